using System.Collections;
using Sawmill.Engine.Audio;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Routines;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;
using Sawmill.Game.Services;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Island;

/// <summary>
/// A tree the player cuts by hand with the axe: a stack of sections, each a log with chips on it. The camera flies
/// from station to station; at each one every swing of the axe knocks one chip off the current section, and the hit
/// that takes its last chip kicks the log free, pays for it and moves camera and axe on. After the last section the
/// logs go to the tier's cut-log queue as pooled logs and the model is put away.
/// </summary>
/// <remarks>
/// <para>Three uses: an island tree tapped through its marker (<see cref="ProcedureStartUser"/>), the manual-cutting
/// lesson's tree (<see cref="ProcedureStartUserTutorialManual"/>) and the first-level trees placed in the scene
/// (<see cref="ProcedureStart"/>).</para>
/// <para>Camera station 0 is the opening view, station i + 1 looks at section i. Island trees that enter the model's
/// trigger are hidden for the cut and shown again at its end, whatever the use.</para>
/// </remarks>
public sealed partial class UserTreeCutting : Behaviour, ITriggerEnterHandler
{
    /// <summary>Shadow distance while a tree is cut by hand, in world units.</summary>
    public const float CuttingShadowDistance = 30f;

    /// <summary>Music volume while a tree is cut, and the seconds of the fades down and back.</summary>
    public const float CuttingMusicVolume = 0.4f;

    private static readonly Wait s_endFirstWait = Wait.Seconds(1);
    private static readonly Wait s_endSecondWait = Wait.Seconds(0.5);

    /// <summary>Camera stations: 0 the opening view, then one per section in cutting order.</summary>
    public Transform[] cameraPositions = [];

    /// <summary>Seconds of each camera move.</summary>
    public float transitionDuration = 1.5f;

    /// <summary>The model's axe.</summary>
    public AxeControllerIslandSpace? axeControllerIslandSpace;

    /// <summary>The camera jumps to station 0 when the cut starts.</summary>
    public bool isCameraCanBeTransit;

    /// <summary>The object shaken by every hit.</summary>
    public Transform? treeBeShake;

    /// <summary>True for island and lesson cuts (set when started); false for the first-level trees.</summary>
    public bool isUserTree;

    /// <summary>The current camera station.</summary>
    public int _currentCameraIndex;

    /// <summary>Island trees hidden because they stand in the model's way.</summary>
    public readonly List<SingleMeshTree> frontTrees = new();

    /// <summary>Tier whose cut-log queue receives the logs.</summary>
    public int tierIndex;

    /// <summary>The sections in cutting order.</summary>
    public UserTreeParts[] treeParts = [];

    /// <summary>Where the chip burst of each section is shown.</summary>
    public Transform?[] particlesPosition = [];

    /// <summary>Where the leaf burst of a hit on the first section is shown.</summary>
    public Transform? leavesParticlePosition;

    /// <summary>Parent of the section logs.</summary>
    public SceneObject? logsParent;

    /// <summary>The stump.</summary>
    public MeshRenderer? bottom;

    /// <summary>A first-level tree is switched off whole when the first-level sequence is over.</summary>
    public bool isHideBottom;

    /// <summary>The kind, for colours.</summary>
    public TreeType treeType;

    /// <summary>The current section.</summary>
    public int _hitPartIndex;

    /// <summary>Golden look and golden rewards.</summary>
    public bool _isGolden;

    /// <summary>Multiplier of the last section reward.</summary>
    public int tempRewardValue;

    /// <summary>The island tree this model stands in for.</summary>
    public SingleMeshTree? _currentSingleMeshSelectedTree;

    private readonly GoldenBoosterUpdate _onGoldenBooster;
    private readonly Action _cameraArrived;
    private bool _listening;
    private bool _partsSet;
    private float _islandShadowDistance = -1;

    public UserTreeCutting()
    {
        _onGoldenBooster = SetGoldenBooster;
        _cameraArrived = CameraArrived;
    }

    /// <summary>The camera is moving between stations; presses are ignored.</summary>
    public bool IsInCameraTransition { get; private set; }

    /// <summary>The next axe hit counts.</summary>
    public bool IsHitAvailable { get; private set; }

    /// <summary>The cut has started and its end routine has not finished.</summary>
    public bool IsCutting { get; private set; }

