using System.Runtime.InteropServices;
using System.Text.Json;

namespace Quillet.Game.Core;

/// <summary>Shared steps of the save containers' converters. Any deviation from the shape throws <see cref="JsonException"/>.</summary>
internal static class SaveJsonReading
{
    /// <summary>Moves to the next token; a document that ends early is malformed.</summary>
    public static void Next(ref Utf8JsonReader reader)
    {
        if (!reader.Read())
            throw new JsonException("The save document ends early.");
    }

    public static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (reader.TokenType != type)
            throw new JsonException($"Expected {type} but found {reader.TokenType}.");
    }

    /// <summary>Moves to the next element of the array being read; false at the array's end.</summary>
    public static bool NextElement(ref Utf8JsonReader reader)
    {
        Next(ref reader);
        return reader.TokenType != JsonTokenType.EndArray;
    }

    /// <summary>
    /// Moves to the value of the next member called <paramref name="name"/> in the object being read, skipping
    /// the other members; false at the object's end.
    /// </summary>
    public static bool NextMember(ref Utf8JsonReader reader, ReadOnlySpan<byte> name)
    {
        while (true)
        {
            Next(ref reader);
            if (reader.TokenType == JsonTokenType.EndObject)
                return false;
            Expect(ref reader, JsonTokenType.PropertyName);
            bool wanted = reader.ValueTextEquals(name);
            Next(ref reader);
            if (wanted)
                return true;
            reader.Skip();
        }
    }

    /// <summary>Reads an array of int32 at the current token into <paramref name="into"/>.</summary>
    public static void ReadIntArray(ref Utf8JsonReader reader, List<int> into)
    {
        Expect(ref reader, JsonTokenType.StartArray);
        while (NextElement(ref reader))
        {
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int value))
                throw new JsonException("Expected an int32 array element.");
            into.Add(value);
        }
    }

    /// <summary>Reads an array of texts at the current token; null elements read as empty texts.</summary>
    public static void ReadStringArray(ref Utf8JsonReader reader, List<string> into)
    {
        Expect(ref reader, JsonTokenType.StartArray);
        while (NextElement(ref reader))
        {
            if (reader.TokenType == JsonTokenType.Null)
                into.Add(string.Empty);
            else if (reader.TokenType == JsonTokenType.String)
                into.Add(reader.GetString()!);
            else
                throw new JsonException("Expected a text array element.");
        }
    }

    /// <summary>Writes a list as a named array of numbers (none for null); allocates nothing.</summary>
    public static void WriteIntArray(Utf8JsonWriter writer, ReadOnlySpan<byte> name, List<int>? values)
    {
        writer.WriteStartArray(name);
        foreach (int v in CollectionsMarshal.AsSpan(values))
            writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }

    /// <summary>Writes a set as a named array of numbers in its iteration order (none for null); allocates nothing.</summary>
    public static void WriteIntArray(Utf8JsonWriter writer, ReadOnlySpan<byte> name, HashSet<int>? values)
    {
        writer.WriteStartArray(name);
        if (values != null)
            foreach (int v in values)
                writer.WriteNumberValue(v);
        writer.WriteEndArray();
    }
}
