using System.Numerics;

namespace Sawmill.Engine.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging along the control;
/// it stretches <see cref="FillRect"/> and moves <see cref="HandleRect"/> along its parent to show the value.
/// </summary>
/// <remarks>
/// The pointer is read against the handle's parent rect (else the fill's parent, else the slider's own rect). The
/// fill and handle are moved through their anchors on the slider's axis; their other axis is left alone.
/// </remarks>
public sealed class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1;
    private float _value;
    private UiRect? _fillRect;
    private UiRect? _handleRect;

    /// <summary>Listeners told the new value after every change.</summary>
    public UiEvent<float> ValueChanged { get; } = new();

    public SliderDirection Direction { get; set; }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value
    {
        get => _value;
        set
        {
            float clamped = Constrain(value);
            if (clamped == _value)
            {
                ApplyVisuals();
                return;
            }

            SetValueWithoutNotify(clamped);
            ValueChanged.Invoke(_value, this, Runtime, "slider listener");
        }
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0, 1));
    }

    public UiRect? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            ApplyVisuals();
        }
    }

    public UiRect? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            ApplyVisuals();
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Constrain(value);
        ApplyVisuals();
    }

    protected override void OnPress(PointerEvent e) => SetFromPointer(e);

    void IDragHandler.OnBeginDrag(PointerEvent e)
    {
    }

    void IDragHandler.OnDrag(PointerEvent e)
    {
        if (IsInteractable)
            SetFromPointer(e);
    }

    void IDragHandler.OnEndDrag(PointerEvent e)
    {
    }

    private void SetFromPointer(PointerEvent e)
    {
        var track = _handleRect?.ParentRect() ?? _fillRect?.ParentRect() ?? Rect;
        var r = track.LocalRect;
        var p = e.PositionIn(track);
        float n = Direction switch
        {
            SliderDirection.LeftToRight => r.Width > 0 ? (p.X - r.X) / r.Width : 0,
            SliderDirection.RightToLeft => r.Width > 0 ? (r.Right - p.X) / r.Width : 0,
            SliderDirection.TopToBottom => r.Height > 0 ? (p.Y - r.Y) / r.Height : 0,
            _ => r.Height > 0 ? (r.Bottom - p.Y) / r.Height : 0,
        };
        NormalizedValue = n;
    }

    private float Constrain(float value)
    {
        float lo = MathF.Min(_min, _max);
        float hi = MathF.Max(_min, _max);
        if (float.IsNaN(value))
            value = lo;
        value = Math.Clamp(value, lo, hi);
        return WholeNumbers ? MathF.Round(value) : value;
    }

    private void ApplyVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;
        if (_fillRect is not null && !_fillRect.IsDestroyed)
        {
            float from = reversed ? 1 - n : 0;
            float to = reversed ? 1 : n;
            _fillRect.AnchorMin = WithAxis(_fillRect.AnchorMin, horizontal, from);
            _fillRect.AnchorMax = WithAxis(_fillRect.AnchorMax, horizontal, to);
        }

        if (_handleRect is not null && !_handleRect.IsDestroyed)
        {
            float at = reversed ? 1 - n : n;
            _handleRect.AnchorMin = WithAxis(_handleRect.AnchorMin, horizontal, at);
            _handleRect.AnchorMax = WithAxis(_handleRect.AnchorMax, horizontal, at);
        }
    }

    private static Vector2 WithAxis(Vector2 v, bool horizontal, float value) => horizontal ? v with { X = value } : v with { Y = value };
}
