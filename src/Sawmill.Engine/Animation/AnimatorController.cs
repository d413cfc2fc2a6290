namespace Sawmill.Engine.Animation;

/// <summary>
/// The shared plan of an animator, built in code: named parameters, states with clips, and the transitions
/// between them. One controller serves any number of <see cref="Animator"/>s, each with its own parameter values.
/// </summary>
/// <remarks>Build it fully before giving it to animators; parameters added later reach running animators with their
/// default values.</remarks>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions tested from whatever state plays, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    internal List<AnimatorTransition> AnyStateList => _anyState;

    /// <summary>Counts changes to the transitions, so an animator knows when what it tested last may hold differently.</summary>
    internal int Revision { get; private set; }

    /// <summary>Whether an any-state transition waits for an exit time.</summary>
    internal bool AnyStateWaitsOnTime { get; private set; }

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value is not null)
                CheckOwn(value);
            _defaultState = value;
        }
    }

    /// <returns>The parameter's id.</returns>
    public int AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    public int AddFloat(string name, float defaultValue = 0) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public int AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    public AnimatorParameter? FindParameter(string name)
    {
        // Callers pass the same constant names frame after frame: the very string is found before any hashing.
        var parameters = _parameters;
        for (int i = 0; i < parameters.Count && i < 16; i++)
        {
            if (ReferenceEquals(parameters[i].Name, name))
                return parameters[i];
        }

        return _byName.GetValueOrDefault(name);
    }

    /// <summary>The id of the named parameter, or -1.</summary>
    public int ParameterId(string name) => _byName.TryGetValue(name, out var p) ? p.Id : -1;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) is not null)
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
                return s;
        }

        return null;
    }

    /// <summary>Adds a transition to <paramref name="target"/> from whatever state plays.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState target)
    {
        CheckOwn(target);
        var transition = new AnimatorTransition(this, null, target);
        _anyState.Add(transition);
        Changed();
        return transition;
    }

    internal void Changed() => Revision++;

    internal void Timed(AnimatorState? from)
    {
        if (from is null)
            AnyStateWaitsOnTime = true;
        else
            from.WaitsOnTime = true;
        Changed();
    }

    internal void CheckOwn(AnimatorState state)
    {
        if (!_states.Contains(state))
            throw new ArgumentException($"State '{state.Name}' belongs to another controller than '{Name}'.", nameof(state));
    }

    private int AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byName.ContainsKey(name))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        var p = new AnimatorParameter(_parameters.Count, name, type, defaultValue);
        _parameters.Add(p);
        _byName.Add(name, p);
        return p.Id;
    }
}
