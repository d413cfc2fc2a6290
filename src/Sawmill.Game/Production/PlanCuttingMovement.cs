using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>A log moving through a plank-cutting machine.</summary>
public class PlanCuttingMovement : Behaviour, IMachineLogMover<PlankMachineBase>
{
    /// <summary>The log this mover shows.</summary>
    public LogScript? logScript;

    /// <summary>The tier of the machine it runs in.</summary>
    public int unitId;

    LogScript? IMachineLogMover<PlankMachineBase>.logScript => logScript;

    /// <summary>Golden or plain look of the mover's renderers.</summary>
    public virtual void UpdateMaterial(bool golden)
    {
    }

    /// <summary>Shows the mover and starts it on <paramref name="machine"/>.</summary>
    public virtual void OnPool(PlankMachineBase machine)
    {
        SceneObject.SetActive(true);
        unitId = machine.unitId;
    }
}
