using System.Numerics;
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>
/// Base of the controls the player presses: an interactable switch, a pressed look (a tint on the target graphic and
/// a slight shrink of the node) and a greyed look when not interactable.
/// </summary>
/// <remarks>
/// The node needs a graphic that is a raycast target (usually the <see cref="Image"/> the tint goes on) to be
/// pressed. The look follows the state at each layout, easing over <see cref="TransitionSeconds"/> of unscaled time.
/// </remarks>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterExitHandler
{
    private Graphic? _targetGraphic;
    private UiRect? _rect;
    private Graphic? _tinted;
    private bool _down;
    private bool _inside;

    /// <summary>Whether the control responds; it still blocks the pointer when not.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that takes the state tint; the node's first graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Vector4 NormalTint { get; set; } = UiColor.White;

    public Vector4 PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f, 1);

    public Vector4 DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 1);

    /// <summary>Scale of the node while pressed (1 for none).</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Length of the ease between looks, in seconds.</summary>
    public float TransitionSeconds { get; set; } = 0.08f;

    public UiRect Rect => _rect is { IsDestroyed: false } ? _rect : _rect = GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>Interactable, enabled, and no group above turns interaction off.</summary>
    public bool IsInteractable => Interactable && IsActiveAndEnabled && Rect.GroupsInteractable;

    /// <summary>Held down by the pointer, which is still over it.</summary>
    public bool IsPressed => _down && _inside && IsInteractable;

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        if (!IsInteractable)
            return;
        _down = true;
        _inside = true;
        OnPress(e);
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        if (!_down)
            return;
        _down = false;
        OnRelease(e);
    }

    void IPointerEnterExitHandler.OnPointerEnter(PointerEvent e) => _inside = true;

    void IPointerEnterExitHandler.OnPointerExit(PointerEvent e) => _inside = false;

    /// <summary>Called when an interactable press begins on the control.</summary>
    protected virtual void OnPress(PointerEvent e)
    {
    }

    /// <summary>Called when that press ends (release, or taken over by a drag elsewhere).</summary>
    protected virtual void OnRelease(PointerEvent e)
    {
    }

    protected internal override void OnAttached() => Rect.Selectable = this;

    protected internal override void OnDetached()
    {
        var rect = GetComponent<UiRect>();
        if (rect is not null && rect.Selectable == this)
            rect.Selectable = null;
    }

    protected internal override void OnDisable()
    {
        _down = false;
        _inside = false;
        var rect = GetComponent<UiRect>();
        if (rect is not null)
            rect.FeedbackScale.Set(1);
        if (_tinted is not null)
            _tinted.StateTint.AnimateTo(UiColor.White, 0, 0);
        _tinted = null;
    }

    internal void SyncVisual(double now)
    {
        if (!IsActiveAndEnabled)
            return;
        var rect = Rect;
        bool interactable = IsInteractable;
        bool pressed = _down && _inside && interactable;
        rect.FeedbackScale.AnimateTo(pressed ? PressedScale : 1, now, TransitionSeconds);
        var target = TargetGraphic;
        if (_tinted is not null && _tinted != target)
            _tinted.StateTint.AnimateTo(UiColor.White, now, 0);
        _tinted = target;
        if (target is not null)
            target.StateTint.AnimateTo(!interactable ? DisabledTint : pressed ? PressedTint : NormalTint, now, TransitionSeconds);
    }
}
