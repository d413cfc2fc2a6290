using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Tweens;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

public sealed partial class SingleMeshTree : ITapHandler, ITriggerEnterHandler
{
    /// <summary>Tag of the super lumberjack's attack area.</summary>
    public const string TreeCutterTag = "TreeCutter";

    /// <summary>Height above the tree at which a bloom tree's hand-cut model stands, in metres.</summary>
    public const float BloomHandCutLift = 0.28f;

    private Action? _afterSqueeze;
    private Action? _showMarker;

    /// <summary>
    /// A tap released over the tree: with a marker shown, hand cutting starts; otherwise, when the island allows hand
    /// cutting, a grown free tree is claimed, squeezes, drops a few leaves and shows a marker.
    /// </summary>
    /// <exception cref="Exception">The pointer test failed; it is written to the console and thrown again.</exception>
    public void OnTapped()
    {
        bool overUi;
        try
        {
            overUi = GameManager.Instance?.IsPointerOverUi() == true;
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Exception(e, "Exception In SingleMeshTree tap");
            throw;
        }

        if (overUi)
            return;
        if (IsMarkerShown)
        {
            CurrentManualWorldSelection!.PlayManualTree();
            return;
        }

        var island = IslandManagerScript.Instance;
        if (island is null || !island.IsHyperCasualTreeModeAvailable || !IsGrown || IsInTarget)
            return;
        IsInTarget = true;
        IsGrown = false;
        Transform.ScaleTo(0.9f, 0.1).SetEase(EaseType.Linear).OnComplete(_afterSqueeze ??= AfterSqueeze);
    }

    /// <summary>
    /// Replaces the tree by a pooled hand-cut model of its kind (a bloom one a little higher) and starts its cut, takes
    /// away the marker and claims the tree. Does nothing while a hand-cut model is held.
    /// </summary>
    public void GetUserTree()
    {
        if (currentUserUserTree is not null)
            return;
        var pools = ParticleManager.Instance;
        var at = Transform.Position;
        currentUserUserTree = treeType switch
        {
            TreeType.OakTree => pools?.GetOakUserTree(at),
            TreeType.PineTree => pools?.GetPineUserTree(at),
            TreeType.BloomTree => pools?.GetBloomUserTree(at + new Vector3(0, BloomHandCutLift, 0)),
            _ => null,
        };
        if (currentUserUserTree?.GetComponent<UserTreeCutting>() is { } model)
            model.ProcedureStartUser(IsGolden, currentUnitId, this);
        else
            Runtime.Log.Console.Warning($"No hand-cut model for the {treeType} '{Name}'.");
        if (IsMarkerShown)
            CurrentManualWorldSelection!.DisableObject();
        CurrentManualWorldSelection = null;
        TreeIsSelectedToCut();
    }

    /// <summary>The super lumberjack's attack fells a grown, unclaimed tree at once through a felling model.</summary>
    /// <remarks>Stumps and saplings have their collider off and never meet the attack; they are refused here too.</remarks>
    public void CutBySuperWorker()
    {
        if (IsInTarget || !IsGrown)
            return;
        GetWorkingTree();
        currentWorkingTree?.CutBySuperWorker();
        RegenerateTree();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(TreeCutterTag))
            CutBySuperWorker();
    }

    private bool IsMarkerShown =>
        CurrentManualWorldSelection.Exists() && CurrentManualWorldSelection.SceneObject.ActiveInHierarchy && CurrentManualWorldSelection.CurrentTree == this;

    private void AfterSqueeze()
    {
        var at = (treeUpperPart?.Transform.Position ?? Transform.Position) + new Vector3(0, goldenEffectOffset, 0);
        ParticleManager.Instance?.ShowWorkingTreeLeaves(at, IsGolden ? TreeType.GoldenTree : treeType);
        Transform.ScaleTo(1f, 0.1).SetEase(EaseType.OutBounce).OnComplete(_showMarker ??= ShowMarker);
    }

    private void ShowMarker() =>
        CurrentManualWorldSelection = ParticleManager.Instance?.ShowUserTreeSelection(new Vector3(0, userTreeSelectionOffset, 0), Transform, this);
}
