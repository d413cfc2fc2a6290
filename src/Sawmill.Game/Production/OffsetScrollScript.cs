using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Production;

/// <summary>
/// Scrolling arrows on a machine that show the speed booster: while the booster runs they scroll; shown without it,
/// they scroll for <see cref="_endValue"/> seconds and hide themselves.
/// </summary>
public sealed class OffsetScrollScript : Behaviour
{
    /// <summary>The own renderer's material instance, taken when the object is created.</summary>
    public Material? _material;

    /// <summary>The current offset.</summary>
    public float _startValue;

    /// <summary>How long an arrow shown without the booster scrolls.</summary>
    public float _endValue = 0.7f;

    public bool isBoosterActive;

    /// <summary>Switches the booster look on or off: the offset restarts and the arrows show or hide at once.</summary>
    public void IsBoosterActive(bool value)
    {
        isBoosterActive = value;
        _startValue = 0;
        SceneObject.SetActive(value);
    }

    protected override void Awake() => _material = GetComponent<MeshRenderer>()?.Material;

    protected override void OnEnable() => _startValue = 0;

    protected override void Update()
    {
        if (isBoosterActive || _startValue < _endValue)
        {
            _startValue += Time.DeltaTime;
        }
        else
        {
            _startValue = 0;
            SceneObject.SetActive(false);
        }

        if (_material is not null)
            _material.TextureOffset = new Vector2(0, _startValue);
    }
}
