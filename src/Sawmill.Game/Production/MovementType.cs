namespace Sawmill.Game.Production;

/// <summary>How a <see cref="BlockMovement"/> joins its path points.</summary>
public enum MovementType
{
    Linear = 0,
    CatmullRom = 1,
}
