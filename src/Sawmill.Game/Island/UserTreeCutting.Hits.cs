using System.Collections;
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

// Hits, sections and their pay, the logs handed over, the rebuild and the golden look.
public sealed partial class UserTreeCutting
{
    /// <summary>Seconds before a section's coins start counting up.</summary>
    public const float SectionRewardDelay = 0.4f;

    /// <summary>Length of the shake of one hit, in seconds.</summary>
    public const float HitShakeSeconds = 0.3f;

    private static readonly Vector4 s_pineChips = new(0.62f, 0.31f, 0.29f, 1);
    private static readonly Vector4 s_bloomChips = new(1, 1, 1, 1);
    private static readonly Vector4 s_oakChips = new(0.98f, 0.56f, 0.27f, 1);

    /// <summary>
    /// The axe reached its hit pose: one chip of the current section comes off with a burst and a shake; the hit that
    /// takes the last chip (or any hit on a section without chips) completes the section. Ignored while hits are not
    /// allowed, and no further hit counts until the axe is back at rest.
    /// </summary>
    public void OnHitWithAxe()
    {
        if (!IsHitAvailable)
            return;
        if (Preferences.Instance.is_sound_add == 1 && SoundManagers.Instance is { IsSoundOn: 1 } sounds && sounds.hitSound.OrNull() is { IsActiveAndEnabled: true } hit)
            hit.Play();
        IsHitAvailable = false;

        var pools = ParticleManager.Instance;
        if (_hitPartIndex == 0 && leavesParticlePosition is not null)
            pools?.ShowUserLeaves(leavesParticlePosition.Position, _isGolden ? TreeType.GoldenTree : treeType);

        var part = GetCurrentHitPart;
        if (part is null)
            return;
        var chip = part.GetCuttingPart();
        if (part._currentPartIndex >= part.treeCuttingParts.Length)
            StartRoutine(CutPartComplete(part));
        if (chip is not null)
        {
            if (GetCurrentParticleHitParticlePosition is { } burst)
                pools?.ShowCuttingEffect(burst.Position, ChipColor(treeType));
            chip.SetActive(false);
        }

        if (treeBeShake is not null)
            treeBeShake.ShakeRotation(new Vector3(0.5f), HitShakeSeconds, 10);
    }

    /// <summary>The axe is back at rest: the next hit counts.</summary>
    public void AllowHits() => IsHitAvailable = true;

    /// <summary>Every section log becomes a pooled log in the tier's cut-log queue, in cutting order.</summary>
    public void SetWoodLogs()
    {
        foreach (var part in treeParts)
            part.GetLogType(tierIndex);
    }

    /// <summary>Rebuilds the model: every section whole again with its log at rest, the first section next, the plain look.</summary>
    public void ResetTree()
    {
        foreach (var part in treeParts)
            part.LogReset();
        _hitPartIndex = 0;
        NormalTree();
    }

    /// <summary>Hides the section logs; a model with <see cref="isHideBottom"/> is switched off whole.</summary>
    public void TreeHasBeenCut()
    {
        foreach (var part in treeParts)
            part.woodLog.OrNull()?.ShowLog(false);
        if (isHideBottom)
            SceneObject.SetActive(false);
    }

    /// <summary>The golden booster: on turns the model golden; off leaves it as it is.</summary>
    public void SetGoldenBooster(bool isGolden)
    {
        if (isGolden)
            GoldenTree();
    }

    /// <summary>The golden look on chips, logs (and their golden flags), leaves and stump; golden rewards from now on.</summary>
    public void GoldenTree()
    {
        var golden = ParticleManager.gameData?.goldenMaterial;
        foreach (var part in treeParts)
            part.GoldenTree(golden);
        if (bottom is not null && golden is not null)
            bottom.SharedMaterial = golden;
        _isGolden = true;
    }

    /// <summary>Back to the plain look, only when golden.</summary>
    public void NormalTree()
    {
        if (!_isGolden)
            return;
        var plain = ParticleManager.gameData?.normalMaterial;
        foreach (var part in treeParts)
            part.NormalTree(plain);
        if (bottom is not null && plain is not null)
            bottom.SharedMaterial = plain;
        _isGolden = false;
    }

    /// <summary>The colour of the chips of <paramref name="kind"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For a kind other than pine, bloom or oak.</exception>
    public static Vector4 ChipColor(TreeType kind) => kind switch
    {
        TreeType.PineTree => s_pineChips,
        TreeType.BloomTree => s_bloomChips,
        TreeType.OakTree => s_oakChips,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Chips come from pine, bloom or oak trees."),
    };

    private IEnumerator CutPartComplete(UserTreeParts part)
    {
        part.CutWoodLog();
        yield return null;
        _hitPartIndex++;
        GoToNextCut();
    }

    private void GoToNextCut()
    {
        CameraTransition();
        axeControllerIslandSpace.OrNull()?.ToolTransition();
        var game = GameManager.Instance;
        if (game is not null)
            game.IsScreenTouchAvailable = false;

        tempRewardValue = IslandManagerScript.RewardMultiplier(_isGolden);
        if (IslandManagerScript.Instance is not { } island || game is null)
            return;
        // A fresh amount each time: the count-up holds on to it for a second.
        game.CoinsAddIntervals(island.EarningRewardWithPrestige * tempRewardValue, SectionRewardDelay);
    }

    private void ShowWoodLogs()
    {
        SetWoodLogs();
        ResetTree();
        SceneObject.SetActive(false);
        _currentCameraIndex = 0;
        axeControllerIslandSpace.OrNull()?.ResetAxe();
    }
}
