using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;

namespace Sawmill.Game.Island;

/// <summary>
/// A lumberjack: walks in along its hire point's path, takes the next grown tree of its unit, walks up to it, fells
/// it, cuts the fallen trunk into a lower and an upper log and goes looking for the next tree.
/// </summary>
/// <remarks>
/// <para>Driven once per frame by <see cref="LumberSpawnManager"/> through <see cref="CustomUpdate"/>, whether active
/// or not. The states it uses: <see cref="LumberState.Coming"/> (walk the coming path), <see cref="LumberState.Idle"/>
/// (look for a tree, one tree of the unit's shared cursor per frame), <see cref="LumberState.FollowTarget"/> (walk to
/// the tree), <see cref="LumberState.None"/> (chopping, or the pause after the fall) and
/// <see cref="LumberState.Working"/> (walk to the next log cut).</para>
/// <para>The chops are counted on the axe impacts of the chop animations (<see cref="OnHitAxe"/> and
/// <see cref="OnHitAxeWithCutLog"/>): the setting <c>tree_cut_hits</c> impacts fell the tree and as many cut the lower
/// log; the upper log always takes 2.</para>
/// <para>A failure inside a step is logged and the lumberjack keeps its state. Nothing of a lumberjack is saved.</para>
/// </remarks>
public sealed partial class TreeLumber : LumberBase
{
    /// <summary>Bool parameter of the vertical chop at a log.</summary>
    public const string ChopVerticalParameter = "ChopVertical";

    /// <summary>Distance below which a log cut position counts as reached.</summary>
    public const float LogCutReach = 0.01f;

    /// <summary>Seconds between the fall of the tree and the walk to the first log cut.</summary>
    public const float AfterFallSeconds = 0.5f;

    /// <summary>The axe in the hand.</summary>
    public SceneObject? axe;

    /// <summary>Holds the axe's local pose for the horizontal chop at a standing tree.</summary>
    public Transform? axeTreeCutPosRot;

    /// <summary>Holds the axe's local pose for the vertical chop at a log.</summary>
    public Transform? axeLogCutPosRot;

    /// <summary>The claimed tree; its felling model is the one being cut.</summary>
    public SingleMeshTree? currentTargetSingleMeshTreeTree;

    /// <summary>Distance at which the lumberjack stops in front of a tree; the hire point passes its own.</summary>
    public float treeStoppingDistance = 0.5f;

    /// <summary>Chips burst played on every impact.</summary>
    public ParticleSystem? axeHitParticle;

    /// <summary>Shown during a tap boost.</summary>
    public ParticleSystem? tapEffect;

    /// <summary>The renderer whose visibility lets the axe be heard.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>Further renderers that wear the unit's look together with the body (the sleeves).</summary>
    public MeshRenderer[] shirtParts = [];

    private int _currentHitIndex;
    private double _workingAt = -1;

    /// <summary>Impacts counted in the current chop.</summary>
    public int CurrentHitIndex => _currentHitIndex;

    /// <summary>Whether the main camera sees the body now.</summary>
    /// <remarks>Asked only when an axe lands, rather than every frame for every lumberjack.</remarks>
    public bool IsVisibleToCamera => meshRenderer.OrNull() is { } body && Camera.MainOf(Runtime) is { } camera && body.IsVisibleFrom(camera);

    /// <summary>The felling model of the claimed tree, or null.</summary>
    public TreeCutProperties? WorkingTree => currentTargetSingleMeshTreeTree.OrNull()?.currentWorkingTree.OrNull();

    /// <summary>
    /// Starts the lumberjack on <paramref name="path"/>: hit count and path index 0, active, walking, placed at the
    /// first waypoint of the coming path in <see cref="LumberState.Coming"/>, of unit <paramref name="unitNo"/>, with
    /// the unit's look <paramref name="mesh"/> on its body (the template's look when null).
    /// </summary>
    public void AssignTarget(LumberPath? path, float stoppingDistance, int unitNo, Material? mesh)
    {
        if (path is null)
        {
            Runtime.Log.Console.Error("Exception in Tree Lumber AssignTarget: '" + Name + "' has no path to walk.");
            return;
        }

        try
        {
            _currentHitIndex = 0;
            currentPathIndex = 0;
            _workingAt = -1;
            treeStoppingDistance = stoppingDistance;
            SceneObject.SetActive(true);
            PlayWalk(true);
            lumberPath = path;
            lumberState = LumberState.Coming;
            Transform.Position = AtWalkingHeight(path.comingPath[0].Position);
            unitId = unitNo;
            if (mesh is not null)
                WearLook(mesh);
            SetAnimatorSpeed(0);
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception in Tree Lumber AssignTarget" + e);
        }
    }

