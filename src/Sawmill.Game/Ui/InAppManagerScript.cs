using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

/// <summary>The shop script: its gem offers and the shop button's free-gems badge.</summary>
public class InAppManagerScript : Behaviour
{
    private static readonly RuntimeLocal<InAppManagerScript?> s_instance = new();

    /// <summary>The badge on the shop button.</summary>
    public SceneObject? freeGemsNotification;

    /// <summary>The gem collect animation, shown when gems are paid out.</summary>
    public SceneObject? gemsCollectAnimation;

    /// <summary>The upgrade time a time warp counts with when the island has none, in seconds.</summary>
    public const float FallbackUpgradeSeconds = 120;

    /// <summary>The last time-warp coins computed.</summary>
    public Money rewardMoney = new();

    /// <summary>The first shop script of the scene, or null.</summary>
    public static InAppManagerScript? Instance => s_instance.Value.OrNull();

    /// <summary>
    /// The coins of a time warp of <paramref name="jumpTime"/> minutes: the upgrades average times the whole number of
    /// upgrade times (the island's, or 120 s when it has none) that fit in the warp. Also kept in <see cref="rewardMoney"/>.
    /// </summary>
    public Money GetTimeJumpMoney(float jumpTime)
    {
        float upgradeSeconds = IslandManagerScript.Instance?.upgradeTimeSeconds ?? 0;
        if (!(upgradeSeconds > 0))
            upgradeSeconds = FallbackUpgradeSeconds;
        float times = MathF.Floor(jumpTime * 60 / upgradeSeconds);
        var average = GamePlayUi.Instance?.simplifiedUpgradeSystemUi.OrNull()?.GetUpgradesAverage() ?? new Money();
        rewardMoney = average * times;
        return rewardMoney;
    }

    protected override void Awake()
    {
        if (Instance is null)
            s_instance.Set(Runtime, this);
    }
}
