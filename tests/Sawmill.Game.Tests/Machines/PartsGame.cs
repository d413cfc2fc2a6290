using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Input;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Tests.Machines;

/// <summary>A bare game at 1/30 s per frame, with no scenes: for machine parts tested on their own.</summary>
internal sealed class PartsGame
{
    public PartsGame()
    {
        Runtime = RuntimeFactory.InMemory();
        EngineInput.AddTo(Runtime);
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public SceneObject Create(string name, Transform? parent = null) => new(Runtime, name, parent);

    public void Frame(int count = 1) => Host.RunFrames(count);

    public void Seconds(double seconds) => Host.RunFor(seconds);
}
