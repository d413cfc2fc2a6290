namespace Sawmill.Game.Production;

/// <summary>The part a <see cref="BlockMovement"/> plays in a cut: the uncut block, the cut block, or a piece off it.</summary>
public enum NoOfMovement
{
    ParentMovement = 0,
    ChildMovement = 1,
    SecondChildMovement = 2,
}
