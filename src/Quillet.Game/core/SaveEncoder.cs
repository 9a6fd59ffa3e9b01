using System.Buffers;
using System.Buffers.Text;
using System.IO.Compression;
using System.Text.Json;

namespace Quillet.Game.Core;

/// <summary>
/// Turns a game state into the bytes of a save, reusing its buffers from one save to the next so that a
/// periodic save allocates little: the JSON goes straight from the writer into a buffer, is gzipped into a
/// reused stream and base64-encoded into a reused buffer. One encoder per thread; not thread-safe.
/// </summary>
internal sealed class SaveEncoder
{
    /// <summary>
    /// The zlib level of the saves written while playing. The default level (6) takes about 5.7 ms on a
    /// 300 KB document, a third of a frame; level 3 takes about 2 ms and the file stays within a quarter of the
    /// JSON's size. Any level reads back the same.
    /// </summary>
    public const int SaveCompressionLevel = 3;

    private static readonly ZLibCompressionOptions s_saveLevel = new() { CompressionLevel = SaveCompressionLevel };

    [ThreadStatic]
    private static SaveEncoder? t_current;

    private readonly ArrayBufferWriter<byte> m_json = new(64 * 1024);
    private readonly PooledBufferWriter m_pooled = new();
    private readonly Utf8JsonWriter m_writer;
    private readonly MemoryStream m_gzip = new(16 * 1024);
    private byte[] m_base64 = new byte[16 * 1024];

    private SaveEncoder() => m_writer = new Utf8JsonWriter(m_json, new JsonWriterOptions { SkipValidation = true });

    /// <summary>The calling thread's encoder.</summary>
    public static SaveEncoder Current => t_current ??= new SaveEncoder();

    /// <summary>The compact JSON save document of <paramref name="state"/>, valid until the next call on this encoder.</summary>
    public ReadOnlySpan<byte> Serialize(GameState state)
    {
        m_json.ResetWrittenCount();
        Write(state, m_json);
        return m_json.WrittenSpan;
    }

    /// <summary>
    /// The compact JSON save document of <paramref name="state"/>, written straight into a buffer rented from
    /// <see cref="ArrayPool{T}.Shared"/> that the caller owns (no copy of the document is made).
    /// </summary>
    public (byte[] Buffer, int Length) SerializeToPool(GameState state)
    {
        try
        {
            Write(state, m_pooled);
        }
        catch
        {
            m_pooled.Clear();
            throw;
        }
        return m_pooled.Detach();
    }

    // The document goes through the source-generated serialisation of the state, which writes it directly.
    private void Write(GameState state, IBufferWriter<byte> output)
    {
        ArgumentNullException.ThrowIfNull(state);
        m_writer.Reset(output);
        JsonSerializer.Serialize(m_writer, state, SaveJsonContext.Default.GameState);
        m_writer.Flush();
    }

    /// <summary>
    /// B64(GZ(<paramref name="bytes"/>)) as ASCII bytes, valid until the next call on this encoder; at
    /// <see cref="SaveCompressionLevel"/>, or at the default level when <paramref name="defaultLevel"/> is true.
    /// </summary>
    public ReadOnlySpan<byte> GzipBase64(ReadOnlySpan<byte> bytes, bool defaultLevel = false)
    {
        m_gzip.SetLength(0);
        using (var gzip = defaultLevel
            ? new GZipStream(m_gzip, CompressionLevel.Optimal, leaveOpen: true)
            : new GZipStream(m_gzip, s_saveLevel, leaveOpen: true))
            gzip.Write(bytes);
        var compressed = new ReadOnlySpan<byte>(m_gzip.GetBuffer(), 0, (int)m_gzip.Length);
        int length = Base64.GetMaxEncodedToUtf8Length(compressed.Length);
        if (m_base64.Length < length)
            m_base64 = new byte[Math.Max(length, m_base64.Length * 2)];
        Base64.EncodeToUtf8(compressed, m_base64, out _, out int written);
        return m_base64.AsSpan(0, written);
    }

    /// <summary>
    /// The bytes of the current save file of <paramref name="state"/>, E(B64(GZ(UTF8(JSON)))), in a buffer rented
    /// from <see cref="ArrayPool{T}.Shared"/> that the caller owns.
    /// </summary>
    public (byte[] Buffer, int Length) EncodeSaveFile(GameState state) => EncodeSaveDocument(Serialize(state));

    /// <summary>
    /// The bytes of the current save file of a save document (<see cref="Serialize"/>'s JSON), E(B64(GZ(json))), in a
    /// buffer rented from <see cref="ArrayPool{T}.Shared"/> that the caller owns.
    /// </summary>
    public (byte[] Buffer, int Length) EncodeSaveDocument(ReadOnlySpan<byte> json)
    {
        var text = GzipBase64(json);
        byte[] output = ArrayPool<byte>.Shared.Rent(Platform.Native.NativeCode.GetEncryptedLength(text.Length));
        try
        {
            int length = EncryptHelper.Cipher.Encrypt(text, output);
            return (output, length);
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(output);
            throw;
        }
    }
}
