namespace Sawmill.Game.Island;

/// <summary>The kind of an island tree; <see cref="GoldenTree"/> names the golden look of any kind.</summary>
public enum TreeType
{
    PineTree = 0,
    BloomTree = 1,
    OakTree = 2,
    GoldenTree = 3,
}
