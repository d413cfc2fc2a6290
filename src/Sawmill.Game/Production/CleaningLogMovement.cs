using Sawmill.Engine.Objects;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Production;

/// <summary>A log moving through a cleaning machine.</summary>
public class CleaningLogMovement : Behaviour, IMachineLogMover<CleanMachineBase>
{
    /// <summary>The log this mover shows.</summary>
    public LogScript? logScript;

    /// <summary>The tier of the machine it runs in.</summary>
    public int unitId;

    /// <summary>Drives the fill of the dissolving bark layer.</summary>
    public DissolveControl? _dissolveControl;

    LogScript? IMachineLogMover<CleanMachineBase>.logScript => logScript;

    /// <summary>Called once by the pool when the copy is made.</summary>
    public virtual void OnSpawn()
    {
    }

    /// <summary>Golden or plain look of the bark layer.</summary>
    public virtual void UpdateMaterial(bool golden)
    {
    }

    /// <summary>Starts the mover on <paramref name="machine"/>.</summary>
    public virtual void OnPool(CleanMachineBase machine) => unitId = machine.unitId;
}
