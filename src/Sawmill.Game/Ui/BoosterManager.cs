using Sawmill.Engine;
using Sawmill.Engine.Objects;

namespace Sawmill.Game.Ui;

/// <summary>The timed speed boosters and the time warps sold in the shop.</summary>
public class BoosterManager : Behaviour
{
    private static readonly RuntimeLocal<BoosterManager?> s_instance = new();

    // The booster manager's access point keeps its lower-case name.
#pragma warning disable IDE1006
    /// <summary>The newest booster manager, or null.</summary>
    public static BoosterManager? instance => s_instance.Value.OrNull();
#pragma warning restore IDE1006

    /// <summary>Writes the coins of each time warp into its shop card.</summary>
    public virtual void UpdateTimeWrapsValues()
    {
    }

    protected override void Awake() => s_instance.Set(Runtime, this);
}
