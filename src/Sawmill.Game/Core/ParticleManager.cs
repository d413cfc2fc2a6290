using System.Numerics;
using Sawmill.Engine;
using Sawmill.Engine.Objects;
using Sawmill.Game.Island;
using Sawmill.Game.Production;
using Sawmill.Game.Ui;

namespace Sawmill.Game.Core;

/// <summary>
/// The object pools of a world scene: inactive copies of every template that trees, lumberjacks, logs and machines
/// show and hide, made when the scene starts and then taken and given back instead of created and destroyed.
/// </summary>
/// <remarks>
/// <para>List pools (<see cref="ListPool{T}"/>) hand out their first element, take returns at their end and grow by a
/// batch when a take finds them empty. Ring pools (<see cref="RingPool{T}"/>) have a fixed size and reuse the element
/// under their cursor on every show, even one still playing.</para>
/// <para>The first pool manager of a scene registers as <see cref="Instance"/>; every pool manager publishes its
/// catalogue as <see cref="gameData"/> when it is created. All pools are built in <see cref="Start"/> by <see cref="BuildPools"/>,
/// before any taker runs.</para>
/// </remarks>
public sealed partial class ParticleManager : Behaviour
{
    /// <summary>Cut logs added when a cut-log list runs dry.</summary>
    public const int CutLogBatch = 5;

    /// <summary>Saplings added when a sapling list runs dry.</summary>
    public const int SaplingBatch = 10;

    /// <summary>Golden sparkles for logs; the pool never grows.</summary>
    public const int GoldenLogEffectCount = 80;

    private static readonly RuntimeLocal<ParticleManager?> s_instance = new();

    private static readonly RuntimeLocal<GameData?> s_gameData = new();

    /// <summary>This scene's catalogue.</summary>
    public GameData? _data;

    /// <summary>Makes every pool's copies when the scene starts; the scene's content supplies it.</summary>
    public Action<ParticleManager>? BuildPools { get; init; }

    public readonly TreesLifeLevels pineTreeLife = new();
    public readonly TreesLifeLevels oakTreeLife = new();
    public readonly TreesLifeLevels bloomTreeLife = new();

    public readonly TreeLogs pineTreeLogs = new();
    public readonly TreeLogs bloomTreeLogs = new();
    public readonly TreeLogs oakTreeLogs = new();

    /// <summary>Leaves colours of the pine and oak trees, the bloom trees and golden trees.</summary>
    public ParticleStartColor greenLeavesColor = new() { minColor = new Vector4(0.25f, 0.55f, 0.2f, 1), maxColor = new Vector4(0.5f, 0.75f, 0.25f, 1) };

    /// <inheritdoc cref="greenLeavesColor"/>
    public ParticleStartColor orangeLeavesColor = new() { minColor = new Vector4(0.95f, 0.45f, 0.55f, 1), maxColor = new Vector4(1f, 0.7f, 0.35f, 1) };

    /// <inheritdoc cref="greenLeavesColor"/>
    public ParticleStartColor goldenLeavesColor = new() { minColor = new Vector4(1f, 0.78f, 0.2f, 1), maxColor = new Vector4(1f, 0.95f, 0.55f, 1) };

    public readonly CleanMachineList cleanMachineList = new();
    public readonly UnwrapMachineList unwrapMachineList = new();
    public readonly PlankMachineList plankMachineList = new();

    /// <summary>Holder of the golden log sparkles, to which given-back sparkles return.</summary>
    public SceneObject? goldenEffectForLogsParent;

    internal readonly ListPool<SceneObject> _usedGoldenLogEffects = new(0);
    internal readonly ListPool<TreeCutProperties> _listOfPineWorkingTrees = new(5);
    internal readonly ListPool<TreeCutProperties> _listOfBloomWorkingTrees = new(3);
    internal readonly ListPool<TreeCutProperties> _listOfOakWorkingTrees = new(3);

    private TreeCutProperties? _workingTree;
    private SceneObject? _logEffect;

    /// <summary>The first pool manager of the scene, or null.</summary>
    public static ParticleManager? Instance => s_instance.Value.OrNull();

