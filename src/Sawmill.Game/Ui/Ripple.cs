using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>One ring of a <see cref="UIRipple"/>: grows from nothing towards its largest scale as it fades, then goes.</summary>
public sealed class Ripple : Behaviour
{
    /// <summary>Share of the largest scale at which the ring is taken away.</summary>
    public const float DoneShare = 0.995f;

    // The ring's fields keep the names its ripple source gives them.
#pragma warning disable IDE1006
    public float speed = 1;
#pragma warning restore IDE1006

    public float MaxSize = 4;

    public Vector4 StartColor = UiColor.White;

    public Vector4 EndColor = UiColor.White;

    private Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        Transform.LocalScale = Vector3.Zero;
        if (_image is { } image)
            image.Color = StartColor with { W = 1 };
    }

    protected override void Update()
    {
        float t = Math.Clamp(Time.DeltaTime * speed, 0, 1);
        Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, new Vector3(MaxSize), t);
        if (_image is { } image)
            image.Color = Vector4.Lerp(image.Color, EndColor with { W = 0 }, t);
        if (Transform.LocalScale.X >= DoneShare * MaxSize)
            SceneObject.Destroy();
    }
}
