/*
 * Checks small behaviours that act on scene objects by themselves: hiding after a wait, switching
 * other objects along with their owner, restoring a parent or position, and playing short
 * animations. Each test builds its own FeedbackFixture, attaches the behaviour to an object and
 * then either toggles SetActive or moves the fixture's clock. Order matters in the setup: where
 * switching on is the event under test, the owner is hidden before the behaviour is added and
 * shown afterwards. Timed checks sample shortly before and after the expected moment, so that
 * frame length does not decide the result.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Ui;
using Sawmill.Game.Core;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class SelfSwitchingTests
{
    public static TheoryData<string> Notices => ["DisableMe", "deactiveObj", "DeactiveObjectParentTrack"];

    /// <summary>A notice that hides itself after 2 s, as the named behaviour.</summary>
    private static SceneObject Notice(FeedbackFixture f, string kind, Transform parent)
    {
        var notice = f.Object("Notice", parent);
        switch (kind)
        {
            case "DisableMe":
                notice.Add(new DisableMe { timeToDisable = 2 });
                break;
            case "deactiveObj":
                notice.Add(new deactiveObj { timeToOffMe = 2 });
                break;
            // Any name without a case of its own lands here, so a kind added to Notices also needs
            // a case above, or it would quietly test DeactiveObjectParentTrack a second time.
            default:
                notice.Add(new DeactiveObjectParentTrack { timeToOffMe = 2 });
                break;
        }

        return notice;
    }

    [Theory]
    [MemberData(nameof(Notices))]
    public void ANoticeSwitchedOnAgainCountsItsWaitFromTheLatestSwitchOn(string kind)
    {
        var f = new FeedbackFixture();
        var notice = Notice(f, kind, f.Canvas.Transform);
        f.Seconds(1.5);
        Assert.True(notice.ActiveSelf);

        // Off and on again half a second before the first wait ends: it stays the whole wait from now.
        notice.SetActive(false);
        notice.SetActive(true);
        // The clock is now 3.4 s from the start but 1.9 s from the latest switch-on. A wait left
        // over from the first showing would have hidden the notice at 2 s; the next 0.2 s carries
        // the new wait past its end at 2.1 s.
        f.Seconds(1.9);
        Assert.True(notice.ActiveSelf);
        f.Seconds(0.2);
        Assert.False(notice.ActiveSelf);

        // Hidden by someone else meanwhile, it keeps no wait of its own: shown later, it gets the full time.
        notice.SetActive(true);
        f.Seconds(1);
        notice.SetActive(false);
        // The notice was hidden 1 s into its wait, and these 1.5 s run past the point where that
        // wait would have ended. Shown again, it must last 1.9 s: a wait that resumed with its
        // remaining 1 s would hide it too early.
        f.Seconds(1.5);
        notice.SetActive(true);
        f.Seconds(1.9);
        Assert.True(notice.ActiveSelf);
    }

    [Fact]
    public void ALentNoticeGoesBackUnderTheParentItHadWhenShownThenHides()
    {
        var f = new FeedbackFixture();
        var home = f.Object("Home");
        var elsewhere = f.Object("Elsewhere");
        var notice = Notice(f, "DeactiveObjectParentTrack", home.Transform);
        // Moved only after the behaviour was added under Home, so Home is the parent it must
        // remember. After the 2 s wait the notice must be both hidden and back there.
        notice.Transform.SetParent(elsewhere.Transform);
        f.Seconds(2.1);
        Assert.False(notice.ActiveSelf);
        Assert.Same(home.Transform, notice.Transform.Parent);
    }

    [Theory]
    // Switched on: the first list on, the second off; switched off: the reverse.
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void EnableDisableObjsSwitchesItsListsWithItself(bool on, bool firstOn, bool secondOn)
    {
        var f = new FeedbackFixture();
        var first = f.Object("First");
        var second = f.Object("Second");
        // Starts opposite to the expected result, so the check cannot pass unless the behaviour
        // really switches it. With on = false, for example, it starts on, and must be off once the
        // owner has been shown and hidden again.
        first.SetActive(!firstOn);
        var owner = f.Object("Owner");
        owner.SetActive(false);
        owner.Add(new EnableDisableObjs { ObjsTo_On = [first], ObjsTo_Off = [second] });
        owner.SetActive(true);
        // The owner is shown in both cases and then hidden for the second, because the reverse
        // switching is the answer to a switch-off that follows a switch-on.
        if (!on)
            owner.SetActive(false);
        Assert.Equal((firstOn, secondOn), (first.ActiveSelf, second.ActiveSelf));
    }

    [Fact]
    public void DisableScriptActsOnlyWhenItsOwnObjectIsSwitchedOff()
    {
        var f = new FeedbackFixture();
        var parent = f.Object("Panel");
        var smart = f.Object("SmartBtn");
        var bg = f.Object("Bg");
        smart.SetActive(false);
        var owner = f.Object("Owner", parent.Transform);
        owner.Add(new DisableScript { SmartBtn = smart, bg = bg });

        // Hiding the parent makes the owner inactive in the hierarchy while its own flag stays on,
        // and this must change nothing. The parent is shown again before the owner is switched
        // off, so the second check sees the owner's own switch alone.
        parent.SetActive(false);
        Assert.Equal((false, true), (smart.ActiveSelf, bg.ActiveSelf));
        parent.SetActive(true);
        owner.SetActive(false);
        Assert.Equal((true, false), (smart.ActiveSelf, bg.ActiveSelf));
    }

    [Fact]
    public void FetchedObjectsComeUnderTheOwnerAndAResetPositionReturnsWhenSwitchedOff()
    {
        var f = new FeedbackFixture();
        var item = f.Object("Item");
        item.SetActive(false);
        var owner = f.Object("Owner");
        owner.SetActive(false);
        owner.Add(new GetFetchObjects { ObjsTo_On = [item] });
        var mover = f.Object("Mover");
        // Set before ResetPosition is added, since (1, 2, 3) is the place that must come back
        // after the later move to (9, 9, 9).
        mover.Transform.LocalPosition = new Vector3(1, 2, 3);
        mover.AddComponent<ResetPosition>();

        owner.SetActive(true);
        Assert.True(item.ActiveSelf);
        Assert.Same(owner.Transform, item.Transform.Parent);
        owner.SetActive(false);
        // ActiveSelf is the item's own flag, so this proves the item was switched off itself and
        // is not merely hidden beneath its inactive owner.
        Assert.False(item.ActiveSelf);

        mover.Transform.LocalPosition = new Vector3(9, 9, 9);
        mover.SetActive(false);
        Assert.Equal(new Vector3(1, 2, 3), mover.Transform.LocalPosition);
    }

    /// <summary>
    /// A pressable button gives the enable colour and no logo; one that cannot be pressed gives the
    /// logo and the grey. The expected colours carry FF as alpha because a six-digit hex value is
    /// read as opaque.
    /// </summary>
    [Theory]
    [InlineData(true, false, "#00FF00FF")]
    [InlineData(false, true, "#808080FF")]
    public void AClaimButtonShowsTheAdvertLogoAndGreyTextOnlyWhenItCannotBePressed(bool interactable, bool logo, string color)
    {
        var f = new FeedbackFixture();
        var panel = f.Object("Panel");
        panel.SetActive(false);
        var button = f.Object("Button").AddComponent<Button>();
        button.Interactable = interactable;
        var ads = UiBuild.Box(f.Canvas.Transform, "Ads", UiColor.White, 0);
        var text = UiBuild.Label(f.Canvas.Transform, "Text", "Claim", 40);
        panel.Add(new PanelButtonColorChange
        {
            _button = button, adsLogo = ads, childText = text, enableColor = UiColor.FromHex("#00FF00"), disableColor = UiColor.FromHex("#808080"),
        });
        // Interactable was set while the panel was hidden; showing the panel is what makes the
        // behaviour read it, and the result is there without running a frame.
        panel.SetActive(true);
        Assert.Equal(logo, ads.SceneObject.ActiveSelf);
        Assert.Equal(UiColor.FromHex(color), text.Color);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void ALoaderManagementPieceGoesUnlessTheFeatureIsOn(int resourceManagement, bool destroyed)
    {
        var f = new FeedbackFixture();
        // Must be set before the frame below, in which the piece decides whether to go. Only 0
        // destroys it; 1 and 2 both count as on.
        Preferences.Instance.resource_management = resourceManagement;
        var piece = f.Object("LoaderPiece");
        piece.AddComponent<DisableIfNotActive>();
        f.Frames(1);
        Assert.Equal(destroyed, piece.IsDestroyed);
    }

    [Fact]
    public void ABobDipsToItsFixedHeightAndSpringsBackToItsRest()
    {
        var f = new FeedbackFixture();
        var icon = f.Node("Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(50, 50));
        icon.SceneObject.Add(new MoveUpDownAnim { myY = 40, waitStart = 0.5f });
        // Until takes a time on the fixture's clock, not a length. With a 0.5 s start wait the dip
        // runs from 0.5 to 1.0 s, the low rest to 2.0 s and the return to 2.7 s, which is why the
        // samples lie at 1.1, 1.9 and 2.8 s. The next dip starts at 3.5 s and is down by 4.0 s,
        // before the last sample at 4.1 s.
        f.Until(0.45);
        Assert.Equal(40, icon.AnchoredPosition.Y);
        // Dip: 0.5 s in-back; wait 1 s; back over 0.7 s.
        f.Until(1.1);
        Assert.Equal(MoveUpDownAnim.BobY, icon.AnchoredPosition.Y, 1);
        f.Until(1.9);
        Assert.Equal(MoveUpDownAnim.BobY, icon.AnchoredPosition.Y, 1);
        f.Until(2.8);
        Assert.Equal(40, icon.AnchoredPosition.Y, 1);
        // The next bob, 3 s after the first.
        f.Until(4.1);
        Assert.Equal(MoveUpDownAnim.BobY, icon.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void AnInfinityPathPassesThroughItsPointsOnceALap()
    {
        var f = new FeedbackFixture();
        var points = new[] { Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(1, -1, 0), Vector3.Zero };
        var path = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            path[i] = new SceneObject(f.Runtime, "P" + i).Transform;
            path[i].LocalPosition = points[i];
        }

        var curve = InfinitySignAnimation.Curve(points);
        // Five points make four segments; ten steps for each plus the closing point give 41
        // samples. The loop below then finds the given points at samples 0, 10, 20, 30 and 40.
        Assert.Equal(41, curve.Length);
        for (int i = 0; i < points.Length; i++)
            Assert.Equal(points[i], curve[i * InfinitySignAnimation.StepsPerSegment]);

        var mover = new SceneObject(f.Runtime, "Mover");
        mover.Add(new InfinitySignAnimation { path = path, duration = 2 });
        // Lets the mover start before the lap is timed, so the two seconds that follow cover one
        // whole lap.
        f.Frames(1);
        double lapStart = f.Time;
        var seen = new List<Vector3>();
        while (f.Time < lapStart + 2)
        {
            f.Frames(1);
            seen.Add(mover.Transform.LocalPosition);
        }

        // Every point of the path is passed within a frame's travel.
        foreach (var p in points[1..4])
            Assert.Contains(seen, s => Vector3.Distance(s, p) < 0.2f);
        // First and last point are both zero, so the slice above leaves them out and the closed
        // lap is checked here by the mover's return.
        Assert.True(Vector3.Distance(mover.Transform.LocalPosition, Vector3.Zero) < 0.2f);
    }

    [Fact]
    public void NumberingRenamesEachListedObjectInTurn()
    {
        var f = new FeedbackFixture();
        var trees = new[] { f.Object("a"), f.Object("b"), f.Object("c") };
        var script = f.Object("Tools").Add(new ScaleOneScript { treesToBePlaced = trees, index = 4 });
        script.Apply();
        Assert.Equal(["Tree_4", "Tree_5", "Tree_6"], trees.Select(t => t.Name));
        // The index moves on with each name, from 4 past 6 to 7, so another Apply would continue
        // the numbering instead of repeating it.
        Assert.Equal(7, script.index);
    }

    [Fact]
    public void AClaimTickBouncesInOnItsFirstFrameAndAgainEachTimeItShows()
    {
        var f = new FeedbackFixture();
        var owner = f.Object("Claimed");
        var tick = f.Object("Tick", owner.Transform).Transform;
        tick.LocalScale = new Vector3(0.3f);
        owner.Add(new PlayClaimAnimation { tick = tick });
        f.Frames(2);
        Assert.InRange(tick.LocalScale.X, 0.3f, 0.99f);
        f.Seconds(PlayClaimAnimation.BounceSeconds);
        Assert.Equal(1f, tick.LocalScale.X, 3);

        owner.SetActive(false);
        owner.SetActive(true);
        // No frame has run since the owner was shown, so the tick must drop from full size back to
        // its small start within the switch-on itself; otherwise it would flash at full size
        // first.
        Assert.Equal(0.3f, tick.LocalScale.X, 3);
        f.Seconds(PlayClaimAnimation.BounceSeconds + 0.05);
        Assert.Equal(1f, tick.LocalScale.X, 3);
    }

    [Fact]
    public void EffectsPlayOneAfterAnotherAQuarterSecondApart()
    {
        var f = new FeedbackFixture();
        var owner = f.Object("Burst");
        owner.SetActive(false);
        var effects = new ParticleSystem[3];
        for (int i = 0; i < effects.Length; i++)
        {
            effects[i] = f.Object("Effect" + i, owner.Transform).AddComponent<ParticleSystem>();
            // Leaves the starting to ProceduralParticles. If the effects played on being enabled,
            // all three would already be running at the first sample.
            effects[i].PlayOnEnable = false;
        }

        owner.Add(new ProceduralParticles { threads = effects });
        owner.SetActive(true);
        var playing = new List<int>();
        // Starts at 0, 0.25 and 0.5 s give one, two and three playing effects at these times. The
        // effects already started must still be running when the later ones join.
        foreach (double at in new[] { 0.1, 0.35, 0.6 })
        {
            f.Until(at);
            playing.Add(effects.Count(e => e.IsPlaying));
        }

        Assert.Equal([1, 2, 3], playing);
    }
}
