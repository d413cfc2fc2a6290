using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Ui;

/// <summary>Pointer events of a node as listener lists, for code that wires a node up at run time.</summary>
/// <remarks>The node still needs a graphic that is a raycast target to be hit.</remarks>
public sealed class PointerTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent<PointerEvent> Down { get; } = new();

    public UiEvent<PointerEvent> Up { get; } = new();

    public UiEvent<PointerEvent> Click { get; } = new();

    void IPointerDownHandler.OnPointerDown(PointerEvent e) => Down.Invoke(e, this, Runtime, "pointer down listener");

    void IPointerUpHandler.OnPointerUp(PointerEvent e) => Up.Invoke(e, this, Runtime, "pointer up listener");

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click.Invoke(e, this, Runtime, "click listener");
}
