using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

public static partial class ModuleContent
{
    /// <summary>
    /// The tap zone of machine <paramref name="machine"/> (cleaning 0, unwrapping 1, plank cutting 2), of the size
    /// <paramref name="size"/> under the machine's object: a tap boosts the machine and the island, and with the loader
    /// management feature on it also shows the machine's loaders (without the feature only that part goes).
    /// </summary>
    private static void MachineTapZone(SceneObject machineObject, int machine, int unit, Vector3 size)
    {
        var zone = new SceneObject(machineObject.Runtime, machineObject.Name + "TapZone", machineObject.Transform);
        zone.Transform.Position = machineObject.Transform.Position + new Vector3(0, size.Y / 2, 0);
        // Only taps look for it; the logs moving through the machine need not meet it.
        zone.Add(new BoxCollider { Size = size, IsTrigger = true, RaycastOnly = true });
        zone.Add(new ClickOnStorage { lumberType = (LumberType)(machine + (int)LumberType.LogCleaningLoader), unitId = unit, onlyDestroyComponent = true });
        zone.Add(new ClickOnMachineForBooster { boosterType = (MachineBoosterType)machine, spikeBooster = Sparks(zone, size) });
    }

    // Yellow sparks rising over the machine while it is boosted.
    private static ParticleSystem Sparks(SceneObject zone, Vector3 size)
    {
        var holder = Primitive.Node(zone, "SpikeBooster", new Vector3(0, size.Y / 2, 0));
        var sparks = holder.AddComponent<ParticleSystem>();
        sparks.PlayOnEnable = false;
        sparks.Looping = true;
        sparks.MaxParticles = 40;
        sparks.EmissionRate = 26;
        sparks.Lifetime = 0.6f;
        sparks.StartSpeed = 1.6f;
        sparks.StartSize = 0.12f;
        sparks.EndSizeScale = 0;
        sparks.Gravity = -1f;
        sparks.Radius = size.X / 3;
        sparks.ConeAngle = 35;
        sparks.StartColor = new ColorRange(new Vector4(1f, 0.95f, 0.35f, 1), new Vector4(1f, 0.7f, 0.15f, 1));
        return sparks;
    }
}
