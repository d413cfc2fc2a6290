using System.Globalization;
using System.Collections;
using System.Numerics;
using Sawmill.Engine.Assets;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Routines;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>
/// The life cycle that the five production modules of a unit share: the module loads its content by key, stays
/// locked until it is bought, and once bought plays: shows the content, hires its workers and starts loading the
/// next module of the chain.
/// </summary>
/// <remarks>
/// <para>Per scene load: not loaded → loaded (content made, hidden by the content itself) → bought → played. A
/// module plays at most once per scene load: when its content arrives already bought, or after a purchase once the
/// content is there. A purchase made while the content is still loading plays the module when it arrives; the
/// unlock steps (camera shot and the module's own steps) then follow without playing it again.</para>
/// <para>The bought state lives under the world's key "IsLocked" of the module's object: 1 once bought, 0 while
/// locked (the name says the opposite). A key of an older version without the world prefix is taken over on first
/// read.</para>
/// <para>Content arrives as a template, is made at the world origin and put under the module's object keeping its
/// world placement, so content builders place things in world coordinates. A content that fails to load or lacks
/// its properties component is logged and the module stays unplayed, which stops the chain there.</para>
/// </remarks>
public abstract class ModuleSystem : Behaviour
{
    /// <summary>Seconds the camera takes to fly to a module that was just bought.</summary>
    public const float UnlockFocusSeconds = 0.2f;

    /// <summary>Seconds between two looks at whether a bought module's content has arrived.</summary>
    public const double LoadPollSeconds = 0.01;

    private static readonly WaitSeconds s_loadPoll = Wait.Seconds(LoadPollSeconds);

    /// <summary>The unit (0 to 3) the module belongs to.</summary>
    public int unitId;

    /// <summary>Camera target when the module opens, and of unit 0's hire shots.</summary>
    public Transform? unlockCameraFocusPosition;

    /// <summary>Camera area applied for unit 0 while this is its last open module.</summary>
    public CameraBoundries? cameraBoundary;

    /// <summary>The touch camera's farthest zoom once this module of unit 0 plays.</summary>
    public float maxZoomValue = 100;

    /// <summary>The module's hire point; found on the module's own object when not set.</summary>
    public HireWorkerBase? hireWorkerBase;

    /// <summary>The next module of the chain; none after unit 3's plank cutting.</summary>
    public ModuleSystem? nextSystem;

    /// <summary>The load of the module's content, once requested.</summary>
    protected AssetHandle<Template>? _handle;

    private bool _isLoaded;
    private bool _isPlayed;
    private bool _isUnlockPending;
    private SceneObject? _content;

    /// <summary>The key of the module's content asset.</summary>
    public abstract string AssetKey { get; }

    /// <summary>The key of a module content: its prefix, then the unit and the variant ("Lumberjack-2-0").</summary>
    public static string ContentKey(string prefix, int unit, int variant) =>
        prefix + unit.ToString(CultureInfo.InvariantCulture) + "-" + variant.ToString(CultureInfo.InvariantCulture);

    /// <summary>The content has been made.</summary>
    public bool IsContentLoaded => _isLoaded;

    /// <summary>The content's load has been requested in this scene.</summary>
    public bool IsLoadRequested => _handle is not null;

    /// <summary>The module has played in this scene.</summary>
    public bool IsPlayed => _isPlayed;

    /// <summary>The module was bought in this scene and its unlock steps have not run yet (its content is on its way).</summary>
    public bool IsUnlockPending => _isUnlockPending;

    /// <summary>The root of the module's content, once made.</summary>
    public SceneObject? Content => _content;

    /// <summary>The module's properties component, taken from its content.</summary>
    public abstract SystemPropertiesBase? Properties { get; }

    /// <summary>The stored bought state: 1 once bought, 0 while locked.</summary>
    public int IsLocked
    {
        get => Runtime.Preferences.GetInt(LockKey);
        set => Runtime.Preferences.SetInt(LockKey, value);
    }

    /// <summary>The hire point: <see cref="hireWorkerBase"/>, else the one on the module's own object.</summary>
    public HireWorkerBase? HirePoint => hireWorkerBase.OrNull() ?? (hireWorkerBase = GetComponent<HireWorkerBase>());

    /// <summary>Console line that opens the report of a failed content load; null reports to the crash log only.</summary>
    protected abstract string? LoadFailureText { get; }

    private string LockKey => SaveKeys.Object(Name, "IsLocked");

    /// <summary>True while the module is not bought.</summary>
    public bool IsAmLocked()
    {
        var prefs = Runtime.Preferences;
        string key = LockKey;
        return SaveKeys.TakeOverInt(prefs, Name + "IsLocked", key, 0) == 0;
    }

    /// <summary>Starts loading the module's content; a second call in the same scene does nothing.</summary>
    public void ActiveMachine()
    {
        if (_handle is not null)
            return;
        _handle = Runtime.Assets.LoadAsync<Template>(ResolveAssetKey());
        _handle.Completed += LoadAssetDone;
    }

    /// <summary>The content has loaded: it is made, its parts are taken, and the module plays if it is bought.</summary>
    public void LoadAssetDone(AssetHandle<Template> handle)
    {
        if (!this.Exists())
            return;
        try
        {
            var template = handle.Result ?? throw new InvalidOperationException("The content \"" + handle.Key + "\" did not load.", handle.Error);
            var content = Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            content.Transform.SetParent(Transform, keepWorldPose: true);
            _content = content;
            TakeContent(content);
            _isLoaded = true;
            PlaySystem();
        }
        catch (Exception e)
        {
            if (LoadFailureText is { } text)
                Runtime.Log.Console.Error(text + e);
            Runtime.Log.Crash.Exception(e, LoadFailureText?.TrimEnd() ?? "Exception occur at " + GetType().Name + " while addressable load done");
        }
    }

