using Sawmill.Engine.Objects;
using Sawmill.Engine.Rendering;
using Sawmill.Game.Production;

namespace Sawmill.Game.Core;

/// <summary>
/// The game's shared catalogue of templates and materials: what the pools copy, and the golden and plain looks that
/// logs, felling models and trees swap between. The pool manager publishes it as <see cref="ParticleManager.gameData"/>.
/// </summary>
public sealed class GameData
{
    /// <summary>Golden and plain look of logs, felling models, hand-cut trees and their falling leaves.</summary>
    public Material? goldenMaterial;

    /// <inheritdoc cref="goldenMaterial"/>
    public Material? normalMaterial;

    /// <summary>Golden and plain look of a standing island tree.</summary>
    public Material? goldenMaterialForSingleMeshTree;

    /// <inheritdoc cref="goldenMaterialForSingleMeshTree"/>
    public Material? normalMaterialForSingleMesh;

    /// <summary>Golden and plain look of a log inside a cleaning machine (dissolving).</summary>
    public Material? goldenDissolve;

    /// <inheritdoc cref="goldenDissolve"/>
    public Material? normalMaterialForDissolve;

    /// <summary>The sparkle attached to a golden log (list pool of 80).</summary>
    public Template? goldenEffectForLogs;

    /// <summary>The golden tree effect, a particle system at its root (ring of 20).</summary>
    public Template? goldenEffectTemplate;

    /// <summary>The floating coin text; its first child carries the text label (ring of 20).</summary>
    public Template? coinsGoUpTemplate;

    /// <summary>The chips of a cut, a particle system at its root (ring of 10).</summary>
    public Template? woodTreeCuttingEffect;

    /// <summary>Tree marker templates, one per marker design; the setting is_manual_tree_new_design picks one (ring of 5).</summary>
    public Template[] userTreeSelection = [];

    /// <summary>Seconds after which a floating coin text hides itself.</summary>
    public float goldDisappearTime = 1;

    /// <summary>Felling models, each with a <see cref="Island.TreeCutProperties"/> at its root.</summary>
    public Template? oakWorkingTreeTemplate;

    /// <inheritdoc cref="oakWorkingTreeTemplate"/>
    public Template? pineWorkingTreeTemplate;

    /// <inheritdoc cref="oakWorkingTreeTemplate"/>
    public Template? bloomWorkingTreeTemplate;

    /// <summary>Hand-cut tree models.</summary>
    public Template? oakUserTreeTemplate;

    /// <inheritdoc cref="oakUserTreeTemplate"/>
    public Template? pineUserTreeTemplate;

    /// <inheritdoc cref="oakUserTreeTemplate"/>
    public Template? bloomUserTreeTemplate;

    /// <summary>Cut-log templates, each with a <see cref="Island.LogScript"/> at its root.</summary>
    public Template? pineTreeLowerLog;

    /// <inheritdoc cref="pineTreeLowerLog"/>
    public Template? pineTreeUpperLog;

    /// <inheritdoc cref="pineTreeLowerLog"/>
    public Template? bloomTreeLowerLog;

    /// <inheritdoc cref="pineTreeLowerLog"/>
    public Template? bloomTreeUpperLog;

    /// <inheritdoc cref="pineTreeLowerLog"/>
    public Template? oakTreeLowerLog;

    /// <inheritdoc cref="pineTreeLowerLog"/>
    public Template? oakTreeUpperLog;

    /// <summary>Moving-log templates of each machine kind, one per log kind.</summary>
    public CleanMachineLogs cleanMachineLogs = new();

    /// <inheritdoc cref="cleanMachineLogs"/>
    public UnwrapMachineLogs unwrapMachineLogs = new();

    /// <inheritdoc cref="cleanMachineLogs"/>
    public PlankMachineLogs plankMachineLogs = new();

    /// <summary>Leaves bursts of a hand-cut tree (ring of 5) and of a felling model (ring of 10), particle systems at their roots.</summary>
    public Template? userTreeLeavesParticles;

    /// <inheritdoc cref="userTreeLeavesParticles"/>
    public Template? workingTreeLeavesParticles;

    /// <summary>Male and female lumberjack templates.</summary>
    public Template? treeLumberTemplate;

    /// <inheritdoc cref="treeLumberTemplate"/>
    public Template? fTreeLumberTemplate;

    /// <summary>Sapling templates, small and medium per kind.</summary>
    public Template? pineTreeLifeSmall;

    /// <inheritdoc cref="pineTreeLifeSmall"/>
    public Template? pineTreeLifeMedium;

    /// <inheritdoc cref="pineTreeLifeSmall"/>
    public Template? oakTreeLifeSmall;

    /// <inheritdoc cref="pineTreeLifeSmall"/>
    public Template? oakTreeLifeMedium;

    /// <inheritdoc cref="pineTreeLifeSmall"/>
    public Template? bloomTreeLifeSmall;

    /// <inheritdoc cref="pineTreeLifeSmall"/>
    public Template? bloomTreeLifeMedium;
}
