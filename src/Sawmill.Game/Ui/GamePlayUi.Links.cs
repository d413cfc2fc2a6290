using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Production;

namespace Sawmill.Game.Ui;

// Calls from the screen into the sound, haptics, camera, truck and tree parts, each guarded by whether that part is
// in the scene.
public sealed partial class GamePlayUi
{
    private enum UiSound
    {
        PanelOpen,
        LevelUpPanelOpen,
        Close,
        Hire,
        AfterHire,
    }

    private static void PlayUiSound(UiSound sound)
    {
        if (Settings.is_sound_add != 1 || SoundManagers.Instance is not { } sounds)
            return;
        switch (sound)
        {
            case UiSound.PanelOpen:
                sounds.PlayPanelOpenSound();
                break;
            case UiSound.LevelUpPanelOpen:
                sounds.PlayLevelUpPanelOpenSound();
                break;
            case UiSound.Close:
                sounds.PlayCloseButtonSound();
                break;
            case UiSound.Hire:
                sounds.HireButtonSoundPlay();
                break;
            case UiSound.AfterHire:
                sounds.PlayAfterHireButton();
                break;
        }
    }

    private static void Vibrate(float milliseconds) => vibrationManager.Instance?.vibration(milliseconds);

    // The first-level trees hand their cut logs to the lumberjack module just bought.
    private static void ShowFirstLevelCutLogs() => LevelManager.Instance?.userControlTreesManager.OrNull()?.SetShowCutLogs();

    private static void StopTruckTutorialCamera() => IslandManagerScript.Instance?.CameraController?.StopTruckTutorialMovement();

    private static void ReturnCameraFromTruckGems() => IslandManagerScript.Instance?.CameraController?.CollectTruckStorageGems();

    private void RecallFirstTruck()
    {
        foreach (var truck in Runtime.FindAll<LoaderTruck>(includeInactive: true))
        {
            if (truck.unitId == 0)
                truck.DisableTruck();
        }
    }
}
