namespace Sawmill.Engine.Ui;

/// <summary>A control that runs its listeners when clicked: pressed and released on it, without dragging away.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>The click listeners.</summary>
    public UiEvent Clicked { get; } = new();

    public void AddClickListener(Action listener) => Clicked.Add(listener);

    public bool RemoveClickListener(Action listener) => Clicked.Remove(listener);

    public void RemoveAllListeners() => Clicked.Clear();

    /// <summary>Clicks the button from code, as the player would (nothing happens when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable)
            Clicked.Invoke(this, Runtime, "click listener");
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => Click();
}
