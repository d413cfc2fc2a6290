using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Core;

public sealed partial class GameManager
{
    /// <summary>Seconds a coin credit takes to count up on screen.</summary>
    public const double CoinCountSeconds = 1.0;

    /// <summary>Seconds a gem credit takes to count up on screen.</summary>
    public const double GemCountSeconds = 1.5;

    /// <summary>Seconds the haptic window stays open after a credit.</summary>
    public const float RvHapticSeconds = 5f;

    // Below this the count steps in whole coins; above it whole coins no longer fit a double's mantissa.
    private const double WholeCoinLimit = 9_007_199_254_740_992d;

    /// <summary>
    /// Credits coins with a count-up: after <paramref name="delay"/> seconds the total grows over one second, in
    /// whole coins, to exactly its value plus <paramref name="amount"/>.
    /// </summary>
    /// <remarks>
    /// The count adds its share as it goes instead of rebuilding the total, so credits and spends made by others
    /// meanwhile are kept, and amounts past the range of whole numbers work.
    /// </remarks>
    public void CoinsAddIntervals(Money amount, float delay)
    {
        ParticleManager.Instance?.CoinsPopUp();
        PlayHapticOnRv();

        var credited = new Money();
        Tween.Value(SceneObject, 0.0, 1.0, CoinCountSeconds, progress =>
            {
                var share = CoinShare(amount, progress);
                if (!(share > credited))
                    return;
                AddToTotal(share - credited);
                credited = share;
                CoinsText();
            })
            .SetEase(EaseType.Linear)
            .SetDelay(delay)
            .OnComplete(() =>
            {
                if (amount > credited)
                    AddToTotal(amount - credited);
                credited = amount;
                CoinsText();
                EventManagerScript.CoinsAddIntervalComplete();
            });
    }

    /// <summary>Credits gems with a count-up over 1.5 s after <paramref name="delay"/> seconds.</summary>
    public void GemsAddIntervals(int amount, float delay)
    {
        ParticleManager.Instance?.GemsPopUp();
        PlayHapticOnRv();

        int credited = 0;
        Tween.Count(SceneObject, 0, amount, GemCountSeconds, step =>
            {
                if (step == credited)
                    return;
                totalGems += step - credited;
                credited = step;
                GamePlayUi.Instance?.UpdateGemsText();
            })
            .SetEase(EaseType.Linear)
            .SetDelay(delay)
            .OnComplete(() =>
            {
                totalGems += amount - credited;
                credited = amount;
                GamePlayUi.Instance?.UpdateGemsText();
                EventManagerScript.GemsAddIntervalComplete();
            });
    }

    /// <summary>Opens the five-second haptic window; a new credit restarts it.</summary>
    public void PlayHapticOnRv()
    {
        IsRvHaptic = true;
        CancelInvoke(nameof(CloseRvHaptic));
        Invoke(nameof(CloseRvHaptic), RvHapticSeconds);
    }

    /// <summary>Starts the 30-second rewarded speed booster.</summary>
    public void ActivateSpeedBooster()
    {
        if (Island.IslandManagerScript.Instance is null)
            return;
        EventManagerScript.SpeedBoosterIsUpdated(true, false);
        TempBooster = true;
        boostFactor = boostFactor == 1 ? 2 : boostFactor + 2;
        ShowArrows(true);
        Invoke(nameof(EndSpeedBooster), SpeedBoosterSeconds);
    }

    private void EndSpeedBooster()
    {
        // Subtracts from whatever factor is set now, even one a timed booster changed meanwhile.
        boostFactor -= 2;
        if (boostFactor < 1)
            boostFactor = 1;
        TempBooster = false;
        ShowArrows(false);
        EventManagerScript.SpeedBoosterIsUpdated(false, false);
    }

    private void ShowArrows(bool value)
    {
        foreach (var arrow in machineArrows)
        {
            if (arrow.Exists())
                arrow.IsBoosterActive(value);
        }
    }

    private void CloseRvHaptic() => IsRvHaptic = false;

    private static void CoinsText() => GamePlayUi.Instance?.CoinsTextUpdate();

    private static Money CoinShare(Money amount, double progress)
    {
        if (progress >= 1)
            return amount;
        double full = amount.Purge();
        return full < WholeCoinLimit ? new Money(Math.Floor(full * progress)) : Money.Multiply(amount, progress);
    }
}
