/*
 * Checks what the loader panel shows, which buttons it offers, and that moving a loader changes
 * the hire counts and the saved values. One test fills the panel directly through UpdatePanelInfo;
 * the others open it, or try to, with Tap, which needs a loaded world whose lesson is already
 * done. Several worlds can share one PreferenceStore, which is how a restart is played: quit, then
 * make a new LoaderWorld with null workers so that the saved counts stand.
 */
using Sawmill.Engine.Storage;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Loaders;

public sealed class LoaderPanelTests
{
    /// <summary>
    /// Stored as 1 before loading, this marks the lesson as done, so the panel may open from the
    /// start.
    /// </summary>
    private const string LessonKey = "world0IsLoaderManagementTutorialCompleted";
    private const string IdleKey = "world0loadersInInventory";

    /// <summary>
    /// Remove needs more than one assigned loader and Assign at least one idle: with 1 and 1,
    /// Remove is off and Assign on; with 5 and 3, both are on.
    /// </summary>
    [Theory]
    [InlineData(LumberType.StorageLoader, 0, 2, 0, "Log Storage", "Tier 0", true, false)]
    [InlineData(LumberType.LogCleaningLoader, 0, 1, 1, "Debarking Tool", "Tier 0", false, true)]
    [InlineData(LumberType.UnwrapLoader, 2, 1, 0, "Chisel Equipment", "Tier 2", false, false)]
    [InlineData(LumberType.PlankCutterLoader, 3, 5, 3, "Plank Crafting", "Tier 3", true, true)]
    [InlineData(LumberType.TreeLumber, 1, 0, 0, "Log Storage", "Tier 1", false, false)]
    public void ThePanelShowsTheMachinesTitleTierAndCountsAndOffersRemoveAboveOneAndAssignWithAnIdleLoader(
        LumberType kind, int tier, int assigned, int idle, string title, string tierLabel, bool remove, bool assign)
    {
        var world = new LoaderWorld(1, [], management: true);
        world.World.Frame(2);
        var panel = LoaderWorld.Management.UiManager!;
        // Puts a known title in place first. TreeLumber has none of its own, so its row keeps "Log
        // Storage" from this call while tier and counts still change.
        panel.UpdatePanelInfo(LumberType.StorageLoader, 0, 1, 0);

        panel.UpdatePanelInfo(kind, tier, assigned, idle);

        Assert.Equal(
            (title, tierLabel, assigned.ToString(), idle.ToString(), remove, assign),
            (panel.machineTitleText!.Value, panel.tierText!.Value, panel.currentAssignWorkersText!.Value, panel.totalIdleWorkersText!.Value,
                panel.removeButton!.Interactable, panel.assignButton!.Interactable));
        Assert.Equal(kind == LumberType.TreeLumber, world.World.Log.Contains(LoaderUiManager.TypeNotFound));
        Assert.Same(panel.loaderUiPanel, GamePlayUi.Instance!.OpenPopUp);
    }

    [Fact]
    public void NextStopsAtTheLastWorkingMachineAndPreviousIsOffOnTierZerosStorageAndClosingGivesTheScreenBack()
    {
        var store = new PreferenceStore(null);
        store.SetInt(LessonKey, 1);
        // Three modules bought means two working machines, the storage and the cleaning machine,
        // so next can go one step.
        var world = new LoaderWorld(3, [0, 2, 1], store: store, management: true);
        world.World.Frame(2);
        var management = LoaderWorld.Management;
        var panel = management.UiManager!;
        Assert.True(management.CanOpenPanel);

        Tap(LumberType.StorageLoader);
        Assert.Same(panel.loaderUiPanel, GamePlayUi.Instance!.OpenPopUp);
        Assert.Equal(("Log Storage", "2", false, true), (panel.machineTitleText!.Value, panel.currentAssignWorkersText!.Value, panel.previousButton!.Interactable, panel.nextButton!.Interactable));

        panel.nextButton.Click();
        Assert.Equal(("Debarking Tool", "1", true, false), (panel.machineTitleText.Value, panel.currentAssignWorkersText.Value, panel.previousButton.Interactable, panel.nextButton.Interactable));
        // The button is off by now, so this click must leave the cleaning machine shown.
        panel.nextButton.Click();
        Assert.Equal(LumberType.LogCleaningLoader, management.ShownKind);

        panel.previousButton.Click();
        Assert.Equal(("Log Storage", false), (panel.machineTitleText.Value, panel.previousButton.Interactable));

        panel.HideUiPanel();
        // Gives the camera time to fly back before the check that the player may move it again.
        world.World.Seconds(2);
        Assert.True(GamePlayUi.Instance.IsStackEmpty);
        Assert.True(IslandManagerScript.Instance!.CameraController!.IsCameraEnable);
    }

