using System.Collections;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

public sealed partial class IslandManagerScript
{
    /// <summary>How long the golden-tree booster lasts, in seconds.</summary>
    public const float GoldenBoosterSeconds = 30f;

    private static readonly Wait s_goldenBoosterWait = Wait.Seconds(GoldenBoosterSeconds);

    private int _tempRewardValue;
    private readonly Money _reward = new();
    private readonly Money _payout = new();

    /// <summary>Multiplier of the last tree-cut reward.</summary>
    public int LastTreeCutMultiplier => _tempRewardValue;

    /// <summary>
    /// The golden-tree booster: every unit from unit 0 on whose lumberjack module is open turns a run of trees golden
    /// (the walk stops at the first locked one), the camera flies to the golden trees when it may, and the booster is
    /// announced on and, 30 s later, off. Trees made golden stay golden.
    /// </summary>
    public void SetGoldenTrees()
    {
        for (int unit = 0; unit < levelsHandler.Length; unit++)
        {
            var lumber = levelsHandler[unit]?.treeLumberSystem.OrNull();
            if (lumber is null || lumber.IsAmLocked())
                break;
            lumber.SetGoldenTrees();
        }

        if (IsGoToFocusOnBooster() && Unit(0)?.treeLumberSystem.OrNull()?.GetGoldenFocusTree() is { } focus)
            CameraController?.GoToFocus(focus.Position + goldenDirectOffset, 1f);

        StartRoutine(SetNormalTrees());
        EventManagerScript.GoldenBoosterIsUpdated(true);
    }

    /// <summary>
    /// Whether a booster may fly the camera: not while the player cuts a tree by hand, and only while the camera
    /// follows nothing, the hand-cut tutorial is not showing and touch control is on.
    /// </summary>
    public bool IsGoToFocusOnBooster()
    {
        if (IsInUserTreeMode)
            return false;
        var camera = CameraController;
        return camera is not null && !camera.IsFollowCam && !IsUserTreeTutorialEnabled && camera.IsCameraEnable;
    }

    /// <summary>
    /// Pays for a felled tree: the profit with its prestige share, times 2 with the earnings bonus and times 4 for a
    /// golden tree (<paramref name="isGolden"/>), credited at once and shown as a floating coin text at
    /// <paramref name="coinsPos"/>. <paramref name="unitNo"/> is not used.
    /// </summary>
    public void GiveTreeCutReward(int unitNo, Vector3 coinsPos, bool isGolden)
    {
        int multiplier = RewardMultiplier(isGolden);
        // Worked out in amounts of our own that nobody keeps, so felling trees allocates nothing.
        _reward.Set(earningReward.Purge() + _prestigeReward.Purge());
        _tempRewardValue = multiplier;
        var amount = _payout.Set(_reward.Purge() * multiplier);
        CreditCoins(amount);
        ParticleManager.Instance?.ShowCoinsGoUpEffect(coinsPos, amount, isGolden);
    }

    /// <summary>What a payout is multiplied by: 2 with the earnings bonus, and 4 more for something golden.</summary>
    public static int RewardMultiplier(bool isGolden) =>
        (GameManager.Instance?.IsEarningBoostEnable == true ? 2 : 1) * (isGolden ? 4 : 1);

    /// <summary>
    /// Credits coins at once through the gameplay screen's coin update, or straight into the game state's total when
    /// the scene has no gameplay screen, so payouts are never lost.
    /// </summary>
    internal static void CreditCoins(Money amount)
    {
        if (GamePlayUi.Instance is { } screen)
        {
            screen.CoinsUpdate(amount);
            return;
        }

        if (GameManager.Instance is { } game)
        {
            game.AddToTotal(amount);
            EventManagerScript.CheckIsEnoughMoney();
        }
    }

    private IEnumerator SetNormalTrees()
    {
        yield return s_goldenBoosterWait;
        EventManagerScript.GoldenBoosterIsUpdated(false);
    }
}
