using Sawmill.Engine.Input;
using Sawmill.Engine.Physics;

namespace Sawmill.Engine.Hosting;

/// <summary>Adds the engine's per-frame services to a game in the order the frame needs them.</summary>
public static class EngineSystems
{
    /// <summary>
    /// Input, then the interface (it takes the presses it is hit by), then physics with its tap ray casts (they see
    /// only what the interface left), then audio. Safe to call twice.
    /// </summary>
    public static void Install(Runtime runtime)
    {
        EngineInput.AddTo(runtime);
        PhysicsSystems.Install(runtime);
        runtime.AddSystem(runtime.Audio);
    }
}
