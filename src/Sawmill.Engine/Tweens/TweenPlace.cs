namespace Sawmill.Engine.Tweens;

/// <summary>Where the manager keeps a tween.</summary>
internal enum TweenPlace
{
    /// <summary>In the list walked every frame.</summary>
    Walk,

    /// <summary>A timer in the queue ordered by due tick.</summary>
    Waiting,

    /// <summary>Taken out of the queue to be evaluated in this frame's pump.</summary>
    Due,

    /// <summary>Going back into the walk before the next pump.</summary>
    Returning,

    /// <summary>Ended while out of the walk; taken back after the pump.</summary>
    Gone,
}
