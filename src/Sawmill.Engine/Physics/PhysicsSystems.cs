namespace Sawmill.Engine.Physics;

/// <summary>Makes a game's physics step, and its taps reach 3D objects.</summary>
public static class PhysicsSystems
{
    /// <summary>
    /// Installs the runtime's <see cref="Runtime.Physics"/> and, with <paramref name="taps"/>, its
    /// <see cref="Runtime.Taps"/> after it; each only once. Returns the world.
    /// </summary>
    /// <remarks>Call after installing the input and interface: taps read their BeginFrame results.</remarks>
    public static PhysicsWorld Install(Runtime runtime, bool taps = true)
    {
        var world = runtime.Physics;
        runtime.AddSystem(world);
        if (taps)
            runtime.AddSystem(runtime.Taps);
        return world;
    }
}
