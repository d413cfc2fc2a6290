using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// Stands in for a machine until the machines are built: takes the log handed over at its queue's head, works on it
/// for <see cref="workSeconds"/>, puts it into the machine's output storage and then says it is ready for the next.
/// </summary>
/// <remarks>
/// <para>The ready event is raised from this behaviour's own frame step, never inside a hand-over, so a queue's
/// hand-over never runs inside another.</para>
/// <para>It holds one log at a time; a log handed over while it still works is counted in
/// <see cref="TakenWhileBusy"/> and logged, which the queue's pacing should never let happen.</para>
/// </remarks>
public sealed class MachinePlaceholder : Behaviour
{
    /// <summary>Seconds a log takes, unless the content sets another.</summary>
    public const float DefaultWorkSeconds = 2f;

    /// <summary>The machine's tier, named in its ready event.</summary>
    public int unitId;

    /// <summary>Which ready event the machine raises.</summary>
    public WorkingMachine workingMachine;

    /// <summary>Seconds a log takes.</summary>
    public float workSeconds = DefaultWorkSeconds;

    /// <summary>Logs put into the output storage per log taken (2 planks at the plank stage).</summary>
    public int logsPerLog = 1;

    /// <summary>Where finished logs go.</summary>
    public Storage? outputStorage;

    /// <summary>Hidden logs, one per log kind in <see cref="TreeLogType"/> order, whose look the output storage copies.</summary>
    public LogScript[] outputLooks = [];

    /// <summary>Shown on the machine while it works, in the look of the log inside; may be none.</summary>
    public LogScript? workingLog;

    private Material?[] _plainLooks = [];
    private bool _busy;
    private TreeLogType _kind;
    private bool _golden;
    private float _left;
    private int _taken;
    private int _takenWhileBusy;

    /// <summary>Logs inside the machine now: 0 or 1.</summary>
    public int LogsInside => _busy ? 1 : 0;

    /// <summary>Logs taken so far.</summary>
    public int LogsTaken => _taken;

    /// <summary>Logs handed over while the machine still worked on another.</summary>
    public int TakenWhileBusy => _takenWhileBusy;

    /// <summary>Takes a log of <paramref name="logType"/> from the loader at the queue's head.</summary>
    public void GetLog(TreeLogType logType, bool isGolden)
    {
        if (_busy)
        {
            _takenWhileBusy++;
            Runtime.Log.Console.Error("Machine '" + Name + "' was handed a log while it still worked on one.");
        }

        _taken++;
        _busy = true;
        _kind = logType;
        _golden = isGolden;
        _left = workSeconds;
        if (workingLog.OrNull() is { } shown && LookOf(logType) is { } look)
        {
            if (look.GetMeshRenderer() is { } renderer)
                shown.SetMeshRenderer(renderer);
            shown.ShowLog(true);
        }
    }

    protected override void Awake()
    {
        _plainLooks = new Material?[outputLooks.Length];
        for (int i = 0; i < outputLooks.Length; i++)
            _plainLooks[i] = outputLooks[i].OrNull()?.GetMeshRenderer()?.SharedMaterial;
    }

    protected override void Update()
    {
        if (!_busy)
            return;
        _left -= Time.DeltaTime;
        if (_left > 0)
            return;
        _busy = false;
        workingLog.OrNull()?.ShowLog(false);
        Deliver();
        switch (workingMachine)
        {
            case WorkingMachine.CleanMachine:
                EventManagerScript.ReadyForNextCleanLog(unitId, true);
                break;
            case WorkingMachine.UnwrapMachine:
                EventManagerScript.ReadyForNextUnWrapLog(unitId, true);
                break;
            case WorkingMachine.CuttingMachine:
                EventManagerScript.ReadyForNextCuttingLog(unitId, true);
                break;
        }
    }

    private void Deliver()
    {
        if (outputStorage.OrNull() is not { } storage || LookOf(_kind) is not { } look)
        {
            Runtime.Log.Console.Warning("Machine '" + Name + "' has nowhere to put its log; it is lost.");
            return;
        }

        look.isGolden = _golden;
        var plain = _plainLooks[(int)_kind];
        if (look.GetMeshRenderer() is { } renderer && (_golden ? ParticleManager.gameData?.goldenMaterial ?? plain : plain) is { } material)
            renderer.SharedMaterial = material;
        for (int i = 0; i < logsPerLog; i++)
        {
            look.Transform.Position = storage.GetNextLogTransform();
            storage.AddLogToStorage(look, 1);
        }
    }

    private LogScript? LookOf(TreeLogType kind)
    {
        int index = (int)kind;
        return index >= 0 && index < outputLooks.Length ? outputLooks[index].OrNull() : null;
    }
}
