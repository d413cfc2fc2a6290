namespace Sawmill.Game.Production;

/// <summary>
/// The plain plank machine: a saw table whose handle goes down when a log enters and back up once the log has passed
/// the saw; with a swinging handle parent, that parent takes its cut pose for the cut and rocks at rest between logs.
/// </summary>
public sealed class CutterPlankMachine : PlankMachineBase
{
    public SawTableManager? sawTableManager;

    public override void DoWork()
    {
        if (sawTableManager is not { } saw)
            return;
        saw.GoToHandleCutPosition();
        if (saw.isHandleParentMovementNeeded)
            saw.GotoHandleParentRotatePosition();
    }

    public override void StopWork()
    {
        PlayParticles(false);
        if (sawTableManager is not { } saw)
            return;
        saw.GoToHandleStayPosition();
        if (saw.isHandleParentMovementNeeded)
            saw.GotoHandleParentStayPosition();
    }
}
