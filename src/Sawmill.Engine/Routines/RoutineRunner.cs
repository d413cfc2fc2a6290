using Sawmill.Engine.Timing;

namespace Sawmill.Engine.Routines;

/// <summary>All running routines of a game, stepped in the order they were started.</summary>
internal sealed class RoutineRunner
{
    private readonly List<Routine> _routines = new();

    public int Count => _routines.Count;

    public void Add(Routine routine) => _routines.Add(routine);

    /// <summary>Steps every routine that is due; routines started during the pump wait for the next one.</summary>
    public void Pump(FrameClock clock)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (routine.IsDue(clock))
                routine.Step();
        }

        _routines.RemoveAll(static r => r.IsDone);
    }

    public void AfterFixedStep()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
            _routines[i].ResumeAfterFixedStep();
    }
}
