using System.Runtime.CompilerServices;

namespace Sawmill.Game.Tests.Support;

/// <summary>
/// Gives the thread pool enough threads from the start. Every parallel test runs its frames on a pool thread and
/// blocks it, and a starved pool would let the game's own worker hand-offs (the analytics check, file reads, web
/// requests) wait behind them for hundreds of unthrottled frames, long after the loading screen had moved on.
/// </summary>
internal static class ThreadPoolWarmStart
{
    private const int MinimumThreads = 64;

    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out int workers, out int completions);
        ThreadPool.SetMinThreads(Math.Max(workers, MinimumThreads), Math.Max(completions, MinimumThreads));
    }
}
