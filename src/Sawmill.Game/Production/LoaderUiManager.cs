using System.Globalization;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Ui;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Production;

/// <summary>
/// The loader panel: one machine at a time with its kind, tier, picture and its assigned and idle loaders, and the
/// buttons that move a loader off it or onto it, step to the next or previous working machine, and close.
/// </summary>
/// <remarks>
/// The panel opens through the gameplay screen's pop-up stack, so a refresh while another pop-up is open changes the
/// labels only. The loader management refreshes it on every open, step, assignment and removal.
/// </remarks>
public sealed class LoaderUiManager : Behaviour
{
    /// <summary>Written as the title for a kind that is not a machine's.</summary>
    public const string TypeNotFound = "Type Not Found";

    /// <summary>The labels of the tier, the machine, its assigned loaders and the idle ones.</summary>
    public Text? tierText, machineTitleText, currentAssignWorkersText, totalIdleWorkersText;

    /// <summary>The shown machine's picture frame.</summary>
    public Image? machineImage;

    /// <summary>The panel itself, opened as the pop-up.</summary>
    public SceneObject? loaderUiPanel;

    /// <summary>The four actions.</summary>
    public Button? removeButton, assignButton, nextButton, previousButton;

    /// <summary>One picture per tier for each machine kind.</summary>
    public MachinePicture[] storageSprite = [], cleanMachineSprite = [], unwrapMachineSprite = [], plankCuttingMachineSprite = [];

    private MachinePicture? _shownPicture;

    /// <summary>The machine title of <paramref name="kind"/>, or null for a kind that is not a machine's.</summary>
    public static string? TitleOf(LumberType kind) => kind switch
    {
        LumberType.StorageLoader => "Log Storage",
        LumberType.LogCleaningLoader => "Debarking Tool",
        LumberType.UnwrapLoader => "Chisel Equipment",
        LumberType.PlankCutterLoader => "Plank Crafting",
        _ => null,
    };

    /// <summary>
    /// Shows machine <paramref name="kind"/> of tier <paramref name="tier"/> with its <paramref name="assigned"/>
    /// loaders and the <paramref name="idle"/> ones, and opens the panel when no other pop-up is open.
    /// </summary>
    public void UpdatePanelInfo(LumberType kind, int tier, int assigned, int idle)
    {
        if (TitleOf(kind) is { } title)
            machineTitleText?.SetValue(title);
        else
            Runtime.Log.Console.Warning(TypeNotFound);

        // The tier index as stored: the first tier reads "Tier 0".
        tierText?.SetValue("Tier " + tier.ToString(CultureInfo.InvariantCulture));
        currentAssignWorkersText?.SetValue(assigned.ToString(CultureInfo.InvariantCulture));
        totalIdleWorkersText?.SetValue(idle.ToString(CultureInfo.InvariantCulture));
        SetMachineSprite(kind, tier);

        // A machine keeps at least one loader, and only an idle loader can be assigned.
        if (removeButton.OrNull() is { } remove)
            remove.Interactable = assigned > 1;
        if (assignButton.OrNull() is { } assign)
            assign.Interactable = idle > 0;

        if (GamePlayUi.Instance is { } screen && screen.ShowPopUp(loaderUiPanel))
            screen.buttonBtn.OrNull()?.SetActive(false);
    }

    /// <summary>Shows the picture of <paramref name="kind"/> at tier <paramref name="tier"/> at its own size.</summary>
    public void SetMachineSprite(LumberType kind, int tier)
    {
        var pictures = kind switch
        {
            LumberType.StorageLoader => storageSprite,
            LumberType.LogCleaningLoader => cleanMachineSprite,
            LumberType.UnwrapLoader => unwrapMachineSprite,
            LumberType.PlankCutterLoader => plankCuttingMachineSprite,
            _ => null,
        };
        if (pictures is not null && tier >= 0 && tier < pictures.Length && pictures[tier] is { } picture && picture != _shownPicture)
        {
            _shownPicture?.drawing.OrNull()?.SetActive(false);
            picture.drawing.OrNull()?.SetActive(true);
            _shownPicture = picture;
        }

        if (machineImage.OrNull() is { } frame && _shownPicture is { } shown)
            frame.Rect.Size = shown.nativeSize;
    }

    /// <summary>The close button: the screen's button comes back, the pop-up closes and the camera is let go.</summary>
    public void HideUiPanel()
    {
        var screen = GamePlayUi.Instance;
        screen?.buttonBtn.OrNull()?.SetActive(true);
        screen?.HidePopUp();
        IslandManagerScript.Instance?.CameraController?.ReleaseCameraFromTarget();
    }

    /// <summary>The assign button.</summary>
    public void AddEmployee() => LoaderManagement.Instance?.AssignLoaderToWork();

    /// <summary>The remove button.</summary>
    public void RemoveEmployee() => LoaderManagement.Instance?.RemoveLoaderToWork();

    /// <summary>The next button.</summary>
    public void NextMachine() => LoaderManagement.Instance?.NextMachine();

    /// <summary>The previous button.</summary>
    public void PreviousMachine() => LoaderManagement.Instance?.PreviousMachine();

    protected override void Awake()
    {
        // Every picture starts hidden; a refresh shows the machine's own.
        foreach (var row in (ReadOnlySpan<MachinePicture[]>)[storageSprite, cleanMachineSprite, unwrapMachineSprite, plankCuttingMachineSprite])
        {
            foreach (var picture in row)
                picture.drawing.OrNull()?.SetActive(false);
        }

        loaderUiPanel.OrNull()?.SetActive(false);
    }
}
