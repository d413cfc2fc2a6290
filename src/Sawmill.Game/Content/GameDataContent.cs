/*
 * Assembles one GameData by calling the effect, marker, log and machine template builders and
 * storing what they return in its fields. Two sets of looks are made first and passed along, one
 * to the log and machine-load builders and one to both tree markers. The tree templates are not
 * filled in here, so a catalogue needs TreeTemplates.Apply before its trees can be used.
 */
using System.Numerics;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Core;
using Sawmill.Game.Island;

namespace Sawmill.Game.Content;

/// <summary>Builds the game's catalogue of templates and materials from primitives.</summary>
public static partial class GameDataContent
{
    /// <summary>
    /// A fresh catalogue: every template the pools copy except the trees, and the golden and plain looks. The trees
    /// are the world's own; <see cref="TreeTemplates.Apply"/> puts them in.
    /// </summary>
    public static GameData Create()
    {
        // This one instance supplies four material fields and goes to the log builders, which
        // keeps the catalogue's golden and plain looks and its logs on the same source.
        var looks = new LogTemplates.Looks();
        var markers = new MarkerLooks();
        // In userTreeSelection index 0 is the older bubble and index 1 the newer arrow, so keep
        // that order. The single-mesh golden material is made here with its own glow of 0.3 and
        // does not come from the log looks.
        return new GameData
        {
            goldenMaterial = looks.Golden,
            normalMaterial = looks.Plain,
            goldenDissolve = looks.GoldenDissolve,
            normalMaterialForDissolve = looks.PlainDissolve,
            goldenMaterialForSingleMeshTree = new Material("TreeGolden", new Vector4(1f, 0.8f, 0.25f, 1)) { Emission = 0.3f },

            goldenEffectForLogs = EffectTemplates.GoldenLogSparkle(),
            goldenEffectTemplate = EffectTemplates.GoldenTreeSparkle(),
            coinsGoUpTemplate = EffectTemplates.CoinText(),
            woodTreeCuttingEffect = EffectTemplates.CuttingChips(),
            userTreeLeavesParticles = EffectTemplates.Leaves("UserTreeLeaves", 22),
            workingTreeLeavesParticles = EffectTemplates.Leaves("WorkingTreeLeaves", 16),
            userTreeSelection = [Marker("TreeMarkerBubble", newDesign: false, markers), Marker("TreeMarkerArrow", newDesign: true, markers)],

            pineTreeLowerLog = LogTemplates.CutLog("PineLowerLog", TreeLogType.PineLower, looks),
            pineTreeUpperLog = LogTemplates.CutLog("PineUpperLog", TreeLogType.PineUpper, looks),
            bloomTreeLowerLog = LogTemplates.CutLog("BloomLowerLog", TreeLogType.BloomLower, looks),
            bloomTreeUpperLog = LogTemplates.CutLog("BloomUpperLog", TreeLogType.BloomUpper, looks),
            oakTreeLowerLog = LogTemplates.CutLog("OakLowerLog", TreeLogType.OakLower, looks),
            oakTreeUpperLog = LogTemplates.CutLog("OakUpperLog", TreeLogType.OakUpper, looks),
            cleanMachineLogs = LogTemplates.CleaningLogs(looks),
            unwrapMachineLogs = MachineContent.UnwrapLogs(looks),
            plankMachineLogs = LogTemplates.PlankLogs(looks),
        };
    }
}
