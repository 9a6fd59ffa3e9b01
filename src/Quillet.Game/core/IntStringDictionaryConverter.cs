using System.Text.Json;

namespace Quillet.Game.Core;

/// <summary>JSON form of <see cref="IntStringDictionary"/>; a null value reads as the empty text.</summary>
internal sealed class IntStringDictionaryConverter : IntKeyedMapConverter<IntStringDictionary, string>
{
    protected override string ReadValue(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => reader.GetString()!,
        JsonTokenType.Null => string.Empty,
        _ => throw new JsonException("Expected a text map value."),
    };

    protected override void WriteValue(Utf8JsonWriter writer, string value) => writer.WriteStringValue(value ?? string.Empty);
}
