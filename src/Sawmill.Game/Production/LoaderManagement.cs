using Sawmill.Engine;
using Sawmill.Engine.Assets;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;
using Sawmill.Game.Island;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Production;

/// <summary>
/// Makes and owns every storage and machine loader of the world, drives them once per frame and keeps the idle
/// loaders that the player moves between machines.
/// </summary>
/// <remarks>
/// <para>One per world scene, reached through <see cref="Instance"/>. A loader is made once and stays listed in
/// <see cref="activeWorkers"/> for the scene's life; after every other per-frame update each one gets its
/// <see cref="GenericBase.CustomUpdate"/> (through <see cref="GenericBase.Step"/>, with the frame time and walking
/// speed read once for all), in creation order. A loader whose step fails is logged and sent to the
/// idle loaders, so one broken loader never fails every frame.</para>
/// <para>Loader management proper is a feature of the setting <c>resource_management</c>: at 1 the panel asset
/// "LoaderManageCanvas" is loaded (its absence is logged and play goes on without a panel), the focus points are
/// made, modules that start working are counted, and the number of idle loaders is saved under the world's key
/// "loadersInInventory" and made again at the next start. At 0 only the making and the driving remain.</para>
/// </remarks>
public sealed class LoaderManagement : Behaviour
{
    /// <summary>Key of the loader panel's asset.</summary>
    public const string PanelKey = "LoaderManageCanvas";

    /// <summary>The world's key, after its name, of the saved number of idle loaders.</summary>
    public const string IdleCountKey = "loadersInInventory";

    /// <summary>Tiers of an island; the tier lists never grow past them.</summary>
    public const int Tiers = 4;

    /// <summary>Machine kinds of a tier, in panel order: storage, cleaning, unwrapping, plank cutting.</summary>
    public const int MachinesPerTier = 4;

    /// <summary>Seconds the camera takes to a machine shown in the panel.</summary>
    public const float FocusSeconds = 0.2f;

    private static readonly RuntimeLocal<LoaderManagement?> s_instance = new();

    /// <summary>The characters, outfits and focus points loaders are made from.</summary>
    public GenericData? genericData;

    /// <summary>Every loader made in this scene, idle ones too, in creation order: the per-frame drive list.</summary>
    public readonly List<GenericBase> activeWorkers = new();

    /// <summary>The assigned loaders of each tier, by tier.</summary>
    public readonly List<LoadersCollection> loadersCollection = new();

    /// <summary>Idle loaders, oldest first: inactive, of no kind.</summary>
    public readonly List<GenericBase> loadersInInventory = new();

    private SceneObject? _panelObject;
    private LoaderUiManager? _loaderUiManager;
    private LoaderManagementTutorial? _loaderManagementTutorial;
    private LumberType _lumberType = LumberType.TreeLumber;
    private int _unitId;
    private int _index;
    private AssetHandle<Template>? _asyncOperationHandle;
    private bool _useResourceManagement;
    private MachineFocusPoints? _machineFocusPoints;
    private int _totalMachinesUnlock;
    private bool _restored;
    private bool _strandedChecked;

    /// <summary>The registered loader management, or null.</summary>
    public static LoaderManagement? Instance => s_instance.Value.OrNull();

    /// <summary>Storage and machine modules that started working since the scene loaded.</summary>
    public int TotalMachinesUnlock => _totalMachinesUnlock;

    /// <summary>Taps on storages and machines open the panel only while this is set.</summary>
    public bool CanOpenPanel { get; set; }

    /// <summary>Whether the loader management feature is on in this scene.</summary>
    public bool UseResourceManagement => _useResourceManagement;

    /// <summary>The loaded panel object, when there is one.</summary>
    public SceneObject? Panel => _panelObject.OrNull();

    /// <summary>The loaded panel, when there is one.</summary>
    public LoaderUiManager? UiManager => _loaderUiManager.OrNull();

    /// <summary>The panel's lesson, when the panel is loaded.</summary>
    public LoaderManagementTutorial? Tutorial => _loaderManagementTutorial.OrNull();

    /// <summary>The machine kind shown in the panel.</summary>
    public LumberType ShownKind => _lumberType;

    /// <summary>The tier shown in the panel.</summary>
    public int ShownTier => _unitId;

    /// <summary>The machine kind's place in its tier: 0 storage, 1 cleaning, 2 unwrapping, 3 plank cutting.</summary>
    public int ShownIndex => _index;

    /// <summary>The camera targets per machine, once made.</summary>
    public MachineFocusPoints? FocusPoints => _machineFocusPoints.OrNull();

