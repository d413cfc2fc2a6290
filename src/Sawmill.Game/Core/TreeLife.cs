namespace Sawmill.Game.Core;

/// <summary>The six sapling templates of the pools.</summary>
public enum TreeLife
{
    PineSmall = 0,
    OakSmall = 1,
    BloomSmall = 2,
    PineMedium = 3,
    OakMedium = 4,
    BloomMedium = 5,
}
