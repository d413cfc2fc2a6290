/*
 * Tests four scene effects one at a time: the dissolve fill of a layer, footprints, the tap
 * particle and the bomb sequence. Most tests build a small PartsGame scene, add one component with
 * its fields already set, run frames and read the component's public state. The tap test needs a
 * loaded world instead, because it switches a mode on the island manager. Presses go through the
 * Press helper, which runs frames itself, so they also use up game time.
 */
using System.Numerics;
using Sawmill.Engine.Input;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Tests.Support;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Tests.Machines;

public class SceneEffectTests
{
    /// <summary>
    /// The expected fill is min + (max - min) * fraction, with no clamp at either end. A falling
    /// range 1 to 0 at 1.05 gives 1 - 1.05 = -0.05, and 0.2 to 0.6 at 0.25 gives 0.2 + 0.4 * 0.25 =
    /// 0.3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 1.05f, 1.05f)]
    [InlineData(1f, 0f, 1.05f, -0.05f)]
    [InlineData(0.2f, 0.6f, 0.25f, 0.3f)]
    public void TheDissolveFillIsTheRangeAtTheFractionUnclamped(float min, float max, float fraction, float shown)
    {
        var game = new PartsGame();
        var layer = game.Create("Bark");
        layer.AddComponent<MeshRenderer>().SharedMaterial = new Material("Bark");
        var dissolve = layer.Add(new DissolveControl { minValue = min, maxValue = max });
        game.Frame();

        dissolve.setFill(fraction);

        Assert.Equal(shown, dissolve.OwnMaterial!.DissolveFill, 5);
    }

    [Fact]
    public void ADissolvingLayerKeepsItsOwnCopyAndTakesASwappedLookIntoIt()
    {
        var game = new PartsGame();
        var layer = game.Create("Bark");
        var renderer = layer.AddComponent<MeshRenderer>();
        var plain = new Material("Plain", new Vector4(0.5f, 0.3f, 0.2f, 1));
        var golden = new Material("Golden", new Vector4(1f, 0.8f, 0.2f, 1));
        renderer.SharedMaterial = plain;
        var dissolve = layer.Add(new DissolveControl());
        game.Frame();

        dissolve.setFill(0.3f);
        var own = dissolve.OwnMaterial!;
        // Puts another shared material on the renderer behind the control's back. The next setFill
        // has to notice it, take its colour into the existing copy and put that copy back on the
        // renderer.
        renderer.SharedMaterial = golden;
        dissolve.setFill(0.6f);

        Assert.Same(own, dissolve.OwnMaterial);
        Assert.Same(own, renderer.SharedMaterial);
        Assert.Equal(golden.Color, own.Color);
        Assert.Equal(0.6f, own.DissolveFill, 5);
        // The fill may change only on the layer's copy. A write to a shared material would
        // dissolve whatever else uses it.
        Assert.Equal(1f, plain.DissolveFill);
        Assert.Equal(1f, golden.DissolveFill);
    }

    [Fact]
    public void TheFifthFootprintReusesTheFirst()
    {
        var game = new PartsGame();
        var parent = game.Create(FootSteps.ParentName);
        var walker = game.Create("Walker");
        var left = game.Create("Left", walker.Transform).Transform;
        var right = game.Create("Right", walker.Transform).Transform;
        // The parent object has to exist under FootSteps.ParentName first, because the prints
        // already hang below it when Add returns, before a frame has run.
        var steps = walker.Add(new FootSteps { footObject = new Template("Print", _ => { }), leftTransform = left, rightTransform = right });
        Assert.Equal(FootSteps.PrintCount, parent.Transform.ChildCount);

        // Four placements use each print once, so the right foot's placement is the fifth and
        // wraps round to child 0, leaving the index at 1. Both feet draw from the same ring of
        // prints.
        for (int i = 0; i < 4; i++)
        {
            left.Position = new Vector3(i, 0, 0);
            steps.PlaceLeftFoot();
        }

        right.Position = new Vector3(9, 0, 0);
        steps.PlaceRightFoot();

        Assert.Same(parent.Transform.GetChild(0).SceneObject, steps.temp);
        Assert.Equal(new Vector3(9, 0, 0), steps.temp!.Transform.Position);
        Assert.Equal(1, steps.index);
        Assert.All(steps.listOfFootEffects, print => Assert.True(print.ActiveSelf));
    }

    [Fact]
    public void ATapInTheHandCuttingModeShowsNothingAndATapOnNothingShowsTheEffectWithoutPlayingIt()
    {
        var world = new WorldFixture().LoadWorld();
        var effect = new SceneObject("Tap").AddComponent<ParticleSystem>();
        effect.PlayOnEnable = false;
        effect.SceneObject.SetActive(false);
        var taps = new SceneObject("TapCamera").Add(new TapParticleCamera { tapParticle = effect, tapMask = 1 << 30 });
        var island = IslandManagerScript.Instance!;

        island.IsInUserTreeMode = true;
        taps.ShowParticleForDevice(0, new Vector2(10, 10));
        Assert.False(effect.SceneObject.ActiveSelf);

        island.IsInUserTreeMode = false;
        // A recognisable position: the tap hits nothing, so the effect must become active while
        // staying exactly here and not playing.
        effect.Transform.Position = new Vector3(3, 3, 3);
        taps.ShowParticleForDevice(0, new Vector2(10, 10));
        world.Frame();
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.False(effect.IsPlaying);
        Assert.Equal(new Vector3(3, 3, 3), effect.Transform.Position);
    }

    [Fact]
    public void TheBombSequenceRunsOnceAPressAndIgnoresPressesWhileItRuns()
    {
        var game = new PartsGame();
        var fuse = new Material("Fuse");
        var main = new Material("Main");
        var plate = new Material("Plate");
        var bomb = game.Create("Bomb").Add(new BombController { fuseMat = fuse, mainMat = main, plateMat = plate, fuseDuration = 1, waitTime = 0.2f });
        game.Frame();

        Press(game, Key.Q);
        Assert.True(bomb.running);
        // The second press falls about half way through the one-second fuse. Roughly 1.1 seconds
        // after the first press the fuse must be at its target; had the second press restarted it,
        // it would be only a little over half way.
        game.Seconds(0.5);
        Press(game, Key.Q);
        game.Seconds(0.6);
        Assert.Equal(bomb.fuseTargetValue, bomb.fuseProgress, 3);

        Assert.True(game.Host.RunUntil(() => !bomb.running, 5));
        Assert.Equal(bomb.fuseStartingValue, fuse.DissolveFill, 3);
        Assert.Equal(bomb.dissolveStartingValue, main.DissolveFill, 3);
        Assert.Equal(bomb.minRimlightScale, main.Emission, 3);
        // Waits on after the end to show that the press made during the run was not kept and does
        // not start a second sequence.
        game.Seconds(1);
        Assert.False(bomb.running);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that a later call counts as a
    /// new press and not as a key still held.
    /// </summary>
    private static void Press(PartsGame game, Key key)
    {
        game.Runtime.Input.SetKey(key, true);
        game.Frame();
        game.Runtime.Input.SetKey(key, false);
        game.Frame();
    }
}