    /// <summary>One frame: the turn under way, then the step of the current state.</summary>
    public override void CustomUpdate()
    {
        StepTurn();
        if (_workingAt >= 0 && Time.Time >= _workingAt)
        {
            _workingAt = -1;
            lumberState = LumberState.Working;
        }

        switch (lumberState)
        {
            case LumberState.Coming:
                Coming();
                break;
            case LumberState.Idle:
                FindTree();
                break;
            case LumberState.FollowTarget:
                FollowTarget();
                break;
            case LumberState.Working:
                WorkingOnLogCut();
                break;
        }
    }

    /// <summary>The creation hook: a lumberjack's job, its effects stopped; the animator comes set on the template.</summary>
    protected override void Awake()
    {
        lumberType = LumberType.TreeLumber;
        boosterEffect.OrNull()?.Stop();
        tapEffect.OrNull()?.Stop();
    }

    private void Coming()
    {
        try
        {
            var path = lumberPath!.comingPath;
            if (currentPathIndex >= path.Length)
            {
                lumberState = LumberState.Idle;
                return;
            }

            if (!MoveTowards(AtWalkingHeight(path[currentPathIndex].Position), WaypointReach))
                return;
            currentPathIndex++;
            if (currentPathIndex < path.Length)
                RotateTowardsTarget(AtWalkingHeight(path[currentPathIndex].Position));
            else
                lumberState = LumberState.Idle;
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In Tree Lumber Coming " + e);
        }
    }

    private void FindTree()
    {
        try
        {
            var system = IslandManagerScript.Instance!.levelsHandler[unitId].treeLumberSystem!;
            if (!system.TargetTreeAvailable())
            {
                system.CheckNextTree();
                return;
            }

            var tree = system.GetTargetTree();
            currentTargetSingleMeshTreeTree = tree;
            if (tree.OrNull() is null)
                return;
            PutAxe(axeTreeCutPosRot);
            tree!.GetWorkingTree();
            var model = tree.currentWorkingTree!;
            RotateTowardsTarget(model.targetTreeCutPosition!.Position);
            lumberState = LumberState.FollowTarget;
            PlayWalk(true);
            model.Initialize(this);
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In Tree Finding Tree Lumber" + e);
        }
    }

    private void FollowTarget()
    {
        try
        {
            var stand = WorkingTree!.targetTreeCutPosition!;
            if (!MoveTowards(AtWalkingHeight(stand.Position), treeStoppingDistance))
                return;
            TurnTo(stand.Rotation);
            WorkStart();
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In Tree Lumber Follow Target: " + e);
        }
    }

    // A failure here is logged like the other steps; the spawn manager's pass goes on with the next lumberjack.
    private void WorkingOnLogCut()
    {
        try
        {
            var cut = WorkingTree!.GetCurrentCutLogPosition()!;
            if (!MoveTowards(AtWalkingHeight(cut.Position), LogCutReach))
                return;
            PutAxe(axeLogCutPosRot);
            PlayWalk(false);
            lumberState = LumberState.None;
            animator.OrNull()?.SetBool(ChopVerticalParameter, true);
            _currentHitIndex = 0;
        }
        catch (Exception e)
        {
            Runtime.Log.Console.Error("Exception In WorkingOnLogCut" + e);
        }
    }

    private void WearLook(Material look)
    {
        if (skinnedMeshRenderer.OrNull() is { } body)
            body.SharedMaterial = look;
        foreach (var part in shirtParts)
        {
            if (part.OrNull() is { } p)
                p.SharedMaterial = look;
        }
    }

    private void PutAxe(Transform? pose)
    {
        if (axe.OrNull() is not { } a || pose is null)
            return;
        a.Transform.LocalPosition = pose.LocalPosition;
        a.Transform.LocalRotation = pose.LocalRotation;
    }
}
