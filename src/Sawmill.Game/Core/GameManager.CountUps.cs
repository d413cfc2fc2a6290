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

        var count = new CoinCountUp(amount);
        _coinCountUps.Add(count);
        count.Tween = Tween.Value(SceneObject, 0.0, 1.0, CoinCountSeconds, progress =>
            {
                var share = CoinShare(amount, progress);
                if (!(share > count.Credited))
                    return;
                AddToTotal(share - count.Credited);
                count.Credited = share;
                CoinsText();
            })
            .SetEase(EaseType.Linear)
            .SetDelay(delay)
            .OnComplete(() =>
            {
                if (amount > count.Credited)
                    AddToTotal(amount - count.Credited);
                count.Credited = amount;
                _coinCountUps.Remove(count);
                CoinsText();
                EventManagerScript.CoinsAddIntervalComplete();
            });
    }

    /// <summary>Credits gems with a count-up over 1.5 s after <paramref name="delay"/> seconds.</summary>
    public void GemsAddIntervals(int amount, float delay)
    {
        ParticleManager.Instance?.GemsPopUp();
        PlayHapticOnRv();

        var count = new GemCountUp(amount);
        _gemCountUps.Add(count);
        count.Tween = Tween.Count(SceneObject, 0, amount, GemCountSeconds, step =>
            {
                if (step == count.Credited)
                    return;
                totalGems += step - count.Credited;
                count.Credited = step;
                GamePlayUi.Instance?.UpdateGemsText();
            })
            .SetEase(EaseType.Linear)
            .SetDelay(delay)
            .OnComplete(() =>
            {
                totalGems += amount - count.Credited;
                count.Credited = amount;
                _gemCountUps.Remove(count);
                GamePlayUi.Instance?.UpdateGemsText();
                EventManagerScript.GemsAddIntervalComplete();
            });
    }

    /// <summary>The coins a save stores: the total with the rest of every credit still counting up.</summary>
    /// <remarks>A game closed in the middle of a count-up keeps the whole credit.</remarks>
    public Money TotalMoneyToSave()
    {
        var total = totalMoney + _heldCoins;
        foreach (var count in _coinCountUps)
        {
            if (count.Amount > count.Credited)
                total = total + (count.Amount - count.Credited);
        }

        return total;
    }

    /// <summary>
    /// Coins the player was shown and has not collected yet (a collect panel): saves store them as collected until
    /// they are released, so closing the game on the panel loses nothing.
    /// </summary>
    public void HoldCoins(Money amount) => _heldCoins = _heldCoins + amount;

    /// <summary>Stops holding coins held by <see cref="HoldCoins"/>, once they are credited or given up.</summary>
    public void ReleaseHeldCoins(Money amount) =>
        _heldCoins = amount > _heldCoins ? new Money() : _heldCoins - amount;

    /// <summary>The gems a save stores: the total with the rest of every credit still counting up.</summary>
    public int TotalGemsToSave()
    {
        long total = totalGems;
        foreach (var count in _gemCountUps)
            total += count.Amount - count.Credited;
        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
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

    // Credits still counting up, so that a save in the middle of one stores all of it.
    private readonly List<CoinCountUp> _coinCountUps = [];
    private readonly List<GemCountUp> _gemCountUps = [];
    private Money _heldCoins = new();

    private sealed class CoinCountUp(Money amount)
    {
        public readonly Money Amount = amount;
        public Money Credited = new();
        public Tween? Tween;
    }

    private sealed class GemCountUp(int amount)
    {
        public readonly int Amount = amount;
        public int Credited;
        public Tween? Tween;
    }

    /// <summary>
    /// Ends every count-up at once: the gems still to come are credited now, the coins still to come and the held
    /// coins are given up (the world they belonged to is starting again).
    /// </summary>
    private void SettleCountUpsForFreshWorld()
    {
        foreach (var count in _gemCountUps)
        {
            count.Tween?.Kill();
            totalGems += count.Amount - count.Credited;
            count.Credited = count.Amount;
        }

        foreach (var count in _coinCountUps)
            count.Tween?.Kill();
        _gemCountUps.Clear();
        _coinCountUps.Clear();
        _heldCoins = new Money();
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
