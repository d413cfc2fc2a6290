namespace Sawmill.Engine.Ui;

/// <summary>A behaviour that follows a press moved past the drag threshold, from the first move to the release.</summary>
/// <remarks>The nearest node with a drag handler from the pressed node upwards gets the drag.</remarks>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e);

    /// <summary>Called in every frame of the drag in which the pointer moved, the first one included.</summary>
    void OnDrag(PointerEvent e);

    void OnEndDrag(PointerEvent e);
}
