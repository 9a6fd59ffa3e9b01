using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillet.Game.Core;

/// <summary>JSON form of <see cref="IntList"/>: {"list": [...]}; a list object without its list is malformed, null reads as empty.</summary>
internal sealed class IntListConverter : JsonConverter<IntList>
{
    public override bool HandleNull => true;

    public override IntList Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var list = new IntList();
        if (reader.TokenType == JsonTokenType.Null)
            return list;
        if (!SaveListReading.ReadListObject(ref reader, list))
            throw new JsonException("A saved list needs its list.");
        return list;
    }

    public override void Write(Utf8JsonWriter writer, IntList value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        SaveJsonReading.WriteIntArray(writer, "list"u8, value);
        writer.WriteEndObject();
    }
}