    private string IdleKey => SaveKeys.World(IdleCountKey);

    /// <summary>
    /// A new loader of <paramref name="kind"/> for tier <paramref name="tier"/>, female or male, put to work on
    /// <paramref name="path"/>; null (and logged) when there is no such character or tier.
    /// </summary>
    public GenericBase? SpawnWorker(LumberType kind, LumberPath? path, int tier, bool female)
    {
        if (!IsTier(tier))
            return null;
        var loader = Make(female);
        if (loader is null)
            return null;
        activeWorkers.Add(loader);
        Assign(loader, kind, path, tier);
        return loader;
    }

    /// <summary>Puts the oldest idle loader to work; nothing when no loader is idle.</summary>
    /// <returns>The loader put to work, or null.</returns>
    public GenericBase? ReHireWorker(LumberType kind, LumberPath? path, int tier)
    {
        if (loadersInInventory.Count == 0 || !IsTier(tier))
            return null;
        var loader = loadersInInventory[0];
        loadersInInventory.RemoveAt(0);
        Assign(loader, kind, path, tier);
        return loader;
    }

    /// <summary>Dresses <paramref name="loader"/> for its tier, gives it its tier and path and starts it.</summary>
    public void SpawnCharacter(GenericBase loader, LumberPath? path, int tier, bool female)
    {
        var outfits = female ? genericData?.femaleWorkerMeshRenderers : genericData?.workerMeshRenderers;
        if (loader.commonObjects is { } common)
        {
            if (outfits is not null && tier < outfits.Length && outfits[tier] is { } outfit && common.skinnedMeshRenderer.OrNull() is { } body)
                body.SharedMaterial = outfit;
            common.unitId = tier;
        }

        loader.lumberPath = path;
        loader.InitializeLoader();
    }

    /// <summary>
    /// A storage or machine module started working; counted only with the feature on. The panel's lesson starts once
    /// two machines work and tier 0's storage has a loader to spare.
    /// </summary>
    public void UpdateMachineUnlockCount()
    {
        if (!_useResourceManagement)
            return;
        _totalMachinesUnlock++;
        GiveBackStrandedLoaders();
        TryStartTutorial();
    }

    /// <summary>
    /// Shows machine kind <paramref name="kind"/> of tier <paramref name="tier"/> in the panel, the camera goes to it
    /// and the idle hint restarts.
    /// </summary>
    public void ShowLoaderPanel(LumberType kind, int tier)
    {
        _lumberType = kind;
        _unitId = tier;
        int index = IndexOf(kind);
        if (index >= 0)
        {
            _index = index;
            RefreshPanel();
            FocusOnTarget(FocusPointOf(tier, index));
        }

        UpdateButtons();
        // Looking at the loaders is activity: the idle hint waits again.
        GamePlayUi.Instance?.smartTutorial.OrNull()?.ResetTime();
    }

    /// <summary>
    /// The assign button: the shown machine's hire point takes one more loader, when one is idle; the idle count is
    /// saved at once, so the move is kept however the game ends.
    /// </summary>
    public void AssignLoaderToWork()
    {
        if (IndexOf(_lumberType) >= 0)
        {
            HirePointOf(_unitId, _lumberType)?.ReHireWorker();
            RefreshPanel();
            SaveData();
        }

        Tutorial?.HideLoaderManagementTutorial();
    }

    /// <summary>
    /// The remove button: the shown machine's most recently assigned loader goes idle (giving back its log), its hire
    /// point counts one fewer and, at a machine, the queue closes up behind it.
    /// </summary>
    public void RemoveLoaderToWork()
    {
        if (ListOf(_unitId, _lumberType) is not { Count: > 0 } list)
            return;
        RemoveWorker(list);
        HirePointOf(_unitId, _lumberType)?.RemoveWorker();
        if (_lumberType != LumberType.StorageLoader)
            MachineModuleOf(_unitId, _lumberType)?.previousQueue.OrNull()?.UpdateQueue();
        SaveData();
    }

    /// <summary>Sends the last loader of <paramref name="loaders"/> to the idle loaders.</summary>
    /// <returns>That loader, or null when the list is empty.</returns>
    public GenericBase? RemoveWorker(List<GenericBase> loaders)
    {
        if (loaders.Count == 0)
            return null;
        var loader = loaders[^1];
        loaders.RemoveAt(loaders.Count - 1);
        loadersInInventory.Add(loader);
        RefreshPanel();
        Idle(loader);
        Tutorial?.HideRemoveWorkerTutorial();
        return loader;
    }

