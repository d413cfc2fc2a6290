using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Tests.Ui;

/// <summary>A bare game with one interface canvas, for the small behaviours that run on their own.</summary>
public sealed class FeedbackFixture
{
    public FeedbackFixture(int seed = 1)
    {
        Runtime = RuntimeFactory.InMemory(seed);
        EngineSystems.Install(Runtime);
        Host = new HeadlessHost(Runtime);
        Canvas = new SceneObject(Runtime, "Canvas");
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<UiRect>();
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; }

    public double Time => Runtime.Clock.Time;

    /// <summary>An interface node pinned to <paramref name="anchor"/> of <paramref name="parent"/> (the canvas when null).</summary>
    public UiRect Node(string name, Vector2 anchor, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var node = new SceneObject(name, parent ?? Canvas.Transform);
        return node.AddComponent<UiRect>().Place(anchor, position, size);
    }

    /// <summary>A plain object under the canvas.</summary>
    public SceneObject Object(string name, Transform? parent = null) => new(name, parent ?? Canvas.Transform);

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(double seconds) => Host.RunFor(seconds);

    /// <summary>Runs frames until the clock reaches <paramref name="time"/> seconds.</summary>
    public void Until(double time)
    {
        while (Time < time - 1e-9)
            Host.RunFrame();
    }
}
