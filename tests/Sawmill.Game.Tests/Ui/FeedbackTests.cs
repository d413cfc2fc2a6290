/*
 * Runs the small interface behaviours on a bare in-memory game and checks their timing, colours,
 * scale and position against the simulated clock. Each test builds its own FeedbackFixture, adds a
 * component to a node, moves the clock on with Until, Seconds, Frames or RunUntil, and reads the
 * state left on the objects. Components must have their fields set before their object is switched
 * on or the first frame runs, since several begin work at that moment. Timings that hold a random
 * part are checked against that part's bounds or its drawn value.
 */
using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class FeedbackTests
{
    /// <summary>
    /// Length of one simulated frame in seconds; the time limits below are widened or narrowed by
    /// whole frames because state changes only when a frame runs.
    /// </summary>
    private const double Frame = 1.0 / 30;

    /// <summary>
    /// Three colours that differ from each other, so a ripple's colour tells whether it came from
    /// the source itself or from the timer's list.
    /// </summary>
    private static readonly Vector4 s_own = new(0, 1, 0, 1), s_red = new(1, 0, 0, 1), s_blue = new(0, 0, 1, 1);

    /// <summary>Four coins at the bottom-left corner flying to a counter at the top-right one.</summary>
    private static (FeedbackFixture F, CoinMovement Burst, CoinsMove[] Coins, UiRect Counter) CoinBurst()
    {
        // The burst has no size and its coins sit at its centre, so the four flights start from
        // the same point and differ only in speed and pop-in time.
        var f = new FeedbackFixture();
        var counter = f.Node("Counter", new Vector2(1, 0), new Vector2(-40, 40), new Vector2(80, 80));
        var burst = f.Node("Burst", new Vector2(0, 1), new Vector2(40, -40), Vector2.Zero).SceneObject;
        // Switched off while it is put together, so the coins and the movement are complete before
        // the test's SetActive(true) starts them.
        burst.SetActive(false);
        var coins = new CoinsMove[4];
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = f.Node("Coin" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), burst.Transform);
            coins[i] = coin.SceneObject.Add(new CoinsMove { destination = counter.Transform });
        }

        var movement = burst.Add(new CoinMovement { coins = coins });
        // Laid out once, so the counter has a place on screen.
        f.Frames(1);
        return (f, movement, coins, counter);
    }

    /// <summary>
    /// Measured between screen centres, because the coin and the counter have different parents and
    /// anchors and their anchored positions cannot be compared.
    /// </summary>
    private static float Distance(CoinsMove coin, UiRect counter) =>
        Vector2.Distance(coin.GetComponent<UiRect>()!.ScreenBounds.Center, counter.ScreenBounds.Center);

    [Fact]
    public void CoinsOfABurstGainFiftyEachPopInThenArriveFastestFirstAndSwitchOff()
    {
        var (f, movement, coins, counter) = CoinBurst();
        movement.SceneObject.SetActive(true);
        Assert.Equal([500f, 550f, 600f, 650f], coins.Select(c => c.moveSpeed));
        Assert.All(coins, c => Assert.Equal(Vector3.Zero, c.Transform.LocalScale));
        // From (40, 1880) to the counter's middle at (1000, 80), in canvas units.
        float gap = Vector2.Distance(new Vector2(40, 1880), new Vector2(1000, 80));
        double began = f.Time;

        // Zero stands for "not there yet". A coin's own switch-off marks its arrival, and the
        // first frame that sees it fixes the time, measured from the burst's start.
        var arrived = new double[coins.Length];
        f.Host.RunUntil(() =>
        {
            for (int i = 0; i < coins.Length; i++)
            {
                if (arrived[i] == 0 && !coins[i].SceneObject.ActiveSelf)
                    arrived[i] = f.Time - began;
            }

            return arrived.All(a => a > 0);
        }, 10);

        // A zero left here means that coin was still on after the ten seconds allowed.
        Assert.All(arrived, a => Assert.True(a > 0));
        Assert.Equal([3, 2, 1, 0], Enumerable.Range(0, 4).OrderBy(i => arrived[i]));
        for (int i = 0; i < coins.Length; i++)
        {
            // The gap is 2040 units (960 across, 1800 down), so the first coin at 500 a second
            // flies for 4.08 s and the last at 650 for about 3.14 s. The pop-in comes on top, and
            // three frames of slack cover the steps at which the changes are seen.
            double flight = gap / coins[i].moveSpeed;
            Assert.InRange(arrived[i], flight + CoinsMove.PopMin, flight + CoinsMove.PopMax + (3 * Frame));
            Assert.False(coins[i]._isMove);

            Assert.True(Distance(coins[i], counter) < 1);
        }

        // The coins switch themselves off one by one; the burst object that holds them stays on.
        Assert.True(movement.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ACoinSwitchedOnAgainInFlightStartsOverWithOnePopIn()
    {
        var (f, movement, coins, _) = CoinBurst();
        movement.SceneObject.SetActive(true);
        var coin = coins[0];
        var rect = coin.GetComponent<UiRect>()!;

        // Just before its first pop-in ends: the pop-in it replaces must not start it moving.
        f.Until(f.Time + coin.PopSeconds - Frame);
        Assert.False(coin._isMove);
        coin.SceneObject.SetActive(false);
        coin.SceneObject.SetActive(true);
        double restarted = f.Time;
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
        // One frame short of the shortest new pop-in. The replaced pop-in would have ended about a
        // frame after the restart, so a leftover end would show here as movement.
        f.Until(restarted + CoinsMove.PopMin - Frame);
        Assert.False(coin._isMove);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        // In flight, switched on again: back at its start, at scale zero, waiting for a new pop-in.
        f.Until(restarted + 1);
        Assert.True(coin._isMove);
        Assert.NotEqual(Vector2.Zero, rect.AnchoredPosition);
        coin.SceneObject.SetActive(false);
        coin.SceneObject.SetActive(true);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector3.Zero, coin.Transform.LocalScale);
        Assert.False(coin._isMove);
        // The longest possible pop-in plus two frames, so the check holds whatever length was
        // drawn.
        f.Seconds(CoinsMove.PopMax + (2 * Frame));
        Assert.True(coin._isMove);
        Assert.Equal(Vector3.One, coin.Transform.LocalScale);
    }

    [Fact]
    public void FourLoadingDotsShowOneTwoThreeThenNoneEveryHalfSecond()
    {
        var f = new FeedbackFixture();
        var dots = new SceneObject[4];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = f.Object("Dot" + i);
            dots[i].SetActive(false);
        }

        f.Object("Dots").Add(new blinkLoadingDots { blinkImages = dots });
        var shown = new List<int>();
        // Read in the middle of each half second, clear of the step.
        for (int step = 0; step < 6; step++)
        {
            // These are absolute clock times, so they fit only because no frame has run before the
            // component is added. The reads fall at 0.25, 0.75, 1.25 s and so on; the fifth, at
            // 2.25 s, finds the dots cleared.
            f.Until(0.25 + (0.5 * step));
            shown.Add(dots.Count(d => d.ActiveSelf));
        }

        Assert.Equal([0, 1, 2, 3, 0, 1], shown);
    }

    [Fact]
    public void ARippleTimerUsesItsSourcesOwnColoursFirstThenStepsThroughItsList()
    {
        var f = new FeedbackFixture();
        var panel = f.Node("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        panel.SceneObject.Add(new UIRipple { StartColor = s_own, EndColor = s_own, StartAtCenter = true });
        panel.SceneObject.Add(new RippleTimer { Rate = 1, T = 0, Colors = [s_red, s_blue] });

        // Ripples are kept in the order they are first seen, so one that has gone by the end still
        // counts. Four are needed to see the two-colour list wrap round to red.
        var seen = new List<Ripple>();
        f.Host.RunUntil(() =>
        {
            foreach (var r in panel.SceneObject.GetComponentsInChildren<Ripple>())
            {
                if (!seen.Contains(r))
                    seen.Add(r);
            }

            return seen.Count == 4;
        }, 10);

        Assert.Equal([s_own, s_red, s_blue, s_red], seen.Select(r => r.StartColor));
        Assert.Equal([s_own, s_red, s_blue, s_red], seen.Select(r => r.EndColor));
    }

    [Fact]
    public void ARippleGrowsFromTheTouchFadingAndGoesNearItsLargestScale()
    {
        var f = new FeedbackFixture();
        var panel = f.Node("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var content = f.Object("Content", panel.Transform);
        var source = panel.SceneObject.Add(new UIRipple { speed = 3 });
        // The 400 by 200 panel is twice as long as it is high, which gives 4 × 2 = 8, the upper
        // limit for the scale read later.
        Assert.Equal(8, source.MaxSize);
        f.Frames(1);

        // Outside the panel nothing; inside, a ring behind the panel's content, at the touch.
        var outside = panel.LocalToScreen(panel.LocalRect.Min - new Vector2(20));
        Press(f, outside);
        Assert.Empty(panel.SceneObject.GetComponentsInChildren<Ripple>());
        // The touch is given as an offset from the panel's centre, so the same (100, 30) must come
        // back as the ripple's anchored position after the trip through screen units.
        var touch = panel.LocalToScreen(panel.LocalRect.Center + new Vector2(100, 30));
        Press(f, touch);
        var ripple = Assert.Single(panel.SceneObject.GetComponentsInChildren<Ripple>());
        Assert.Equal(0, ripple.Transform.SiblingIndex);
        Assert.Equal(1, content.Transform.SiblingIndex);
        Assert.Equal(new Vector2(100, 30), ripple.GetComponent<UiRect>()!.AnchoredPosition);

        // Half a second in, the ring must be partly grown and partly faded; five seconds more must
        // see it destroyed, not just invisible.
        f.Seconds(0.5);
        var image = ripple.GetComponent<Image>()!;
        Assert.InRange(ripple.Transform.LocalScale.X, 1, 8);
        Assert.InRange(image.Color.W, 0.01f, 0.99f);
        f.Seconds(5);
        Assert.True(ripple.IsDestroyed);
    }

    /// <summary>
    /// Holds the pointer down for one frame and up for the next, so the press is seen by a frame
    /// and the following call starts from a released pointer.
    /// </summary>
    private static void Press(FeedbackFixture f, Vector2 at)
    {
        f.Runtime.Input.SetPointer(at, true);
        f.Frames(1);
        f.Runtime.Input.SetPointer(at, false);
        f.Frames(1);
    }

    /// <summary>
    /// The rows with a shape fit four times the longer side over the shorter: 400 by 200 gives 8,
    /// and 1 by 2000 would give 8000 but stops at 1000. In the last row 4 × 0.05 = 0.2 is raised to
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(400, 200, 1, 1, 8)]
    [InlineData(100, 100, 1, 1, 4)]
    [InlineData(1, 2000, 1, 1, 1000)]
    // No shape to measure: four times the larger scale.
    [InlineData(0, 0, 3, 2, 12)]
    [InlineData(0, 0, 0.05f, 0.05f, 0.5f)]
    public void ARipplesLargestScaleFollowsTheNodesShapeWithinBounds(float width, float height, float scaleX, float scaleY, float expected)
    {
        var f = new FeedbackFixture();
        var panel = f.Node("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        panel.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        Assert.Equal(expected, panel.SceneObject.Add(new UIRipple()).MaxSize, 3);
    }

    [Fact]
    public void APulseGrowsFromHalfToFullInAThirdOfASecondAndShrinksBackInThreeQuarters()
    {
        var f = new FeedbackFixture();
        var icon = f.Object("Offer");
        // The duration of 2 set here must not last: the component replaces it with GrowSeconds as
        // it starts, which the first check reads back.
        var pulse = icon.Add(new TweenCustomAnimation { Anim_Duration = 2 });
        double on = f.Time;
        Assert.Equal(TweenCustomAnimation.GrowSeconds, pulse.Anim_Duration);
        Assert.InRange(pulse._randomDelay, 0, TweenCustomAnimation.MaxRandomDelay);
        Assert.Equal(0.5f, icon.Transform.LocalScale.X);

        // Seconds from the end of the random wait, and the scale then.
        (double After, float Scale)[] pulseAt =
        [
            (-0.05, 0.5f), (0.175, 0.75f), (0.35, 1f), (0.35 + 0.375, 0.75f), (1.1, 0.5f), (1.1 + 0.175, 0.75f), (1.45, 1f),
        ];
        // The scale may be off by 0.05, because at an even pace one frame of growing already
        // changes it by 0.5 / 0.35 / 30, about 0.048.
        foreach (var (after, scale) in pulseAt)
        {
            f.Until(on + pulse._randomDelay + after);
            Assert.Equal(scale, icon.Transform.LocalScale.X, 0.05f);
        }

        // Switched on again mid-grow: back to half size, then one pulse on the same timing from now.
        f.Until(on + pulse._randomDelay + 1.1 + 0.175);
        icon.SetActive(false);
        icon.SetActive(true);
        on = f.Time;
        Assert.Equal(0.5f, icon.Transform.LocalScale.X);
        foreach (var (after, scale) in pulseAt)
        {
            // The wait is read from the component again, so the times hold even if switching on
            // drew a new one.
            f.Until(on + pulse._randomDelay + after);
            Assert.Equal(scale, icon.Transform.LocalScale.X, 0.05f);
        }
    }

    [Fact]
    public void FadeOutEndsWithThePanelOffAndAFadeInMeanwhileKeepsItOn()
    {
        var f = new FeedbackFixture();
        var image = UiBuild.Box(f.Canvas.Transform, "Fade", new Vector4(0, 0, 0, 0), 0);
        var fade = image.SceneObject.Add(new FadeMeUi { fadeImage = image });
        image.SceneObject.SetActive(false);

        // The call is made on a switched-off panel and must switch it on at once, before a frame
        // runs.
        fade.FadeIn(0);
        Assert.True(image.SceneObject.ActiveSelf);
        f.Seconds(0.6);
        Assert.Equal(1, image.Color.W, 3);

        fade.FadeOut(0.2f);
        // The panel must still be on 0.45 s after the call and off by 0.85 s, with its alpha at
        // zero.
        f.Seconds(0.45);
        Assert.True(image.SceneObject.ActiveSelf);
        f.Seconds(0.4);
        Assert.False(image.SceneObject.ActiveSelf);
        Assert.Equal(0, image.Color.W, 3);

        // A fade-in that starts while a fade-out runs wins: the panel ends shown and covered.
        fade.FadeIn(0);
        f.Seconds(0.6);
        fade.FadeOut(0);
        f.Seconds(0.2);
        fade.FadeIn(0);
        // By now 1.2 s have passed since the fade-out began, long enough for it to have switched
        // the panel off had it kept running.
        f.Seconds(1);
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.Equal(1, image.Color.W, 3);
    }
}
