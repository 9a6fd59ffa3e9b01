using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quillet.Game.Net;

/// <summary>
/// Reads the JSON texts that reach the network layer (server replies, host messages). Nothing here throws:
/// a text that is empty, not JSON, not an object of the record's shape, or too deeply nested is refused.
/// </summary>
internal static class NetJson
{
    /// <summary>Parses <paramref name="json"/> as <typeparamref name="T"/>; false and null when it cannot be read.</summary>
    public static bool TryRead<T>(string? json, JsonTypeInfo<T> type, out T? value) where T : class
    {
        value = null;
        if (string.IsNullOrEmpty(json))
            return false;
        try
        {
            value = JsonSerializer.Deserialize(json, type);
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            // Raised for some malformed escapes (lone surrogates) and for members the record cannot hold.
            return false;
        }
        catch (NotSupportedException)
        {
            return false;
        }
        return value is not null;
    }
}
