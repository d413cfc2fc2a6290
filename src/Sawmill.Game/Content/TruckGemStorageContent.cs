using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Content;

/// <summary>
/// The trucks' gem stash of each environment: a platform with the delivered-plank pile, the pointer cone over it,
/// its tap area and the two boxes the tap area takes its size from. Every stash starts hidden; the island shows the
/// one of the chosen environment.
/// </summary>
/// <remarks>Object names form save keys ("TruckGemPlanks0TotalActiveLogs "); keep them stable.</remarks>
public static class TruckGemStorageContent
{
    /// <summary>Planks the pile shows; it holds no more than that.</summary>
    public const int PlankSlots = 30;

    /// <summary>The tap area while the stash looks empty: the platform and the pile.</summary>
    public static readonly (Vector3 Center, Vector3 Size) SqueezeArea = (new(0, 0.9f, 0), new(3.8f, 1.8f, 3.8f));

    /// <summary>The tap area while gems wait: the pile and the cone above it, and some room around.</summary>
    public static readonly (Vector3 Center, Vector3 Size) ExpandArea = (new(0, 2.1f, 0), new(5.2f, 4.2f, 5.2f));

    /// <summary>Height of the pointer cone's middle above the platform.</summary>
    public const float ConeHeight = 3.4f;

    /// <summary>One stash per environment, in environment order.</summary>
    public static TruckGemStorage[] Build(Transform island)
    {
        var stashes = new TruckGemStorage[EnvironmentContent.EnvironmentCount];
        for (int e = 0; e < stashes.Length; e++)
            stashes[e] = Stash(island, e);
        return stashes;
    }

    private static TruckGemStorage Stash(Transform island, int environment)
    {
        var stash = new SceneObject("TruckGemStorage" + environment, island);
        stash.Transform.Position = IslandLayout.GemStash;
        Part(stash, "Platform", PrimitiveShape.Box, new Vector3(0, 0.06f, 0), new Vector3(3.6f, 0.12f, 3.6f), new Vector4(0.55f, 0.58f, 0.62f, 1));
        var cone = Part(stash, "PointerCone", PrimitiveShape.Cone, new Vector3(0, ConeHeight, 0), new Vector3(0.6f, 0.8f, 0.6f), new Vector4(0.35f, 0.85f, 1f, 1));
        cone.Transform.LocalEulerAngles = new Vector3(180, 0, 0);
        cone.GetComponent<MeshRenderer>()!.SharedMaterial.Unlit = true;
        cone.SetActive(false);

        var pile = new SceneObject("TruckGemPlanks" + environment, stash.Transform);
        pile.Transform.LocalPosition = new Vector3(0, 0.12f, 0);
        var plank = LogTemplates.Plank("StashPlank", TreeLogType.PineLower, new LogTemplates.Looks());
        // A truck storage: the planks were paid for in the plank storage, and the pile takes no more than it shows.
        var planks = LogTemplates.Pile(pile, new Storage { isTruckStorage = true, maxCapacity = PlankSlots, canChangePosition = false }, PlankSlots, plank);

        stash.Add(new BoxCollider { Center = SqueezeArea.Center, Size = SqueezeArea.Size, IsTrigger = true });
        var gems = stash.Add(new TruckGemStorage
        {
            plankGemStorage = planks,
            pointerCone = cone,
            squeezeCollider = Reference(stash, "SqueezeCollider", SqueezeArea),
            expandCollider = Reference(stash, "ExpandCollider", ExpandArea),
        });
        stash.SetActive(false);
        return gems;
    }

    // Only a size to copy: switched off, so it neither takes taps nor touches anything.
    private static BoxCollider Reference(SceneObject stash, string name, (Vector3 Center, Vector3 Size) area)
    {
        var holder = new SceneObject(name, stash.Transform);
        return holder.Add(new BoxCollider { Center = area.Center, Size = area.Size, IsTrigger = true, Enabled = false });
    }

    private static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Vector4 color) =>
        Primitive.Part(parent.Transform, name, shape, position, scale, new Material(name, color)).SceneObject;
}
