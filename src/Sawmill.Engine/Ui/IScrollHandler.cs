namespace Sawmill.Engine.Ui;

/// <summary>A behaviour told of wheel turns while the pointer is over its node.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
