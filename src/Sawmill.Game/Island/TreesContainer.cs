using System.Globalization;
using System.Text.Json;
using Sawmill.Engine.Json;
using Sawmill.Engine.Objects;
using Sawmill.Game.Core;

namespace Sawmill.Game.Island;

/// <summary>
/// The holder of every island tree of a world, made from the world's tree-container asset: lists each tier's trees,
/// restores their stages and golden flags when it starts and writes one JSON record per tier whenever the game could
/// be closed.
/// </summary>
/// <remarks>
/// <para>Keys: world name + "treesLifeDataTier" + tier, holding {"treeSaveData":[{"treeLifeValue":3,"isGolden":false},...]}.
/// An older version's key without the world name holds the stages joined by commas; it is read once and deleted.</para>
/// <para>Restore runs on the container's first frame, for every tier in order. The trees' records are shared with
/// the tier records, so a save writes whatever the trees hold then. A lumberjack module takes its tier's tree array
/// from <see cref="treeTiers"/> and leaves an empty one; the container keeps its own copy of the lists for the
/// restore.</para>
/// <para>Nothing is written after a prestige, nor before the restore has run (a save then would wipe the stored
/// trees with empty records).</para>
/// </remarks>
public sealed class TreesContainer : Behaviour
{
    /// <summary>Tiers the records cover.</summary>
    public const int TierCount = 4;

    /// <summary>The trees of tiers 0 to 3.</summary>
    public TreeTier[] treeTiers = [];

    /// <summary>Stem of the storage keys, after the world's name and before the tier.</summary>
    public const string DataSaveStem = "treesLifeDataTier";

    /// <summary>Stem of the storage keys.</summary>
    public string _dataSaveString = DataSaveStem;

    public TreeSaveData _treeSaveData1 = new();
    public TreeSaveData _treeSaveData2 = new();
    public TreeSaveData _treeSaveData3 = new();
    public TreeSaveData _treeSaveData4 = new();

    private SingleMeshTree[][] _tierTrees = [];
    private bool _restored;

    /// <summary>True once every tier has been restored.</summary>
    public bool IsRestored => _restored;

    /// <summary>The per-world key of tier <paramref name="tier"/>.</summary>
    public string TierKey(int tier) => SaveKeys.World(_dataSaveString + tier.ToString(CultureInfo.InvariantCulture));

    /// <summary>The trees of tier <paramref name="tier"/> in list order, as the container lists them (also once a lumberjack module has taken them).</summary>
    public IReadOnlyList<SingleMeshTree> TierTrees(int tier) => TreesOf(tier);

    /// <summary>The record of tier 0 to 3, or null for any other tier.</summary>
    public TreeSaveData? Record(int tier) => tier switch
    {
        0 => _treeSaveData1,
        1 => _treeSaveData2,
        2 => _treeSaveData3,
        3 => _treeSaveData4,
        _ => null,
    };

    /// <summary>
    /// A tree's registration: the entry at <paramref name="key"/> of tier <paramref name="unitId"/> becomes
    /// <paramref name="value"/>, or <paramref name="value"/> is appended when the record is shorter. Other tiers are ignored.
    /// </summary>
    public void SetTreeData(int unitId, int key, TreeProperty value)
    {
        var record = Record(unitId);
        if (record is null)
            return;
        var list = record.treeSaveData;
        if (key >= 0 && key < list.Count)
            list[key] = value;
        else
            list.Add(value);
    }

