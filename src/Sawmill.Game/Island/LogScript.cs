using System.Numerics;
using Sawmill.Engine.Objects;
using Sawmill.Engine.Physics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// One log object: cut logs on the ground, storage slots, machine logs, carried logs and planks. Holds the log's
/// kind and golden flag and copies looks between log objects, so logs are re-skinned rather than moved between piles.
/// </summary>
/// <remarks>
/// The log's mesh and material are the <see cref="MeshRenderer"/> on its own object; an optional child named
/// <see cref="EndCapsName"/> holds the lighter end caps of a round log and shows only while the mesh is a cylinder.
/// </remarks>
public sealed class LogScript : Behaviour
{
    /// <summary>Name of the child that holds a round log's end caps.</summary>
    public const string EndCapsName = "EndCaps";

    public TreeLogType logType;

    /// <summary>The log's mesh (its renderer's shape).</summary>
    public MeshRenderer? meshFilter;

    /// <summary>The log's material (the same renderer).</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>The golden sparkle attached to the log, if any.</summary>
    public SceneObject? logEffect;

    public PhysicsBody? rb;

    public bool isGolden;

    /// <summary>The cut-log pool the log belongs to while it is handed out (set by the pool).</summary>
    public TreeLogs? treeLogs;

    /// <summary>The log is a lower log (set by the pool).</summary>
    public bool isLowerLog;

    private Material? _material;
    private SceneObject? _endCaps;
    private bool _partsFound;

    /// <summary>The material last chosen by <see cref="UpdateMaterial"/> or <see cref="UpdateCleaningLogMaterial"/>.</summary>
    public Material? ChosenMaterial => _material;

    public void ShowLog(bool value) => SceneObject.SetActive(value);

    /// <summary>The log's mesh becomes that of <paramref name="mesh"/>.</summary>
    public void SetMeshFilter(MeshRenderer mesh)
    {
        FindParts();
        if (meshFilter is null)
            return;
        meshFilter.Shape = mesh.Shape;
        _endCaps?.SetActive(mesh.Shape == PrimitiveShape.Cylinder);
    }

    /// <summary>The log's shared material becomes that of <paramref name="mesh"/>.</summary>
    public void SetMeshRenderer(MeshRenderer mesh)
    {
        FindParts();
        if (meshRenderer is not null)
            meshRenderer.SharedMaterial = mesh.SharedMaterial;
    }

    public void SetScale(Vector3 scale) => Transform.LocalScale = scale;

    public void SetLogType(TreeLogType type) => logType = type;

    public TreeLogType GetLogType() => logType;

    public MeshRenderer? GetMeshFilter()
    {
        FindParts();
        return meshFilter;
    }

    public MeshRenderer? GetMeshRenderer()
    {
        FindParts();
        return meshRenderer;
    }

    public PhysicsBody? GetRigidBody()
    {
        FindParts();
        return rb;
    }

    public Transform GetTransform() => Transform;

    /// <summary>Sets the physics body's kinematic flag, when the log has a body.</summary>
    public void IsKinematic(bool flag)
    {
        FindParts();
        if (rb is not null)
            rb.IsKinematic = flag;
    }

    /// <summary>Sets the golden flag and gives the log the shared golden or plain material.</summary>
    public void UpdateMaterial(bool value) =>
        ApplyMaterial(value, value ? ParticleManager.gameData?.goldenMaterial : ParticleManager.gameData?.normalMaterial);

    /// <summary>As <see cref="UpdateMaterial"/> with the dissolving materials of the cleaning machines.</summary>
    public void UpdateCleaningLogMaterial(bool value) =>
        ApplyMaterial(value, value ? ParticleManager.gameData?.goldenDissolve : ParticleManager.gameData?.normalMaterialForDissolve);

    /// <summary>Attaches a golden sparkle at the log's origin; a missing one (the pool ran dry) leaves the log without.</summary>
    public void ShowGoldenEffect(SceneObject? effect)
    {
        if (!effect.Exists())
            return;
        logEffect = effect;
        effect.SetActive(true);
        effect.Transform.SetParent(Transform, keepWorldPose: false);
        effect.Transform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The attached sparkle, now forgotten by this log (the caller moves it to another log).</summary>
    public SceneObject? GetGoldenEffect()
    {
        var effect = logEffect;
        logEffect = null;
        return effect;
    }

    /// <summary>Gives the attached sparkle back to its pool; the golden flag and material stay.</summary>
    public void HideGoldenLog()
    {
        if (logEffect is null)
            return;
        if (logEffect.Exists())
            ParticleManager.Instance?.HideGoldenLogEffect(logEffect);
        logEffect = null;
    }

    /// <summary>Does nothing; kept for the extended super lumberjack.</summary>
    public void MoveUp(Transform target)
    {
    }

    protected override void Awake() => FindParts();

    private void ApplyMaterial(bool golden, Material? material)
    {
        isGolden = golden;
        if (material is null)
            return;
        _material = material;
        FindParts();
        if (meshRenderer is not null)
            meshRenderer.SharedMaterial = material;
    }

    // Storage slots start hidden, so their first use may come before Awake.
    private void FindParts()
    {
        if (_partsFound)
            return;
        meshFilter ??= GetComponent<MeshRenderer>();
        meshRenderer ??= meshFilter;
        rb ??= GetComponent<PhysicsBody>();
        _endCaps = Transform.Find(EndCapsName)?.SceneObject;
        _partsFound = meshFilter is not null;
    }
}
