/*
 * Covers the shop's free gems card, which pays ten gems and then locks for an hour, along with its
 * badge and the layout of its section. ShopWorld starts world 0 from a preference store, OpenShop
 * brings the card up to date, and Restart opens a second world on the same store with the clock
 * moved. The wait is kept in preferences and measured against the wall clock, so tests let time
 * pass by moving that clock. AssertCollectable compares the parts of the card with one expected
 * state.
 */
using Sawmill.Engine.Logging;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Shop;

public sealed class FreeGemsCardTests
{
    /// <summary>World 0 at a stored level, the free card switched on (or off), from a quiet screen.</summary>
    private sealed class ShopWorld
    {
        private readonly bool _freeCard;

        public ShopWorld(int level = 4, bool freeCard = true, PreferenceStore? store = null, DateTimeOffset? now = null)
        {
            _freeCard = freeCard;
            store ??= new PreferenceStore(null);
            store.SetInt("world0_isGameStartedFirstTime", 1);
            store.SetInt("world0UserControlTrees", 1);
            // A restart passes the level reached so far, so this write does not set a reused store
            // back.
            store.SetInt("world0CurrentLevel", level);
            World = new WorldFixture(store);
            // Clock and card setting need the fixture to exist, and are set before LoadWorld so
            // that the world never starts with other values.
            if (now is { } at)
                World.WallClock.Now = at;
            Preferences.Instance.is_free_gems_timer_card_active = freeCard ? 1 : 0;
            World.LoadWorld();
            World.Seconds(1.5);
            Ui.HidePopUp();
        }

        public WorldFixture World { get; }

        public GamePlayUi Ui => GamePlayUi.Instance!;

        public FreeTimerGemsManager Card => Ui.freeTimerGemsManager!;

        public static InAppManagerScript Shop => InAppManagerScript.Instance!;

        public bool BadgeShown => Shop.freeGemsNotification!.ActiveSelf;

        /// <summary>Opens the shop and runs its first frame.</summary>
        public void OpenShop()
        {
            Ui.GetOpenShopPanel();
            World.Frame();
        }

        /// <summary>The player leaves, the game stays closed <paramref name="seconds"/>, and a new game opens world 0.</summary>
        public ShopWorld Restart(double seconds)
        {
            // The pause goes out before the store is handed on, as it would when a player leaves
            // the game. Negative seconds give a clock that was set back.
            World.Runtime.SendApplicationPause(true);
            return new ShopWorld(World.Game.CurrentLevel, _freeCard, World.Prefs, World.WallClock.Now + TimeSpan.FromSeconds(seconds));
        }
    }

    /// <summary>
    /// The label and the timer exclude each other, while the button and the icon's shine go with
    /// the label.
    /// </summary>
    private static void AssertCollectable(FreeTimerGemsManager card, bool collectable)
    {
        Assert.Equal(collectable, card.canClaim);
        Assert.Equal(collectable, card.freeText!.SceneObject.ActiveSelf);
        Assert.Equal(!collectable, card.gemsTimer!.SceneObject.ActiveSelf);
        Assert.Equal(collectable, card.rewardButton!.Interactable);
        Assert.Equal(collectable, card.freeGemsIconOnCard!.GetComponent<Shine>()!.Enabled);
    }

    [Fact]
    public void CollectingPaysTenGemsAndLocksTheCardForAnHour()
    {
        var shop = new ShopWorld();
        shop.OpenShop();
        var card = shop.Card;
        Assert.Equal("10", card.freeText!.Value);
        AssertCollectable(card, true);
        int gems = shop.World.Game.totalGems;

        card.rewardButton!.Click();
        // A second tap before the button greys pays nothing more.
        card.ButtonClick();
        // 3600 seconds less this one leaves 3599, shown as 00:59:59.
        shop.World.Seconds(1);

        Assert.Equal("00:59:59", card.gemsTimer!.Value);
        AssertCollectable(card, false);
        Assert.Equal(1, shop.World.Prefs.GetInt(FreeTimerGemsManager.CollectedKey));
        Assert.Equal(3600f, shop.World.Prefs.GetFloat(FreeTimerGemsManager.LengthKey));
        // The total is read only after the collecting animation has had time to finish. Exactly
        // one payment on top of the earlier count proves that the second tap added nothing.
        shop.World.Seconds(2);
        Assert.Equal(gems + FreeTimerGemsManager.FreeGems, shop.World.Game.totalGems);
        Assert.False(ShopWorld.Shop.gemsCollectAnimation!.ActiveSelf);
    }

