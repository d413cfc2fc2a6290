using Sawmill.Engine;
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Logging;

namespace Sawmill.Game.Tests.Core;

/// <summary>An in-memory game made current on this thread, with both of its logs captured.</summary>
internal sealed class TestRuntime
{
    public TestRuntime()
    {
        Runtime = RuntimeFactory.InMemory();
        Runtime.Log.Console.AddWriter(Console);
        Runtime.Log.Crash.AddWriter(Crash);
    }

    public Runtime Runtime { get; }

    public MemoryLogWriter Console { get; } = new();

    public MemoryLogWriter Crash { get; } = new();
}
