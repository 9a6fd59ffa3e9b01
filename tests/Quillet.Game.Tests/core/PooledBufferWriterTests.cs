/*
 * Checks that PooledBufferWriter keeps content whole while its array grows, starts afresh after
 * Detach or Clear, and refuses to advance out of range. Writing goes GetSpan, fill, Advance;
 * Detach then hands the array and its length to the test, which returns the array to the shared
 * pool once it has been read.
 */
using System.Buffers;
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

public sealed class PooledBufferWriterTests
{
    // Each document is written in pieces that outgrow the array at least once; it must come out whole and alone.
    [Theory]
    [InlineData(10)]
    [InlineData(40_000)]
    [InlineData(300_000)]
    public void DocumentsOutgrowingTheArrayAreHandedOverWholeOneAfterAnother(int length)
    {
        var writer = new PooledBufferWriter();
        for (int document = 1; document <= 3; document++)
        {
            int size = length * document;
            for (int written = 0; written < size;)
            {
                // Pieces start at 1, 2, 4, 8 bytes and stay at or below 7000; a size of 10 is
                // written as 1, 2, 4 and 3.
                int piece = Math.Min(size - written, 1 + (written % 7000));
                var span = writer.GetSpan(piece);
                for (int i = 0; i < piece; i++)
                    span[i] = (byte)(document + written + i);
                writer.Advance(piece);
                written += piece;
            }
            var (buffer, handed) = writer.Detach();
            Assert.Equal(size, handed);
            // The value depends on position and document number, so misplaced bytes or leftovers
            // of the previous document show up.
            for (int i = 0; i < size; i++)
                Assert.Equal((byte)(document + i), buffer[i]);
            ArrayPool<byte>.Shared.Return(buffer);
            Assert.Equal(0, writer.WrittenCount);
        }
    }

    [Fact]
    public void ClearedDocumentLeavesNothingForTheNext()
    {
        var writer = new PooledBufferWriter();
        writer.GetSpan(5)[..5].Fill(9);
        writer.Advance(5);
        writer.Clear();
        writer.GetSpan(1)[0] = 1;
        writer.Advance(1);
        var (buffer, length) = writer.Detach();
        Assert.Equal(1, length);
        Assert.Equal(1, buffer[0]);
        ArrayPool<byte>.Shared.Return(buffer);
    }

    [Fact]
    public void AdvancingPastTheArrayIsRefused()
    {
        var writer = new PooledBufferWriter();
        // Nothing is written yet, so one byte more than this span exceeds the room.
        int available = writer.GetSpan().Length;
        Assert.Throws<InvalidOperationException>(() => writer.Advance(available + 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => writer.Advance(-1));
    }
}
