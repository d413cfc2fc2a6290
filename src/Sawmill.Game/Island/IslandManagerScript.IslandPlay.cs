using Sawmill.Engine.Objects;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;
using Sawmill.Game.Production;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

public sealed partial class IslandManagerScript
{
    /// <summary>Seconds the camera takes to fly to a module for its first hire.</summary>
    public const float HireFocusSeconds = 1f;

    /// <summary>The stored tutorial step (global); only written 0 at prestige.</summary>
    public int TutorialStateIndex
    {
        get => SavedValues.ReadAmount(Runtime.Preferences, "TutorialStateIndex");
        set => Runtime.Preferences.SetInt("TutorialStateIndex", value);
    }

    /// <summary>The stored position within the tutorial step (global); only written 0 at prestige.</summary>
    public int TutorialStateInStepIndex
    {
        get => SavedValues.ReadAmount(Runtime.Preferences, "TutorialStateInStepIndex");
        set => Runtime.Preferences.SetInt("TutorialStateInStepIndex", value);
    }

    /// <summary>
    /// The gem stash that truck deliveries go to. Trucks run before island play starts (while the story or the
    /// first-level trees are on), so a delivery then picks the environment's stash itself instead of losing its gem.
    /// </summary>
    public TruckGemStorage? TruckGemStorageForDelivery() => CurrentTruckGemStorage.OrNull() ?? SelectTruckGemStorage();

    private TruckGemStorage? SelectTruckGemStorage()
    {
        int environment = Preferences.Instance.environment_selection;
        if (environment >= 0 && environment < truckGemStorage.Length && truckGemStorage[environment].Exists())
        {
            CurrentTruckGemStorage = truckGemStorage[environment];
            CurrentTruckGemStorage.SceneObject.SetActive(true);
            return CurrentTruckGemStorage;
        }

        Runtime.Log.Console.Warning($"No truck gem storage for environment {environment}.");
        return null;
    }

    /// <summary>Island play starts: the gem stash of the environment, the upgrade panel, the first hire shot of a new world.</summary>
    public void Initialize()
    {
        SelectTruckGemStorage();

        var screen = GamePlayUi.Instance;
        screen?.ShowUpgradeUi(true);

        var lumber = Unit(0)?.treeLumberSystem.OrNull();
        if (GameManager.Instance is { IsTutorialComplete: false } && lumber is not null && lumber.IsAmLocked())
        {
            UpgradePanel?.DisableUpgradeButtonsOnTutorial();
            FlyCameraTo(lumber.unlockCameraFocusPosition, () =>
            {
                if (GamePlayUi.Instance is { } ui && ui.hireTreeLumberUiPopUpPanel.OrNull() is { } panel)
                    ui.HirePopUpPanel(panel);
            });
        }

        InitializeSimplified();
    }

    /// <summary>The part of island start that also follows the first-level trees: those trees are put away.</summary>
    public void InitializeSimplified()
    {
        var trees = userControlTreesManager.OrNull() ?? (userControlTreesManager = Runtime.FindFirst<UserControlTreesManager>());
        trees?.TreeHasBeenCut();
        if (GameManager.Instance?.IsManualTreeTutorialDone == true)
            IsHyperCasualTreeModeAvailable = true;
    }

    /// <summary>Flies the camera to unit 0's storage module and offers it in a hire pop-up.</summary>
    public void GoFocusHireStorage() =>
        FocusHire(Unit(0)?.storageSystem, static ui => (ui.hireStorageUi, ui.hireStorageUiPopUpPanel), beforeMove: false, otherButtonsClickable: true);

    /// <summary>Flies the camera to unit 0's cleaning module and offers it in a hire pop-up.</summary>
    public void GoFocusHireLogCleaning() =>
        FocusHire(Unit(0)?.logCleaningSystem, static ui => (ui.hireCleanMachineUi, ui.hireCleanMachineUiPopUpPanel), beforeMove: false, otherButtonsClickable: false);

    /// <summary>Flies the camera to unit 0's unwrapping module and offers it in a hire pop-up.</summary>
    public void GoFocusHireLogUnwrapping() =>
        FocusHire(Unit(0)?.unwrapSystem, static ui => (ui.hireUnwrapMachineUi, ui.hireUnwrapMachineUiPopUpPanel), beforeMove: true, otherButtonsClickable: false);

    /// <summary>Flies the camera to unit 0's plank-cutting module and offers it in a hire pop-up.</summary>
    public void GoFocusHirePlankCutting() =>
        FocusHire(Unit(0)?.plankCuttingSystem, static ui => (ui.hirePlankMachineUi, ui.hirePlankMachineUiPopUpPanel), beforeMove: true, otherButtonsClickable: false);

    public void BuyTreeLumber(int unitId) => Unit(unitId)?.treeLumberSystem.OrNull()?.Initialize();

    public void BuyStorage(int unitId) => Unit(unitId)?.storageSystem.OrNull()?.Initialize();

    public void BuyLogCleaningMachine(int unitId) => Unit(unitId)?.logCleaningSystem.OrNull()?.Initialize();

    public void BuyUnwrapMachine(int unitId) => Unit(unitId)?.unwrapSystem.OrNull()?.Initialize();

    public void BuyPlankCuttingMachine(int unitId) => Unit(unitId)?.plankCuttingSystem.OrNull()?.Initialize();

    /// <summary>
    /// Prestige: every unit's modules are locked again, the gem stash is emptied and the stored tutorial steps go
    /// back to 0. The game state reloads the world afterwards.
    /// </summary>
    public void PrestigePressed()
    {
        foreach (var unit in levelsHandler)
            unit?.PrestigePressed();
        CurrentTruckGemStorage.OrNull()?.ResetPrestige();
        TutorialStateInStepIndex = 0;
        TutorialStateIndex = 0;
    }

    public void SetTutorialState(TutorialState state) => tutorialState = state;

    private void FocusHire(ModuleSystem? module, Func<GamePlayUi, (SceneObject? Ui, SceneObject? PopUp)> hireUi, bool beforeMove, bool otherButtonsClickable)
    {
        var camera = CameraController;
        if (beforeMove)
            StopCameraForShot(camera);
        FlyCameraTo(module.OrNull()?.unlockCameraFocusPosition, () =>
        {
            if (GamePlayUi.Instance is not { } ui)
                return;
            var (hire, popUp) = hireUi(ui);
            hire.OrNull()?.SetActive(true);
            if (popUp.OrNull() is { } panel)
                ui.HirePopUpPanel(panel);
            if (otherButtonsClickable)
                ui._isOtherBtnClickable = true;
        });
        GamePlayUi.Instance?.HidePopUp();
        StopCameraForShot(camera);
    }

    private static void StopCameraForShot(CameraController? camera)
    {
        if (camera is null)
            return;
        camera.DisableCameraTouchControls();
        camera.StopCameraFollow();
    }

    /// <summary>Moves and turns the camera to <paramref name="target"/> in one second, linear; then runs <paramref name="arrived"/>.</summary>
    private void FlyCameraTo(Transform? target, Action arrived)
    {
        var camera = CameraController?.Transform ?? GameManager.Instance?.MainCamera.OrNull()?.Transform;
        if (camera is null || target is null)
        {
            Runtime.Log.Console.Warning("No camera or focus point for the hire shot; offering the hire at once.");
            arrived();
            return;
        }

        camera.MoveTo(target.Position, HireFocusSeconds).SetEase(EaseType.Linear).OnComplete(arrived);
        camera.RotateTo(target.Rotation, HireFocusSeconds).SetEase(EaseType.Linear);
    }
}
