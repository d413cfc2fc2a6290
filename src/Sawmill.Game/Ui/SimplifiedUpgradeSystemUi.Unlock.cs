using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

// Opening the next module, and moving on once it has loaded.
public sealed partial class SimplifiedUpgradeSystemUi
{
    /// <summary>The step of a unit's lumberjack module; the storage, cleaning and unwrapping steps follow.</summary>
    public const int LumberjackStep = 0;

    /// <summary>The step of a unit's plank cutting, the last of the unit.</summary>
    public const int PlankCuttingStep = 4;

    /// <summary>The last unit whose modules the panel opens.</summary>
    public const int LastTier = PlankCuttingSystem.LastUnit;

    /// <summary>What the next-module name shows, by step.</summary>
    public static readonly string[] StepNames = ["Lumberjack", "Log Storage", "Log Cleaner", "Unwrapper", "Plank Cutter"];

    /// <summary>A bought lumberjack, storage, cleaning or unwrapping module has loaded: on to the unit's next module.</summary>
    public void OnProcedureUnlock()
    {
        EnsureDataLoaded();
        _currentUnlockUpgradeNo = 0;
        EmptyBar();
        _unlockProcedureIndex = Math.Min(_unlockProcedureIndex + 1, PlankCuttingStep);
        workerUpgrade.OrNull()?.UpgradeIsNotMax();
        SetNextIcon();
        ScheduleUnlockDone();
        WriteProgressText();
        SaveData();
    }

    /// <summary>A bought plank-cutting module has loaded: on to the next unit's lumberjack module.</summary>
    public void OnTierChange()
    {
        EnsureDataLoaded();
        _currentUnlockUpgradeNo = 0;
        EmptyBar();
        _unlockProcedureIndex = LumberjackStep;
        workerUpgrade.OrNull()?.UpgradeIsNotMax();
        ScheduleUnlockDone();
        if (_currentTier < LastTier)
            _currentTier++;
        SetNextIcon();
        WriteProgressText();
        SaveData();
    }

    /// <summary>The last unit's plank cutting plays: every module is open and the unlock bar goes for good.</summary>
    public void OnAllMachinesUnlocked()
    {
        unlockFillBar.OrNull()?.Transform.Parent?.SceneObject.SetActive(false);
        if (IslandManagerScript.Instance is { } island)
            island.IsAllMachinesUnlocked = true;
    }

    /// <summary>Clears the unlock under way, then starts an unlock the purchases of the last second made due.</summary>
    public void SetUnlockDone()
    {
        _isUnlockCallDone = false;
        // Ten quick purchases within the second after an advance fill the bar while the last unlock still counts as
        // under way; without this look the full bar would wait for the next start.
        if (UnlockFill >= DueFill)
            StartDueUnlock();
    }

    /// <summary>Opens the module at the current step: unit 0's in its hire pop-up, the other units' outright.</summary>
    public void NextUnlockMachine()
    {
        Runtime.Log.Console.Info("NextUnlockMachine " + _unlockProcedureIndex.ToString(CultureInfo.InvariantCulture));
        var module = ModuleAtStep();
        if (module is null)
        {
            Runtime.Log.Console.Warning("The upgrade panel has no module at unit " + _currentTier.ToString(CultureInfo.InvariantCulture) + ", step " + _unlockProcedureIndex.ToString(CultureInfo.InvariantCulture) + " to open.");
            return;
        }

        if (!module.IsAmLocked())
        {
            // Bought in this scene and still loading: its load moves the panel on. Bought before this scene started:
            // nothing will, so the panel moves on now.
            if (!module.IsUnlockPending)
                StepOverBoughtModules();
            return;
        }

        var screen = GamePlayUi.Instance;
        if (_currentTier == 0 && _unlockProcedureIndex != LumberjackStep && screen is not null)
        {
            switch (_unlockProcedureIndex)
            {
                case 1:
                    screen.HireLogStorage();
                    break;
                case 2:
                    screen.HireLogCleaner();
                    break;
                case 3:
                    screen.HireLogUnwrapping();
                    break;
                default:
                    screen.HirePlankCutter();
                    break;
            }

            return;
        }

        module.Initialize();
    }

    /// <summary>
    /// Sets the icon (and name) of the next module: the current unit's holder gives the picture of the step, the
    /// machines' by the machine model. Nothing once every module is open.
    /// </summary>
    public void SetNextIcon()
    {
        if (IsEveryModuleOpen)
            return;
        if (nextUnlockNameText.OrNull() is { } name)
            name.Value = StepNames[_unlockProcedureIndex];
        if (nextUnlockImage.OrNull() is not { } image || _currentTier >= nextUnlockRoundedIcons.Length || nextUnlockRoundedIcons[_currentTier] is not { } icons)
            return;
        int model = Preferences.Instance._machines_index;
        var picture = _unlockProcedureIndex switch
        {
            0 => icons.lumberjackIcon,
            1 => icons.storageMachineIcon,
            2 => ModelPicture(icons.cleaningMachineIcon, model),
            3 => ModelPicture(icons.unwrapMachineIcon, model),
            _ => ModelPicture(icons.planksMachineIcon, model),
        };
        picture.ShowOn(image);
    }

    // The model's picture; a model the holder has no picture for shows the first.
    private static UiPicture ModelPicture(UiPicture[] pictures, int model)
    {
        if (pictures.Length == 0)
            return default;
        return model >= 0 && model < pictures.Length ? pictures[model] : pictures[0];
    }

    private void StartDueUnlock()
    {
        if (_isUnlockCallDone || IsEveryModuleOpen)
            return;
        _isUnlockCallDone = true;
        NextUnlockMachine();
    }

    // Nothing reaches this scene to say that a module bought in an earlier one has opened, so the panel steps over
    // such modules itself: after a stop between a purchase and the panel's save, and for a world whose modules were
    // bought some other way. It stops at the first locked module, or when every module is open.
    private void StepOverBoughtModules()
    {
        bool moved = false;
        while (!IsEveryModuleOpen && ModuleAtStep() is { } module && !module.IsAmLocked() && !module.IsUnlockPending)
        {
            moved = true;
            _currentUnlockUpgradeNo = 0;
            if (_unlockProcedureIndex < PlankCuttingStep)
            {
                _unlockProcedureIndex++;
            }
            else
            {
                _unlockProcedureIndex = LumberjackStep;
                _currentTier++;
            }
        }

        if (!moved)
            return;
        Runtime.Log.Console.Info("The upgrade panel steps over bought modules to unit " + _currentTier.ToString(CultureInfo.InvariantCulture) + ", step " + _unlockProcedureIndex.ToString(CultureInfo.InvariantCulture) + ".");
        _isUnlockCallDone = false;
        EmptyBar();
        SetNextIcon();
        WriteProgressText();
        SaveData();
    }

    private ModuleSystem? ModuleAtStep()
    {
        var unit = IslandManagerScript.Instance?.Unit(_currentTier);
        if (unit is null)
            return null;
        return _unlockProcedureIndex switch
        {
            0 => unit.treeLumberSystem.OrNull(),
            1 => unit.storageSystem.OrNull(),
            2 => unit.logCleaningSystem.OrNull(),
            3 => unit.unwrapSystem.OrNull(),
            _ => unit.plankCuttingSystem.OrNull(),
        };
    }

    private void ScheduleUnlockDone()
    {
        CancelInvoke(nameof(SetUnlockDone));
        Invoke(nameof(SetUnlockDone), UnlockDoneSeconds);
    }
}
