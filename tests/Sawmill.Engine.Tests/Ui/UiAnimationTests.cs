/*
 * Runs interface animations on the headless game's clock and checks their state partway and at the
 * end. Tweens are stepped by running frames, while the shine is asked for its phase at chosen
 * times.
 */
using System.Numerics;
using Sawmill.Engine.Ui;

namespace Sawmill.Engine.Tests.Ui;

public class UiAnimationTests
{
    [Fact]
    public void TweensMoveFillAlphaAndPlacementAndEndExactly()
    {
        var scene = new UiScene();
        var bar = scene.Box("Bar", 0, 0, 400, 40);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var group = scene.Canvas.SceneObject.AddComponent<UiGroup>();

        bar.FillTo(0.8f, 1);
        group.FadeTo(0.5f, 1);
        bar.Rect.MoveTo(new Vector2(100, 50), 1);
        scene.Game.Frame(15);
        // The wide range asks only that the fill is under way, leaving the easing curve free.
        Assert.InRange(bar.FillAmount, 0.1f, 0.7f);
        scene.Game.Frame(16);

        Assert.Equal(0.8f, bar.FillAmount);
        // The group sits on the canvas object, so its fade reaches the bar through the parent.
        Assert.Equal(0.5f, bar.Rect.EffectiveAlpha);
        Assert.Equal(new Vector2(100, 50), bar.Rect.ScreenBounds.Min);
    }

    [Fact]
    public void ShineSweepsRightAwayWhenSwitchedOnThenRests()
    {
        var scene = new UiScene();
        var shine = scene.Box("Button", 0, 0, 200, 80).SceneObject.AddComponent<Shine>();
        shine.SweepSeconds = 0.5f;
        shine.PauseSeconds = 1;
        scene.Game.Frame(30);
        double now = scene.Game.Runtime.Clock.UnscaledTime;
        shine.Enabled = false;
        shine.Enabled = true;

        Assert.Equal(0, shine.PhaseAt(now));
        // A cycle is 0.5 s of sweep plus 1 s of rest: 0.25 s is halfway through the sweep, 0.9 s
        // falls in the rest, where the phase is negative, and 1.75 s is 0.25 s into the second
        // cycle.
        Assert.Equal(0.5f, shine.PhaseAt(now + 0.25), 3);
        Assert.True(shine.PhaseAt(now + 0.9) < 0);
        Assert.Equal(0.5f, shine.PhaseAt(now + 1.75), 3);
    }
}
