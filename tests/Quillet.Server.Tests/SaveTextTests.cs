/*
 * Checks the rule by which SaveText chooses between two stored forms: decoded bytes under
 * Base64Format, or the text's own bytes under TextFormat. Either way ToText must return the very
 * text that came in, so anything that would encode back differently has to be refused by
 * TryDecode.
 */
using System.Text;
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

/// <summary>Only canonical base64 is kept decoded, and it encodes back to the very text.</summary>
public sealed class SaveTextTests
{
    /// <summary>
    /// The cases cover no padding, two padding characters and one.
    /// </summary>
    [Theory]
    [InlineData("QUJD")]
    [InlineData("QQ==")]
    [InlineData("QUI=")]
    [InlineData("H4sIAAAAAAAAA6tWSkksSVSyUlAqS8zJTFWqBQBrXk8IEgAAAA==")]
    public void CanonicalBase64IsDecodedAndEncodesBackToTheSameText(string text)
    {
        Assert.True(SaveText.TryDecode(Encoding.ASCII.GetBytes(text), out byte[]? buffer, out int length));
        Assert.Equal(text, SaveText.ToText(buffer![..length], SaveText.Base64Format));
    }

    /// <summary>
    /// QR== decodes to the same byte as QQ==, because the low four bits of R are dropped, so it
    /// would come back as QQ==. QUJ= would likewise return as QUI=. Whitespace would be lost in the
    /// same way.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("QUJ")]
    [InlineData("QR==")]
    [InlineData("QUJ=")]
    [InlineData("QU JD")]
    [InlineData("QUJD\n")]
    [InlineData("QU\nJDQUJD")]
    [InlineData("Q===")]
    [InlineData("QUJD====")]
    [InlineData("QU=D")]
    [InlineData("QUJ-")]
    [InlineData("存档")]
    public void AnyOtherTextIsKeptAsItsBytes(string text)
    {
        Assert.False(SaveText.TryDecode(Encoding.UTF8.GetBytes(text), out byte[]? buffer, out _));
        Assert.Null(buffer);
        Assert.Equal(text, SaveText.ToText(Encoding.UTF8.GetBytes(text), SaveText.TextFormat));
    }

    [Fact]
    public void RandomBytesOfEveryLengthRoundTrip()
    {
        // The fixed seed repeats the same bytes on each run. Lengths start at 1 because empty text
        // is refused, and run through all three padding cases.
        var random = new Random(7);
        for (int length = 1; length < 300; length++)
        {
            byte[] bytes = new byte[length];
            random.NextBytes(bytes);
            string text = Convert.ToBase64String(bytes);
            Assert.True(SaveText.TryDecode(Encoding.ASCII.GetBytes(text), out byte[]? buffer, out int decoded));
            // The slice matters: the decoded size is given by the out length, not by the buffer's
            // own.
            Assert.Equal(bytes, buffer![..decoded]);
            Assert.Equal(text, SaveText.ToText(buffer[..decoded], SaveText.Base64Format));
        }
    }
}
