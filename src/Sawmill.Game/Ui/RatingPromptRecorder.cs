using Sawmill.Engine;

namespace Sawmill.Game.Ui;

/// <summary>One call of the rating prompt's entry: which entry, at which level, and when (wall clock).</summary>
public readonly record struct RatingPromptRequest(string Entry, int Level, DateTimeOffset At);

/// <summary>
/// Stands in for the rating prompt until the game has one: the level-up's calls of its entry are written to the log
/// and kept here, so they are not lost and tools and tests can see them. Each running game keeps its own list.
/// </summary>
public static class RatingPromptRecorder
{
    /// <summary>The prompt's entry that the level-up calls.</summary>
    public const string LikeUsEntry = "ShowLikeUsPanel";

    private static readonly RuntimeLocal<List<RatingPromptRequest>?> s_requests = new();

    /// <summary>The calls of this game so far, oldest first.</summary>
    public static IReadOnlyList<RatingPromptRequest> Requests => s_requests.Value ?? (IReadOnlyList<RatingPromptRequest>)[];

    /// <summary>Writes down a call of <paramref name="entry"/> at <paramref name="level"/>, and logs it.</summary>
    public static void Record(Runtime runtime, string entry, int level)
    {
        var list = s_requests.Get(runtime);
        if (list is null)
        {
            list = [];
            s_requests.Set(runtime, list);
        }

        list.Add(new RatingPromptRequest(entry, level, runtime.WallClock.Now));
        runtime.Log.Console.Info(entry + " at level " + level.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ": the rating prompt is not in the game yet; the request is recorded.");
    }
}
