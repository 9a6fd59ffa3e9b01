/*
 * Converts a saved date to and from an object holding its tick count, with SaveJsonReading walking
 * the tokens and rejecting a wrong shape.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillet.Game.Core;

/// <summary>
/// JSON form of <see cref="SerializebleDateTime"/>: {"timeInlong": ticks}. Ticks outside 0 … 3155378975999999999
/// are malformed; an absent "timeInlong" or a JSON null reads as the earliest date.
/// </summary>
internal sealed class SerializebleDateTimeConverter : JsonConverter<SerializebleDateTime>
{
    /// <summary>
    /// Without this the serializer would handle null itself, and neither Read's null branch nor
    /// Write's fallback to 0 would run.
    /// </summary>
    public override bool HandleNull => true;

    public override SerializebleDateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return new SerializebleDateTime();
        SaveJsonReading.Expect(ref reader, JsonTokenType.StartObject);
        long ticks = 0;
        // A repeated key is checked each time and the last one wins; the loop ends on the object's
        // closing brace, where a converter must leave the reader.
        while (SaveJsonReading.NextMember(ref reader, "timeInlong"u8))
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out ticks))
                throw new JsonException("Expected int64 ticks in \"timeInlong\".");
            if (!SerializebleDateTime.IsValidTicks(ticks))
                throw new JsonException($"Ticks {ticks} lie outside 0 … {SerializebleDateTime.MaxTicks}.");
        }
        // Local kind makes the constructor keep these ticks unshifted.
        return new SerializebleDateTime(new DateTime(ticks, DateTimeKind.Local));
    }

    public override void Write(Utf8JsonWriter writer, SerializebleDateTime value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("timeInlong"u8, value?.timeInlong ?? 0);
        writer.WriteEndObject();
    }
}
