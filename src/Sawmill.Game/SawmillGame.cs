using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Game.Content;

namespace Sawmill.Game;

/// <summary>Registers the game's scenes and assets with a runtime.</summary>
public static class SawmillGame
{
    /// <summary>Registers every scene in build order; scene 0 is the one the program opens.</summary>
    public static void Configure(Runtime runtime)
    {
        EngineSystems.Install(runtime);
        StartupScene.Register(runtime);
        SingletonScene.Register(runtime);
        WorldScene.Register(runtime);
        EnvironmentContent.Register(runtime);
        TreeContainerContent.Register(runtime);
        ModuleContent.Register(runtime);
        LoaderPanelContent.Register(runtime);
        ConsentDialogContent.Register(runtime);
    }
}
