using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>Settings shared by a node and everything under it: opacity, whether it catches the pointer, whether it responds.</summary>
/// <remarks>Groups nest by multiplying alphas and and-ing the flags.</remarks>
public sealed class UiGroup : Component
{
    private float _alpha = 1;

    /// <summary>Opacity multiplied into every graphic below, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0, 1);
    }

    /// <summary>When false, nothing in the group is hit by the pointer; presses pass to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, buttons, toggles, sliders and scroll views in the group ignore the pointer (they still block it).</summary>
    public bool Interactable { get; set; } = true;
}
