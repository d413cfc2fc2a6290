/*
 * Checks that the built gameplay screen, the islands and the loader carry the small feedback
 * components, and that these act in place. Most tests make a fresh ScreenFixture, find an object
 * by path with Deep, switch a panel or hand on or off and read the result; the last two load a
 * world instead. A button's state is set before its panel opens, because the look is checked right
 * after opening, with no frame in between.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Content;
using Sawmill.Game.Core;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

/// <summary>The small feedback behaviours sit on the screen objects they were meant for and act there.</summary>
public sealed class FinishingTouchesTests
{
    /// <summary>
    /// Walks the path one name at a time, searching below the object found last. The leading panel
    /// name matters: ClaimButton exists under both VipPanel and DailyRewardPanel. A missing name
    /// throws with the name and the place searched, so a failed lookup tells which step broke.
    /// </summary>
    private static SceneObject Deep(ScreenFixture f, string path)
    {
        var at = f.Ui.Transform;
        foreach (var name in path.Split('/'))
            at = at.FindDeep(name) ?? throw new InvalidOperationException("No " + name + " under " + at.SceneObject.Name);
        return at.SceneObject;
    }

    /// <summary>
    /// Pairs of object path and component type name. Using nameof makes a renamed type carry
    /// through to the rows, and plain strings let each row run as its own case. One object may have
    /// several rows, as the daily claim button does.
    /// </summary>
    public static TheoryData<string, string> Placements => new()
    {
        { "VipPanel/RippleArea", nameof(RippleTimer) },
        { "VipPanel/ClaimButton", nameof(PanelButtonColorChange) },
        { "DailyRewardPanel/ClaimButton", nameof(ShowShinnyEffects) },
        { "DailyRewardPanel/ClaimButton", nameof(ButtonHnadler) },
        { "DailyRewardPanel/ClaimButton", nameof(EnableDisableOther) },
        { "HireTreeLumberUi", nameof(BonusEffectOnHireLumberJackPanel) },
        { "HireTreeLumberUi/HireArrow/Arrow", nameof(MoveUpDownAnim) },
        { "FreeGemsBadge", nameof(ResetPosition) },
        { "LevelUpTutorialHand", nameof(DisableHand) },
        { "LevelUpTutorialHand", nameof(DisableScript) },
        { "CoinsCollectAnimation", nameof(PEDestoryTimed) },
        { "VipPanel/HeroBack", nameof(GetFetchObjects) },
        { "OfflinePanel/HeroBack", nameof(EnableParentObjects) },
        { "OfflinePanel/HeroBack", nameof(EnableDisableObjs) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void MemberSitsOnItsObject(string path, string member)
    {
        var f = new ScreenFixture();
        var target = Deep(f, path);
        // Compares the exact runtime type name, so a component of a derived type would not count.
        Assert.Contains(target.Components, c => c.GetType().Name == member);
    }

    [Fact]
    public void ScreenAndCoinCounterCarryTheirMarkers()
    {
        var f = new ScreenFixture();
        Assert.NotNull(f.Ui.SceneObject.GetComponent<VisibleToCamera>());
        Assert.NotNull(f.Ui.currencyIcon!.SceneObject.GetComponent<ReferencedFrom>());
    }

    [Fact]
    public void OpenVipPanelGreysItsIdleClaimAndSpreadsRingsInTurn()
    {
        var f = new ScreenFixture();
        var panel = Deep(f, "VipPanel");
        var claim = Deep(f, "VipPanel/ClaimButton");
        var looks = claim.GetComponent<PanelButtonColorChange>()!;
        // Set before the panel opens, so the claim is already idle when the button picks its look.
        claim.GetComponent<Button>()!.Interactable = false;
        var area = Deep(f, "VipPanel/RippleArea");
        var source = area.GetComponent<UIRipple>()!;
        // Counted first, because the area may hold children of its own; only a rise shows that a
        // ring was added.
        int before = area.Transform.ChildCount;

        panel.SetActive(true);
        Assert.True(looks.adsLogo!.SceneObject.ActiveSelf);
        Assert.Equal(looks.disableColor, looks.childText!.Color);

        // The extra tenth of a second carries the clock past the ripple interval, so the ring is
        // there when the children are counted.
        f.World.Seconds(GameplayScreenContent.VipRippleSeconds + 0.1);
        Assert.True(area.Transform.ChildCount > before);
        Assert.Equal(UiKit.Gold, source.StartColor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DailyClaimLabelFollowsWhetherItCanBePressed(bool live)
    {
        var f = new ScreenFixture();
        var claim = Deep(f, "DailyRewardPanel/ClaimButton");
        var colors = claim.GetComponent<Sawmill.Game.Helpers.TextColorSetter>()!;
        claim.GetComponent<Button>()!.Interactable = live;
        Deep(f, "DailyRewardPanel").SetActive(true);
        Assert.True(claim.ActiveInHierarchy);
        Assert.Equal(live ? colors.enableColor : colors.disableColor, colors.childText!.Color);
        // If the two colours were equal, the check above would pass in both cases and say nothing.
        Assert.NotEqual(colors.enableColor, colors.disableColor);
    }

    [Fact]
    public void HireArrowBobsUpAndComesBackToRest()
    {
        var f = new ScreenFixture();
        var arrow = Deep(f, "HireTreeLumberUi/HireArrow/Arrow");
        Assert.True(arrow.ActiveInHierarchy);
        var rect = arrow.GetComponent<UiRect>()!;
        // Y grows downward on the canvas, so the smallest value is the top of the bob and the
        // largest is its resting place.
        float lowest = 0, highest = float.MinValue;
        // 150 frames, five seconds at 30 frames a second, to take in the way up and the way back.
        for (int i = 0; i < 5 * 30; i++)
        {
            f.World.Frame();
            lowest = MathF.Min(lowest, rect.AnchoredPosition.Y);
            highest = MathF.Max(highest, rect.AnchoredPosition.Y);
        }

        // The arrow must come within one unit of each end of its path, and may pass it by up to
        // 20.
        Assert.InRange(lowest, MoveUpDownAnim.BobY - 20, MoveUpDownAnim.BobY + 1);
        Assert.InRange(highest, GameplayScreenContent.HireArrowRestY - 1, GameplayScreenContent.HireArrowRestY + 20);
    }

    [Fact]
    public void LevelUpLessonNoteGoesWithItsHand()
    {
        var f = new ScreenFixture();
        var hand = f.Ui.levelUpTutorialHand!;
        var note = f.Ui.levelUpTutorialPanel!;
        note.SetActive(true);
        hand.SetActive(true);
        f.World.Frame();

        // No frame runs after the hand goes off, so the note must be switched off within the same
        // call.
        hand.SetActive(false);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void HeroRaysGoBehindTheHeroOfWhicheverPanelOpens()
    {
        var f = new ScreenFixture();
        // One rays object serves both panels and is moved between them. The reference is taken
        // once, before the moves, and stays good whatever its parent is.
        var rays = Deep(f, "HeroRays");
        Assert.False(rays.ActiveSelf);

        // The offline panel comes twice, so the rays are also seen coming back to a parent they
        // had left.
        foreach (var name in new[] { "OfflinePanel", "VipPanel", "OfflinePanel" })
        {
            var panel = Deep(f, name);
            var back = Deep(f, name + "/HeroBack");
            panel.SetActive(true);
            Assert.Same(back.Transform, rays.Transform.Parent);
            Assert.True(rays.ActiveInHierarchy);
            // Drawn just before the hero, so the rays sit behind it.
            Assert.Equal("Hero", back.Transform.Parent!.GetChild(back.Transform.SiblingIndex + 1).SceneObject.Name);

            panel.SetActive(false);
            // Reads the object's own switch: the rays must be turned off themselves, not merely
            // hidden with the closed panel.
            Assert.False(rays.ActiveSelf);
        }
    }

    [Fact]
    public void APondPadDriftsRoundItsSpotAndTheGroveKeepsItsRenumberingAid()
    {
        // The third world's island has the ponds with lily pads.
        var world = new WorldFixture().LoadWorld(2);
        // The island's contents are not there straight after loading, so the search for pads waits
        // up to five seconds for the trees to be restored.
        world.RunUntil(() => LevelManager.Instance?.treesContainer is { IsRestored: true }, 5, "the island to be in");
        var drifting = world.Runtime.FindAll<InfinitySignAnimation>(includeInactive: true);
        Assert.NotEmpty(drifting);
        var pad = drifting[0].Transform;
        // The first point of the pad's path is taken as its home, in local space like the position
        // it is compared with.
        var home = drifting[0].path[0].LocalPosition;
        float farthest = 0;
        for (int i = 0; i < 10 * 30; i++)
        {
            world.Frame();
            farthest = MathF.Max(farthest, Vector3.Distance(home, pad.LocalPosition));
        }

        // Over 300 frames the pad must get at least 80% of the reach away, so one that stands
        // still fails, and it may not stray beyond 110%.
        Assert.InRange(farthest, EnvironmentContent.PadDriftReach * 0.8f, EnvironmentContent.PadDriftReach * 1.1f);

        var aid = world.Runtime.FindFirst<ScaleOneScript>(includeInactive: true);
        Assert.NotNull(aid);
        Assert.NotEmpty(aid.treesToBePlaced);
        // The aid must list trees, and no listed name may contain "Tree_".
        Assert.All(aid.treesToBePlaced, t => Assert.DoesNotContain("Tree_", t.Name));
    }

    [Fact]
    public void LoaderCanvasLoadedWithManagementStaysAndCarriesItsGuard()
    {
        var world = new Loaders.LoaderWorld(1, [], management: true);
        world.World.Frame();
        // The search includes switched-off objects, so it shows that the guard still exists after
        // a frame, not that it is visible. The next checks need it on the same object as the
        // loader's manager.
        var guard = world.World.Runtime.FindFirst<DisableIfNotActive>(includeInactive: true);
        Assert.NotNull(guard);
        Assert.NotNull(guard.GetComponent<Sawmill.Game.Production.LoaderUiManager>());
    }
}
