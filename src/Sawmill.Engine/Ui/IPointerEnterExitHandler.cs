namespace Sawmill.Engine.Ui;

/// <summary>A behaviour told when the pointer comes over its node and leaves it again.</summary>
public interface IPointerEnterExitHandler
{
    void OnPointerEnter(PointerEvent e);

    void OnPointerExit(PointerEvent e);
}
