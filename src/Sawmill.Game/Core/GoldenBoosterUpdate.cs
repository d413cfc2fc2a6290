namespace Sawmill.Game.Core;

/// <summary>Hears the golden-tree booster starting (true) or ending (false).</summary>
public delegate void GoldenBoosterUpdate(bool value);