    /// <summary>
    /// A loader that can no longer work (its storage or queue is gone) leaves its tier's list and its queue and goes
    /// idle, giving back what it held; the hire point keeps its count.
    /// </summary>
    public void Retire(GenericBase loader)
    {
        if (loader.commonObjects is { } common && ListOf(common.unitId, loader.lumberType) is { } list)
            list.Remove(loader);
        (loader as GenericLoader)?.Queue.OrNull()?.Forget(loader);
        if (!loadersInInventory.Contains(loader))
            loadersInInventory.Add(loader);
        Idle(loader);
    }

    /// <summary>The assigned loaders of <paramref name="kind"/> in <paramref name="tier"/>; null for another kind or a tier without loaders.</summary>
    public List<GenericBase>? ListOf(int tier, LumberType kind)
    {
        if (tier < 0 || tier >= loadersCollection.Count)
            return null;
        var collection = loadersCollection[tier];
        return kind switch
        {
            LumberType.StorageLoader => collection.genericStorageLoader,
            LumberType.LogCleaningLoader => collection.genericCleanLoader,
            LumberType.UnwrapLoader => collection.genericUnwrapLoader,
            LumberType.PlankCutterLoader => collection.genericPlankCuttingLoader,
            _ => null,
        };
    }

    /// <summary>The next button may be used while a further machine works.</summary>
    public bool IsNextMachineAvailable() => (_unitId * MachinesPerTier) + _index + 1 < _totalMachinesUnlock;

    /// <summary>The previous button may be used everywhere but on tier 0's storage.</summary>
    public bool IsPreviousMachineAvailable() => _unitId != 0 || _index != 0;

    /// <summary>Shows the next machine, from a tier's plank cutting on to the next tier's storage (after tier 3, tier 0's).</summary>
    public void NextMachine()
    {
        if (_index < MachinesPerTier - 1)
        {
            _index++;
        }
        else
        {
            _unitId = (_unitId + 1) % Tiers;
            _index = 0;
        }

        GotoMachine();
        UpdateButtons();
    }

    /// <summary>Shows the previous machine, from a tier's storage back to the previous tier's plank cutting (before tier 0, tier 3's).</summary>
    public void PreviousMachine()
    {
        if (_index > 0)
        {
            _index--;
        }
        else
        {
            _unitId = (_unitId + Tiers - 1) % Tiers;
            _index = MachinesPerTier - 1;
        }

        UpdateButtons();
        GotoMachine();
    }

    /// <summary>Takes the kind from the shown index, shows that machine in the panel and focuses the camera on it.</summary>
    public void GotoMachine()
    {
        _lumberType = KindOf(_index);
        RefreshPanel();
        FocusOnTarget(FocusPointOf(_unitId, _index));
    }

    /// <summary>Shows or hides the panel's next and previous buttons.</summary>
    public void ActiveButtons(bool show)
    {
        if (UiManager is not { } panel)
            return;
        panel.nextButton.OrNull()?.SceneObject.SetActive(show);
        panel.previousButton.OrNull()?.SceneObject.SetActive(show);
    }

    /// <summary>
    /// Flies the camera to <paramref name="point"/>, when there is one; touch stays off until the panel closes and
    /// lets the camera go.
    /// </summary>
    public void FocusOnTarget(Transform? point)
    {
        if (point.OrNull() is { } target)
            IslandManagerScript.Instance?.CameraController?.FocusOnTarget(target.Position, FocusSeconds);
    }

    /// <summary>The camera to tier 0's log storage.</summary>
    public void FocusOnFirstStorage() => FocusOnTarget(FocusPointOf(0, 0));

    /// <summary>The camera to tier 0's cleaning machine.</summary>
    public void FocusOnSecondMachine() => FocusOnTarget(FocusPointOf(0, 1));

    /// <summary>The machine kind at place <paramref name="index"/> of a tier.</summary>
    public static LumberType KindOf(int index) => index switch
    {
        0 => LumberType.StorageLoader,
        1 => LumberType.LogCleaningLoader,
        2 => LumberType.UnwrapLoader,
        _ => LumberType.PlankCutterLoader,
    };

    /// <summary>The place of <paramref name="kind"/> in a tier; -1 for a kind that is not a loader's.</summary>
    public static int IndexOf(LumberType kind) => kind switch
    {
        LumberType.StorageLoader => 0,
        LumberType.LogCleaningLoader => 1,
        LumberType.UnwrapLoader => 2,
        LumberType.PlankCutterLoader => 3,
        _ => -1,
    };

    /// <summary>Writes the number of idle loaders, with the feature on and once it has been read.</summary>
    public void SaveData()
    {
        if (_useResourceManagement && _restored)
            Runtime.Preferences.SetInt(IdleKey, loadersInInventory.Count);
    }

