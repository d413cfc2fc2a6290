using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Engine.Ui;

namespace Sawmill.Game.Ui;

/// <summary>
/// A bob every three seconds: the object dips to a local height of -135 and, a moment later, springs back to
/// <see cref="myY"/>. On the interface the height is the anchored position's (canvas units, Y down).
/// </summary>
public sealed class MoveUpDownAnim : Behaviour
{
    /// <summary>Seconds from one bob to the next.</summary>
    public const float Period = 3;

    /// <summary>Local height the bob goes to.</summary>
    public const float BobY = -135;

    // The fields keep the names their scenes give them.
#pragma warning disable IDE1006
    /// <summary>Local height the object rests at.</summary>
    public float myY;

    /// <summary>Seconds before the first bob.</summary>
    public float waitStart;

    /// <summary>Seconds the object stays at the bob's height.</summary>
    public float waitDelay = 1;

    public float upT = 0.7f;

    public float backT = 0.5f;
#pragma warning restore IDE1006

    private UiRect? _rect;
    private Action<float>? _setY;
    private Action? _back;
    private Tween _move;

    protected override void Start()
    {
        _rect = GetComponent<UiRect>();
        _setY = SetY;
        _back = Back;
        InvokeRepeating(nameof(Bob), waitStart, Period);
    }

    protected override void OnDestroy() => _move.Kill();

    private void Bob()
    {
        _move.Kill();
        _move = Tween.Value(SceneObject, Y(), BobY, backT, _setY!).SetEase(EaseType.InBack).OnComplete(_back);
    }

    private void Back()
    {
        _move = Tween.Value(SceneObject, BobY, myY, upT, _setY!).SetEase(EaseType.OutBack).SetDelay(waitDelay);
    }

    private float Y() => _rect is { } rect ? rect.AnchoredPosition.Y : Transform.LocalPosition.Y;

    private void SetY(float y)
    {
        if (_rect is { } rect)
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };
        else
            Transform.LocalPosition = Transform.LocalPosition with { Y = y };
    }
}
