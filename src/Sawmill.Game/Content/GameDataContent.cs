using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>Builds the game's catalogue of templates and materials from primitives.</summary>
public static partial class GameDataContent
{
    /// <summary>A fresh catalogue: every template the pools copy, and the golden and plain looks.</summary>
    public static GameData Create()
    {
        var looks = new LogTemplates.Looks();
        var trees = new TreeLooks();
        return new GameData
        {
            goldenMaterial = looks.Golden,
            normalMaterial = looks.Plain,
            goldenDissolve = looks.GoldenDissolve,
            normalMaterialForDissolve = looks.PlainDissolve,
            goldenMaterialForSingleMeshTree = new Material("TreeGolden", new Vector4(1f, 0.8f, 0.25f, 1)) { Emission = 0.3f },
            normalMaterialForSingleMesh = trees.PineCrown,

            goldenEffectForLogs = EffectTemplates.GoldenLogSparkle(),
            goldenEffectTemplate = EffectTemplates.GoldenTreeSparkle(),
            coinsGoUpTemplate = EffectTemplates.CoinText(),
            woodTreeCuttingEffect = EffectTemplates.CuttingChips(),
            userTreeLeavesParticles = EffectTemplates.Leaves("UserTreeLeaves", 22),
            workingTreeLeavesParticles = EffectTemplates.Leaves("WorkingTreeLeaves", 16),
            userTreeSelection = [Marker("TreeMarkerBubble", newDesign: false, trees), Marker("TreeMarkerArrow", newDesign: true, trees)],

            pineWorkingTreeTemplate = FellingModel("PineWorkingTree", TreeType.PineTree, trees),
            oakWorkingTreeTemplate = FellingModel("OakWorkingTree", TreeType.OakTree, trees),
            bloomWorkingTreeTemplate = FellingModel("BloomWorkingTree", TreeType.BloomTree, trees),
            pineUserTreeTemplate = HandCutTree("PineUserTree", TreeType.PineTree, trees),
            oakUserTreeTemplate = HandCutTree("OakUserTree", TreeType.OakTree, trees),
            bloomUserTreeTemplate = HandCutTree("BloomUserTree", TreeType.BloomTree, trees),
            pineTreeLifeSmall = Sapling("PineSmall", TreeType.PineTree, 0.35f, trees),
            pineTreeLifeMedium = Sapling("PineMedium", TreeType.PineTree, 0.65f, trees),
            oakTreeLifeSmall = Sapling("OakSmall", TreeType.OakTree, 0.35f, trees),
            oakTreeLifeMedium = Sapling("OakMedium", TreeType.OakTree, 0.65f, trees),
            bloomTreeLifeSmall = Sapling("BloomSmall", TreeType.BloomTree, 0.35f, trees),
            bloomTreeLifeMedium = Sapling("BloomMedium", TreeType.BloomTree, 0.65f, trees),

            pineTreeLowerLog = LogTemplates.CutLog("PineLowerLog", TreeLogType.PineLower, looks),
            pineTreeUpperLog = LogTemplates.CutLog("PineUpperLog", TreeLogType.PineUpper, looks),
            bloomTreeLowerLog = LogTemplates.CutLog("BloomLowerLog", TreeLogType.BloomLower, looks),
            bloomTreeUpperLog = LogTemplates.CutLog("BloomUpperLog", TreeLogType.BloomUpper, looks),
            oakTreeLowerLog = LogTemplates.CutLog("OakLowerLog", TreeLogType.OakLower, looks),
            oakTreeUpperLog = LogTemplates.CutLog("OakUpperLog", TreeLogType.OakUpper, looks),
            cleanMachineLogs = LogTemplates.CleaningLogs(looks),
            unwrapMachineLogs = LogTemplates.UnwrapLogs(looks),
            plankMachineLogs = LogTemplates.PlankLogs(looks),
        };
    }
}
