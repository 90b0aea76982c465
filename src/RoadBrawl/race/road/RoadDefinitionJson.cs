using System.Text.Json;
using System.Text.Json.Serialization;

namespace RoadBrawl.Race.Road;

/// <summary>
/// The reader of road files, made at build time: reading one then sets up no reflection (that took
/// about 25 ms in each race's loading). The same rules as before: names in any case, comments and
/// trailing commas allowed.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(RoadDefinition))]
internal sealed partial class RoadDefinitionJson : JsonSerializerContext
{
}
