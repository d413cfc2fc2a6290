namespace Sawmill.Engine.Animation;

/// <summary>A named state of a controller that plays one clip (or none, holding still) and leaves by its transitions.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = new();
    private float _speed = 1;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        _controller = controller;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays (1 by default; not negative).</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Speed cannot be negative.");
    }

    /// <summary>Transitions out of this state, tested in the order added (after the any-state ones).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>Whether a transition out of this state waits for an exit time, so holds or not as time passes.</summary>
    internal bool WaitsOnTime { get; set; }

    /// <summary>Adds a transition from this state to <paramref name="target"/>; with no conditions it is taken at once.</summary>
    public AnimatorTransition TransitionTo(AnimatorState target)
    {
        _controller.CheckOwn(target);
        var transition = new AnimatorTransition(_controller, this, target);
        _transitions.Add(transition);
        _controller.Changed();
        return transition;
    }

    public override string ToString() => Name;
}