    [Fact]
    public void ATapOnAMachineWhileAnotherPopUpIsOpenDoesNothing()
    {
        var store = new PreferenceStore(null);
        store.SetInt(LessonKey, 1);
        var world = new LoaderWorld(3, [0, 2, 1], store: store, management: true);
        world.World.Seconds(1);
        var screen = GamePlayUi.Instance!;
        screen.onSettingButtonClick();

        Tap(LumberType.LogCleaningLoader);
        world.World.Seconds(1);

        Assert.Same(screen.settingPanel, screen.OpenPopUp);
        // TreeLumber is the value from before any machine was shown, so the tap did not reach the
        // panel; the camera has not been taken over either.
        Assert.Equal(LumberType.TreeLumber, LoaderWorld.Management.ShownKind);
        Assert.True(IslandManagerScript.Instance!.CameraController!.IsCameraEnable);
    }

    [Fact]
    public void ALoaderMovedBetweenMachinesChangesBothHireCountsByOneAndIsKeptOverARestartWithTheIdleCount()
    {
        var store = new PreferenceStore(null);
        store.SetInt(LessonKey, 1);
        // Three loaders at the storage and one at the cleaning machine; the total of four holds
        // through both restarts: 3 + 1, then 2 + 1 with one idle, then 2 + 2.
        var world = new LoaderWorld(3, [0, 3, 1], store: store, management: true);
        world.World.Frame(2);
        var panel = LoaderWorld.Management.UiManager!;

        Tap(LumberType.StorageLoader);
        panel.removeButton!.Click();
        // HirePoint(1) is the storage's and HirePoint(2) the cleaning machine's, matching the
        // module numbers in the saved keys.
        Assert.Equal((2, 1, "1"), (LoaderWorld.HirePoint(1).GetTotalWorkers, LoaderWorld.Management.loadersInInventory.Count, panel.totalIdleWorkersText!.Value));
        // Saved at once: a game that ends now keeps the loader idle, not lost.
        Assert.Equal((2, 1), (store.GetInt(ModuleWorld.Key(0, 1, "TotalWorkers")), store.GetInt(IdleKey)));
        world.World.Runtime.Quit();

        var again = new LoaderWorld(3, null, store: store, management: true);
        again.World.Frame(2);
        // The idle loader comes back from its own key, apart from the two hire counts.
        Assert.Equal((2, 1, 1), (LoaderWorld.Loaders(LumberType.StorageLoader).Count, LoaderWorld.Loaders(LumberType.LogCleaningLoader).Count, LoaderWorld.Management.loadersInInventory.Count));

        Tap(LumberType.LogCleaningLoader);
        LoaderWorld.Management.UiManager!.assignButton!.Click();
        // Assigning takes the loader out of the inventory and adds it to the cleaning machine, 1 +
        // 1 = 2.
        Assert.Equal((2, 0), (LoaderWorld.HirePoint(2).GetTotalWorkers, LoaderWorld.Management.loadersInInventory.Count));
        again.World.Runtime.Quit();

        // A third start shows that the assignment was saved as well, and that no loader is counted
        // both as idle and as hired.
        _ = new LoaderWorld(3, null, store: store, management: true);
        Assert.Equal((2, 2, 0), (LoaderWorld.Loaders(LumberType.StorageLoader).Count, LoaderWorld.Loaders(LumberType.LogCleaningLoader).Count, LoaderWorld.Management.loadersInInventory.Count));
        Assert.Equal((2, 2, 0), (store.GetInt(ModuleWorld.Key(0, 1, "TotalWorkers")), store.GetInt(ModuleWorld.Key(0, 2, "TotalWorkers")), store.GetInt(IdleKey)));
    }

    /// <summary>
    /// Calls the tier 0 tap handler directly, so neither camera nor screen position matters. Single
    /// fails if that kind has no tap zone or more than one.
    /// </summary>
    internal static void Tap(LumberType kind) =>
        LoaderManagement.Instance!.Runtime.FindAll<ClickOnStorage>().Single(c => c.lumberType == kind && c.unitId == 0).OnTapped();
}
