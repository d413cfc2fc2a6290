using Sawmill.Engine.Logging;

namespace Sawmill.Game.Services;

/// <summary>The values every new player of an A/B document gets, and the share of players that join a test.</summary>
public sealed class DefaultValues : AbTestValues
{
    /// <summary>Share of new players that join a test, in percent.</summary>
    public int ab_test_users;

    internal override void ReadOutOfRangeAsAbsent(string source, LogSink? log)
    {
        base.ReadOutOfRangeAsAbsent(source, log);
        ab_test_users = RemoteValueRanges.Checked(nameof(ab_test_users), ab_test_users, source, log);
    }
}
