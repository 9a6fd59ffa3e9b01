/*
 * Reads and writes a saved int set as an object holding one array, gathering the elements into a
 * list before the set is filled.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillet.Game.Core;

/// <summary>JSON form of <see cref="IntHashSet"/>: {"list": [...]}; a set without its list is malformed, null reads as empty.</summary>
internal sealed class IntHashSetConverter : JsonConverter<IntHashSet>
{
    /// <summary>
    /// Without this the serializer would turn a JSON null into a null set without calling Read.
    /// </summary>
    public override bool HandleNull => true;

    public override IntHashSet Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var set = new IntHashSet();
        if (reader.TokenType == JsonTokenType.Null)
            return set;
        var items = new List<int>();
        if (!SaveListReading.ReadListObject(ref reader, items))
            throw new JsonException("A saved set needs its list.");
        set.EnsureCapacity(items.Count);
        // Add ignores a repeated element, so [5, 3, 5] loads as 5, 3.
        foreach (int v in items)
            set.Add(v);
        return set;
    }

    public override void Write(Utf8JsonWriter writer, IntHashSet value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        SaveJsonReading.WriteIntArray(writer, "list"u8, value);
        writer.WriteEndObject();
    }
}
