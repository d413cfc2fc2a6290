using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Island;

/// <summary>One production unit: its five module systems in chain order and its workers' looks.</summary>
public sealed class LevelHandler
{
    /// <summary>This unit gives the camera its pan area when one of its modules asks.</summary>
    public bool isApplyCameraBoundary;

    public TreeLumberSystem? treeLumberSystem;
    public StorageSystem? storageSystem;
    public LogCleaningSystem? logCleaningSystem;
    public UnwrapSystem? unwrapSystem;
    public PlankCuttingSystem? plankCuttingSystem;

    /// <summary>The look of the unit's male and female workers.</summary>
    public Material? lumberJackMesh;

    /// <inheritdoc cref="lumberJackMesh"/>
    public Material? fLumberJackMesh;

    /// <summary>
    /// Locks every module of the unit again, in chain order, and marks the lumberjack module as reset by a prestige
    /// so that its stored cut-log queue goes at the next save.
    /// </summary>
    public void PrestigePressed()
    {
        treeLumberSystem.OrNull()?.PrestigePressed();
        storageSystem.OrNull()?.PrestigePressed();
        logCleaningSystem.OrNull()?.PrestigePressed();
        unwrapSystem.OrNull()?.PrestigePressed();
        plankCuttingSystem.OrNull()?.PrestigePressed();
        treeLumberSystem.OrNull()?.PrestigeReset();
    }

    /// <summary>Gives the camera <paramref name="boundary"/> as its pan area, when this unit applies boundaries.</summary>
    public void ApplyCameraBoundary(CameraBoundries boundary)
    {
        if (isApplyCameraBoundary)
            IslandManagerScript.Instance?.CameraController?.SetCameraBoundary(boundary);
    }

    /// <summary>Starts the unit's lumberjack module.</summary>
    public void PlayLevel() => treeLumberSystem.OrNull()?.PlaySystem();
}
