using System.Runtime.InteropServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quillet.Game.Chat;

namespace Quillet.Game.Core;

/// <summary>
/// JSON form of <see cref="SentenceList"/>: {"Sentences": [...]}, the ids written as one raw array (a long game
/// keeps thousands of these paths, so they are most of a save). Other members are skipped, a repeated "Sentences"
/// keeps the later array, "Sentences": null reads as a null list (which the save's check refuses), and an absent
/// one leaves the list empty.
/// </summary>
internal sealed class SentenceListConverter : JsonConverter<SentenceList>
{
    public override SentenceList Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        SaveJsonReading.Expect(ref reader, JsonTokenType.StartObject);
        var list = new SentenceList();
        while (SaveJsonReading.NextMember(ref reader, "Sentences"u8))
        {
            if (reader.TokenType == JsonTokenType.Null)
            {
                list.Sentences = null!;
                continue;
            }
            var sentences = new List<int>();
            SaveJsonReading.ReadIntArray(ref reader, sentences);
            list.Sentences = sentences;
        }
        return list;
    }

    public override void Write(Utf8JsonWriter writer, SentenceList value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("Sentences"u8);
        if (value.Sentences == null)
            writer.WriteNullValue();
        else
            SaveJsonReading.WriteIntArrayValue(writer, CollectionsMarshal.AsSpan(value.Sentences));
        writer.WriteEndObject();
    }
}
