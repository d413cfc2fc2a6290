namespace Sawmill.Game.Services;

/// <summary>The values every new player of an A/B document gets, and the share of players that join a test.</summary>
public sealed class DefaultValues : AbTestValues
{
    /// <summary>Share of new players that join a test, in percent.</summary>
    public int ab_test_users;
}
