using System.Buffers;
using System.Buffers.Text;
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

    // The longest int32 in JSON: "-2147483648".
    private const int MaxIntLength = 11;

    /// <summary>Writes a list as a named array of numbers (none for null).</summary>
    public static void WriteIntArray(Utf8JsonWriter writer, ReadOnlySpan<byte> name, List<int>? values)
    {
        writer.WritePropertyName(name);
        WriteIntArrayValue(writer, CollectionsMarshal.AsSpan(values));
    }

    /// <summary>Writes a set as a named array of numbers in its iteration order (none for null).</summary>
    public static void WriteIntArray(Utf8JsonWriter writer, ReadOnlySpan<byte> name, HashSet<int>? values)
    {
        writer.WritePropertyName(name);
        int count = values?.Count ?? 0;
        int[]? rented = null;
        Span<int> copy = count <= 256 ? stackalloc int[256] : (rented = ArrayPool<int>.Shared.Rent(count));
        try
        {
            int i = 0;
            if (values != null)
                foreach (int v in values)
                    copy[i++] = v;
            WriteIntArrayValue(writer, copy[..count]);
        }
        finally
        {
            if (rented != null)
                ArrayPool<int>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Writes an array of numbers as one raw value, formatted here: the same text as writing each number, at a
    /// fraction of the cost for the long sentence paths; allocates nothing.
    /// </summary>
    public static void WriteIntArrayValue(Utf8JsonWriter writer, ReadOnlySpan<int> values)
    {
        int longest = 2 + values.Length * (MaxIntLength + 1);
        byte[]? rented = null;
        Span<byte> text = longest <= 1024 ? stackalloc byte[1024] : (rented = ArrayPool<byte>.Shared.Rent(longest));
        try
        {
            int length = 0;
            text[length++] = (byte)'[';
            for (int i = 0; i < values.Length; i++)
            {
                if (i > 0)
                    text[length++] = (byte)',';
                Utf8Formatter.TryFormat(values[i], text[length..], out int written);
                length += written;
            }
            text[length++] = (byte)']';
            writer.WriteRawValue(text[..length], skipInputValidation: true);
        }
        finally
        {
            if (rented != null)
                ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
