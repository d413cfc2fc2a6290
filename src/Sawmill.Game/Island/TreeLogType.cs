namespace Sawmill.Game.Island;

/// <summary>The kind of a log. Storages save kinds by these member names; the cut-log queue by their numbers.</summary>
/// <remarks>The lower log is the cut nearest the stump, the upper log the trunk above it.</remarks>
public enum TreeLogType
{
    OakLower = 0,
    OakUpper = 1,
    PineLower = 2,
    PineUpper = 3,
    BloomLower = 4,
    BloomUpper = 5,
}
