using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

public static partial class LogTemplates
{
    /// <summary>Logs side by side in one layer of a pile.</summary>
    public const int PileRowLength = 5;

    /// <summary>
    /// Makes <paramref name="storage"/> a pile of <paramref name="slotCount"/> hidden slots on <paramref name="owner"/>,
    /// lying in layers of <see cref="PileRowLength"/>, each layer shifted half a log into the gaps of the one below.
    /// With <paramref name="data"/> it also gets hidden template logs of the six cut-log kinds, from which restored
    /// slots take their look.
    /// </summary>
    /// <remarks>Set the storage's scene values (truck storage, capacity, saving) before calling: it is added last.</remarks>
    public static Storage Pile(SceneObject owner, Storage storage, int slotCount, Template slotTemplate, GameData? data = null)
    {
        var runtime = owner.Runtime;
        var lying = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var slots = new LogScript[slotCount];
        for (int i = 0; i < slotCount; i++)
        {
            int layer = i / PileRowLength;
            int place = i % PileRowLength;
            float spacing = 0.52f;
            float z = (place - (PileRowLength - 1) / 2f) * spacing + (layer % 2 == 1 ? spacing / 2 : 0);
            var slot = runtime.Instantiate(slotTemplate, owner.Transform);
            slot.Name = owner.Name + "Slot" + i;
            slot.Transform.LocalPosition = new Vector3(0, 0.26f + layer * 0.44f, z);
            slot.Transform.LocalRotation = lying;
            slot.SetActive(false);
            slots[i] = slot.GetComponent<LogScript>() ?? throw new InvalidOperationException($"Template '{slotTemplate.Name}' has no log.");
        }

        storage.woodLogs = slots;
        if (data is not null)
        {
            var looks = new SceneObject(runtime, "LogLooks", owner.Transform);
            looks.SetActive(false);
            storage.oakTreeStorage = LookPair(looks, data.oakTreeLowerLog, data.oakTreeUpperLog);
            storage.pineTreeStorage = LookPair(looks, data.pineTreeLowerLog, data.pineTreeUpperLog);
            storage.bloomTreeStorage = LookPair(looks, data.bloomTreeLowerLog, data.bloomTreeUpperLog);
        }

        return owner.Add(storage);
    }

    private static TreeLog LookPair(SceneObject holder, Template? lower, Template? upper) => new()
    {
        lowerLog = lower is null ? null : holder.Runtime.Instantiate(lower, holder.Transform).GetComponent<LogScript>(),
        upperLog = upper is null ? null : holder.Runtime.Instantiate(upper, holder.Transform).GetComponent<LogScript>(),
    };
}
