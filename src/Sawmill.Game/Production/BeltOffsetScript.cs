using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Production;

/// <summary>A belt texture that scrolls for as long as its object is shown.</summary>
public sealed class BeltOffsetScript : Behaviour
{
    /// <summary>The own renderer's material instance, taken when the object is created.</summary>
    public Material? _material;

    /// <summary>The current offset.</summary>
    public float _startValue;

    /// <summary>Not read by the belt; kept alike with the arrows' scroll.</summary>
    public float _endValue = 0.7f;

    public bool isBoosterActive;

    /// <summary>As the arrows' switch: the offset restarts and the object shows or hides.</summary>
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
        _startValue += Time.DeltaTime;
        if (_material is not null)
            _material.TextureOffset = new Vector2(0, _startValue);
    }
}
