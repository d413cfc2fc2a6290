namespace Sawmill.Engine.Tweens;

/// <summary>How a looping tween begins each pass after the first.</summary>
public enum LoopMode
{
    /// <summary>Every pass runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Passes alternate direction: forward, then back along the same eased path, and so on.</summary>
    Yoyo,
}
