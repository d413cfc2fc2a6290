using System.Text.Json.Serialization;

namespace Sawmill.Game.Services;

/// <summary>The shapes of the records this folder stores as JSON, made when compiling: a trimmed build keeps them.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(RootObject))]
internal sealed partial class ServicesJson : JsonSerializerContext
{
}