    /// <summary>
    /// Restores tier <paramref name="tierIndex"/>: from the legacy comma list when present (which is then deleted),
    /// else from the per-world record, else every tree grown.
    /// </summary>
    /// <remarks>
    /// A record that cannot be read is logged and its trees start grown. A record keeps at most
    /// <see cref="SavedValues.SanityBound"/> entries; an entry of an unknown life stage restores its tree grown.
    /// </remarks>
    public void GetData(int tierIndex)
    {
        var trees = TreesOf(tierIndex);
        var prefs = Runtime.Preferences;
        string legacyKey = _dataSaveString + tierIndex.ToString(CultureInfo.InvariantCulture);
        if (prefs.HasKey(legacyKey))
        {
            string[] stages = prefs.GetString(legacyKey).Split(',');
            prefs.DeleteKey(legacyKey);
            for (int i = 0; i < trees.Length; i++)
            {
                var record = i < stages.Length
                    ? new TreeProperty(int.TryParse(stages[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage) ? stage : 0, false)
                    : new TreeProperty(TreeProperty.Grown, false);
                CheckStage(legacyKey, i, record);
                Restore(trees[i], record, i);
            }

            return;
        }

        var saved = ReadRecord(tierIndex);
        if (saved is not null)
        {
            SavedValues.Trim(TierKey(tierIndex), saved.treeSaveData);
            SetRecord(tierIndex, saved);
        }

        var entries = saved?.treeSaveData;
        for (int i = 0; i < trees.Length; i++)
        {
            var record = entries is not null && i < entries.Count && entries[i] is { } entry ? entry : new TreeProperty(TreeProperty.Grown, false);
            CheckStage(TierKey(tierIndex), i, record);
            Restore(trees[i], record, i);
        }
    }

    /// <summary>Writes every tier's record under its per-world key; nothing after a prestige or before the restore.</summary>
    public void SaveData()
    {
        if (!_restored || GameManager.Instance?.isPrestigePressed == true)
            return;
        var prefs = Runtime.Preferences;
        for (int t = 0; t < TierCount; t++)
            prefs.SetString(TierKey(t), JsonMapper.ToJson(Record(t)!, IslandJson.Default));
    }

    protected override void Awake()
    {
        _tierTrees = new SingleMeshTree[treeTiers.Length][];
        for (int t = 0; t < treeTiers.Length; t++)
            _tierTrees[t] = treeTiers[t]?.trees ?? [];
    }

    protected override void Start()
    {
        for (int t = 0; t < _tierTrees.Length; t++)
        {
            try
            {
                GetData(t);
            }
            catch (Exception e)
            {
                Runtime.Log.Console.Error($"Exception In TreesContainer GetData of tier {t} " + e);
            }
        }

        _restored = true;
    }

    protected override void OnDisable() => SaveData();

    protected override void OnApplicationLeave() => SaveData();

    private SingleMeshTree[] TreesOf(int tier) =>
        tier >= 0 && tier < _tierTrees.Length ? _tierTrees[tier]
        : tier >= 0 && tier < treeTiers.Length ? treeTiers[tier]?.trees ?? []
        : [];

    private TreeSaveData? ReadRecord(int tier)
    {
        string key = TierKey(tier);
        var prefs = Runtime.Preferences;
        if (!prefs.HasKey(key))
            return null;
        try
        {
            var record = JsonMapper.FromJson<TreeSaveData>(prefs.GetString(key), IslandJson.Default);
            record.treeSaveData ??= new List<TreeProperty>();
            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Runtime.Log.Console.Error($"Exception In TreesContainer GetData: the record of tier {tier} cannot be read; its trees start grown. " + e.Message);
            return null;
        }
    }

    // A stage outside 0 to 3 cannot be grown from: the tree comes back grown and the record is mended.
    private static void CheckStage(string key, int index, TreeProperty record)
    {
        if (record.treeLifeValue is < 0 or > TreeProperty.Grown)
            record.treeLifeValue = SavedValues.Known(key + " entry " + index.ToString(CultureInfo.InvariantCulture), record.treeLifeValue, 0, TreeProperty.Grown, TreeProperty.Grown, "life stage");
    }

    private void SetRecord(int tier, TreeSaveData record)
    {
        switch (tier)
        {
            case 0:
                _treeSaveData1 = record;
                break;
            case 1:
                _treeSaveData2 = record;
                break;
            case 2:
                _treeSaveData3 = record;
                break;
            case 3:
                _treeSaveData4 = record;
                break;
        }
    }

    private void Restore(SingleMeshTree? tree, TreeProperty record, int index)
    {
        if (!tree.Exists())
        {
            Runtime.Log.Console.Warning($"Tree {index} of the tree container is missing.");
            return;
        }

        tree.InitializeTree(record, index);
    }
}
