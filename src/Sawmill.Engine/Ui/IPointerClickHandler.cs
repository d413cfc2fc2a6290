namespace Sawmill.Engine.Ui;

/// <summary>A behaviour told of a click: press and release both on its node, with no drag between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