    // The catalogue keeps the lower-case name its readers use.
#pragma warning disable IDE1006
    /// <summary>The catalogue of the pool manager created last.</summary>
    public static GameData? gameData
    {
        get => s_gameData.Value;
        set => s_gameData.Value = value;
    }
#pragma warning restore IDE1006

    /// <summary>The felling model handed out last.</summary>
    public TreeCutProperties? WorkingTree => _workingTree;

    /// <summary>Golden log sparkles waiting in their pool.</summary>
    public int GoldenLogEffectsLeft => _usedGoldenLogEffects.Count;

    /// <summary>A pine felling model placed at the pose, still inactive (the caller shows it); the pool grows by 5 when empty.</summary>
    public TreeCutProperties? GetPineTree(Vector3 pos, Quaternion rotation) => TakeWorkingTree(_listOfPineWorkingTrees, pos, rotation);

    /// <summary>As <see cref="GetPineTree"/> for oak; the pool grows by 3.</summary>
    public TreeCutProperties? GetOakTree(Vector3 pos, Quaternion rotation) => TakeWorkingTree(_listOfOakWorkingTrees, pos, rotation);

    /// <summary>As <see cref="GetPineTree"/> for bloom; the pool grows by 3.</summary>
    public TreeCutProperties? GetBloomTree(Vector3 pos, Quaternion rotation) => TakeWorkingTree(_listOfBloomWorkingTrees, pos, rotation);

    /// <summary>Gives a felling model back to the pool of its kind and deactivates it.</summary>
    /// <exception cref="ArgumentOutOfRangeException">For <see cref="TreeType.GoldenTree"/> or any other value.</exception>
    public void UpdateWorkingTreesList(TreeCutProperties model, TreeType treeType)
    {
        var pool = treeType switch
        {
            TreeType.PineTree => _listOfPineWorkingTrees,
            TreeType.BloomTree => _listOfBloomWorkingTrees,
            TreeType.OakTree => _listOfOakWorkingTrees,
            _ => throw new ArgumentOutOfRangeException(nameof(treeType), treeType, "Felling models are pooled by pine, bloom or oak."),
        };
        pool.Return(model);
        model.SceneObject.SetActive(false);
    }

    /// <summary>A golden sparkle for a log, or null while all of them are attached to logs.</summary>
    public SceneObject? GetGoldenLogEffect()
    {
        try
        {
            var effect = _usedGoldenLogEffects.Take();
            if (effect is not null)
                _logEffect = effect;
            return effect;
        }
        catch (Exception e)
        {
            Runtime.Log.Crash.Error("Golden Effect Not Found " + e.Message);
            return _logEffect;
        }
    }

    /// <summary>Gives a golden sparkle back: hidden, under its holder at its origin, last in the list.</summary>
    public void HideGoldenLogEffect(SceneObject effect)
    {
        effect.SetActive(false);
        if (goldenEffectForLogsParent.Exists())
            effect.Transform.SetParent(goldenEffectForLogsParent.Transform);
        effect.Transform.LocalPosition = Vector3.Zero;
        _usedGoldenLogEffects.Return(effect);
    }

    /// <summary>Forwards to the gameplay screen's coin pop-up.</summary>
    public void CoinsPopUp() => GamePlayUi.Instance?.CashPopUp();

    /// <summary>Forwards to the gameplay screen's gem pop-up.</summary>
    public void GemsPopUp() => GamePlayUi.Instance?.GemsPopUp();

    protected override void Awake()
    {
        if (Instance is null)
            s_instance.Set(Runtime, this);
        s_gameData.Set(Runtime, _data);
    }

    protected override void Start()
    {
        if (BuildPools is null)
            Runtime.Log.Console.Warning("Pool manager has no pool builder; every pool stays empty.");
        else
            BuildPools(this);
    }

    private TreeCutProperties? TakeWorkingTree(ListPool<TreeCutProperties> pool, Vector3 pos, Quaternion rotation)
    {
        var model = pool.Take();
        if (model is null)
            return null;
        model.Transform.SetPositionAndRotation(pos, rotation);
        _workingTree = model;
        return model;
    }
}
