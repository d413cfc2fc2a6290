using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

public sealed partial class BoosterManager
{
    /// <summary>Minutes of the three time warps whose coins the shop shows.</summary>
    public const float ShortWarpMinutes = 30, MiddleWarpMinutes = 60, LongWarpMinutes = 120;

    /// <summary>Delay of the time-warp coin count-up, in seconds.</summary>
    public const float CollectDelay = 0.5f;

    // The shop buttons are wired to these names.
#pragma warning disable IDE1006
    /// <summary>Buys time warp <paramref name="index"/> for gems and opens its collect panel.</summary>
    public void On_Time_Warp_ButtonClick(int index)
#pragma warning restore IDE1006
    {
        if ((uint)index >= (uint)jumpTime.Length)
        {
            Runtime.Log.Console.Info("Time warp " + index.ToString(CultureInfo.InvariantCulture) + " of "
                + jumpTime.Length.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (GameManager.Instance is not { } game || InAppManagerScript.Instance is not { } shop)
            return;
        int price = At(timeWarpGemsRequired, index);
        if (game.totalGems < price)
        {
            GamePlayUi.Instance?.ShowGemsShortageOverPanel();
            Runtime.Log.Console.Info("Not enough gems for time warp " + index.ToString(CultureInfo.InvariantCulture) + ": "
                + game.totalGems.ToString(CultureInfo.InvariantCulture) + " of " + price.ToString(CultureInfo.InvariantCulture));
            return;
        }

        game.DetectGems(price);
        ShowTimePanel(shop.GetTimeJumpMoney(jumpTime[index]), index);
    }

    /// <summary>Opens the collect panel with the coins of time warp <paramref name="index"/>, without gems.</summary>
    public void DailyRewardTimeWrap(int index)
    {
        if ((uint)index >= (uint)jumpTime.Length || InAppManagerScript.Instance is not { } shop)
        {
            Runtime.Log.Console.Warning("No time warp " + index.ToString(CultureInfo.InvariantCulture) + " for the daily reward: nothing is granted.");
            return;
        }

        ShowTimePanel(shop.GetTimeJumpMoney(jumpTime[index]), index);
    }

    /// <summary>Keeps <paramref name="amount"/> for the collect and shows it in the collect panel.</summary>
    public void ShowTimePanel(Money amount, int index)
    {
        _ = index;
        var game = GameManager.Instance;
        game?.ReleaseHeldCoins(tmpMoney);
        tmpMoney = amount;
        game?.HoldCoins(amount);
        if (timeTextAmount.OrNull() is { } text)
            text.Value = amount.ToString();
        timeRewardPanel.OrNull()?.SetActive(true);
    }

    /// <summary>Credits the waiting time-warp coins; back into the shop when it was bought there.</summary>
    public void OnTimeWarpCollectButtonClick()
    {
        if (!timeRewardPanel.OrNull()?.ActiveSelf ?? true)
            return;
        if (GameManager.Instance is { } game)
        {
            game.ReleaseHeldCoins(tmpMoney);
            game.CoinsAddIntervals(tmpMoney, CollectDelay);
            GamePlayUi.Instance?.PlayCoinsFlyIn();
        }

        tmpMoney = new Money();
        HideTimePanel();
        if (GamePlayUi.Instance is { levelUpClickFromShop: true } screen && screen.OpenPopUp != screen.shopPanel)
            screen.GetOpenShopPanel();
    }

    /// <summary>Hides the time-warp collect panel.</summary>
    public void HideTimePanel() => timeRewardPanel.OrNull()?.SetActive(false);

    /// <summary>Hides the panel that confirms a new booster.</summary>
    public void HideBoosterPanel() => boosterPanel.OrNull()?.SetActive(false);

    /// <summary>Writes the coins of a 30, 60 and 120 minute warp into the shop's cards.</summary>
    public void UpdateTimeWrapsValues()
    {
        if (InAppManagerScript.Instance is not { } shop)
            return;
        Write(timeWarp30, shop.GetTimeJumpMoney(ShortWarpMinutes));
        Write(timeWarp60, shop.GetTimeJumpMoney(MiddleWarpMinutes));
        Write(timeWarp120, shop.GetTimeJumpMoney(LongWarpMinutes));
    }

    private static void Write(Text? label, Money amount)
    {
        if (label.OrNull() is { } text)
            text.Value = amount.ToString();
    }
}
