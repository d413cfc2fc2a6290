using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// The pooled marker that pops up over a tapped island tree. Pressing it (or tapping its tree again) within
/// <see cref="LifeSeconds"/> starts hand cutting of that tree; otherwise it vanishes and the tree is free again.
/// </summary>
/// <remarks>
/// The pool is a ring of five that hands out the oldest marker even while it is still showing, so a marker taken for
/// a new tree first lets go of its old one: the old tree is freed and the old vanish timer and tweens are dropped.
/// Otherwise a quick player tapping a sixth tree would leave the first one claimed for ever.
/// </remarks>
public class UserTreeWorldUiAppearence : Behaviour, IPressHandler
{
    /// <summary>How long an untouched marker stays, in seconds.</summary>
    public const float LifeSeconds = 2f;

    /// <summary>Pop-up time of the newer look, and of the older one.</summary>
    public const float NewLookPopSeconds = 0.1f, OldLookPopSeconds = 0.2f;

    private const string VanishCallName = nameof(DisableObject);

    /// <summary>The scene's main camera, which the marker faces.</summary>
    public Camera? mainCam;

    /// <summary>The newer marker look: its picture and label appear only after the pop-up.</summary>
    public bool isNewUserSelection;

    /// <summary>The marker's picture.</summary>
    public SceneObject? sprite;

    /// <summary>The marker's label.</summary>
    public SceneObject? text;

    /// <summary>The pool's holder, which the marker goes back under when it vanishes.</summary>
    public Transform? poolRoot;

    private SingleMeshTree? _currentUserClickedTree;
    private float _duration = OldLookPopSeconds;
    private Action? _vanish;
    private Action? _afterPop;

    /// <summary>The tree the marker belongs to.</summary>
    public SingleMeshTree? CurrentTree => _currentUserClickedTree;

    /// <summary>
    /// Binds the marker, already parented under the tree and placed, to <paramref name="singleMeshTree"/>: it pops up
    /// facing the camera and vanishes by itself after <see cref="LifeSeconds"/>.
    /// </summary>
    public virtual void OnPool(SingleMeshTree singleMeshTree)
    {
        LetGoOfTree();
        _currentUserClickedTree = singleMeshTree;
        if (isNewUserSelection)
            ShowLook(false);

        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, _duration).SetEase(EaseType.OutBounce).OnComplete(_afterPop ??= AfterPop);
        mainCam ??= GameManager.Instance?.MainCamera.OrNull();
        if (mainCam.OrNull() is { } cam)
            Transform.LookAt(Transform.Position + cam.Transform.Forward, cam.Transform.Up);
        Invoke(VanishCallName, _vanish ??= DisableObject, LifeSeconds);
    }

    /// <summary>Starts hand cutting of the marker's tree, unless a hand cut is under way; the marker vanishes.</summary>
    public void PlayManualTree()
    {
        if (IslandManagerScript.Instance?.IsInUserTreeMode == true)
            return;
        _currentUserClickedTree.OrNull()?.GetUserTree();
        DisableObject();
    }

    /// <summary>The marker vanishes, goes back under the pool's holder and frees its tree.</summary>
    /// <remarks>
    /// Its shrink would last 0.02 s, less than one frame at 30 frames a second, so it goes at once: the next frame
    /// shows the same, and nothing is left pending that a quick reuse of the marker could trip over.
    /// </remarks>
    public void DisableObject()
    {
        CancelInvoke(VanishCallName);
        Runtime.Tweens.KillOwnedBy(SceneObject);
        Transform.LocalScale = Vector3.Zero;
        if (poolRoot.OrNull() is { } root)
            Transform.SetParent(root, keepWorldPose: false);
        ReleaseTree();
        SceneObject.SetActive(false);
    }

    void IPressHandler.OnPressed() => PlayManualTree();

    protected override void Awake()
    {
        mainCam ??= GameManager.Instance?.MainCamera.OrNull();
        _duration = isNewUserSelection ? NewLookPopSeconds : OldLookPopSeconds;
    }

    private void AfterPop()
    {
        if (isNewUserSelection)
            ShowLook(true);
    }

    // A marker taken again while it still shows: its old tree is freed and its timer and pop-up dropped.
    private void LetGoOfTree()
    {
        CancelInvoke(VanishCallName);
        Runtime.Tweens.KillOwnedBy(SceneObject);
        ReleaseTree();
    }

    private void ReleaseTree()
    {
        if (_currentUserClickedTree.OrNull() is not { } tree)
        {
            _currentUserClickedTree = null;
            return;
        }

        tree.TreeIsReleasedManual();
        if (ReferenceEquals(tree.CurrentManualWorldSelection, this))
            tree.CurrentManualWorldSelection = null;
        _currentUserClickedTree = null;
    }

    private void ShowLook(bool value)
    {
        sprite.OrNull()?.SetActive(value);
        text.OrNull()?.SetActive(value);
    }
}
