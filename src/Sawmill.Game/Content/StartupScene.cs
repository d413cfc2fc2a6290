using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Scenes;
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Content;

/// <summary>
/// Scene 0, where every run starts: it puts up the loading screen, starts making the game's sounds in the
/// background, and makes the advert manager, which asks for consent where needed and then goes on to the service
/// scene.
/// </summary>
public static class StartupScene
{
    public const string Name = "StartupScene";

    private static readonly RuntimeLocal<bool> s_wipeSavesOnNextBuild = new();

    /// <summary>Registers the scene, and the game's restart that starts from it.</summary>
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
        runtime.Restart.Register(wipeSaves => Restart(runtime, wipeSaves));
    }

    /// <summary>
    /// Starts the game again from scene 0 as on a new device: the objects kept across scenes by the start-up road
    /// (loading screen, services) are destroyed so that scene 0 makes them afresh, and with
    /// <paramref name="wipeSaves"/> every saved value and the settings are deleted once the current scene's objects
    /// have saved what they save on the way out.
    /// </summary>
    public static void Restart(Runtime runtime, bool wipeSaves)
    {
        DestroyKept(LoadingScene.Instance);
        DestroyKept(AdsManager.Instance);
        DestroyKept(ABTesting.Instance);
        DestroyKept(AnalyticEvents.Instance);
        DestroyKept(AttributionIntegration.Instance);
        DestroyKept(MemoryManager.Instance);
        DestroyKept(LoadingAnimation.Instance);
        s_wipeSavesOnNextBuild.Set(runtime, wipeSaves);
        runtime.Scenes.Load(0);
    }

    private static void Build(Scene scene)
    {
        if (s_wipeSavesOnNextBuild.Value)
        {
            s_wipeSavesOnNextBuild.Value = false;
            Preferences.Instance.Reset();
            Preferences.ResetInstance();
        }

        LoadingScreenContent.Build();
        // Run-long services of scene 0: each launch counts once, memory notices lower the quality all run long.
        new SceneObject("PushNotificationManager").AddComponent<PushNotificationManager>();
        new SceneObject("MemoryManager").AddComponent<MemoryManager>();
        LoadingOverlayContent.Build();
        new SceneObject("Startup").AddComponent<Startup>();
        new SceneObject("AdsManager").AddComponent<AdsManager>();
    }

    private static void DestroyKept(Behaviour? service)
    {
        if (service.Exists())
            service.Runtime.Destroy(service.SceneObject);
    }

    /// <summary>Starts making the game's sounds; the advert manager goes on to the service scene.</summary>
    private sealed class Startup : Behaviour
    {
        protected override void Start()
        {
            var log = Runtime.Log.Console;
            ThreadPool.QueueUserWorkItem(static sink =>
            {
                try
                {
                    GameSounds.Warm();
                }
                catch (Exception e)
                {
                    ((Sawmill.Engine.Logging.LogSink)sink!).Exception(e, "Exception in making the game's sounds");
                }
            }, log);
        }
    }
}
