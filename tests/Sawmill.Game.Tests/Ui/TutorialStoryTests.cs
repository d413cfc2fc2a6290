/*
 * Follows the opening story of a new world, from the first dialogue over a dark screen to the hire
 * card. Story loads a fresh save and stops as soon as the bottom box opens, so each test starts at
 * the beginning of the picture's pop-in and chooses its own wait from there. The story is then
 * driven by the skip button and by the TreeCuttingStart and TreeCuttingEnd calls. Its progress is
 * read from tutorialState, from the dialogue held by the bottom or centre box, and from what is
 * active on the screen.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Content;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class TutorialStoryTests
{
    private static GamePlayUi Ui => GamePlayUi.Instance!;

    private static TutorialUiSimplified Tutorial => Ui.tutorialUiSimplified!;

    private static LumberjackTutorialCharacter Bottom => Tutorial.lumberjackTutorialBottom!;

    private static LumberjackTutorialCharacter Centre => Tutorial.lumberjackTutorialCenter!;

    private static IslandManagerScript Island => IslandManagerScript.Instance!;

    /// <summary>A fresh save, run until the story's first box has opened.</summary>
    private static WorldFixture Story()
    {
        var world = new WorldFixture().LoadWorld();
        world.RunUntil(() => Bottom.SceneObject.ActiveSelf, 5, "the story to open");
        return world;
    }

    /// <summary>
    /// Clicks the button component itself, so the press takes the same path as a player's tap once
    /// the tap has reached the button.
    /// </summary>
    private static void Skip(LumberjackTutorialCharacter box) => box.skipArrowButton!.GetComponent<Button>()!.Click();

    [Fact]
    public void ANewWorldOpensOnTheFirstStoryDialogueOverADarkScreen()
    {
        var world = Story();

        Assert.Same(Tutorial.dialogue1, Bottom.currentDialogues);
        Assert.Equal(TutorialState.Story, Island.tutorialState);
        Assert.True(Bottom.bgPanel!.ActiveSelf);
        Assert.True(Bottom.skipArrowButton!.ActiveSelf);
        Assert.False(Ui.simplifiedUpgradeSystemUi!.SceneObject.ActiveSelf);
        Assert.False(Ui.allTimeBoosters!.ActiveSelf);
        Assert.Equal(TutorialContent.SpeakerName, Bottom.dialogueTitleTxt!.Value);

        // Waits out the pop-in plus half a second of typing. Only the first five characters are
        // compared, since the rest may still be on its way.
        world.Seconds(Bottom.lumberjackAppearDuration + 0.5);
        var text = Bottom.dialogueDescriptionTyper!.SceneObject.GetComponent<Text>()!;
        Assert.StartsWith(Tutorial.dialogue1.dialogueDescription[..5], text.Markup.VisibleText, StringComparison.Ordinal);
        Assert.True(Bottom.skipArrowButton.ActiveSelf);
    }

    // A press during the picture's pop-in only starts the typing, and the pop-in's end must not count as a second
    // press; a press once the text is typing moves the story on.
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(1.2, true)]
    public void TheSkipButtonTypesTheFirstDialogueOrMovesOnToTheSecond(double secondsBeforeThePress, bool movesOn)
    {
        var world = Story();
        world.Seconds(secondsBeforeThePress);
        // The description index is still 0 during the pop-in and has moved on once typing has
        // begun. This makes sure that the wait has put the press into the phase the case is about.
        Assert.Equal(!movesOn, Bottom._currentDescIndex == 0);

        Skip(Bottom);
        // Text is being typed after the press in both cases, so this line alone can't tell them
        // apart; the dialogue and state below do.
        Assert.True(Bottom.dialogueDescriptionTyper!.IsTyping);
        // Runs past the moment when the pop-in would have ended. With a press at 0.0 s, a pop-in
        // end that counted as a press would have moved the story to dialogue2 here.
        world.Seconds(Bottom.lumberjackAppearDuration + 0.5);

        Assert.Same(movesOn ? Tutorial.dialogue2 : Tutorial.dialogue1, Bottom.currentDialogues);
        Assert.Equal(movesOn ? TutorialState.UserTrees : TutorialState.Story, Island.tutorialState);
        Assert.Equal(movesOn, !Tutorial._isDialoguePlayAble);
        // The second dialogue is closed by the game alone: its skip button goes once it types.
        Assert.Equal(!movesOn, Bottom.skipArrowButton!.ActiveSelf);
    }

    [Fact]
    public void TheEndOfTheFirstLevelTreesOpensTheHireDialogueAndTheHirePopUp()
    {
        var world = Story();
        // After 1.2 s the first text is typing, so the skip that follows moves on to dialogue2 and
        // the user tree state.
        world.Seconds(1.2);
        Skip(Bottom);

        // The first-level trees run: their start takes the dark background away, their end opens island play.
        Ui.TreeCuttingStart();
        Assert.False(Bottom.bgPanel!.ActiveSelf);
        Assert.True(Bottom.SceneObject.ActiveSelf);
        Ui.TreeCuttingEnd();
        // The camera flies to the module for a second, then the hire card bounces in.
        world.Seconds(2.5);

        // The hire dialogue uses the centre box, so the bottom one must have closed. It has no
        // skip button, because only hiring ends it.
        Assert.Same(Tutorial.dialogueHireLumberjack, Centre.currentDialogues);
        Assert.True(Centre.SceneObject.ActiveSelf);
        Assert.False(Bottom.SceneObject.ActiveSelf);
        Assert.False(Centre.skipArrowButton!.ActiveSelf);
        // The card may still be bouncing at this point, so its scale is checked as a range round 1
        // that allows a small overshoot.
        Assert.InRange(Ui.hireTreeLumberUiPopUpPanel!.Transform.LocalScale.X, 0.85f, 1.01f);
        Assert.True(Ui.simplifiedUpgradeSystemUi!.workerUpgrade!.tutorialHand!.ActiveSelf);

        Ui.hireTreeLumberUiPopUpPanel.Transform.Find("HireButton")!.SceneObject.GetComponent<Button>()!.Click();
        Assert.False(Centre.SceneObject.ActiveSelf);
        Assert.False(Bottom.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ClosingTheDialoguesTwiceChangesNothingMore()
    {
        var world = Story();
        // The dialogue is closed in the middle of its typing, the state in which a leftover step
        // could still open something afterwards.
        world.Seconds(1.2);

        Ui.CloseTutorialDialogues();
        var once = Screen();
        Ui.CloseTutorialDialogues();
        // One more frame lets work put off by the second close take effect before the screens are
        // compared.
        world.Frame();

        Assert.Equal(once, Screen());
        // Equal screens would prove little if the first close had done nothing, so the boxes and
        // the dark background must really be gone.
        Assert.False(once.Bottom || once.Centre || once.Dark);
    }

    /// <summary>
    /// Gathers what closing a dialogue can change into one value tuple, which compares member by
    /// member. One Assert.Equal then covers the boxes, the background, the panels and the header's
    /// parent.
    /// </summary>
    private static (bool Bottom, bool Centre, bool Dark, bool Upgrades, bool Boosters, Transform? HeaderParent) Screen() => (
        Bottom.SceneObject.ActiveSelf,
        Centre.SceneObject.ActiveSelf,
        Bottom.bgPanel!.ActiveSelf || Centre.bgPanel!.ActiveSelf,
        Ui.simplifiedUpgradeSystemUi!.SceneObject.ActiveSelf,
        Ui.allTimeBoosters!.ActiveSelf,
        Ui.hudObject!.Transform.Parent);
}
