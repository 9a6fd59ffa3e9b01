using System.Buffers;
using System.Buffers.Text;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quillet.Platform.Logging;

namespace Quillet.Game.Core;

/// <summary>
/// Decodes the saved forms of a game state. Every failure (not enciphered under our key, not base64, not gzip,
/// not JSON, the wrong shape) yields null; nothing is thrown.
/// </summary>
internal static class SaveDecoder
{
    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The game state held by the bytes of a current save file, or null.</summary>
    public static GameState? DecodeSaveFile(ReadOnlySpan<byte> file)
    {
        if (file.StartsWith(Utf8Bom))
            file = file[3..];
        if (file.IsEmpty)
            return null;
        byte[] text = ArrayPool<byte>.Shared.Rent(Math.Max(1, Platform.Native.NativeCode.GetMaxDecryptedLength(file.Length)));
        try
        {
            if (!EncryptHelper.Cipher.TryDecrypt(file, text, out int length) || length == 0)
                return null;
            return DecodeGzipBase64(text.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(text);
        }
    }

    /// <summary>The game state held by B64(GZ(UTF8(JSON))) given as ASCII bytes, or null.</summary>
    public static GameState? DecodeGzipBase64(ReadOnlySpan<byte> base64)
    {
        byte[] compressed = ArrayPool<byte>.Shared.Rent(Math.Max(1, Base64.GetMaxDecodedFromUtf8Length(base64.Length)));
        try
        {
            if (Base64.DecodeFromUtf8(base64, compressed, out _, out int length) != OperationStatus.Done || length == 0)
                return null;
            byte[] json;
            int jsonLength;
            try
            {
                (json, jsonLength) = Gunzip(compressed, length);
            }
            catch (InvalidDataException)
            {
                return null;
            }
            try
            {
                return jsonLength == 0 ? null : Parse(json.AsSpan(0, jsonLength));
            }
            finally
            {
                ArrayPool<byte>.Shared.Return(json);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(compressed);
        }
    }

    /// <summary>
    /// Parses a save document; null when it is not JSON, has the wrong shape, or is missing a part. A document
    /// that parses to no object logs "Parse Player data failed!" under "SYSTEM".
    /// </summary>
    public static GameState? Parse(ReadOnlySpan<byte> json)
    {
        GameState? state;
        try
        {
            state = JsonSerializer.Deserialize(json, SaveJsonContext.Default.GameState);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
        if (state == null)
        {
            Log.Error(DebugLogDefine.SYSTEM, "Parse Player data failed!");
            return null;
        }
        return GameStateValidator.Normalize(state) ? state : null;
    }

    /// <summary>Parses a save document given as text.</summary>
    public static GameState? Parse(string json)
    {
        if (string.IsNullOrEmpty(json))
            return null;
        byte[] bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(json.Length));
        try
        {
            int length = Encoding.UTF8.GetBytes(json, bytes);
            return Parse(bytes.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>Gunzips into a buffer rented from the shared pool (the caller returns it); <see cref="InvalidDataException"/> when not gzip.</summary>
    public static (byte[] Buffer, int Length) Gunzip(byte[] compressed, int compressedLength)
    {
        using var input = new MemoryStream(compressed, 0, compressedLength, writable: false);
        using var gzip = new GZipStream(input, CompressionMode.Decompress);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Max(4096, compressedLength * 8));
        int length = 0;
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    byte[] larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
                int read = gzip.Read(buffer, length, buffer.Length - length);
                if (read == 0)
                    return (buffer, length);
                length += read;
            }
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }
    }

    /// <summary>True for the failures a decoder reports as "no save".</summary>
    public static bool IsDecodeFailure(Exception e) =>
        e is JsonException or InvalidDataException or FormatException or ArgumentException or CryptographicException or DecoderFallbackException;
}