    /// <summary>
    /// The badge needs a level above three. Level 4 has it after closing the shop; level 3 only
    /// after rising to 4; level 2 rises to 3 and still goes without.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(4, true, true)]
    public void TheBadgeShowsAboveLevelThreeAfterTheNextShopOrLevelUpClose(int level, bool afterShop, bool afterLevelUp)
    {
        var shop = new ShopWorld(level);
        shop.OpenShop();
        shop.Ui.HideShopPanel();
        Assert.Equal(afterShop, shop.BadgeShown);

        shop.Ui.OnLevelUpButtonClick();
        Assert.Equal(level + 1, shop.World.Game.CurrentLevel);
        shop.Ui.OnLevelUpx5ButtonClick();
        Assert.Equal(afterLevelUp, shop.BadgeShown);

        // Collecting takes the badge away until the wait is over.
        shop.OpenShop();
        Assert.Same(shop.Ui.shopPanel, shop.Ui.OpenPopUp);
        shop.Card.ButtonClick();
        Assert.False(shop.BadgeShown);
        // Closing the shop is what brought the badge up before, so it is repeated here to show
        // that a running wait holds it back.
        shop.Ui.HideShopPanel();
        Assert.False(shop.BadgeShown);
    }

    /// <summary>
    /// Two hours outlast the wait. Half an hour leaves just under thirty minutes, and the last
    /// digit is left open because the new game runs a little before the check. A clock set back an
    /// hour gives the full hour again, not two.
    /// </summary>
    [Theory]
    [InlineData(2 * 3600, true, "")]
    [InlineData(30 * 60, false, "00:29:5")]
    [InlineData(-3600, false, "00:59:59")]
    public void TheWaitRunsOnWhileTheGameIsClosed(double secondsAway, bool collectable, string shown)
    {
        var shop = new ShopWorld();
        shop.OpenShop();
        shop.Card.ButtonClick();
        shop.World.Frame();

        var back = shop.Restart(secondsAway);
        back.OpenShop();

        AssertCollectable(back.Card, collectable);
        if (!collectable)
        {
            back.World.Frame();
            Assert.StartsWith(shown, back.Card.gemsTimer!.Value, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    public void TimeInTheBackgroundWithTheShopOpenComesOffTheWait(string leave)
    {
        var shop = new ShopWorld();
        shop.OpenShop();
        shop.Card.ButtonClick();
        shop.World.Frame();

        var runtime = shop.World.Runtime;
        if (leave == "pause")
            runtime.SendApplicationPause(true);
        else
            runtime.SendApplicationFocus(false);
        // Only the wall clock moves and no frame runs, as in a suspended game. Ten minutes off the
        // hour leave just under fifty, hence the 00:49:5 below, whether the game was paused or
        // only lost focus.
        shop.World.WallClock.Now += TimeSpan.FromMinutes(10);
        if (leave == "pause")
            runtime.SendApplicationPause(false);
        else
            runtime.SendApplicationFocus(true);
        shop.World.Frame(2);

        Assert.StartsWith("00:49:5", shop.Card.gemsTimer!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void AnUnreadableStoredStartIsLoggedAndLeavesTheGemsCollectable()
    {
        var store = new PreferenceStore(null);
        store.SetInt(FreeTimerGemsManager.CollectedKey, 1);
        store.SetFloat(FreeTimerGemsManager.LengthKey, 3600);
        // The store says the gems were collected and the wait is an hour, but a start that cannot
        // be read leaves nothing to count from; the card then opens instead of staying locked.
        store.SetString(FreeTimerGemsManager.StartKey, "yesterday-ish");
        var shop = new ShopWorld(store: store);

        shop.OpenShop();

        AssertCollectable(shop.Card, true);
        Assert.Contains(shop.World.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Exception In InitializeTimer ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The section is 327 wider with the free card than without it, while its height stays at 498.
    /// </summary>
    [Theory]
    [InlineData(true, 987)]
    [InlineData(false, 660)]
    public void TheSectionFitsTheCardsItShowsAndTheAdvertCardNamesTheGemReward(bool freeCard, float width)
    {
        var shop = new ShopWorld(freeCard: freeCard);
        shop.OpenShop();
        var script = ShopWorld.Shop;

        Assert.Equal(new System.Numerics.Vector2(width, 498), script.justForYouPanel!.Size);
        Assert.Equal(freeCard, script.freeGemsTimerCard!.ActiveSelf);
        Assert.True(script.freeGemsAdsCard!.ActiveInHierarchy);
        Assert.Equal("+30", script.gemsRewardText!.Value);
        Assert.Equal("Get 30", script.gemsRewardTextOnAds!.Value);

        // With the card off its badge never shows, whatever the level.
        shop.Ui.HideShopPanel();
        // The default level of 4 is high enough for the badge, so the card's setting alone decides
        // here.
        Assert.Equal(freeCard, shop.BadgeShown);
    }
}
