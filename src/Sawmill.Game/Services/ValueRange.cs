namespace Sawmill.Game.Services;

/// <summary>The smallest and largest value a reader can use, both included.</summary>
public readonly record struct ValueRange(double Min, double Max);
