namespace Sawmill.Engine.Ui;

/// <summary>An on/off control flipped by a click; shows <see cref="OnGraphic"/> when on and <see cref="OffGraphic"/> when off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _onGraphic;
    private Graphic? _offGraphic;

    /// <summary>Listeners told the new value after every change.</summary>
    public UiEvent<bool> ValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
                return;
            SetIsOnWithoutNotify(value);
            ValueChanged.Invoke(value, this, Runtime, "toggle listener");
        }
    }

    /// <summary>Shown (enabled) only while on, e.g. a check mark.</summary>
    public Graphic? OnGraphic
    {
        get => _onGraphic;
        set
        {
            _onGraphic = value;
            ApplyGraphics();
        }
    }

    /// <summary>Shown (enabled) only while off.</summary>
    public Graphic? OffGraphic
    {
        get => _offGraphic;
        set
        {
            _offGraphic = value;
            ApplyGraphics();
        }
    }

    /// <summary>Changes the value and the graphics without telling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ApplyGraphics();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (IsInteractable)
            IsOn = !IsOn;
    }

    private void ApplyGraphics()
    {
        if (_onGraphic is not null && !_onGraphic.IsDestroyed)
            _onGraphic.Enabled = _isOn;
        if (_offGraphic is not null && !_offGraphic.IsDestroyed)
            _offGraphic.Enabled = !_isOn;
    }
}
