/*
 * Checks the bursts of coins and gems that fly to their counters after a payout. Each test starts
 * a burst on a ScreenFixture, runs the simulated screen until the pieces have landed, and reads
 * which objects are active and which sounds were played. The coin burst is started through the
 * screen, the gem burst by activating its object.
 */
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class PayoutFlyInTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void APanelsCoinsFlyToTheCounterWithTheirSoundAndTheBurstHides(int isSoundAdd, bool sound)
    {
        var screen = new ScreenFixture();
        Preferences.Instance.is_sound_add = isSoundAdd;
        var burst = screen.Ui.coinsCollectAnimation!;
        var coins = burst.GetComponent<CoinMovement>()!.coins;

        screen.Ui.PlayCoinsFlyIn();
        Assert.True(burst.ActiveSelf);
        // The sound follows the setting, while the flight itself has to run in both rows.
        Assert.Equal(sound, screen.Sounds.Played.Contains(GameSounds.CoinCollection.Name));
        Assert.True(screen.World.Host.RunUntil(() => coins.All(c => !c.SceneObject.ActiveSelf), GameplayScreenContent.CoinsFlyInSeconds));
        // Each coin landed on the counter, which pops as they land.
        Assert.NotEqual(1f, screen.Ui.currencyIcon!.LocalScale.X);
        screen.World.Seconds(GameplayScreenContent.CoinsFlyInSeconds);
        Assert.False(burst.ActiveSelf);

        // A payout while a burst flies sends a fresh one from the middle.
        screen.Ui.PlayCoinsFlyIn();
        screen.World.Seconds(1);
        screen.Ui.PlayCoinsFlyIn();
        // A scale of 0 is how a coin stands at the start of its flight. Finding it on all the
        // coins one second into the first burst shows that the second call restarted them.
        Assert.All(coins, c => Assert.Equal(0f, c.Transform.LocalScale.X));
    }

    [Fact]
    public void PaidGemsFlyToTheGemCounterAndTheBurstHidesBeforeTheCountEnds()
    {
        var screen = new ScreenFixture();
        Preferences.Instance.is_sound_add = 1;
        var burst = InAppManagerScript.Instance!.gemsCollectAnimation!;
        var gems = burst.GetComponent<CoinMovement>()!.coins;
        Assert.All(gems, g => Assert.True(g.isGem));

        burst.SetActive(true);
        screen.World.Seconds(0.1);
        Assert.DoesNotContain(GameSounds.GemsCollection.Name, screen.Sounds.Played);
        // The gem sound is delayed: silent after 0.1 seconds, it must have played by 0.3.
        screen.World.Seconds(0.2);
        Assert.Contains(GameSounds.GemsCollection.Name, screen.Sounds.Played);
        Assert.True(screen.World.Host.RunUntil(() => gems.All(g => !g.SceneObject.ActiveSelf), GameplayScreenContent.GemsFlyInSeconds));
        screen.World.Seconds(GameplayScreenContent.GemsFlyInSeconds);
        Assert.False(burst.ActiveSelf);
    }

    [Fact]
    public void GemsSwitchedOffBeforeTheirSoundIsDueMakeNoSound()
    {
        var screen = new ScreenFixture();
        Preferences.Instance.is_sound_add = 1;
        var burst = InAppManagerScript.Instance!.gemsCollectAnimation!;
        burst.SetActive(true);
        screen.World.Seconds(0.1);
        // At 0.1 seconds the sound is still pending, so hiding the burst has to cancel it. The
        // full second that follows is well past the moment it was due.
        burst.SetActive(false);
        screen.World.Seconds(1);
        Assert.DoesNotContain(GameSounds.GemsCollection.Name, screen.Sounds.Played);
    }
}
