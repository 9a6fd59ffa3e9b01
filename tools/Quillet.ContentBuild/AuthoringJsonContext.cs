using System.Text.Json;
using System.Text.Json.Serialization;
using Quillet.Game.Content;

namespace Quillet.ContentBuild;

/// <summary>JSON metadata of the authored files that are not game records (same reading rules as the game's).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, RespectNullableAnnotations = true,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(NewGameSource))]
[JsonSerializable(typeof(EditionInfo))]
[JsonSerializable(typeof(List<string>))]
internal sealed partial class AuthoringJsonContext : JsonSerializerContext;