    /// <summary>
    /// Plays the module if it is bought and has not played yet in this scene; before the content has arrived this
    /// only makes sure it is loading, and the module plays when it arrives.
    /// </summary>
    public void PlaySystem()
    {
        if (!_isLoaded)
        {
            ActiveMachine();
            return;
        }

        if (_isPlayed || IsAmLocked())
            return;
        _isPlayed = true;
        Play();
    }

    /// <summary>
    /// Buys the module: writes it bought and, once its content is there, plays it, flies the camera to it and runs
    /// the module's unlock steps. Does nothing once the module is bought.
    /// </summary>
    public void Initialize()
    {
        if (!IsAmLocked())
            return;
        IsLocked = 1;
        SceneObject.SetActive(true);
        _isUnlockPending = true;
        StartRoutine(CheckIsLoaded());
    }

    /// <summary>The unlock routine: waits for the content, then plays the module and runs its unlock steps.</summary>
    /// <remarks>A content that never arrives keeps this waiting for as long as the scene lasts.</remarks>
    public IEnumerator CheckIsLoaded()
    {
        while (!_isLoaded)
            yield return s_loadPoll;
        PlaySystem();
        if (unlockCameraFocusPosition.Exists())
            IslandManagerScript.Instance?.CameraController?.GoToFocus(unlockCameraFocusPosition.Position, UnlockFocusSeconds);
        _isUnlockPending = false;
        OnUnlocked();
    }

    /// <summary>The upgrade panel of the gameplay screen, which the unlock steps move on.</summary>
    protected static SimplifiedUpgradeSystemUi? UpgradePanel =>
        GamePlayUi.Instance?.simplifiedUpgradeSystemUi.OrNull() ?? GameManager.Instance?.simplifiedUpgradeSystemUi.OrNull();

    /// <summary>Prestige: the module is locked again and its hire point goes back to one worker.</summary>
    public virtual void PrestigePressed()
    {
        IsLocked = 0;
        HirePoint?.PrestigePressed();
    }

    /// <summary>Lets go of the content's asset, if it is held.</summary>
    public void UnloadAddressable()
    {
        if (_handle is { IsValid: true })
            _handle.Release();
    }

    /// <summary>The key to load: <see cref="AssetKey"/>, unless a module knows a better one when there is no such asset.</summary>
    protected virtual string ResolveAssetKey() => AssetKey;

    /// <summary>Takes the module's parts from its freshly made content.</summary>
    /// <exception cref="InvalidOperationException">The content lacks the module's properties component.</exception>
    protected abstract void TakeContent(SceneObject content);

    /// <summary>The module's own playing steps; runs once per scene load.</summary>
    protected abstract void Play();

    /// <summary>The module's own steps after a purchase, once it has played and the camera flies to it.</summary>
    protected abstract void OnUnlocked();

    /// <summary>Unit 0's touch camera may back off as far as <see cref="maxZoomValue"/> once this module plays.</summary>
    protected void SetMaxZoomOfUnitZero()
    {
        if (unitId == 0 && IslandManagerScript.Instance?.CameraController?.TouchCamera.OrNull() is { } touch)
            touch.MaxZoom = maxZoomValue;
    }

    /// <summary>Unit 0's camera takes this module's area while the unit's next module is still locked.</summary>
    protected void ApplyCameraBoundaryOfUnitZero(bool always)
    {
        if (unitId != 0 || cameraBoundary is null)
            return;
        if (!always && nextSystem.OrNull() is { } next && !next.IsAmLocked())
            return;
        if (IslandManagerScript.Instance is { levelsHandler.Length: > 0 } island)
            island.levelsHandler[0]?.ApplyCameraBoundary(cameraBoundary);
    }

    /// <summary>Hands the hire point the unit and the content's path, which spawns the saved workers.</summary>
    protected void AssignWorkers()
    {
        var hire = HirePoint;
        if (hire is null)
        {
            Runtime.Log.Console.Warning("Module '" + Name + "' has no hire point: nobody works there.");
            return;
        }

        hire.AssignData(unitId, Properties?.lumberPath);
    }

    /// <summary>Unit 0's hire button of this module goes; the others' buttons are not on screen.</summary>
    protected void HideHireButtonOfUnitZero(Func<GamePlayUi, SceneObject?> button)
    {
        if (unitId == 0 && GamePlayUi.Instance is { } screen)
            button(screen).OrNull()?.SetActive(false);
    }

    /// <summary>Unit 0's camera stops answering touches after the shot of a newly opened module.</summary>
    protected void DisableCameraOfUnitZero()
    {
        if (unitId == 0)
            IslandManagerScript.Instance?.CameraController?.DisableCameraTouchControls();
    }

    /// <summary>Sends the tier-unlock event of this module, when the analytics service exists.</summary>
    protected void LogTierUnlocked(string kind) => AnalyticEvents.Instance?.LogTierUnlocked(kind, unitId);

    /// <summary>The exception for a content without its properties component.</summary>
    protected static InvalidOperationException MissingProperties<T>(SceneObject content) =>
        new("The content '" + content.Name + "' has no " + typeof(T).Name + " at its root.");

    protected override void OnDisable() => UnloadAddressable();
}
