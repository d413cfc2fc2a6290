namespace Sawmill.Game.Core;

/// <summary>Hears a speed booster starting or ending.</summary>
/// <param name="value">True when the booster starts, false when it ends.</param>
/// <param name="isFromStore">True for the stacking timed boosters, false for the short rewarded one.</param>
public delegate void SpeedBoosterUpdate(bool value, bool isFromStore);
