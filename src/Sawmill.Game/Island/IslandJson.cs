using System.Text.Json.Serialization;

namespace Sawmill.Game.Island;

/// <summary>The shapes of the records this folder stores as JSON, made when compiling: a trimmed build keeps them.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TreeSaveData))]
[JsonSerializable(typeof(LogSaveData))]
internal sealed partial class IslandJson : JsonSerializerContext
{
}
