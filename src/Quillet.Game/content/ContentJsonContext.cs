using System.Text.Json;
using System.Text.Json.Serialization;
using Quillet.Game.Chat;
using Quillet.Game.Player;

namespace Quillet.Game.Content;

/// <summary>
/// Source-generated JSON metadata of the content records. Keys are the field names; absent keys keep the initial
/// values, unknown keys are ignored, a JSON null where a value is required makes the record malformed. Comments and
/// trailing commas are accepted so that authored content reads with the same rules.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true, WriteIndented = false, RespectNullableAnnotations = true,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(JsonFile))]
[JsonSerializable(typeof(DialogSheetData))]
[JsonSerializable(typeof(ItemDataList))]
[JsonSerializable(typeof(StoryContents))]
[JsonSerializable(typeof(StoryData))]
[JsonSerializable(typeof(GameDataHelperData))]
[JsonSerializable(typeof(GameplayConfig))]
[JsonSerializable(typeof(EditionInfo))]
[JsonSerializable(typeof(AllChapterDesc))]
[JsonSerializable(typeof(AllGuideData))]
[JsonSerializable(typeof(AllCharacterState))]
public sealed partial class ContentJsonContext : JsonSerializerContext;
