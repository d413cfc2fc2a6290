using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The full-screen fade of the gameplay screen.</summary>
public class FadeMeUi : Behaviour
{
}