    /// <summary>
    /// Island hand cutting of <paramref name="meshTree"/>: hand-cut mode on, the upgrade panel hidden and the control
    /// button shown, the cut started, the golden look when <paramref name="isGolden"/>, the camera's close view, and
    /// the golden booster heard until the end.
    /// </summary>
    public void ProcedureStartUser(bool isGolden, int currentTier, SingleMeshTree meshTree)
    {
        _currentSingleMeshSelectedTree = meshTree;
        StartForPlayer(isGolden, currentTier, applyGolden: isGolden);
    }

    /// <summary>The manual-cutting lesson's tree: as <see cref="ProcedureStartUser"/> without a tree and without the golden look.</summary>
    public void ProcedureStartUserTutorialManual(bool isGolden, int currentTier)
    {
        _currentSingleMeshSelectedTree = null;
        StartForPlayer(isGolden, currentTier, applyGolden: false);
    }

    /// <summary>
    /// A first-level tree: half the camera time without camera transit (each start halves it again), camera touch off and the
    /// close view's field of view, the cut, the control button, hand-cut mode on.
    /// </summary>
    public void ProcedureStart()
    {
        if (!isCameraCanBeTransit)
            transitionDuration *= 0.5f;
        frontTrees.Clear();
        // The player's pan would pull the camera back over the island while it looks at the tree, and the island's
        // narrow view would show only part of the trunk.
        if (IslandManagerScript.Instance?.CameraController is { } controller)
        {
            controller.DisableCameraTouchControls();
            (GameManager.Instance?.MainCamera.OrNull() ?? Camera.MainOf(Runtime))?.FieldOfViewTo(controller.treeCuttingRatio, transitionDuration).SetEase(EaseType.Linear);
        }
        StartCutting();
        GamePlayUi.Instance?.controlButton.OrNull()?.SetActive(true);
        if (IslandManagerScript.Instance is { } island)
            island.IsInUserTreeMode = true;
    }

    /// <summary>Hits allowed again; kept for scene tools.</summary>
    public void InitializeTreeProperties() => IsHitAvailable = true;

    /// <summary>The section being cut, or null past the last one.</summary>
    public UserTreeParts? GetCurrentHitPart => _hitPartIndex >= 0 && _hitPartIndex < treeParts.Length ? treeParts[_hitPartIndex] : null;

    /// <summary>Where the chip burst of the current section is shown.</summary>
    public Transform? GetCurrentParticleHitParticlePosition =>
        _hitPartIndex >= 0 && _hitPartIndex < particlesPosition.Length ? particlesPosition[_hitPartIndex] : null;

