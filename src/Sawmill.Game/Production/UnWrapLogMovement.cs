using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>A log moving through an unwrapping machine.</summary>
public class UnWrapLogMovement : Behaviour, IMachineLogMover<UnwrapMachineBase>
{
    /// <summary>The log this mover shows.</summary>
    public LogScript? logScript;

    /// <summary>The tier of the machine it runs in.</summary>
    public int unitId;

    LogScript? IMachineLogMover<UnwrapMachineBase>.logScript => logScript;

    /// <summary>Called once by the pool when the copy is made.</summary>
    public virtual void OnSpawn()
    {
    }

    /// <summary>Golden or plain look of the side pieces.</summary>
    public virtual void UpdateMaterial(bool golden)
    {
    }

    /// <summary>Shows the mover and starts it on <paramref name="machine"/>.</summary>
    public virtual void OnPool(UnwrapMachineBase machine)
    {
        SceneObject.SetActive(true);
        unitId = machine.unitId;
    }
}
