using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Ui;

/// <summary>
/// Writes a dissolve fill fraction to its renderer's material: the shown share is
/// <see cref="minValue"/> + (<see cref="maxValue"/> - <see cref="minValue"/>) × fraction.
/// </summary>
/// <remarks>
/// The fraction is not clamped, so a caller may overshoot (1.05) to finish a dissolve for certain; only the stored
/// <see cref="fill"/> is kept within 0..1.
/// </remarks>
public sealed class DissolveControl : Behaviour
{
    public float minValue;

    public float maxValue = 1;

    /// <summary><see cref="maxValue"/> - <see cref="minValue"/>, taken before the first frame.</summary>
    public float valueRange = 1;

    /// <summary>Writes <see cref="fill"/> every frame.</summary>
    public bool autoUpdate;

    // The field keeps the name the shader animators share.
#pragma warning disable IDE1006
    /// <summary>The renderer whose material dissolves; this object's when not set.</summary>
    public MeshRenderer? renderer;
#pragma warning restore IDE1006

    /// <summary>The fill fraction written every frame while <see cref="autoUpdate"/> is set.</summary>
    public float fill;

    private Material? _own;

    // The name the cleaning logs call.
#pragma warning disable IDE1006
    /// <summary>Shows <paramref name="fraction"/> of the dissolving layer's range; the stored fill is clamped, the fraction is not.</summary>
    public void setFill(float fraction)
#pragma warning restore IDE1006
    {
        fill = Math.Clamp(fill, 0f, 1f);
        renderer ??= GetComponent<MeshRenderer>();
        if (renderer is null)
            return;

        // Each dissolving object needs its own copy of the shared look; it is refreshed in place whenever the
        // shared look is swapped (golden or plain), so a reused log never allocates.
        var shared = renderer.SharedMaterial;
        if (!ReferenceEquals(shared, _own))
        {
            _own ??= new Material();
            _own.CopyFrom(shared);
            renderer.SharedMaterial = _own;
        }

        _own.DissolveFill = minValue + (valueRange * fraction);
    }

    /// <summary>The renderer's own dissolving material, once a fill has been written.</summary>
    public Material? OwnMaterial => _own;

    protected override void Start() => valueRange = maxValue - minValue;

    protected override void Update()
    {
        if (autoUpdate)
            setFill(fill);
    }
}
