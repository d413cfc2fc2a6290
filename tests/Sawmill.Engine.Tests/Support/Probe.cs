/*
 * Writes one journal entry for each lifecycle callback the engine makes, so a test can compare the
 * order of calls with a list of strings.
 */
using Sawmill.Engine.Objects;

namespace Sawmill.Engine.Tests.Support;

/// <summary>Records its callbacks into a shared journal as "name:Callback".</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Give several probes the same list to see their callbacks interleaved; by default each has
    /// its own.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public Action<Probe>? OnUpdate { get; set; }

    protected internal override void Awake() => Journal.Add($"{Name}:Awake");

    protected internal override void OnEnable() => Journal.Add($"{Name}:OnEnable");

    protected internal override void Start() => Journal.Add($"{Name}:Start");

    protected internal override void Update()
    {
        // The entry goes in before the hook runs, so whatever OnUpdate causes is journalled after
        // it.
        Journal.Add($"{Name}:Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Journal.Add($"{Name}:OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Name}:OnDestroy");
}
