using System.Numerics;

namespace Sawmill.Game.Island;

/// <summary>The pan area of the island camera while a module is the last open one: its upper and lower corners.</summary>
public sealed class CameraBoundries
{
    public Vector2 rightTopValue;

    public Vector2 leftBottomValue;
}
