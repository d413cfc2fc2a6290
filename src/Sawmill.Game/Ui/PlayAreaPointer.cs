using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Ui;

/// <summary>Hands the play area's presses and releases, those the interface did not take, to the game state.</summary>
public sealed class PlayAreaPointer : Behaviour
{
    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.PlayAreaPressed)
            GameManager.Instance?.PointerDown();
        if (input.PlayAreaReleased)
            GameManager.Instance?.PointerUp();
    }
}
