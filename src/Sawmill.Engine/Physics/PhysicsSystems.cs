namespace Sawmill.Engine.Physics;

/// <summary>Adds physics to a running game and finds it again.</summary>
public static class PhysicsSystems
{
    /// <summary>
    /// Adds the runtime's <see cref="PhysicsWorld"/> to its systems and, with <paramref name="taps"/>, a
    /// <see cref="TapRaycaster"/> after it; each only once. Returns the world.
    /// </summary>
    /// <remarks>Call after adding the input and interface systems: taps read their BeginFrame results.</remarks>
    public static PhysicsWorld Install(Runtime runtime, bool taps = true)
    {
        var world = PhysicsWorld.Of(runtime);
        if (runtime.GetSystem<PhysicsWorld>() is null)
            runtime.AddSystem(world);
        if (taps && runtime.GetSystem<TapRaycaster>() is null)
            runtime.AddSystem(new TapRaycaster(runtime, world));
        return world;
    }

    /// <summary>The installed world, or null when physics is not stepping in this runtime.</summary>
    public static PhysicsWorld? FindWorld(Runtime runtime) => runtime.GetSystem<PhysicsWorld>();

    public static TapRaycaster? FindTaps(Runtime runtime) => runtime.GetSystem<TapRaycaster>();
}
