/*
 * Checks how RemoteConfigAbTesting reacts to the end of a fetch, with no server or file involved.
 * ScriptedRemoteValues stands in for the source of values: Fetch marks itself pending and posts
 * its ending to the main thread queue, so the test decides the moment by running one frame. The
 * tests then compare the log lines, the settings, the fail-over flag and the number of reads. A
 * separate test looks at the defaults handed over at the start and at a repeated start.
 */
using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Threading;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Services;

namespace Sawmill.Game.Tests.Services;

/// <summary>How the remote configuration answers each way a fetch can end, over remote values scripted by the test.</summary>
public sealed class RemoteConfigCompletionTests
{
    /// <summary>
    /// Used both in the expected log lines and by the scripted values, so the two agree without a
    /// real clock.
    /// </summary>
    private static readonly DateTimeOffset s_fetchTime = new(2026, 12, 27, 9, 0, 3, TimeSpan.Zero);
    private static readonly DateTimeOffset s_throttledUntil = new(2026, 12, 27, 10, 0, 0, TimeSpan.Zero);

    // How the fetch ends, the status it leaves, the log lines after "Fetching data..." in order, whether the fetched
    // values were copied, whether the defaults were copied back.
    public static TheoryData<RemoteFetchOutcome, RemoteFetchStatus, RemoteFetchFailure, string[], bool, bool> Endings => new()
    {
        {
            RemoteFetchOutcome.Completed, RemoteFetchStatus.Success, RemoteFetchFailure.None,
            ["Fetch completed successfully!", "Showing RemoteData", "I_am_new_user GetDataOneTime", "Remote data loaded and ready (last fetch time " + s_fetchTime.ToString(CultureInfo.InvariantCulture) + ")."],
            true, false
        },
        {
            RemoteFetchOutcome.Faulted, RemoteFetchStatus.Failure, RemoteFetchFailure.Error,
            ["Fetch encountered an error.", "I_am_new_user GetDataOneTime", "Fetch failed for unknown reason"],
            false, true
        },
        {
            RemoteFetchOutcome.Canceled, RemoteFetchStatus.Failure, RemoteFetchFailure.Error,
            ["Fetch canceled.", "I_am_new_user GetDataOneTime", "Fetch failed for unknown reason"],
            false, true
        },
        {
            RemoteFetchOutcome.Completed, RemoteFetchStatus.Failure, RemoteFetchFailure.Throttled,
            ["Fetch completed successfully!", "I_am_new_user GetDataOneTime", "Fetch throttled until " + s_throttledUntil.ToString(CultureInfo.InvariantCulture)],
            false, true
        },
        {
            RemoteFetchOutcome.Completed, RemoteFetchStatus.Pending, RemoteFetchFailure.None,
            ["Fetch completed successfully!", "Latest Fetch call still pending."],
            false, false
        },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void EachEndingLogsItsStepsAndCopiesTheFetchedValuesOrTheDefaultsAtMostOnce(
        RemoteFetchOutcome outcome, RemoteFetchStatus status, RemoteFetchFailure failure, string[] lines, bool copied, bool failedOver)
    {
        var store = new PreferenceStore(null);
        // The stored 7 differs from the fetched 3 and from the setting's built-in 9, so the value
        // at the end tells which source won.
        store.SetInt("tree_cut_hits", 7);
        var game = new ServicesFixture(store);
        var remote = new ScriptedRemoteValues(game.World.Runtime.MainThread, outcome, status, failure)
        {
            Fetched = { ["tree_cut_hits"] = "3", ["world_index"] = "1" },
        };
        var config = new SceneObject("RemoteConfig").Add(new RemoteConfigAbTesting { RemoteValues = remote, Limits = SingletonScene.RemoteLimits });

        config.StartRemoteConfiguration();
        // Counted after the start, so "Fetching data..." and all earlier lines are left out of the
        // comparison.
        int started = game.World.Log.Count;
        // One frame is enough, because the scripted fetch has queued its ending on the main
        // thread.
        game.World.Frame();

        var logged = game.World.Log.Entries.Skip(started).Select(e => e.Message).ToList();
        Assert.Equal(lines, logged);
        Assert.Equal(copied ? 3 : 7, Preferences.Instance.tree_cut_hits);
        Assert.Equal(copied ? 1 : 0, Preferences.Instance.world_index);
        Assert.Equal(failedOver, config.IsFailOverValuesSet);
        // A single read shows that either the fetched values or the defaults were copied, and only
        // once. An ending that is still pending reads nothing.
        Assert.Equal(copied || failedOver ? 1 : 0, remote.Reads("tree_cut_hits"));
    }

    [Fact]
    public void TheDefaultsAreTheSettingsOwnValuesAndASecondStartIsIgnored()
    {
        var store = new PreferenceStore(null);
        // Two settings get stored values and the rest stay untouched, to show that the defaults
        // handed over are what the settings hold now: 2.5 and 1 from the store, 9 and 10 built in.
        store.SetFloat("offline_max_limit_hours", 2.5f);
        store.SetInt("world_index", 1);
        var game = new ServicesFixture(store);
        var remote = new ScriptedRemoteValues(game.World.Runtime.MainThread, RemoteFetchOutcome.Completed, RemoteFetchStatus.Pending, RemoteFetchFailure.None);
        var config = new SceneObject("RemoteConfig").Add(new RemoteConfigAbTesting { RemoteValues = remote });

        config.StartRemoteConfiguration();
        config.StartRemoteConfiguration();

        // The comparison includes order: the copied keys first, then world_index, which is not
        // among them.
        Assert.Equal([.. RemoteConfigAbTesting.CopiedKeys, "world_index"], remote.Defaults!.Keys);
        Assert.Equal(9, remote.Defaults["tree_cut_hits"]);
        Assert.Equal(10f, remote.Defaults["unlock_percentage"]);
        Assert.Equal(2.5f, remote.Defaults["offline_max_limit_hours"]);
        Assert.Equal("3,5,2,1,4,0,6", remote.Defaults["dailyRewardOrder"]);
        Assert.Equal(1, remote.Defaults["world_index"]);
        // No frame has run, but the count rises inside Fetch itself, so a second fetch would
        // already show here.
        Assert.Equal(1, remote.Fetches);
        Assert.True(game.World.Log.Contains("The remote configuration is already started; the second start is ignored."));
    }

    // Remote values whose fetch ends as the test says, one frame later.
    private sealed class ScriptedRemoteValues(MainThreadQueue mainThread, RemoteFetchOutcome outcome, RemoteFetchStatus status, RemoteFetchFailure failure)
        : IRemoteValues
    {
        private readonly Dictionary<string, int> _reads = [];
        /// <summary>
        /// Null until Activate is called; up to then GetValue answers from the defaults only.
        /// </summary>
        private Dictionary<string, string>? _active;

        public Dictionary<string, string> Fetched { get; } = [];

        public IReadOnlyDictionary<string, object>? Defaults { get; private set; }

        public int Fetches { get; private set; }

        public RemoteFetchStatus LastFetchStatus { get; private set; }

        public RemoteFetchFailure LastFetchFailure { get; private set; }

        public DateTimeOffset LastFetchTime => s_fetchTime;

        public DateTimeOffset ThrottledUntil => s_throttledUntil;

        public IReadOnlyCollection<string> ActiveKeys => _active is null ? [] : _active.Keys;

        public int Reads(string key) => _reads.GetValueOrDefault(key);

        /// <summary>
        /// Keeps a copy, so later changes to the caller's dictionary do not alter what the test
        /// inspects.
        /// </summary>
        public void SetDefaults(IReadOnlyDictionary<string, object> defaults) => Defaults = new Dictionary<string, object>(defaults);

        public void Fetch(Action<RemoteFetchOutcome> completed)
        {
            Fetches++;
            LastFetchStatus = RemoteFetchStatus.Pending;
            // The status and failure are set before the callback runs because the callback's
            // receiver reads them to choose its branch. Posting rather than calling directly keeps
            // the ending out of StartRemoteConfiguration.
            mainThread.Post(() =>
            {
                LastFetchStatus = status;
                LastFetchFailure = failure;
                completed(outcome);
            });
        }

        public bool Activate()
        {
            _active = Fetched;
            return true;
        }

        public RemoteValue GetValue(string key)
        {
            // Counts every request, including one for a key that has no value, so repeated copies
            // cannot go unnoticed.
            _reads[key] = Reads(key) + 1;
            // Fetched values win over defaults. Once activated, "tree_cut_hits" gives "3" marked
            // as remote, while "unlock_percentage", which was not fetched, gives the default 10 as
            // "10". A key in neither gives an empty text with no origin. SetDefaults must have
            // been called before a lookup falls through to the defaults.
            if (_active is not null && _active.TryGetValue(key, out string? text))
                return new RemoteValue(text, RemoteValueOrigin.Remote);
            return Defaults!.TryGetValue(key, out object? fallback)
                ? new RemoteValue(Convert.ToString(fallback, CultureInfo.InvariantCulture), RemoteValueOrigin.Default)
                : new RemoteValue(string.Empty, RemoteValueOrigin.None);
        }
    }
}
