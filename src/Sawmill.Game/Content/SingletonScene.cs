using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Content;

/// <summary>
/// The service scene: the A/B tester, the analytics with the remote configuration, and the install attribution, each
/// kept across scenes from here on. The A/B tester releases the loading screen, which then loads the stored world.
/// </summary>
public static class SingletonScene
{
    public const string Name = "singletonScene";

    /// <summary>What the content builds, which bounds the remote values that pick or count parts of it.</summary>
    /// <remarks>A lumberjack works one tree at a time, so a unit's grove bounds its lumberjacks; a loader hire point
    /// restores at most the saved-count bound.</remarks>
    public static RemoteContentLimits RemoteLimits { get; } = new(
        WorldScene.WorldCount,
        EnvironmentContent.EnvironmentCount,
        TreeContainerContent.TreesPerTier,
        SavedValues.SanityBound);

    /// <summary>Registers the scene, its services taking the build settings of the environment.</summary>
    public static void Register(Runtime runtime) => Register(runtime, null);

    /// <summary>Registers the scene (again), its services taking <paramref name="build"/>, or the environment's when null.</summary>
    public static void Register(Runtime runtime, BuildSettings? build) =>
        runtime.Scenes.Register(Name, _ => Build(build ?? BuildSettings.FromEnvironment()));

    private static void Build(BuildSettings build)
    {
        new SceneObject("ABTesting").Add(new ABTesting { Build = build });
        var analytics = new SceneObject("AnalyticEvents");
        analytics.Add(new RemoteConfigAbTesting { Build = build, Limits = RemoteLimits });
        analytics.AddComponent<AnalyticEvents>();
        new SceneObject("AttributionIntegration").Add(new AttributionIntegration { Build = build });
    }
}
