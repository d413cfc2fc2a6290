using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>
/// The blade unwrapper: running blades and rotors, with side and upper blades that move to fit each log's kind as
/// it comes in.
/// </summary>
/// <remarks>
/// Its start replaces the base's, so the log speed stays what the module and the machine-speed events give it. The
/// rotors move only when this machine steps them, at the island's machine speed and the machine's tap booster.
/// </remarks>
public sealed class BladeUnwrapMachine : UnwrapMachineBase
{
    /// <summary>The running and adjustable blades.</summary>
    public BladMovement? bladeMovement;

    /// <summary>The rotors, driven by this machine.</summary>
    public AutoMoveAndRotateIdle[] rotators = [];

    public override UnWrapLogMovement? GetUnwrapLog(TreeLogType treeLogType, bool isGolden)
    {
        var mover = base.GetUnwrapLog(treeLogType, isGolden);
        bladeMovement?.AdjustBlades(treeLogType);
        return mover;
    }

    public override void SetBooster(int value)
    {
        base.SetBooster(value);
        Boost(rotators, value);
    }

    protected override void Start() => Drive(rotators);

    protected override void Update() => Step(rotators);
}
