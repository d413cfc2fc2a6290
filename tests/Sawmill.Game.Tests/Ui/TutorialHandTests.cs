/*
 * Checks the timing of two tutorial pointers: the hand that presses and sends out rings, and the
 * marker that hides itself after a delay. Both tests run on a headless host with an in-memory
 * runtime and build only the objects they need. Time moves only through RunFor, so each assertion
 * belongs to the sum of the runs before it.
 */
using Sawmill.Engine.Hosting;
using Sawmill.Engine.Objects;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Ui;

public sealed class TutorialHandTests
{
    [Fact]
    public void ThePointingHandPressesSendsOutBothRingsLiftsAndPressesAgain()
    {
        var runtime = RuntimeFactory.InMemory();
        var host = new HeadlessHost(runtime);
        var root = new SceneObject(runtime, "Hint");
        // The root stays inactive while the hand and rings are put together, so the animation
        // starts from the SetActive(true) below with its references already set.
        root.SetActive(false);
        var hand = new SceneObject(runtime, "Hand", root.Transform).Transform;
        var first = new SceneObject(runtime, "Ring0", root.Transform).Transform;
        var second = new SceneObject(runtime, "Ring1", root.Transform).Transform;
        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(false);
        root.Add(new HandTutorial { hand = hand, zoomObject = first, zoomObjectSecond = second });

        root.SetActive(true);
        host.RunFor(0.5);
        Assert.Equal(0.75f, hand.LocalScale.X, 2);
        host.RunFor(0.1);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.False(second.SceneObject.ActiveSelf);

        // The second ring starts 0.8 s after the press and grows for 1 s; the first is done at 1 s and rests.
        host.RunFor(0.8);
        Assert.True(second.SceneObject.ActiveSelf);
        host.RunFor(0.2);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(HandTutorial.RingRestScale, first.LocalScale.X, 2);

        // The hand lifts 0.3 s after the second ring, for half a second, and presses again.
        host.RunFor(0.8);
        // This is 2.4 s after the start. The press came at about 0.5 s, so the second ring ran
        // from 1.3 s to 2.3 s, and the hand stays down until 2.6 s.
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Equal(0.75f, hand.LocalScale.X, 2);
        host.RunFor(0.7);
        Assert.InRange(hand.LocalScale.X, 0.95f, 1.001f);
        host.RunFor(0.4);
        // At 3.5 s the hand is on its way down again, so a range is checked and not a settled
        // scale.
        Assert.InRange(hand.LocalScale.X, 0.74f, 0.99f);

        root.SetActive(false);
        root.SetActive(true);
        // Nothing runs between switching off and reading, so the scale must be reset by the
        // switching itself and not by the next animation step.
        Assert.Equal(1f, hand.LocalScale.X);
    }

    [Fact]
    public void AMarkerHiddenDirectlyDropsItsPendingHideAndAnUntouchedOneGoesAfterThreeSeconds()
    {
        var runtime = RuntimeFactory.InMemory();
        var host = new HeadlessHost(runtime);
        var tree = new SceneObject(runtime, "LessonTree").AddComponent<TutorialManualTree>();
        var hand = new SceneObject(runtime, "Hand");
        var marker = new SceneObject(runtime, "Marker").Add(new TutorialWorldSelection { tutorialHand = hand, tutorialManualTree = tree });

        marker.OnPool();
        host.RunFor(1);
        marker.DisableObject(true);
        host.RunFor(0.1);
        Assert.False(marker.SceneObject.ActiveSelf || hand.ActiveSelf);

        marker.OnPool();
        // The second showing began 1.1 s after the first, so this point is 3.6 s after the first
        // one. A hide left over from it would have struck at 3 s and taken the marker away by now.
        host.RunFor(2.5);
        Assert.True(marker.SceneObject.ActiveSelf && hand.ActiveSelf);
        Assert.Equal(1f, marker.Transform.LocalScale.X, 2);

        // Only the rest of the delay is run, plus 0.1 s: with three seconds that is 0.6 s more.
        host.RunFor(TutorialWorldSelection.HideDelay - 2.5 + 0.1);
        Assert.False(marker.SceneObject.ActiveSelf || hand.ActiveSelf);
    }
}
