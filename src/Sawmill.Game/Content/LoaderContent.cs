using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Production;
using LoaderModels = Sawmill.Game.Content.LoaderTemplates;

namespace Sawmill.Game.Content;

/// <summary>
/// What the loader management makes loaders from: the male and female characters with the loader behaviours
/// attached, their outfits per tier, and the camera points of every machine for the loader panel.
/// </summary>
/// <remarks>
/// Each character gets, on its root, the <see cref="GenericLoader"/> and its <see cref="GenericCommonObjects"/>, and
/// under its carry point the held log: a round log (hidden) with its <see cref="MoveToTarget"/>, lying along the
/// model's left-right axis across the shoulders.
/// </remarks>
public static class LoaderContent
{
    /// <summary>The world's loader data.</summary>
    public static GenericData Data()
    {
        var outfits = new Material?[LoaderManagement.Tiers];
        var femaleOutfits = new Material?[LoaderManagement.Tiers];
        for (int tier = 0; tier < LoaderManagement.Tiers; tier++)
        {
            outfits[tier] = LoaderModels.MaleOutfit(tier);
            femaleOutfits[tier] = LoaderModels.FemaleOutfit(tier);
        }

        var heldLook = new LogTemplates.Looks();
        return new GenericData
        {
            genericMaleLoader = LoaderModels.Male(parts => Attach(parts, female: false, heldLook)),
            genericFemaleLoader = LoaderModels.Female(parts => Attach(parts, female: true, heldLook)),
            workerMeshRenderers = outfits,
            femaleWorkerMeshRenderers = femaleOutfits,
            focusPoint = new Template("MachineFocusPoints", BuildFocusPoints),
        };
    }

    private static void Attach(LoaderModelParts parts, bool female, LogTemplates.Looks looks)
    {
        var root = parts.Root;
        var common = root.Add(new GenericCommonObjects
        {
            boosterEffect = parts.BoosterEffect,
            speedBoosterEffect = parts.SpeedBoosterEffect,
            skinnedMeshRenderer = parts.Body,
        });

        // The carry point itself stays shown; the log under it is what shows and hides.
        var carry = parts.HoldLog;
        carry.SetActive(true);
        var rest = new SceneObject(root.Runtime, "HeldLogRest", carry.Transform);
        var held = LogTemplates.HeldLog(carry.Transform, looks);
        held.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        held.SceneObject.Add(new MoveToTarget { defaultPosition = rest.Transform });
        held.ShowLog(false);
        root.Add(new GenericLoader { isFemaleLoader = female, commonObjects = common, showHoldLog = held });
    }

    private static void BuildFocusPoints(SceneObject root)
    {
        var points = new MachineFocusPoints
        {
            storageFocusPoints = Row(root, "Storage", 1),
            cleanFocusPoints = Row(root, "Clean", 2),
            unwrapFocusPoints = Row(root, "Unwrap", 3),
            plankCuttingFocusPoints = Row(root, "Plank", 4),
        };
        root.Add(points);
    }

    // A camera point over each tier's module at chain place <paramref name="module"/>, as the module's own focus point.
    private static Transform?[] Row(SceneObject root, string name, int module)
    {
        var row = new Transform?[LoaderManagement.Tiers];
        for (int tier = 0; tier < row.Length; tier++)
        {
            var point = new SceneObject(root.Runtime, "Unit" + tier + name + "Focus", root.Transform).Transform;
            point.SetPositionAndRotation(
                IslandLayout.At(tier, IslandLayout.ModuleSpots[module]) + IslandLayout.FocusOffset,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, IslandLayout.FocusPitchDegrees * MathF.PI / 180f));
            row[tier] = point;
        }

        return row;
    }
}
