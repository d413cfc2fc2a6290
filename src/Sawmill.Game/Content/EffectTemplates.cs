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
    public static Template GoldenLogSparkle() => new("GoldenEffectForLogs", root =>
    {
        var sparkle = root.AddComponent<ParticleSystem>();
        sparkle.MaxParticles = 24;
        sparkle.EmissionRate = 9;
        sparkle.Lifetime = 0.8f;
        sparkle.StartSpeed = 0.35f;
        sparkle.StartSize = 0.13f;
        sparkle.EndSizeScale = 0;
        sparkle.Gravity = -0.6f;
        sparkle.Radius = 0.35f;
        sparkle.Shape = EmitterShape.Sphere;
        sparkle.StartColor = new ColorRange(new Vector4(1f, 0.95f, 0.55f, 1), new Vector4(1f, 0.75f, 0.15f, 1));
    });

    /// <summary>The endless, larger sparkle over a golden island tree.</summary>
    public static Template GoldenTreeSparkle() => new("GoldenTreeEffect", root =>
    {
        var sparkle = root.AddComponent<ParticleSystem>();
        sparkle.MaxParticles = 48;
        sparkle.EmissionRate = 16;
        sparkle.Lifetime = 1.1f;
        sparkle.StartSpeed = 0.5f;
        sparkle.StartSize = 0.2f;
        sparkle.EndSizeScale = 0;
        sparkle.Gravity = -0.8f;
        sparkle.Radius = 1.1f;
        sparkle.Shape = EmitterShape.Sphere;
        sparkle.StartColor = new ColorRange(new Vector4(1f, 0.97f, 0.6f, 1), new Vector4(1f, 0.72f, 0.1f, 1));
    });

    /// <summary>The floating coin text: a rising root whose first child carries the label.</summary>
    public static Template CoinText() => new("CoinsGoUp", root =>
    {
        root.AddComponent<TextMovement>();
        var label = new SceneObject(root.Runtime, "Label", root.Transform);
        var text = label.AddComponent<WorldText>();
        text.Size = 0.7f;
        text.OutlineColor = new Vector4(0.25f, 0.14f, 0.02f, 0.85f);
    });
}
