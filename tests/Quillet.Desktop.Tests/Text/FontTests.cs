/*
 * Checks the shipped font files in two ways. OpenTypeMetrics reads a file's bytes directly to see
 * which characters it covers, and FontLibrary's measurements are compared with those of the
 * FontStashSharp fonts that it hands out. The two must agree, because text laid out with one and
 * drawn with the other would otherwise drift apart. The remaining tests cover licences, the
 * fallback for unknown families, and the errors for unusable files or a missing folder.
 */
using System.Text;
using FontStashSharp;
using Quillet.Desktop.Text;

namespace Quillet.Desktop.Tests.Text;

/// <summary>The shipped fonts: complete for GB2312, standalone files, and metrics that agree with the rasteriser.</summary>
public class FontTests : IClassFixture<FontTests.Library>
{
    /// <summary>
    /// As a class fixture, one library is loaded for all tests here and disposed after the last,
    /// instead of reading the fonts again for each test.
    /// </summary>
    public sealed class Library : IDisposable
    {
        public FontLibrary Fonts { get; } = new(FontLibrary.DefaultFolder);
        public void Dispose() => Fonts.Dispose();
    }

    private readonly FontLibrary m_fonts;

    public FontTests(Library library) => m_fonts = library.Fonts;

    /// <summary>
    /// .NET does not offer gb2312 until the code pages provider is registered, so this has to run
    /// before the first GetEncoding call.
    /// </summary>
    static FontTests() => Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);

    [Theory]
    [InlineData("NotoSansSC-Regular.otf")]
    [InlineData("NotoSansSC-Bold.otf")]
    [InlineData("LXGWWenKai-Regular.ttf")]
    public void EveryFontCoversGb2312AndStaysSmall(string file)
    {
        string path = Path.Combine(FontLibrary.DefaultFolder, file);
        Assert.True(new FileInfo(path).Length < 8 * 1024 * 1024, $"{file} is larger than 8 MB");
        var metrics = OpenTypeMetrics.Read(File.ReadAllBytes(path));
        var gb2312 = Encoding.GetEncoding("gb2312");
        var missing = new StringBuilder();
        // 72 lead bytes times 94 trail bytes give 6768 cells to try.
        for (int hi = 0xB0; hi <= 0xF7; hi++) // the hanzi rows
        for (int lo = 0xA1; lo <= 0xFE; lo++)
        {
            // Two bytes make one character. Pairs that do not decode come back as a replacement
            // character and are skipped below, since no font can be expected to cover them.
            string ch = gb2312.GetString([(byte)hi, (byte)lo]);
            // Code page 936 maps the unassigned cells at the end of row 0xD7 into the private use area.
            if (ch.Length == 1 && ch[0] is not ('\uFFFD' or '?') && !char.IsAsciiLetterOrDigit(ch[0]) && !(ch[0] >= '\uE000' && ch[0] <= '\uF8FF')
                && !metrics.HasGlyph(ch[0]))
                missing.Append($"U+{(int)ch[0]:X4} ");
        }
        // Comparing the collected text with an empty string makes a failure list the missing code
        // points.
        Assert.Equal("", missing.ToString());
        foreach (char c in "，。、：；？！“”《》…—·")
            Assert.True(metrics.HasGlyph(c), $"{file} lacks '{c}'");
    }

    [Theory]
    [InlineData("NotoSansSC-Regular.otf")]
    [InlineData("NotoSansSC-Bold.otf")]
    [InlineData("LXGWWenKai-Regular.ttf")]
    public void EveryFontCoversEveryCharacterOfTheAuthoredContent(string file)
    {
        var metrics = OpenTypeMetrics.Read(File.ReadAllBytes(Path.Combine(FontLibrary.DefaultFolder, file)));
        string content = Path.Combine(RepositoryRoot(), "content");
        // The set keeps one entry per character and file, however often the character occurs, and
        // sorts them for a stable message.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string json in Directory.EnumerateFiles(content, "*.json", SearchOption.AllDirectories))
        {
            string text = File.ReadAllText(json);
            for (int i = 0; i < text.Length; i++)
            {
                char c = text[i];
                // ASCII is not checked, and surrogates are skipped because half a pair is not a
                // character that can be looked up.
                if (c > 127 && !char.IsSurrogate(c) && !metrics.HasGlyph(c))
                    missing.Add($"'{c}' in {Path.GetRelativePath(content, json)}");
            }
        }
        // At most 20 entries are printed to keep the message readable.
        Assert.True(missing.Count == 0, $"{file} lacks (run tools/fonts/subset.sh): {string.Join(", ", missing.Take(20))}");
    }

    /// <summary>
    /// Walks up from the test assembly's folder to the first one holding the solution file, so the
    /// result does not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quillet.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Quillet.slnx) is not above the test assembly.");
    }

    [Fact]
    public void LicencesShipWithTheFonts()
    {
        foreach (string licence in new[] { "NotoSansSC-OFL.txt", "LXGWWenKai-OFL.txt" })
            Assert.Contains("SIL OPEN FONT LICENSE Version 1.1", File.ReadAllText(Path.Combine(FontLibrary.DefaultFolder, licence)));
    }

    [Theory]
    [InlineData(FontLibrary.Interface, 28f, "线索：沾血的怀表，停在11点07分。")]
    [InlineData(FontLibrary.InterfaceBold, 36f, "设定")]
    [InlineData(FontLibrary.Reading, 30f, "“雨停了，可雾还没散。”Hello")]
    public void MeasuredWidthAgreesWithTheRasteriser(string family, float size, string text)
    {
        // The allowed difference grows with the text, one pixel per character: two pixels either
        // way for "设定".
        float ours = m_fonts.MeasureWidth(family, size, text);
        float theirs = m_fonts.GetFont(family, size).MeasureString(text).X;
        // The rasteriser rounds each glyph's advance to whole pixels.
        Assert.InRange(ours, theirs - text.Length, theirs + text.Length);
    }

    [Fact]
    public void LineMetricsScaleWithTheSize()
    {
        float line = m_fonts.GetLineHeight(FontLibrary.Interface, 20);
        // Doubling the size must double the line height, to three decimals, so the height may not
        // be rounded to whole pixels.
        Assert.Equal(line * 2, m_fonts.GetLineHeight(FontLibrary.Interface, 40), 3);
        Assert.InRange(m_fonts.GetAscender(FontLibrary.Interface, 20), 14, line);
        Assert.InRange(line, 20, 32);
    }

    [Theory]
    [InlineData(FontLibrary.Interface)]
    [InlineData(FontLibrary.InterfaceBold)]
    [InlineData(FontLibrary.Reading)]
    public void FontSizeIsTheEmSoEveryFaceDrawsAHanziOneSizeWide(string family)
    {
        // At size 100 a full-width hanzi must advance 100 pixels, one em. The rasteriser's own
        // measurement below is allowed to differ by 3 pixels.
        Assert.Equal(100, m_fonts.GetAdvance(family, 100, '雾'), 1);
        Assert.Equal(100, m_fonts.GetFont(family, 100).MeasureString("雾").X, 3f);
    }

    [Fact]
    public void UnknownFamilyDrawsWithTheInterfaceFont()
    {
        // Expects the very same face object, for an unknown name as well as for null.
        Assert.Same(m_fonts.Get(FontLibrary.Interface), m_fonts.Get("Arial"));
        Assert.Same(m_fonts.Get(FontLibrary.Interface), m_fonts.Get(null));
    }

    [Fact]
    public void GlyphsFromTheFallbackFontMeasureAsTheRasteriserDrawsThem()
    {
        var face = m_fonts.Get(FontLibrary.Reading);
        // Searches U+2000 to U+2FFF for up to eight characters that the reading face lacks and its
        // fallback has.
        var fallbackOnly = Enumerable.Range(0x2000, 0x1000).Where(c => !face.Metrics.HasGlyph(c) && face.Fallback!.HasGlyph(c)).Take(8).ToArray();
        // Without this check an empty selection would let the width comparison pass with nothing
        // measured.
        Assert.NotEmpty(fallbackOnly);
        string text = string.Concat(fallbackOnly.Select(char.ConvertFromUtf32));
        float ours = m_fonts.MeasureWidth(FontLibrary.Reading, 40, text);
        float theirs = m_fonts.GetFont(FontLibrary.Reading, 40).MeasureString(text).X;
        Assert.InRange(ours, theirs - text.Length, theirs + text.Length);
    }

    [Fact]
    public void CollectionsAndOtherFilesAreRefused()
    {
        // The "ttcf" tag marks a font collection, and the error must say so rather than report a
        // generic format problem.
        byte[] ttc = [.. "ttcf"u8, 0, 1, 0, 0, 0, 0, 0, 1, 0, 0, 0, 12];
        Assert.Contains("collection", Assert.Throws<InvalidDataException>(() => OpenTypeMetrics.Read(ttc)).Message);
        Assert.Throws<InvalidDataException>(() => OpenTypeMetrics.Read("PNG image data.."u8));
        // Four bytes are too few for a font header, so truncated input must give the same
        // exception type as a wrong format.
        Assert.Throws<InvalidDataException>(() => OpenTypeMetrics.Read([0, 1, 0, 0]));
    }

    [Fact]
    public void MissingFontFolderNamesTheFileAndTheScript()
    {
        // The constructor itself must throw, so a missing folder shows up at start rather than at
        // the first text drawn.
        var e = Assert.Throws<FileNotFoundException>(() => new FontLibrary(Path.Combine(Path.GetTempPath(), "no-such-fonts")));
        Assert.Contains("subset.sh", e.Message);
    }
}
