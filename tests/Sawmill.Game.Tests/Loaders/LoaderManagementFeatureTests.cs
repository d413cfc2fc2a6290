/*
 * Checks loader management with its feature switch on and off, how its panel is made and opened,
 * and how it steps from machine to machine. LoaderWorld loads the scene, and
 * LoaderWorld.Management then gives the manager in it, so the world has to be made first.
 * ShownKind, ShownTier and ShownIndex tell which machine the panel is turned to.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Loaders;

public sealed class LoaderManagementFeatureTests
{
    private const string IdleKey = "world0loadersInInventory";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFeatureSwitchDecidesThePanelTheTapsTheMachineCountAndTheSavedIdleLoadersButLoadersWorkEitherWay(bool on)
    {
        var store = new PreferenceStore(null);
        // Written before the world is made, because the saved idle loaders are read as it loads.
        store.SetInt(IdleKey, 2);
        // Past the panel's lesson, so the saved idle loaders stay idle.
        store.SetInt("world0IsLoaderManagementTutorialCompleted", 1);
        var world = new LoaderWorld(3, [0, 1, 1], logsInStorage: 2, store: store, management: on);
        var management = LoaderWorld.Management;
        world.World.Seconds(1);

        Assert.Equal(on, management.UseResourceManagement);
        Assert.Equal(on, management.Panel is not null);
        Assert.False(world.World.Log.Contains("There is no loader panel \"LoaderManageCanvas\""));
        Assert.Equal(on ? 2 : 0, management.TotalMachinesUnlock);
        Assert.Equal(on, world.World.Runtime.FindAll<ClickOnStorage>().Count > 0);
        Assert.Equal(on, management.FocusPoints is not null);

        // Saved idle loaders are made, male and idle, only with the feature on; without it the key is left alone.
        Assert.Equal(on ? 2 : 0, management.loadersInInventory.Count);
        Assert.All(management.loadersInInventory, l => Assert.Equal((false, LumberType.None, false), (l.isFemaleLoader, l.lumberType, l.SceneObject.ActiveSelf)));
        // With the feature on, these calls take the storage's loader off, so the saved idle count
        // goes from 2 to 3. With it off, the same calls change nothing and the key keeps its 2.
        management.ShowLoaderPanel(LumberType.StorageLoader, 0);
        management.RemoveLoaderToWork();
        world.World.Runtime.SendApplicationPause(true);
        Assert.Equal(on ? 3 : 2, store.GetInt(IdleKey));

        world.RunUntil(() => LoaderWorld.CleanStorage.CurrentLogIndex == 2, 60, "the stored logs to be cleaned");
    }

    [Fact]
    public void APanelAssetIsMadeUnderTheGameplayScreenAndATapOnAMachineShowsItsLoadersOnlyOnceThePanelMayOpen()
    {
        // The asset is registered before loading, so that it is there when the manager makes its
        // panel; the root's name later proves that this template was used.
        var world = new LoaderWorld(3, [0, 1, 1], management: true, beforeLoad: w =>
            w.Runtime.Assets.Register(LoaderManagement.PanelKey, new Template(LoaderManagement.PanelKey, root => root.Name = "LoaderPanel")));
        var management = LoaderWorld.Management;
        world.World.Seconds(1);

        Assert.Equal("LoaderPanel", management.Panel?.Name);
        Assert.Same(GamePlayUi.Instance!.Transform, management.Panel!.Transform.Parent);

        var machineTap = world.World.Runtime.FindAll<ClickOnStorage>().Single(c => c.lumberType == LumberType.LogCleaningLoader && c.unitId == 0);
        machineTap.OnTapped();
        // CanOpenPanel is not yet set, so the tap is ignored and ShownKind keeps the value it has
        // while no machine has been shown.
        Assert.Equal(LumberType.TreeLumber, management.ShownKind);
        management.CanOpenPanel = true;
        machineTap.OnTapped();
        Assert.Equal((LumberType.LogCleaningLoader, 0, 1), (management.ShownKind, management.ShownTier, management.ShownIndex));
    }

    /// <summary>
    /// A tier holds four machines in the order storage, cleaning, unwrapping, plank cutting, so a
    /// machine's place is tier x 4 plus its position. Cleaning on tier 0 has place 1 and is the
    /// last of 2 working machines, so next is off. The plank cutter on tier 3 has place 15, the
    /// last of 16, and the step after it leads to place 0.
    /// </summary>
    [Theory]
    [InlineData(LumberType.StorageLoader, 0, 3, false, true, LumberType.LogCleaningLoader, 0)]
    [InlineData(LumberType.LogCleaningLoader, 0, 2, true, false, LumberType.UnwrapLoader, 0)]
    [InlineData(LumberType.PlankCutterLoader, 0, 6, true, true, LumberType.StorageLoader, 1)]
    [InlineData(LumberType.PlankCutterLoader, 3, 16, true, false, LumberType.StorageLoader, 0)]
    public void ThePanelsNextAndPreviousButtonsFollowTheWorkingMachinesAndWrapRoundTheTiers(
        LumberType shown, int tier, int working, bool previous, bool next, LumberType nextKind, int nextTier)
    {
        _ = new LoaderWorld(1, [], management: true);
        var management = LoaderWorld.Management;
        // Only the lumberjack module is bought, so no machine is counted yet and each call adds
        // one.
        for (int i = 0; i < working; i++)
            management.UpdateMachineUnlockCount();

        management.ShowLoaderPanel(shown, tier);
        Assert.Equal((previous, next), (management.IsPreviousMachineAvailable(), management.IsNextMachineAvailable()));
        // The step is taken even where IsNextMachineAvailable is false: the availability methods
        // report and do not block.
        management.NextMachine();
        Assert.Equal((nextKind, nextTier), (management.ShownKind, management.ShownTier));
        management.PreviousMachine();
        Assert.Equal((shown, tier), (management.ShownKind, management.ShownTier));
    }
}
