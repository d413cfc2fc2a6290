/*
 * Checks when renderers share a material and when they get their own, and that tweens respect the
 * difference. Reading Material gives a renderer a private copy on first use, whereas
 * SharedMaterial returns what is in use without copying. Assigning SharedMaterial drops the
 * private copy. The remaining tests cover copying of values, the transparency rule and tweens,
 * with frames of 1/30 second.
 */
using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tests.Support;
using Sawmill.Engine.Tweens;

namespace Sawmill.Engine.Tests.Rendering;

public class MaterialTests
{
    private static readonly Vector4 s_green = new(0.2f, 0.6f, 0.3f, 1);
    private static readonly Vector4 s_gold = new(1f, 0.8f, 0.2f, 1);

    private static (MeshRenderer A, MeshRenderer B, Material Shared) TwoTreesSharingOneMaterial(TestGame game)
    {
        var shared = new Material("Leaves", s_green);
        var a = game.Create("Tree A").AddComponent<MeshRenderer>();
        var b = game.Create("Tree B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        return (a, b, shared);
    }

    [Fact]
    public void ChangingOneRenderersMaterialLeavesTheOthersAlone()
    {
        var (a, b, shared) = TwoTreesSharingOneMaterial(new TestGame());

        // Reading Material here makes the copy, so the colour lands on that copy and not on the
        // material Tree B still uses.
        a.Material.Color = s_gold;

        Assert.Equal(s_gold, a.SharedMaterial.Color);
        Assert.Equal(s_green, b.SharedMaterial.Color);
        Assert.Equal(s_green, shared.Color);
        Assert.NotSame(shared, a.SharedMaterial);
        // A second read returns the existing copy; a new one each time would lose earlier changes.
        Assert.Same(a.Material, a.Material);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void SettingASharedMaterialEndsThePrivateCopy()
    {
        var (a, _, shared) = TwoTreesSharingOneMaterial(new TestGame());
        var golden = new Material("Golden", s_gold);
        var copy = a.Material;

        a.SharedMaterial = golden;
        Assert.Same(golden, a.SharedMaterial);
        Assert.False(a.HasOwnMaterial);

        // The old copy is gone, so this read makes a new one from golden, and golden keeps its
        // alpha of 1.
        a.Material.Alpha = 0.5f;
        Assert.Equal(1f, golden.Alpha);
        Assert.NotSame(copy, a.SharedMaterial);

        a.SharedMaterial = shared;
        // The renderer now holds this very object, so a later change to it shows at once.
        shared.Color = s_gold;
        Assert.Equal(s_gold, a.SharedMaterial.Color);
    }

    [Fact]
    public void ANewRendererOwnsItsDefaultMaterial()
    {
        var renderer = new TestGame().Create("Box").AddComponent<MeshRenderer>();
        var first = renderer.SharedMaterial;
        // The default material is already the renderer's own, so reading Material has nothing to
        // copy.
        Assert.Same(first, renderer.Material);
        Assert.True(renderer.HasOwnMaterial);
    }

    [Fact]
    public void CloneCopiesEveryValueAndCopyFromKeepsTheName()
    {
        // The values are set away from the plain ones so that a forgotten copy shows up. The
        // comparison below is written by hand: a value added to Material is covered once it is set
        // here and compared there.
        var m = new Material("Belt", s_green)
        {
            Transparent = true,
            Unlit = true,
            Emission = 0.3f,
            DoubleSided = true,
            DissolveFill = 0.4f,
            DissolveEdgeColor = s_gold,
            Pattern = SurfacePattern.Arrows,
            PatternColor = s_gold,
            PatternRepeat = 7,
            TextureOffset = new Vector2(0, 0.25f),
        };
        m.SetClipPlane(new Vector3(0, 2, 0), Vector3.UnitY);

        var clone = m.Clone();
        var target = new Material("Target");
        target.CopyFrom(m);

        foreach (var copy in new[] { clone, target })
        {
            Assert.Equal(m.Color, copy.Color);
            Assert.Equal(m.Transparent, copy.Transparent);
            Assert.Equal(m.Unlit, copy.Unlit);
            Assert.Equal(m.Emission, copy.Emission);
            Assert.Equal(m.DoubleSided, copy.DoubleSided);
            Assert.Equal(m.DissolveFill, copy.DissolveFill);
            Assert.Equal(m.DissolveEdgeColor, copy.DissolveEdgeColor);
            Assert.Equal(m.ClipPlane, copy.ClipPlane);
            Assert.Equal(m.Pattern, copy.Pattern);
            Assert.Equal(m.PatternColor, copy.PatternColor);
            Assert.Equal(m.PatternRepeat, copy.PatternRepeat);
            Assert.Equal(m.TextureOffset, copy.TextureOffset);
        }

        Assert.Equal("Target", target.Name);
        // The plane's D is minus the normal dotted with the point: -(0, 1, 0)·(0, 2, 0) = -2.
        Assert.Equal(-2f, m.ClipPlane!.Value.D);
    }

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(0.99f, false, true)]
    [InlineData(1f, true, true)]
    public void TransparencyComesFromAlphaOrTheFlag(float alpha, bool flag, bool expected)
    {
        var m = new Material { Alpha = alpha, Transparent = flag };
        Assert.Equal(expected, m.IsTransparent);
    }

    [Fact]
    public void RendererTweensChangeOnlyTheirOwnCopy()
    {
        var game = new TestGame();
        var (a, b, shared) = TwoTreesSharingOneMaterial(game);

        a.ColorTo(s_gold, 1).SetEase(EaseType.Linear);
        b.FadeTo(0f, 0.5).SetEase(EaseType.Linear);
        // Fifteen frames are 0.5 s: the fade has finished, and the one-second colour tween is
        // halfway, with red at 0.6 between 0.2 and 1.
        game.Frame(15);
        Assert.Equal(0f, b.SharedMaterial.Alpha, 3);
        Assert.Equal(Vector4.Lerp(s_green, s_gold, 0.5f).X, a.SharedMaterial.Color.X, 3);
        game.Frame(15);

        Assert.Equal(s_gold, a.SharedMaterial.Color);
        Assert.Equal(s_green, shared.Color);
        Assert.Equal(1f, shared.Alpha);
    }

    [Fact]
    public void FieldOfViewAndMaterialTweensEndOnTheirValues()
    {
        var game = new TestGame();
        var camera = game.Create("Camera").AddComponent<Camera>();
        var owner = game.Create("Belt");
        var material = new Material("Dissolve");

        camera.FieldOfViewTo(25, 0.5);
        material.DissolveTo(owner, 0.2f, 1);
        material.TextureOffsetTo(owner, new Vector2(0, 3), 1);
        // One second in all, so the half-second view tween has been over for a while and must have
        // stayed on its value. The comparisons are exact because a tween has to land on its
        // target.
        game.Frame(30);

        Assert.Equal(25f, camera.FieldOfView);
        Assert.Equal(0.2f, material.DissolveFill);
        Assert.Equal(new Vector2(0, 3), material.TextureOffset);

        material.FadeTo(owner, 0, 1);
        game.Frame();
        // The tween is tied to its owner and stops with it. Left running, it would have reached
        // alpha 0 within the 40 frames; after one frame of fading, alpha is still well above 0.5.
        owner.Destroy();
        game.Frame(40);
        Assert.True(material.Alpha > 0.5f);
    }
}
