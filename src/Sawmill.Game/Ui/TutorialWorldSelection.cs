using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Island;

namespace Sawmill.Game.Ui;

/// <summary>
/// The tap marker over the manual-tree lesson's tree, with its hand: it pops up when the tree is tapped, starts the
/// hand cut when it is tapped itself, and goes by itself after a while.
/// </summary>
public sealed class TutorialWorldSelection : Behaviour, ITapHandler
{
    /// <summary>Seconds of the pop-up.</summary>
    public const double PopUpSeconds = 0.35;

    /// <summary>Seconds before an untouched marker goes.</summary>
    public const double HideDelay = 3;

    /// <summary>Seconds of the shrink when it goes.</summary>
    public const double HideSeconds = 0.02;

    private Action? _hidden;

    /// <summary>The hand shown with the marker.</summary>
    public SceneObject? tutorialHand;

    /// <summary>The lesson's tree.</summary>
    public TutorialManualTree? tutorialManualTree;

    /// <summary>Shows the marker facing the camera; it goes by itself <see cref="HideDelay"/> s later.</summary>
    public void OnPool()
    {
        tutorialHand.OrNull()?.SetActive(true);
        SceneObject.SetActive(true);
        Runtime.Tweens.KillOwnedBy(SceneObject);
        Transform.ScaleTo(1f, PopUpSeconds).SetEase(EaseType.OutBounce);
        if (Camera.MainOf(Runtime) is { } camera)
        {
            var eye = camera.Transform;
            Transform.LookAt(Transform.Position + eye.Forward, eye.Up);
        }

        CancelInvoke(nameof(HideLater));
        Invoke(nameof(HideLater), HideDelay);
    }

    /// <summary>Starts the lesson's hand cut, unless the player is cutting a tree by hand already.</summary>
    public void PlayLevel()
    {
        if (IslandManagerScript.Instance is { IsInUserTreeMode: true })
            return;
        GamePlayUi.Instance?.TapToStartTreeCutting();
        tutorialManualTree.OrNull()?.GetUserTree();
        DisableObject(true);
    }

    /// <summary>Shrinks the marker away and hides it with its hand; a direct call also drops the pending hide.</summary>
    public void DisableObject(bool direct)
    {
        if (direct)
            CancelInvoke(nameof(HideLater));
        Runtime.Tweens.KillOwnedBy(SceneObject);
        Transform.ScaleTo(0f, HideSeconds).SetEase(EaseType.Linear).OnComplete(_hidden ??= Hidden);
    }

    void ITapHandler.OnTapped() => PlayLevel();

    private void HideLater() => DisableObject(false);

    private void Hidden()
    {
        tutorialHand.OrNull()?.SetActive(false);
        SceneObject.SetActive(false);
    }
}
