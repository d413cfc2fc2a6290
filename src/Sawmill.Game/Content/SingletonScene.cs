using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Scenes;
using Sawmill.Game.Services;

namespace Sawmill.Game.Content;

/// <summary>
/// The service scene: the A/B tester, the analytics and the install attribution, each kept across scenes from here
/// on. The A/B tester releases the loading screen, which then loads the stored world.
/// </summary>
public static class SingletonScene
{
    public const string Name = "singletonScene";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scene scene)
    {
        new SceneObject("ABTesting").AddComponent<ABTesting>();
        new SceneObject("AnalyticEvents").AddComponent<AnalyticEvents>();
        new SceneObject("AttributionIntegration").AddComponent<AttributionIntegration>();
    }
}
