/*
 * Converts record lists through one shared loop, with a subclass supplying only the metadata of
 * its item type. Read steps through members and elements with SaveJsonReading and passes each
 * record to JsonSerializer. Write emits the same shape, so its output can be read back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quillet.Game.Core;

/// <summary>
/// Converts a saved list of records to and from {"list": [...]}. A list object without its list, or a null
/// element, is malformed; a JSON null reads as an empty list.
/// </summary>
internal abstract class RecordListConverter<TList, TItem> : JsonConverter<TList>
    where TList : List<TItem>, new()
    where TItem : class
{
    /// <summary>
    /// Without this the serializer would turn a JSON null into a null list without calling Read.
    /// </summary>
    public override bool HandleNull => true;

    protected abstract JsonTypeInfo<TItem> ItemTypeInfo { get; }

    public override TList Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var list = new TList();
        if (reader.TokenType == JsonTokenType.Null)
            return list;
        SaveJsonReading.Expect(ref reader, JsonTokenType.StartObject);
        bool found = false;
        while (SaveJsonReading.NextMember(ref reader, "list"u8))
        {
            SaveJsonReading.Expect(ref reader, JsonTokenType.StartArray);
            // A repeated list member replaces the earlier one, so [a] followed by [b] yields only
            // b.
            list.Clear();
            while (SaveJsonReading.NextElement(ref reader))
                list.Add(JsonSerializer.Deserialize(ref reader, ItemTypeInfo) ?? throw new JsonException("A saved list element must not be null."));
            found = true;
        }
        // An empty array sets found too, so only an absent list throws.
        if (!found)
            throw new JsonException("A saved list needs its list.");
        return list;
    }

    public override void Write(Utf8JsonWriter writer, TList value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("list"u8);
        // A null list is written as an empty array, which Read accepts.
        if (value != null)
            foreach (var item in value)
                JsonSerializer.Serialize(writer, item, ItemTypeInfo);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
