using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Hosting;

/// <summary>
/// A small scene that exercises the engine: the program opens it until the game registers its own start-up scene,
/// and engine tests load it.
/// </summary>
public static class EngineTestScene
{
    public const string Name = "EngineTestScene";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    private static void Build(Scenes.Scene scene)
    {
        var spinner = new SceneObject("Spinner");
        spinner.Transform.Position = new Vector3(0, 1, 0);
        spinner.AddComponent<Spin>();
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    public sealed class Spin : Behaviour
    {
        public float DegreesPerSecond { get; set; } = 45;

        protected internal override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
    }
}
