using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>Selection handlers the scenes hook up; they do nothing.</summary>
public sealed class ButtonHnadler : Behaviour
{
    public void OnSelect()
    {
    }

    public void OnDeselect()
    {
    }
}
