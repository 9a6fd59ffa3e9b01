/*
 * Shares the two-array JSON form among int-keyed maps, leaving only the value format to
 * subclasses. Read collects both arrays before building the map, so the properties may come in
 * either order and the lengths can be compared first. Write walks the map twice, and position
 * alone ties a key to its value.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillet.Game.Core;

/// <summary>
/// Converts a saved map to and from {"keys": [...], "values": [...]}. Reading assigns value i to key i in
/// order (a repeated key keeps the later value); a map without either array, or with arrays of different
/// lengths, is malformed. A JSON null reads as an empty map.
/// </summary>
internal abstract class IntKeyedMapConverter<TMap, TValue> : JsonConverter<TMap>
    where TMap : Dictionary<int, TValue>, new()
{
    public override bool HandleNull => true;

    /// <summary>
    /// Called with the reader on the element's first token; must leave it on the element's last,
    /// since the loop in Read does the advancing.
    /// </summary>
    protected abstract TValue ReadValue(ref Utf8JsonReader reader);

    protected abstract void WriteValue(Utf8JsonWriter writer, TValue value);

    public override TMap Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return new TMap();
        SaveJsonReading.Expect(ref reader, JsonTokenType.StartObject);
        List<int>? keys = null;
        List<TValue>? values = null;
        while (true)
        {
            SaveJsonReading.Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject)
                break;
            SaveJsonReading.Expect(ref reader, JsonTokenType.PropertyName);
            // A repeated property starts a new list, so its last occurrence counts.
            if (reader.ValueTextEquals("keys"u8))
            {
                SaveJsonReading.Next(ref reader);
                keys = new List<int>();
                SaveJsonReading.ReadIntArray(ref reader, keys);
            }
            else if (reader.ValueTextEquals("values"u8))
            {
                SaveJsonReading.Next(ref reader);
                SaveJsonReading.Expect(ref reader, JsonTokenType.StartArray);
                values = new List<TValue>();
                while (SaveJsonReading.NextElement(ref reader))
                    values.Add(ReadValue(ref reader));
            }
            else
            {
                // Skip passes over a nested object or array whole and stays put on a scalar, so
                // unknown properties are tolerated.
                SaveJsonReading.Next(ref reader);
                reader.Skip();
            }
        }
        if (keys == null || values == null)
            throw new JsonException("A saved map needs both its keys and its values.");
        if (keys.Count != values.Count)
            throw new JsonException($"A saved map has {keys.Count} keys but {values.Count} values.");
        var map = new TMap();
        map.EnsureCapacity(keys.Count);
        // The indexer overwrites where Add would throw: keys [7, 9, 7] with values [1, 2, 3] give
        // 7 = 3 and 9 = 2.
        for (int i = 0; i < keys.Count; i++)
            map[keys[i]] = values[i];
        return map;
    }

    public override void Write(Utf8JsonWriter writer, TMap value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys"u8);
        // HandleNull also sends a null map here; it becomes two empty arrays, which Read accepts
        // as an empty map.
        if (value != null)
            foreach (var entry in value)
                writer.WriteNumberValue(entry.Key);
        writer.WriteEndArray();
        writer.WriteStartArray("values"u8);
        if (value != null)
            foreach (var entry in value)
                WriteValue(writer, entry.Value);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }
}
