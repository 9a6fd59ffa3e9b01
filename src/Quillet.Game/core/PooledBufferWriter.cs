using System.Buffers;

namespace Quillet.Game.Core;

/// <summary>
/// A buffer writer over one array rented from <see cref="ArrayPool{T}.Shared"/>, whose written bytes are handed over
/// whole (<see cref="Detach"/>) instead of copied: the receiver owns the array and returns it to the pool. The next
/// array is rented at the size the last one reached, so documents of a steady size never grow the array.
/// </summary>
internal sealed class PooledBufferWriter : IBufferWriter<byte>
{
    private const int MinimumLength = 16 * 1024;

    private byte[]? m_buffer;
    private int m_written;
    private int m_lastLength = MinimumLength;

    /// <summary>Bytes written since the last hand-over.</summary>
    public int WrittenCount => m_written;

    public void Advance(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (m_buffer == null || count > m_buffer.Length - m_written)
            throw new InvalidOperationException("Advanced past the end of the buffer.");
        m_written += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0) => Ensure(sizeHint).AsMemory(m_written);

    public Span<byte> GetSpan(int sizeHint = 0) => Ensure(sizeHint).AsSpan(m_written);

    /// <summary>Hands over the array and the length written into it; the caller returns it to the shared pool.</summary>
    public (byte[] Buffer, int Length) Detach()
    {
        byte[] buffer = Ensure(0);
        int length = m_written;
        m_lastLength = Math.Max(MinimumLength, length);
        m_buffer = null;
        m_written = 0;
        return (buffer, length);
    }

    /// <summary>Forgets what was written (a document that failed half-way); the array is kept for the next one.</summary>
    public void Clear() => m_written = 0;

    private byte[] Ensure(int sizeHint)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sizeHint);
        int needed = m_written + Math.Max(sizeHint, 1);
        if (m_buffer == null)
            m_buffer = ArrayPool<byte>.Shared.Rent(Math.Max(needed, m_lastLength));
        else if (needed > m_buffer.Length)
        {
            byte[] bigger = ArrayPool<byte>.Shared.Rent(Math.Max(needed, m_buffer.Length * 2));
            m_buffer.AsSpan(0, m_written).CopyTo(bigger);
            ArrayPool<byte>.Shared.Return(m_buffer);
            m_buffer = bigger;
        }
        return m_buffer;
    }
}
