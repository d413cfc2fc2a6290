using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tests.Support;

/// <summary>A runtime with an in-memory store, a captured log and a headless host at 1/30 s per frame.</summary>
public sealed class TestGame
{
    public TestGame(int seed = 1)
    {
        Runtime = RuntimeFactory.InMemory(seed);
        Log = new MemoryLogWriter();
        Runtime.Log.AddWriter(Log);
        Host = new HeadlessHost(Runtime);
    }

    public Runtime Runtime { get; }

    public HeadlessHost Host { get; }

    public MemoryLogWriter Log { get; }

    public SceneObject Create(string name, Transform? parent = null) => new(Runtime, name, parent);

    public void Frame(int count = 1) => Host.RunFrames(count);
}
