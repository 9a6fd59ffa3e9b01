using System.Text.Json;

namespace Quillet.Server.Saves;

/// <summary>
/// Reads a "saveData" plaintext straight from its bytes with <see cref="Utf8JsonReader"/>, with the same rules as
/// the record reader of the other routes: one JSON object, unknown members skipped, absent or null members left
/// null, a member of the wrong type refused. The <c>data</c> text is handed back as a slice of the plaintext
/// (copied only in the rare case that it holds escapes).
/// </summary>
internal static class SaveRequestReader
{
    public static bool TryRead(ReadOnlyMemory<byte> plaintext, out SaveRequest? request)
    {
        request = null;
        try
        {
            return TryReadCore(plaintext, out request);
        }
        catch (Exception exception) when (exception is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a member name that is not valid text (an escaped lone surrogate).
            return false;
        }
    }

    private static bool TryReadCore(ReadOnlyMemory<byte> plaintext, out SaveRequest? request)
    {
        request = null;
        var reader = new Utf8JsonReader(plaintext.Span, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            return false;
        int? uid = null;
        int? type = null;
        ReadOnlyMemory<byte>? data = null;
        string? imei = null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("uid"u8))
            {
                if (!ReadInt(ref reader, out uid))
                    return false;
            }
            else if (reader.ValueTextEquals("type"u8))
            {
                if (!ReadInt(ref reader, out type))
                    return false;
            }
            else if (reader.ValueTextEquals("data"u8))
            {
                reader.Read();
                if (reader.TokenType == JsonTokenType.Null)
                {
                    data = null;
                }
                else if (reader.TokenType == JsonTokenType.String)
                {
                    if (reader.ValueIsEscaped)
                    {
                        var unescaped = new byte[reader.ValueSpan.Length];
                        data = unescaped.AsMemory(0, reader.CopyString(unescaped));
                    }
                    else
                    {
                        // The reader was made over plaintext.Span, so its value span is a slice of plaintext at this offset.
                        data = plaintext.Slice((int)reader.TokenStartIndex + 1, reader.ValueSpan.Length);
                    }
                }
                else
                {
                    return false;
                }
            }
            else if (reader.ValueTextEquals("imei"u8))
            {
                reader.Read();
                if (reader.TokenType == JsonTokenType.Null)
                    imei = null;
                else if (reader.TokenType != JsonTokenType.String || !TryGetText(ref reader, out imei))
                    return false;
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            return false;
        request = new SaveRequest { Uid = uid, Imei = imei, Type = type, Data = data };
        return true;
    }

    /// <summary>The string value as text; false when it is not valid text (an escaped lone surrogate, for example), as the record reader refuses it.</summary>
    private static bool TryGetText(ref Utf8JsonReader reader, out string? text)
    {
        try
        {
            text = reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    private static bool ReadInt(ref Utf8JsonReader reader, out int? value)
    {
        value = null;
        reader.Read();
        if (reader.TokenType == JsonTokenType.Null)
            return true;
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int number))
            return false;
        value = number;
        return true;
    }
}
