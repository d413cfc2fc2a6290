using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Hosting;

/// <summary>
/// Saves the player's progress every few seconds of play: every behaviour's leave routine runs
/// (<see cref="Runtime.SendApplicationSave"/>), then the store commits to the disk when something changed.
/// </summary>
/// <remarks>
/// <para>Hosts call <see cref="AfterFrame"/> once per frame, between frames. Time counts as the frames' unscaled
/// length (so a paused game still saves), and a frame that spans several intervals saves once.</para>
/// <para>The behaviours' own rules about when not to save (before they have restored, during a prestige) hold, since
/// they live in their save routines. Nothing is saved once the game has quit.</para>
/// </remarks>
public sealed class Autosave
{
    /// <summary>Seconds of play between two autosaves, for every host.</summary>
    public const double DefaultIntervalSeconds = 10;

    private readonly long _intervalTicks;
    private long _sinceLastTicks;

    /// <param name="runtime">The game to save.</param>
    /// <param name="intervalSeconds">Seconds of play between two autosaves; 0 or less turns them off.</param>
    public Autosave(Runtime runtime, double intervalSeconds = DefaultIntervalSeconds)
    {
        Runtime = runtime;
        IntervalSeconds = intervalSeconds;
        _intervalTicks = intervalSeconds > 0 ? Math.Max(1, Ticks.FromSeconds(intervalSeconds)) : 0;
    }

    public Runtime Runtime { get; }

    /// <summary>Seconds of play between two autosaves; 0 when they are off.</summary>
    public double IntervalSeconds { get; }

    /// <summary>Autosaves so far.</summary>
    public int Count { get; private set; }

    /// <summary>Counts one frame of <paramref name="frameTicks"/>, and saves when an interval is complete.</summary>
    /// <returns>True when the frame ended with an autosave.</returns>
    public bool AfterFrame(long frameTicks)
    {
        if (_intervalTicks == 0 || Runtime.HasQuit)
            return false;

        _sinceLastTicks += frameTicks;
        if (_sinceLastTicks < _intervalTicks)
            return false;

        _sinceLastTicks %= _intervalTicks;
        Count++;
        SaveNow();
        return true;
    }

    /// <summary>Runs the leave routines and commits the store.</summary>
    /// <returns>False when the commit failed (the store has logged why and tries again next time).</returns>
    public bool SaveNow()
    {
        Runtime.SendApplicationSave();
        return Runtime.Preferences.Save();
    }
}
