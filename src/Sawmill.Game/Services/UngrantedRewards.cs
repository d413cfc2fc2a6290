using Sawmill.Engine;

namespace Sawmill.Game.Services;

/// <summary>
/// The rewarded adverts this game paid for that were not granted, because the part that grants them is not in the
/// game yet: kept so that none is lost without a trace. Each running game keeps its own record, from empty.
/// </summary>
public static class UngrantedRewards
{
    private static readonly RuntimeLocal<List<RewardType>?> s_rewards = new();

    /// <summary>The ungranted rewards, oldest first.</summary>
    public static IReadOnlyList<RewardType> All => s_rewards.Value ?? (IReadOnlyList<RewardType>)[];

    internal static void Record(RewardType type)
    {
        var rewards = s_rewards.Value;
        if (rewards is null)
        {
            rewards = [];
            s_rewards.Value = rewards;
        }

        rewards.Add(type);
    }
}
