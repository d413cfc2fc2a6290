/*
 * Covers the coin and gem counters at the top of the gameplay screen, their pop-ups and their icon
 * animation. Credits go in through the screen or the game state, and the tests compare the stored
 * total with the text shown. Writing the coin text also raises the static OnCheckIsEnoughMoney
 * event, which the tests subscribe to in order to count or record writes. ScreenFixture supplies
 * the screen and steps the frames.
 */
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Tests.Ui;

public sealed class HeaderCounterTests
{
    [Fact]
    public void CoinsCreditedAtOnceShowAtOnceAndEveryWriteRaisesTheAffordabilityCheck()
    {
        var screen = new ScreenFixture();
        int checks = 0;
        EventManagerScript.OnCheckIsEnoughMoney += () => checks++;
        screen.Game.totalMoney = new Money(1000);

        screen.Ui.CoinsUpdate(new Money(500));

        Assert.Equal(1500, screen.Game.totalMoney.Purge());
        Assert.Equal("1.5K", screen.Ui.coinsText!.Value);
        Assert.Equal(1, checks);

        screen.Ui.CoinsTextUpdate();
        Assert.Equal(2, checks);
    }

    [Fact]
    public void ANegativeTotalIsShownAsZeroAndRepaired()
    {
        var screen = new ScreenFixture();
        int checks = 0;
        EventManagerScript.OnCheckIsEnoughMoney += () => checks++;
        // Minus 3K is -3000. The write has to set the stored total to zero as well as the text,
        // and still raise its check.
        screen.Game.totalMoney = new Money(-3, MoneyPrefix.K);

        screen.Ui.CoinsTextUpdate();

        Assert.Equal("0", screen.Ui.coinsText!.Value);
        Assert.Equal(0, screen.Game.totalMoney.Purge());
        Assert.Equal(1, checks);
    }

    [Fact]
    public void ACoinCountUpRunsThroughTheCoinText()
    {
        var screen = new ScreenFixture();
        var shown = new List<string>();
        // Records the text as it stands at each check, which gives the sequence of values the
        // count passes through.
        EventManagerScript.OnCheckIsEnoughMoney += () => shown.Add(screen.Ui.coinsText!.Value);
        screen.Game.totalMoney = new Money(1000);
        screen.Ui.CoinsTextUpdate();

        // The second argument delays the count: at 0.45 s the text is unchanged, at 1.0 s about
        // half of the 500 has been added, and by 1.6 s the total is 1500.
        screen.Game.CoinsAddIntervals(new Money(500), 0.5f);
        screen.World.Seconds(0.45);
        Assert.Equal("1.0K", screen.Ui.coinsText!.Value);
        screen.World.Seconds(0.55);
        Assert.InRange(screen.Game.totalMoney.Purge(), 1200, 1300);
        screen.World.Seconds(0.6);

        Assert.Equal("1.5K", screen.Ui.coinsText.Value);
        Assert.Equal(1500, screen.Game.totalMoney.Purge());
        // The count shows steps on the way, each with its own check.
        Assert.True(shown.Count > 10, $"only {shown.Count} writes");
        Assert.Contains("1.2K", shown);
        Assert.Contains("1.4K", shown);
    }

    [Fact]
    public void GemsCreditedAtOnceShowInTheGemText()
    {
        var screen = new ScreenFixture();
        screen.Game.totalGems = 12;

        screen.Ui.GemsAmountUpdate(30);

        Assert.Equal(42, screen.Game.totalGems);
        Assert.Equal("42", screen.Ui.TotalGemsText!.Value);
    }

    [Fact]
    public void CoinPopUpsAreShownInTurn()
    {
        var screen = new ScreenFixture();
        var pool = new[] { Hidden(screen, "A"), Hidden(screen, "B"), Hidden(screen, "C") };
        screen.Ui.coinsPanel = pool;
        var order = new List<string>();

        for (int i = 0; i < 4; i++)
        {
            screen.Ui.CoinsPopUp();
            var shown = Array.Find(pool, p => p.ActiveSelf)!;
            order.Add(shown.Name);
            // Hidden again so that the next Find meets only the newly shown panel; the fourth call
            // wraps round to "A".
            shown.SetActive(false);
        }

        Assert.Equal(["A", "B", "C", "A"], order);
    }

    public static TheoryData<string> Icons => new() { "coin", "gem" };

    [Theory]
    [MemberData(nameof(Icons))]
    public void ArrivalsPunchTheirIconUpAndBackInAThirdOfASecond(string which)
    {
        var screen = new ScreenFixture();
        var ui = screen.Ui;
        Action punch = which == "coin" ? ui.CashPopUp : ui.GemsPopUp;
        var icon = which == "coin" ? ui.currencyIcon! : ui.gemsIcon!;

        punch();
        float peak = 0;
        // Ten frames last a third of a second, the whole punch; the peak falls between the fourth
        // and fifth frame.
        for (int frame = 0; frame < 10; frame++)
        {
            screen.World.Frame();
            peak = MathF.Max(peak, icon.LocalScale.X);
        }

        // Frames fall 1/30 s apart, so the 0.15 s peak is seen a little before or after its top.
        Assert.InRange(peak, 1.25f, 1.3001f);
        Assert.Equal(1f, icon.LocalScale.X, 0.01f);

        // A punch that lands while one runs still settles at scale 1.
        punch();
        // Three frames in, the icon is still enlarged. A second punch that took this scale as its
        // base would settle above 1.
        screen.World.Frame(3);
        punch();
        screen.World.Frame(12);
        Assert.Equal(1f, icon.LocalScale.X, 0.001f);
        Assert.Equal(1f, icon.LocalScale.Y, 0.001f);
    }

    private static SceneObject Hidden(ScreenFixture screen, string name)
    {
        var o = new SceneObject(screen.World.Runtime, name);
        o.SetActive(false);
        return o;
    }
}
