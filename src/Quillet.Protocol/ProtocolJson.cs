using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quillet.Protocol;

/// <summary>
/// Reads and writes wire records by member name. Unknown members are ignored and absent ones stay null; a text
/// that is not a JSON object of the record's shape (bad JSON, wrong member types, <c>null</c>) is refused: the
/// readers never throw, so both the server and the game's network layer read untrusted texts through them.
/// </summary>
public static class ProtocolJson
{
    /// <summary>Parses <paramref name="json"/>; false (and null) when it is not a well-formed object of the record's shape.</summary>
    public static bool TryRead<T>(string? json, JsonTypeInfo<T> type, out T? value) where T : class
    {
        value = null;
        if (string.IsNullOrEmpty(json))
            return false;
        try
        {
            value = JsonSerializer.Deserialize(json, type);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return false;
        }
        return value is not null;
    }

    /// <summary>Parses UTF-8 bytes; false (and null) when they are not a well-formed object of the record's shape.</summary>
    public static bool TryRead<T>(ReadOnlySpan<byte> utf8, JsonTypeInfo<T> type, out T? value) where T : class
    {
        value = null;
        if (utf8.IsEmpty)
            return false;
        try
        {
            value = JsonSerializer.Deserialize(utf8, type);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            return false;
        }
        return value is not null;
    }

    // What the serializer throws for a text it cannot read: bad JSON or wrong member types (JsonException), lone
    // surrogates in an escaped string and members the record cannot hold (InvalidOperationException), shapes the
    // contract does not support (NotSupportedException).
    private static bool IsUnreadable(Exception e) => e is JsonException or InvalidOperationException or NotSupportedException;

    /// <summary>Writes a record as compact JSON (non-ASCII characters escaped), absent members left out.</summary>
    public static string Write<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.Serialize(value, type);

    /// <summary>Writes a record as compact UTF-8 JSON bytes.</summary>
    public static byte[] WriteUtf8<T>(T value, JsonTypeInfo<T> type) => JsonSerializer.SerializeToUtf8Bytes(value, type);
}
