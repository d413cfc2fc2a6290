namespace Sawmill.Engine.Ui;

/// <summary>A behaviour told when a press begins on its node (or on a descendant without a press handler of its own).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