    protected override void Awake()
    {
        if (Instance is null)
            s_instance.Set(Runtime, this);
        _useResourceManagement = Preferences.Instance.resource_management == 1;
        if (!_useResourceManagement)
            return;
        LoadPanel();
        if (genericData?.focusPoint is { } focus)
            _machineFocusPoints = Runtime.Instantiate(focus, Transform).GetComponent<MachineFocusPoints>();
    }

    protected override void Start()
    {
        if (!_useResourceManagement)
            return;
        var prefs = Runtime.Preferences;
        string key = IdleKey;
        int idle = SavedValues.Count(key, prefs.GetInt(key, loadersInInventory.Count));
        for (int i = 0; i < idle; i++)
        {
            if (Make(female: false) is not { } loader)
                break;
            loader.lumberType = LumberType.None;
            loader.lumberState = LumberState.None;
            activeWorkers.Add(loader);
            loadersInInventory.Add(loader);
        }

        _restored = true;
        GiveBackStrandedLoaders();
    }

    protected override void LateUpdate()
    {
        // The frame time and the walking speed are the same for every loader of the frame: read once.
        float deltaTime = Time.DeltaTime;
        float walkSpeed = GenericBase.IslandWalkSpeed;
        var workers = activeWorkers;
        for (int i = 0; i < workers.Count; i++)
        {
            var loader = workers[i];
            if (loader.IsDestroyed)
                continue;
            try
            {
                loader.Step(deltaTime, walkSpeed);
            }
            catch (Exception e)
            {
                Runtime.Log.Console.Error("Exception In Loader Management step of '" + loader.Name + "' " + e);
                TryRetire(loader);
            }
        }
    }

    protected override void OnDisable()
    {
        SaveData();
        if (_asyncOperationHandle is { IsValid: true } handle)
            handle.Release();
    }

    protected override void OnApplicationLeave() => SaveData();

    private static bool IsTier(int tier)
    {
        if (tier is >= 0 and < Tiers)
            return true;
        Runtime.Current?.Log.Console.Error("There is no tier " + tier + " for a loader.");
        return false;
    }

    private static HireWorkerBase? HirePointOf(int tier, LumberType kind)
    {
        var unit = IslandManagerScript.Instance?.Unit(tier);
        ModuleSystem? module = kind == LumberType.StorageLoader ? unit?.storageSystem : MachineModuleOf(tier, kind);
        return module.OrNull()?.HirePoint;
    }

    private static MachineModuleSystem? MachineModuleOf(int tier, LumberType kind)
    {
        var unit = IslandManagerScript.Instance?.Unit(tier);
        return kind switch
        {
            LumberType.LogCleaningLoader => unit?.logCleaningSystem,
            LumberType.UnwrapLoader => unit?.unwrapSystem,
            LumberType.PlankCutterLoader => unit?.plankCuttingSystem,
            _ => null,
        };
    }

    private GenericBase? Make(bool female)
    {
        var template = female ? genericData?.genericFemaleLoader : genericData?.genericMaleLoader;
        if (template is null)
        {
            Runtime.Log.Console.Error("No " + (female ? "female" : "male") + " loader template: nobody is made.");
            return null;
        }

        var root = Runtime.Instantiate(template, Transform);
        root.SetActive(false);
        var loader = root.GetComponent<GenericBase>();
        if (loader is null)
        {
            Runtime.Log.Console.Error("The loader template '" + template.Name + "' has no GenericBase at its root.");
            root.Destroy();
            return null;
        }

        loader.isFemaleLoader = female;
        return loader;
    }

    private void Assign(GenericBase loader, LumberType kind, LumberPath? path, int tier)
    {
        // Tiers make their first loaders in order, but a list that is short grows to the tier whatever the order.
        while (loadersCollection.Count <= tier)
            loadersCollection.Add(new LoadersCollection());
        if (IndexOf(kind) >= 0)
        {
            loader.lumberType = kind;
            ListOf(tier, kind)!.Add(loader);
        }

        SpawnCharacter(loader, path, tier, loader.isFemaleLoader);
        loader.Transform.SetParent(Transform, keepWorldPose: true);
    }

    private void Idle(GenericBase loader)
    {
        (loader as GenericLoader)?.ReturnLog();
        loader.lumberPath = null;
        loader.lumberType = LumberType.None;
        loader.lumberState = LumberState.None;
        loader.SceneObject.SetActive(false);
    }

