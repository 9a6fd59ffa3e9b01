using System.Text.Json.Serialization;

namespace Quillet.Platform.Storage;

[JsonSerializable(typeof(PreferenceDocument))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext;