    /// <summary>An island tree in the model's way is hidden for the cut.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (!IsCutting || !other.SceneObject.CompareTag(SingleMeshTree.TreeTag))
            return;
        if (other.SceneObject.GetComponent<SingleMeshTree>() is not { } tree || tree == _currentSingleMeshSelectedTree)
            return;
        tree.HideMe();
        if (!frontTrees.Contains(tree))
            frontTrees.Add(tree);
    }

    protected override void Awake()
    {
        SetPartsOnce();
        axeControllerIslandSpace ??= GetComponentInChildren<AxeControllerIslandSpace>(includeInactive: true);
    }

    protected override void OnDisable() => Listen(false);

    private void SetPartsOnce()
    {
        if (_partsSet)
            return;
        _partsSet = true;
        foreach (var part in treeParts)
            part.SetCutPartsInList();
    }

    private void StartForPlayer(bool isGolden, int currentTier, bool applyGolden)
    {
        _isGolden = isGolden;
        tierIndex = currentTier;
        frontTrees.Clear();
        if (IslandManagerScript.Instance is { } island)
        {
            island.IsInUserTreeMode = true;
            island.IsHyperCasualTreeModeAvailable = false;
        }

        if (GamePlayUi.Instance is { } screen)
        {
            screen.ShowUpgradeUi(false);
            screen.controlButton.OrNull()?.SetActive(true);
        }

        isUserTree = true;
        StartCutting();
        if (applyGolden)
            GoldenTree();
        IslandManagerScript.Instance?.CameraController?.UserControlTreePressed();
        Listen(true);
        GamePlayUi.Instance?.gemArrowPointer.OrNull()?.ShowMe(false);
    }

    private void StartCutting()
    {
        SceneObject.SetActive(true);
        SetPartsOnce();
        IsCutting = true;
        if (isCameraCanBeTransit)
        {
            _currentCameraIndex = 0;
            if (MainCameraTransform is { } camera && StationAt(0) is { } station)
                camera.SetPositionAndRotation(station.Position, station.Rotation);
        }

        axeControllerIslandSpace.OrNull()?.Initialize();
        IsHitAvailable = true;
        CameraTransition();
        if (_islandShadowDistance < 0)
            _islandShadowDistance = Runtime.RenderSettings.ShadowDistance;
        Runtime.RenderSettings.ShadowDistance = CuttingShadowDistance;
    }

    private void CameraTransition()
    {
        IsInCameraTransition = true;
        if (_currentCameraIndex >= cameraPositions.Length - 1)
        {
            StartRoutine(ProcedureEnd());
            return;
        }

        _currentCameraIndex++;
        var station = StationAt(_currentCameraIndex);
        if (MainCameraTransform is not { } camera || station is null)
        {
            Runtime.Log.Console.Warning($"Hand-cut tree '{Name}' has no camera or station {_currentCameraIndex}; the camera stays.");
            CameraArrived();
            return;
        }

        camera.MoveTo(station.Position, transitionDuration).SetEase(EaseType.Linear).OnComplete(_cameraArrived);
        camera.RotateTo(station.Rotation, transitionDuration).SetEase(EaseType.Linear);
    }

    private void CameraArrived()
    {
        if (_currentCameraIndex == 1)
        {
            if (!isUserTree)
                GamePlayUi.Instance?.TreeCuttingStart();
            axeControllerIslandSpace.OrNull()?.SceneObject.SetActive(true);
            FadeMusic(CuttingMusicVolume, 1);
        }

        if (GameManager.Instance is { } game)
            game.IsScreenTouchAvailable = true;
        IsInCameraTransition = false;
        IsHitAvailable = true;
    }

    private IEnumerator ProcedureEnd()
    {
        FadeMusic(1, 2);
        GamePlayUi.Instance?.controlButton.OrNull()?.SetActive(false);
        yield return s_endFirstWait;

        var island = IslandManagerScript.Instance;
        if (island is not null)
            island.IsInUserTreeMode = false;
        if (_islandShadowDistance >= 0)
            Runtime.RenderSettings.ShadowDistance = _islandShadowDistance;
        axeControllerIslandSpace.OrNull()?.Terminate();
        // Trees hidden for any cut come back, not only for an island cut.
        ShowFrontTrees();

        if (!isUserTree)
        {
            IsCutting = false;
            FindUserControlTrees()?.PlayUserControlTree();
            yield break;
        }

        island?.CameraController?.ReleasedFromUserControl();
        if (island is { IsUserTreeTutorialEnabled: true })
        {
            FinishTutorial(island);
        }
        else
        {
            _currentSingleMeshSelectedTree.OrNull()?.RegenerateTree();
            _currentSingleMeshSelectedTree = null;
        }

        yield return s_endSecondWait;
        if (island is not null)
            island.IsHyperCasualTreeModeAvailable = true;
        ShowWoodLogs();
        Listen(false);
        GamePlayUi.Instance?.ShowUpgradeUi(true);
        IsCutting = false;
    }

    private static void FinishTutorial(IslandManagerScript island)
    {
        island.IsUserTreeTutorialEnabled = false;
        if (DataManager.Instance is { } data)
            data.IsUserManualTreeTutorialComplete = 1;
        GamePlayUi.Instance?.dailyRewardManager.OrNull()?.ShowDailyRewardButton();
        if (GameManager.Instance is { } game)
            game.IsManualTreeTutorialDone = true;
        AnalyticEvents.Instance?.LogTutorialCompleted("usertree", "finished");
    }

    private void ShowFrontTrees()
    {
        foreach (var tree in frontTrees)
            tree.OrNull()?.ShowMe();
        frontTrees.Clear();
    }

    private UserControlTreesManager? FindUserControlTrees() =>
        LevelManager.Instance?.userControlTreesManager.OrNull()
        ?? IslandManagerScript.Instance?.userControlTreesManager.OrNull()
        ?? Runtime.FindFirst<UserControlTreesManager>();

    private void FadeMusic(float volume, double seconds)
    {
        if (SoundManagers.Instance is not { } sounds || sounds.IsMusic != 1 || sounds.backGroundSound.OrNull() is not { } music)
            return;
        music.FadeVolumeTo(volume, seconds).SetEase(EaseType.Linear);
    }

    private Transform? StationAt(int index) => index >= 0 && index < cameraPositions.Length ? cameraPositions[index].OrNull() : null;

    private Transform? MainCameraTransform => (GameManager.Instance?.MainCamera.OrNull() ?? Camera.MainOf(Runtime))?.Transform;

    private void Listen(bool on)
    {
        if (on == _listening)
            return;
        _listening = on;
        if (on)
            EventManagerScript.GoldenBoosterUpdated += _onGoldenBooster;
        else
            EventManagerScript.GoldenBoosterUpdated -= _onGoldenBooster;
    }
}
