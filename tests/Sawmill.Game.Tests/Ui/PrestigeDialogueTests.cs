/*
 * Walks the prestige dialogue of a loaded world through its panels: information, confirmation,
 * congratulation, then the reload that starts the game again with the bonus. The offer is the
 * number of open modules times 4%, so the tests that buy modules first run the world until the
 * island counts them open. GamePlayUi.Instance is read after Load, and the dialogue is taken from
 * it. Most steps go through Click on real buttons, so the wiring of the buttons is checked along
 * with the texts and panel flags.
 */
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Tests.Modules;
using Sawmill.Game.Tests.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class PrestigeDialogueTests
{
    /// <summary>
    /// Both rows start from the same offer of 5 x 4% = 20%. The plain claim keeps 20 and the advert
    /// claim doubles it to 40, and that number must then agree in the congratulation text, the new
    /// game's multiplier and the analytics event.
    /// </summary>
    [Theory]
    [InlineData(false, "+20%", 20f)]
    [InlineData(true, "+40%", 40f)]
    public void FiveOpenModulesOfferTwentyOrFortyPercentAndTheClaimLeavesThatBonus(bool advert, string profit, float bonus)
    {
        // Unit 0 whole and unit 1's lumberjack: five open modules, unit 0's lumberjack not counted.
        var modules = new ModuleWorld().Bought(6);
        var world = modules.Load().World;
        world.RunUntil(() => ModuleWorld.Island.CurrentOpenProceduresCount == 5, 10, "five open modules");
        var events = new SceneObject("Analytics").Add(new AnalyticEvents { AppEventsSink = new MemoryEventSink(), AnalyticsSink = new MemoryEventSink() });
        AnalyticsRecorder.Clear();
        // Kept so that the wait after the start button can tell the reloaded GameManager from this
        // one; a check for non-null alone would pass at once on the old game.
        var old = world.Game;

        var dialogue = GamePlayUi.Instance!.prestigeSystemUi!;
        dialogue.GlobalPrestigeOpen();
        Assert.Equal(dialogue.SceneObject, GamePlayUi.Instance.OpenPopUp);
        Assert.True(dialogue.globalPrestigePanel!.ActiveSelf);
        Assert.Equal("Current bonus: 0%", dialogue.currentBonusText!.Value);
        Assert.Equal("5 processes completed", dialogue.xProcessesCompletedText!.Value);
        Assert.Equal("5 x 4% = 20%", dialogue.xBonusCalculationText!.Value);
        Assert.Equal("+20% profit", dialogue.xBonusWillGetText!.Value);
        Assert.True(dialogue.resetButton!.ActiveSelf);

        Click(dialogue.resetButton);
        Assert.False(dialogue.globalPrestigePanel.ActiveSelf);
        Assert.True(dialogue.claimPrestigePanel!.ActiveSelf);
        Assert.Equal("+20%", dialogue.claimBonusText!.Value);
        Assert.Equal("+40%", dialogue.claimBonusRewardText!.Value);

        // The advert branch calls Rewarded directly, standing for an advert watched to its end, so
        // no advert has to play in the test.
        if (advert)
            dialogue.claimPrestigePanel.GetComponentInChildren<RewardButton>()!.Rewarded();
        else
            Click(dialogue.claimPrestigePanel.Transform.FindDeep("ClaimButton")!.SceneObject);
        Assert.False(dialogue.claimPrestigePanel.ActiveSelf);
        Assert.True(dialogue.congratulationPrestigePanel!.ActiveSelf);
        Assert.Equal("Profit " + profit, dialogue.profitGetText!.Value);

        Click(dialogue.congratulationPrestigePanel.Transform.FindDeep("StartButton")!.SceneObject);
        world.RunUntil(() => GameManager.Instance is { } game && game != old, 5, "the world to reload");

        Assert.Equal(bonus, world.Game.PrestigeBonusMultiplier);
        Assert.Equal(0, world.Game.totalMoney.Purge());
        Assert.Contains(RewardWorld.Reported, e => e.Name == "log_prestige_getEvent" && e.Text == " " + bonus);
        Assert.NotNull(events);
    }

    /// <summary>
    /// One open module is enough for an offer. Nothing is claimed on this route, so the bonus must
    /// still be 0 at the end, and the pop-up stack must be empty rather than left holding the
    /// dialogue.
    /// </summary>
    [Fact]
    public void TheWayBackFromTheConfirmationLeadsToTheInformationAndTheCloseButtonEndsTheDialogue()
    {
        var world = new ModuleWorld().Bought(2).Load().World;
        world.RunUntil(() => ModuleWorld.Island.CurrentOpenProceduresCount == 1, 10, "one open module");
        var screen = GamePlayUi.Instance!;
        var dialogue = screen.prestigeSystemUi!;
        dialogue.GlobalPrestigeOpen();
        dialogue.ResetPressed();

        Click(dialogue.claimPrestigePanel!.Transform.FindDeep("Close")!.SceneObject);
        Assert.True(dialogue.globalPrestigePanel!.ActiveSelf);
        Assert.False(dialogue.claimPrestigePanel.ActiveSelf);

        Click(dialogue.globalPrestigePanel.Transform.FindDeep("Close")!.SceneObject);
        Assert.True(screen.IsStackEmpty);
        Assert.False(dialogue.SceneObject.ActiveSelf);
        Assert.Equal(0, world.Game.PrestigeBonusMultiplier);
    }

    /// <summary>
    /// The two texts have separate sources: the calculation line counts open modules and stays at 0
    /// x 4% = 0% in both rows, while the HUD text shows the multiplier already earned, with
    /// decimals only where needed (12.5 gives +12.5%, 0 gives +0%).
    /// </summary>
    [Theory]
    [InlineData(0f, "+0%")]
    [InlineData(12.5f, "+12.5%")]
    public void WithNoOpenModuleTheResetButtonIsHiddenAndTheHudShowsTheBonusSoFar(float multiplier, string hud)
    {
        var world = new ModuleWorld().Load().World;
        // Set before the dialogue opens, because the HUD text is read straight after opening, with
        // no frame run in between.
        world.Game.PrestigeBonusMultiplier = multiplier;
        var dialogue = GamePlayUi.Instance!.prestigeSystemUi!;

        dialogue.GlobalPrestigeOpen();

        Assert.Equal(0, ModuleWorld.Island.CurrentOpenProceduresCount);
        Assert.False(dialogue.resetButton!.ActiveSelf);
        Assert.Equal("0 x 4% = 0%", dialogue.xBonusCalculationText!.Value);
        Assert.Equal(hud, dialogue.buttonProcessesCompletedText!.Value);
    }

    private static void Click(SceneObject button) => button.GetComponent<Button>()!.Click();
}
