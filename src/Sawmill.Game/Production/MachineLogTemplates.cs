using Sawmill.Engine.Objects;
using Sawmill.Game.Island;

namespace Sawmill.Game.Production;

/// <summary>The six moving-log templates of one machine kind, one per log kind.</summary>
public abstract class MachineLogTemplates
{
    public Template? upperPineTree;
    public Template? lowerPineTree;
    public Template? upperBloomTree;
    public Template? lowerBloomTree;
    public Template? upperOakTree;
    public Template? lowerOakTree;

    /// <summary>The template of a log kind; a value outside <see cref="TreeLogType"/> is rejected.</summary>
    public Template? TemplateFor(TreeLogType treeLogType) => treeLogType switch
    {
        TreeLogType.OakLower => lowerOakTree,
        TreeLogType.OakUpper => upperOakTree,
        TreeLogType.PineLower => lowerPineTree,
        TreeLogType.PineUpper => upperPineTree,
        TreeLogType.BloomLower => lowerBloomTree,
        TreeLogType.BloomUpper => upperBloomTree,
        _ => throw new ArgumentOutOfRangeException(nameof(treeLogType), treeLogType, "Not a log kind."),
    };
}
