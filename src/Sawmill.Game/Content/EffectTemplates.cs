using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Content;

/// <summary>Templates of the pooled effects: chips, leaves, golden sparkles and the floating coin text.</summary>
public static partial class EffectTemplates
{
    /// <summary>A one-shot burst of wood chips that flies up and drops; it switches itself off when done.</summary>
    public static Template CuttingChips() => new("WoodTreeCuttingEffect", root =>
    {
        var chips = root.AddComponent<ParticleSystem>();
        chips.Looping = false;
        chips.Duration = 0.3f;
        chips.EmissionRate = 0;
        chips.BurstCount = 14;
        chips.Lifetime = 0.7f;
        chips.StartSpeed = 3.5f;
        chips.StartSize = 0.11f;
        chips.EndSizeScale = 0.6f;
        chips.Gravity = 9f;
        chips.ConeAngle = 60;
        chips.StartColor = new ColorRange(new Vector4(0.93f, 0.79f, 0.56f, 1));
        root.AddComponent<DisableWhenDone>();
    });

    /// <summary>
    /// A one-shot burst of leaves that drift down; the pools colour each burst. Switches itself off when done.
    /// </summary>
    public static Template Leaves(string name, int count) => new(name, root =>
    {
        var leaves = root.AddComponent<ParticleSystem>();
        leaves.Looping = false;
        leaves.Duration = 0.2f;
        leaves.EmissionRate = 0;
        leaves.BurstCount = count;
        leaves.Lifetime = 1.6f;
        leaves.StartSpeed = 1.6f;
        leaves.StartSize = 0.17f;
        leaves.EndSizeScale = 0.7f;
        leaves.Gravity = 1.2f;
        leaves.Drag = 1.4f;
        leaves.Radius = 0.8f;
        leaves.Shape = EmitterShape.Sphere;
        leaves.StartColor = new ColorRange(new Vector4(0.35f, 0.65f, 0.25f, 1));
        root.AddComponent<DisableWhenDone>();
    });

    /// <summary>The endless sparkle that rides on a golden log.</summary>
    public static Template GoldenLogSparkle() => Sparkle("GoldenEffectForLogs", 24, 9, 0.8f, 0.35f, 0.13f, -0.6f, 0.35f,
        new Vector4(1f, 0.95f, 0.55f, 1), new Vector4(1f, 0.75f, 0.15f, 1));

    /// <summary>The endless, larger sparkle over a golden island tree.</summary>
    public static Template GoldenTreeSparkle() => Sparkle("GoldenTreeEffect", 48, 16, 1.1f, 0.5f, 0.2f, -0.8f, 1.1f,
        new Vector4(1f, 0.97f, 0.6f, 1), new Vector4(1f, 0.72f, 0.1f, 1));

    /// <summary>The floating coin text: a rising root whose first child carries the label.</summary>
    public static Template CoinText() => new("CoinsGoUp", root =>
    {
        root.AddComponent<TextMovement>();
        var label = new SceneObject(root.Runtime, "Label", root.Transform);
        var text = label.AddComponent<WorldText>();
        text.Size = 0.7f;
        text.OutlineColor = new Vector4(0.25f, 0.14f, 0.02f, 0.85f);
        // Readable from the default view however far away the tree is.
        text.MinimumCapHeight = 13f;
    });

    /// <summary>An endless golden sparkle of rising, shrinking specks in a sphere of <paramref name="radius"/> metres.</summary>
    private static Template Sparkle(string name, int maxParticles, float rate, float lifetime, float speed, float size, float gravity, float radius, Vector4 from, Vector4 to) =>
        new(name, root =>
        {
            var sparkle = root.AddComponent<ParticleSystem>();
            sparkle.MaxParticles = maxParticles;
            sparkle.EmissionRate = rate;
            sparkle.Lifetime = lifetime;
            sparkle.StartSpeed = speed;
            sparkle.StartSize = size;
            sparkle.EndSizeScale = 0;
            sparkle.Gravity = gravity;
            sparkle.Radius = radius;
            sparkle.Shape = EmitterShape.Sphere;
            sparkle.StartColor = new ColorRange(from, to);
        });
}
