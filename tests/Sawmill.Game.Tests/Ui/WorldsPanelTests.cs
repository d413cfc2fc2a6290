/*
 * Loads a world with seeded preferences and checks what the worlds panel then shows: the look,
 * progress, order and earnings of its cards, and where the next-world control leads. Load writes
 * the preferences before the world is loaded, so the game starts from them. The tests then open
 * the panel through GamePlayUi's nextWorldSystem and read the cards, with Look turning a card's
 * active object into one word that can be compared.
 */
using Sawmill.Engine.Ui;
using Sawmill.Engine.Storage;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class WorldsPanelTests
{
    // Purchases in world 0 (the target is 100 with the defaults), whether worlds 1 and 2 were ever started, then
    // what every card shows: its progress text and look, in world order (the last card is the coming-soon one).
    public static TheoryData<int, bool, string, string[], bool> Purchases => new()
    {
        { 30, false, "30%", ["current locked", "locked", "locked", "locked"], false },
        { 50, false, "50%", ["current locked", "locked", "locked", "locked"], false },
        { 100, false, "100%", ["current earning", "go", "go", "locked"], true },
        { 100, true, "100%", ["current earning", "go", "go", "locked"], false },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void ThePurchasesOfTheCurrentWorldOpenTheOthersAndTheBadgeShowsWhileOneWasNeverStarted(
        int purchases, bool othersStarted, string progress, string[] looks, bool badge)
    {
        Load(store =>
        {
            // Seeded one short, so the button press below makes up the count: 29 stored and one
            // bought give 30, shown as 30% of the target of 100.
            store.SetInt("world0CurrentOpenWorldTotalUpgradesDone", purchases - 1);
            if (othersStarted)
            {
                // With both worlds marked as started, no open world is new to the player. The
                // cards look the same as in the row before, but the badge stays off.
                store.SetInt("world1_isGameStartedFirstTime", 1);
                store.SetInt("world2_isGameStartedFirstTime", 1);
            }
        });
        var worlds = GamePlayUi.Instance!.nextWorldSystem!;

        // The last purchase is a real one, so the badge follows it from the upgrade button.
        GameManager.Instance!.totalMoney = new Money(1_000_000);
        GamePlayUi.Instance.simplifiedUpgradeSystemUi!.speedUpgrade!.UpgradePressed();
        // Read before the panel opens, so the purchase alone must have switched the badge.
        Assert.Equal(badge, worlds.newIcon!.ActiveSelf);

        worlds.OpenWorldsPanel();
        Assert.Equal(looks, worlds.worlds.Select(Look));
        // The last card is left out because it has no world whose progress it could show.
        foreach (var card in worlds.worlds[..^1])
            Assert.Equal(progress, card.progressText!.Value);
        worlds.CloseWorldsPanel();
        Assert.True(GamePlayUi.Instance.IsStackEmpty);
    }

    [Fact]
    public void APlayerWhoStartedInWorldOneSeesItFirstAsZeroOneAndCanAlwaysGoBackThere()
    {
        Load(store => store.SetInt("StartWorldIndex", 1));
        var worlds = GamePlayUi.Instance!.nextWorldSystem!;

        worlds.OpenWorldsPanel();

        // Read from the layout's children, since the worlds array keeps world order whatever the
        // start world is.
        var order = Enumerable.Range(0, worlds.layout!.ChildCount)
            .Select(i => worlds.layout.GetChild(i).SceneObject.GetComponent<WorldUiProperties>()!)
            .ToList();
        Assert.Equal([1, 0, 2, 3], order.Select(card => card.worldIndex));
        // The label follows the place in the list and not the world: world 1 comes first and reads
        // 01, world 0 comes second and reads 02.
        Assert.Equal(["01", "02", "03", "04"], order.Select(card => card.worldNo[0].Value));
        Assert.Equal(["go", "current locked", "locked"], order.Take(3).Select(Look));
        // World 1 is open with no progress at all, because it is the world the player started in.
        Assert.Equal("0%", worlds.worlds[1].progressText!.Value);
        // The list shows them in that order, one below the other.
        Assert.True(order.Select(card => card.GetComponent<UiRect>()!.AnchoredPosition.Y).SequenceEqual([0f, 300f, 600f, 900f]));
    }

    [Fact]
    public void TheCurrentWorldEarnsTwentyTimesItsProfitPerLogAndOpenModulesAndANeverPlayedWorldNothing()
    {
        // Unit 0's lumberjack and storage are open: one counted module, so two in the earnings.
        var world = Load(_ => { }, bought: 2);
        var island = IslandManagerScript.Instance!;
        // The storage opens some time after the load. Opening the panel earlier would work out the
        // earnings with fewer modules.
        world.RunUntil(() => island.CurrentOpenProceduresCount == 1, 10, "the storage to open");
        var worlds = GamePlayUi.Instance!.nextWorldSystem!;

        worlds.OpenWorldsPanel();

        double perLog = island.EarningRewardWithPrestige.Purge();
        // For example, a profit of 3 per log gives 20 * 3 * 2 = 120 a minute.
        Assert.Equal(20 * perLog * 2, worlds.worlds[0]._earning.Purge(), 6);
        Assert.Equal(worlds.worlds[0]._earning + WorldUiProperties.PerMinuteSuffix, worlds.worlds[0].earningText[0].Value);
        Assert.Equal(0, worlds.worlds[1]._earning.Purge());
        Assert.Equal("0" + WorldUiProperties.PerMinuteSuffix, worlds.worlds[2].earningText[0].Value);
    }

    [Theory]
    [InlineData(50, 0)]
    [InlineData(100, 1)]
    public void TheNextWorldControlGoesOnToTheNextWorldOnlyOnceItIsOpen(int purchases, int worldAfter)
    {
        var world = Load(store => store.SetInt("world0CurrentOpenWorldTotalUpgradesDone", purchases));
        var game = world.Game;

        GamePlayUi.Instance!.nextWorldSystem!.NextWorldPressed();
        // Gives a world change time to finish before the state is read.
        world.Seconds(0.5);

        Assert.Equal(worldAfter, Preferences.Instance.world_index);
        // A world change brings a new GameManager, so the same instance means that the press was
        // ignored.
        Assert.Equal(worldAfter == 0, GameManager.Instance == game);
        Assert.Equal("world" + worldAfter, DataManager.Instance!.worldName);
    }

    /// <summary>World 0 after an earlier start of this version, so the stored first world stays as seeded.</summary>
    private static WorldFixture Load(Action<PreferenceStore> seed, int bought = 0)
    {
        // The purchases and preferences have to be in place before the final Load, which builds
        // the world from them. The seed runs last, so a test can override what is set here.
        var world = new ModuleWorld().Bought(bought);
        world.World.Prefs.SetInt("Is_Persistent_Version_1_5", 1);
        seed(world.World.Prefs);
        return world.Load().World;
    }

    /// <summary>
    /// The first active object in this order decides the word. A card with none of them active
    /// gives "none", which fails the comparison with a readable value.
    /// </summary>
    private static string Look(WorldUiProperties card) =>
        card.lockedWorld!.ActiveSelf ? "locked"
        : card.goToWorld!.ActiveSelf ? "go"
        : card.currentWorldEarnings!.ActiveSelf ? "current earning"
        : card.currentWorldLocked!.ActiveSelf ? "current locked"
        : "none";
}
