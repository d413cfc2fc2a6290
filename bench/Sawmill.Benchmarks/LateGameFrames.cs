using BenchmarkDotNet.Attributes;
using Sawmill.Game.Core;

namespace Sawmill.Benchmarks;

/// <summary>
/// The late-game world of <see cref="LateGameSession"/> after <see cref="PlayedSeconds"/> of play, autosaves
/// included, with nothing emptied or reset by the benchmark.
/// </summary>
/// <remarks>
/// <para>WorldFrame: one frame between two autosaves (its frames run through a host that never autosaves).</para>
/// <para>Autosave: one autosave of that world, the leave routines and the store file written, flushed and backed up;
/// a coin earned before each, so there is something to commit, as there is in play.</para>
/// <para>StoreSave: the store's part of it alone, one value changed before each.</para>
/// <para>The measured frames move the world on, so the jobs are kept short (about four simulated minutes for
/// WorldFrame), so that what is measured is the world at the age it is named for.</para>
/// </remarks>
[MemoryDiagnoser]
public abstract class LateGameFrames
{
    private const string RoundKey = "benchmarkRound";

    private readonly Money _coin = new(1);
    private int _round;
    private LateGameSession _session = null!;
    private GameManager _game = null!;

    /// <summary>Simulated seconds played before the measured frames.</summary>
    protected abstract double PlayedSeconds { get; }

    [GlobalSetup]
    public void Setup()
    {
        _session = LateGameSession.Played(PlayedSeconds);
        _game = GameManager.Instance ?? throw new InvalidOperationException("No game state in world 0.");
        Check();
        Console.WriteLine(_session.Describe());
    }

    [Benchmark]
    public void WorldFrame() => _session.BetweenAutosaves.RunFrame();

    [Benchmark]
    public bool Autosave()
    {
        _game.AddToTotal(_coin);
        return _session.Host.Autosave.SaveNow();
    }

    [Benchmark]
    public bool StoreSave()
    {
        _session.Store.SetInt(RoundKey, ++_round);
        return _session.Store.Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(_session.Describe());
        _session.Dispose();
    }

    /// <summary>Throws when the world is not what the benchmark claims to measure.</summary>
    protected virtual void Check()
    {
    }
}