    private void TryRetire(GenericBase loader)
    {
        try
        {
            Retire(loader);
        }
        catch (Exception e)
        {
            // Out of the drive list rather than failing every frame.
            Runtime.Log.Console.Error("Exception In Loader Management retiring '" + loader.Name + "' " + e);
            loader.SceneObject.SetActive(false);
        }
    }

    private Transform? FocusPointOf(int tier, int index)
    {
        if (_machineFocusPoints.OrNull() is not { } points)
            return null;
        var row = index switch
        {
            0 => points.storageFocusPoints,
            1 => points.cleanFocusPoints,
            2 => points.unwrapFocusPoints,
            _ => points.plankCuttingFocusPoints,
        };
        return tier >= 0 && tier < row.Length ? row[tier] : null;
    }

    private void LoadPanel()
    {
        if (!Runtime.Assets.Contains(PanelKey))
        {
            Runtime.Log.Console.Warning("There is no loader panel \"" + PanelKey + "\": loaders are managed without it.");
            return;
        }

        _asyncOperationHandle = Runtime.Assets.LoadAsync<Template>(PanelKey);
        _asyncOperationHandle.Completed += PanelLoaded;
    }

    private void PanelLoaded(AssetHandle<Template> handle)
    {
        if (!this.Exists())
            return;
        if (handle.Result is not { } template)
        {
            Runtime.Log.Console.Warning("The loader panel \"" + PanelKey + "\" did not load: loaders are managed without it.");
            return;
        }

        var screen = GamePlayUi.Instance.OrNull();
        var panel = Runtime.Instantiate(template, screen?.Transform);
        // Under the tutorial's dialogue boxes, which speak over the panel during its lesson.
        if (screen?.tutorialUiSimplified.OrNull() is { } lessons && lessons.Transform.Parent == panel.Transform.Parent)
            panel.Transform.SiblingIndex = lessons.Transform.SiblingIndex;
        _panelObject = panel;
        _loaderUiManager = panel.GetComponent<LoaderUiManager>();
        _loaderManagementTutorial = panel.GetComponent<LoaderManagementTutorial>();
        if (_loaderUiManager is null)
            Runtime.Log.Console.Warning("The loader panel \"" + PanelKey + "\" has no LoaderUiManager: loaders are managed without it.");

        // Modules that started working while the panel was loading count as starting now.
        TryStartTutorial();
    }

    // The lesson starts once two machines work and tier 0's storage holds a loader to spare (counting the saved ones
    // its hire point is still bringing in).
    private void TryStartTutorial()
    {
        if (Tutorial is not { _isTutorialCompleted: false } tutorial || _totalMachinesUnlock < 2)
            return;
        int storageLoaders = ListOf(0, LumberType.StorageLoader)?.Count ?? 0;
        if (HirePointOf(0, LumberType.StorageLoader) is { IsRestored: true } storage)
            storageLoaders = Math.Max(storageLoaders, storage.GetTotalWorkers);
        if (storageLoaders > 1)
            tutorial.ShowLoaderManageTutorial();
    }

    // The panel shows the shown machine's loaders and the idle ones.
    private void RefreshPanel()
    {
        if (UiManager is { } panel && IndexOf(_lumberType) >= 0)
            panel.UpdatePanelInfo(_lumberType, _unitId, ListOf(_unitId, _lumberType)?.Count ?? 0, loadersInInventory.Count);
    }

    private void UpdateButtons()
    {
        if (UiManager is not { } panel)
            return;
        if (panel.nextButton.OrNull() is { } next)
            next.Interactable = IsNextMachineAvailable();
        if (panel.previousButton.OrNull() is { } previous)
            previous.Interactable = IsPreviousMachineAvailable();
    }

    // Before the lesson is over the panel opens only through it, so an idle loader can only be the one a lesson quit
    // between Remove and Assign left behind: it goes back to tier 0's storage, once the saved counts are in.
    private void GiveBackStrandedLoaders()
    {
        if (_strandedChecked || !_restored || !_useResourceManagement)
            return;
        if (HirePointOf(0, LumberType.StorageLoader) is not { IsRestored: true } storage)
            return;
        _strandedChecked = true;
        if (loadersInInventory.Count == 0 || Runtime.Preferences.GetInt(SaveKeys.World(LoaderManagementTutorial.CompletedKey), 0) == 1)
            return;
        Runtime.Log.Console.Warning(loadersInInventory.Count + " idle loader(s) left by an unfinished loader lesson go back to tier 0's log storage.");
        while (loadersInInventory.Count > 0)
        {
            int before = loadersInInventory.Count;
            storage.ReHireWorker();
            if (loadersInInventory.Count == before)
                break;
        }

        SaveData();
    }
}
