namespace Sawmill.Engine.Animation;

/// <summary>
/// A switch to <see cref="To"/> taken when every condition holds and, if set, the exit time has been reached.
/// Built with the <c>When…</c> and <see cref="AfterExitTime"/> methods, which return the transition for chaining.
/// </summary>
/// <remarks>The switch is instant: the new state starts at clip time 0 on the frame the transition is taken.</remarks>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<TransitionCondition> _conditions = new();
    private bool _canTransitionToSelf;

    internal AnimatorTransition(AnimatorController controller, AnimatorState? from, AnimatorState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Normalised state time (1 = one pass of the clip) before which the transition waits, or null.</summary>
    public float? ExitTime { get; private set; }

    /// <summary>For a transition from any state: whether it may restart <see cref="To"/> while it already plays (false by default).</summary>
    public bool CanTransitionToSelf
    {
        get => _canTransitionToSelf;
        set
        {
            _canTransitionToSelf = value;
            _controller.Changed();
        }
    }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    internal List<TransitionCondition> ConditionList => _conditions;

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(parameter, AnimatorParameterType.Bool, value ? ConditionMode.IsTrue : ConditionMode.IsFalse, 0);

    public AnimatorTransition WhenTrigger(string parameter) =>
        Add(parameter, AnimatorParameterType.Trigger, ConditionMode.TriggerSet, 0);

    public AnimatorTransition WhenGreater(string parameter, float threshold) =>
        Add(parameter, AnimatorParameterType.Float, ConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) =>
        Add(parameter, AnimatorParameterType.Float, ConditionMode.Less, threshold);

    /// <summary>Waits until the state has played <paramref name="normalizedTime"/> passes of its clip (0.5 = half of one).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(normalizedTime);
        ExitTime = normalizedTime;
        _controller.Timed(From);
        return this;
    }

    private AnimatorTransition Add(string parameter, AnimatorParameterType type, ConditionMode mode, float threshold)
    {
        var p = _controller.FindParameter(parameter)
            ?? throw new ArgumentException($"Controller '{_controller.Name}' has no parameter '{parameter}'.", nameof(parameter));
        if (p.Type != type)
            throw new ArgumentException($"Parameter '{parameter}' of '{_controller.Name}' is a {p.Type}, not a {type}.", nameof(parameter));
        _conditions.Add(new TransitionCondition(p.Id, mode, threshold));
        _controller.Changed();
        return this;
    }
}
