using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>Settings shared by a node and everything under it: opacity, whether it catches the pointer, whether it responds.</summary>
/// <remarks>Groups nest by multiplying alphas and and-ing the flags.</remarks>
public sealed class UiGroup : Component
{
    private float _alpha = 1;
    private bool _blocksRaycasts = true;
    private bool _interactable = true;
    private Transform? _transform;

    /// <summary>Opacity multiplied into every graphic below, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => Changed(ref _alpha, Math.Clamp(value, 0, 1));
    }

    /// <summary>When false, nothing in the group is hit by the pointer; presses pass to what lies beneath.</summary>
    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set => Changed(ref _blocksRaycasts, value);
    }

    /// <summary>When false, buttons, toggles, sliders and scroll views in the group ignore the pointer (they still block it).</summary>
    public bool Interactable
    {
        get => _interactable;
        set => Changed(ref _interactable, value);
    }

    protected internal override void OnAttached() => _transform = Transform;

    // What a group holds is laid into every node below it: the layout that reached it starts over.
    private void Changed(ref float field, float value)
    {
        bool same = BitConverter.SingleToInt32Bits(field) == BitConverter.SingleToInt32Bits(value);
        field = value;
        if (!same)
            _transform?.NoteUiChange();
    }

    private void Changed(ref bool field, bool value)
    {
        if (field == value)
            return;
        field = value;
        _transform?.NoteUiChange();
    }
}
