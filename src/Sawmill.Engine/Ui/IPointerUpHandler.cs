namespace Sawmill.Engine.Ui;

/// <summary>A behaviour told when a press it received ends: on release, or when the press turns into a drag of another node.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
