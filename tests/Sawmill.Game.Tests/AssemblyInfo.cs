// The game keeps static instances (the settings store, the event hub), so tests must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
