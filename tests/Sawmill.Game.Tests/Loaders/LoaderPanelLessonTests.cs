/*
 * Plays the guided loader lesson: a hint at the storage, Remove, a hint at the cleaning machine,
 * Assign, then a saved flag. The other tests cover a busy screen, a quit half way, a storage with
 * no loader to spare and a player who is faster than the hand. Each LoaderWorld goes through
 * Start, which brings back the tutorial boxes the lesson speaks in. The steps run on timers, so
 * the tests wait for the lesson's own delay constants plus a small margin.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Storage;
using Sawmill.Engine.Ui;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Loaders;

public sealed class LoaderPanelLessonTests
{
    /// <summary>
    /// Reads 0 until the lesson has been finished, then 1.
    /// </summary>
    private const string LessonKey = "world0IsLoaderManagementTutorialCompleted";

    /// <summary>
    /// This and the shortcuts below look the object up at each use, so after a second LoaderWorld
    /// is made they give the new world's objects.
    /// </summary>
    private static GamePlayUi Screen => GamePlayUi.Instance!;

    private static LoaderManagementTutorial Lesson => LoaderWorld.Management.Tutorial!;

    private static LoaderUiManager Panel => LoaderWorld.Management.UiManager!;

    [Fact]
    public void TheLessonTakesALoaderOffTheStorageAndPutsItOnTheCleaningMachineOnceAndSavesItsFlag()
    {
        var store = new PreferenceStore(null);
        // The numbers are workers per module: none for the lumberjack, two at the storage, one at
        // the cleaning machine. The storage needs two, since its last loader can't be spared.
        var world = Start(new LoaderWorld(3, [0, 2, 1], store: store, management: true));
        Assert.True(Lesson.IsRunning);
        Assert.False(LoaderWorld.Management.CanOpenPanel);

        world.RunUntil(() => Screen.OpenPopUp == Lesson.tapOnStoragePanel, 5, "the storage hint");
        Assert.True(Bottom.SceneObject.ActiveSelf);
        Assert.False(Lesson.backButton!.Interactable);
        // Too early: the hint's button waits 2 s.
        HintButton(Lesson.tapOnStoragePanel!).Click();
        Assert.Same(Lesson.tapOnStoragePanel, Screen.OpenPopUp);
        world.World.Seconds(LoaderManagementTutorial.HintDelay + 0.1);
        HintButton(Lesson.tapOnStoragePanel!).Click();
        Assert.Same(Panel.loaderUiPanel, Screen.OpenPopUp);
        // Next and previous are hidden during the lesson, which keeps the player at the machine it
        // is about.
        Assert.Equal(("Log Storage", "Tier 0", false, false), (Panel.machineTitleText!.Value, Panel.tierText!.Value, Panel.nextButton!.SceneObject.ActiveSelf, Panel.previousButton!.SceneObject.ActiveSelf));

        world.World.Seconds(LoaderManagementTutorial.HandDelay + 0.1);
        Assert.True(Lesson.removeHandTutorial!.ActiveSelf);
        Assert.True(Centre.SceneObject.ActiveSelf);
        Panel.removeButton!.Click();
        // One loader has left the storage, 2 to 1, and waits in the inventory; the panel has
        // closed by itself.
        Assert.Equal((false, true, 1, 1), (Lesson.removeHandTutorial.ActiveSelf, Screen.IsStackEmpty, LoaderWorld.Loaders(LumberType.StorageLoader).Count, LoaderWorld.Management.loadersInInventory.Count));

        world.RunUntil(() => Screen.OpenPopUp == Lesson.tapOnMachinePanel, LoaderManagementTutorial.SecondMachineDelay + 1, "the machine hint");
        // The camera holds the machine: the flight back from the storage ended before it went there.
        world.World.Seconds(1);
        Assert.False(IslandManagerScript.Instance!.CameraController!.IsCameraEnable);
        HintButton(Lesson.tapOnMachinePanel!).Click();
        // Assign can be pressed because the loader just taken off is idle.
        Assert.Equal(("Debarking Tool", true), (Panel.machineTitleText.Value, Panel.assignButton!.Interactable));
        world.World.Seconds(LoaderManagementTutorial.HandDelay + 0.1);
        Assert.True(Lesson.assignHandTutorial!.ActiveSelf);
        Panel.assignButton.Click();

        // No time passes after the click, so the flag must be saved within it.
        Assert.Equal(1, store.GetInt(LessonKey));
        Assert.Equal((false, true, true, true, true), (Lesson.IsRunning, LoaderWorld.Management.CanOpenPanel, Lesson.backButton.Interactable, Panel.nextButton.SceneObject.ActiveSelf, Screen.IsStackEmpty));
        // The three loaders are all still there: one at the storage, 1 + 1 = 2 at the cleaning
        // machine, none idle.
        Assert.Equal((1, 2, 0), (LoaderWorld.Loaders(LumberType.StorageLoader).Count, LoaderWorld.Loaders(LumberType.LogCleaningLoader).Count, LoaderWorld.Management.loadersInInventory.Count));
        Assert.False(Centre.SceneObject.ActiveSelf);
        world.World.Seconds(2);
        Assert.True(IslandManagerScript.Instance!.CameraController!.IsCameraEnable);
        // Ends the first world before a second one is started on the same store.
        world.World.Runtime.Quit();

        // More machines unlocking later do not bring it back.
        Start(new LoaderWorld(4, [0, 3, 2, 1], store: store, management: true));
        Assert.False(Lesson.IsRunning);
        Assert.True(LoaderWorld.Management.CanOpenPanel);
    }

    [Fact]
    public void TheLessonWaitsForAnOpenPopUpToBeClosedByThePlayerInsteadOfClosingIt()
    {
        var world = Start(new LoaderWorld(3, [0, 2, 1], management: true));
        Screen.onSettingButtonClick();
        // Longer than the storage hint's delay, so the lesson would have shown something by now if
        // it did not heed the open panel.
        world.World.Seconds(LoaderManagementTutorial.HintDelay + 3);
        Assert.Same(Screen.settingPanel, Screen.OpenPopUp);
        Assert.False(Bottom.SceneObject.ActiveSelf);

        Screen.HideSettingPanel();
        // One second is enough because the lesson is already waiting and goes on as soon as the
        // screen is free.
        world.RunUntil(() => Screen.OpenPopUp == Lesson.tapOnStoragePanel, 1, "the storage hint once the screen is free");
        world.World.Seconds(LoaderManagementTutorial.HintDelay + 0.1);
        HintButton(Lesson.tapOnStoragePanel!).Click();
        world.World.Seconds(LoaderManagementTutorial.HandDelay + 0.1);
        Panel.removeButton!.Click();

        // The second hint waits too.
        Screen.onSettingButtonClick();
        world.World.Seconds(LoaderManagementTutorial.SecondMachineDelay + 3);
        Assert.Same(Screen.settingPanel, Screen.OpenPopUp);
        Screen.HideSettingPanel();
        world.RunUntil(() => Screen.OpenPopUp == Lesson.tapOnMachinePanel, 1, "the machine hint once the screen is free");
    }

    [Fact]
    public void ALessonQuitBetweenRemoveAndAssignGivesItsLoaderBackToTheStorageAtTheNextStartAndRunsAgain()
    {
        var store = new PreferenceStore(null);
        var world = Start(new LoaderWorld(3, [0, 2, 1], store: store, management: true));
        world.RunUntil(() => Screen.OpenPopUp == Lesson.tapOnStoragePanel, 5, "the storage hint");
        world.World.Seconds(LoaderManagementTutorial.HintDelay + 0.1);
        HintButton(Lesson.tapOnStoragePanel!).Click();
        world.World.Seconds(LoaderManagementTutorial.HandDelay + 0.1);
        Panel.removeButton!.Click();
        // The loader now belongs to no machine, and quitting here would leave the storage one
        // short for the next run of the lesson.
        Assert.Single(LoaderWorld.Management.loadersInInventory);
        world.World.Runtime.Quit();

        // Null for the workers keeps the hire counts found in the store, so this start sees what
        // the quit left behind.
        var again = Start(new LoaderWorld(3, null, store: store, management: true));
        // The storage is back at two loaders with none idle, which is what the lesson needs to
        // begin again.
        Assert.Equal((2, 0), (LoaderWorld.Loaders(LumberType.StorageLoader).Count, LoaderWorld.Management.loadersInInventory.Count));
        Assert.True(again.World.Log.Contains("unfinished loader lesson"));
        Assert.Equal(0, store.GetInt(LessonKey));
        again.RunUntil(() => Screen.OpenPopUp == Lesson.tapOnStoragePanel, 5, "the lesson to start again");
    }

    [Fact]
    public void ALessonWhoseStorageHasNoLoaderToSpareGivesUpAndLeavesTheScreenFreeWithoutSavingItsFlag()
    {
        var store = new PreferenceStore(null);
        var world = Start(new LoaderWorld(3, [0, 2, 1], store: store, management: true));
        world.RunUntil(() => Screen.OpenPopUp == Lesson.tapOnStoragePanel, 5, "the storage hint");
        world.World.Seconds(LoaderManagementTutorial.HintDelay + 0.1);
        // Retires one of the two storage loaders while the hint is open, so that just one is left
        // when the lesson comes to Remove.
        LoaderWorld.Management.Retire(LoaderWorld.Loaders(LumberType.StorageLoader)[^1]);

        HintButton(Lesson.tapOnStoragePanel!).Click();
        world.World.Seconds(3);

        // Giving up must undo what the lesson had locked: the pop-up is closed, the back button
        // works and the next button is visible again.
        Assert.Equal((true, false, true, true), (Screen.IsStackEmpty, Lesson.IsRunning, Lesson.backButton!.Interactable, Panel.nextButton!.SceneObject.ActiveSelf));
        Assert.False(Bottom.SceneObject.ActiveSelf);
        Assert.True(IslandManagerScript.Instance!.CameraController!.IsCameraEnable);
        Assert.Equal(0, store.GetInt(LessonKey));
        Assert.True(world.World.Log.Contains("The loader lesson stops"));
    }

    [Fact]
    public void RemovePressedBeforeItsHandCameMovesTheLessonOnWithoutTheHandOrItsDialogue()
    {
        var world = Start(new LoaderWorld(3, [0, 2, 1], management: true));
        world.RunUntil(() => Screen.OpenPopUp == Lesson.tapOnStoragePanel, 5, "the storage hint");
        world.World.Seconds(LoaderManagementTutorial.HintDelay + 0.1);
        HintButton(Lesson.tapOnStoragePanel!).Click();
        // Clicked with no time run since the panel opened, so HandDelay has not passed and the
        // hand has not been shown.
        Panel.removeButton!.Click();

        world.RunUntil(() => Screen.OpenPopUp == Lesson.tapOnMachinePanel, LoaderManagementTutorial.SecondMachineDelay + 2, "the machine hint");
        // The hand and its dialogue belong to a step already done, so neither may be showing by
        // now.
        Assert.Equal((false, false), (Lesson.removeHandTutorial!.ActiveSelf, Centre.SceneObject.ActiveSelf));
    }

    // The module worlds put the tutorial away; the lesson speaks in its boxes, so they come back (the story stays off).
    private static LoaderWorld Start(LoaderWorld world)
    {
        // The boxes are handed to the screen before their layer is switched on, and one frame runs
        // so that the switch has taken effect before a test looks at them.
        var layer = Screen.Transform.Find("TutorialUi")!.SceneObject;
        Screen.tutorialUiSimplified = layer.GetComponent<TutorialUiSimplified>();
        layer.SetActive(true);
        world.World.Frame();
        return world;
    }

    private static LumberjackTutorialCharacter Bottom => Screen.tutorialUiSimplified!.lumberjackTutorialBottom!;

    private static LumberjackTutorialCharacter Centre => Screen.tutorialUiSimplified!.lumberjackTutorialCenter!;

    /// <summary>
    /// Searches inactive objects too, so a button that is still waiting for its delay is found;
    /// Single fails unless the hint has exactly one button.
    /// </summary>
    private static Button HintButton(SceneObject hint) => hint.GetComponentsInChildren<Button>(includeInactive: true).Single();
}
