using Quillet.Game.Core;
using Quillet.Game.UI;
using BenchmarkDotNet.Attributes;
using Quillet.Desktop.Art;
using Quillet.Desktop.Text;

namespace Quillet.Benchmarks.Desktop;

/// <summary>
/// The desktop host's CPU work that runs without a window: glyph metrics for the text layout (3,000 CJK characters,
/// the article-sized screen) and painting the art kit at start-up.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class DesktopBenchmarks
{
    private FontLibrary m_fonts = null!;
    private string m_text = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_fonts = new FontLibrary(FontLibrary.DefaultFolder);
        const string sample = "雾中来信，线索藏在每一段对话里。怀表停在十一点零七分，旧报纸的日期被人撕去了。";
        m_text = string.Concat(Enumerable.Repeat(sample, 3000 / sample.Length + 1))[..3000];
    }

    [GlobalCleanup]
    public void Cleanup() => m_fonts.Dispose();

    /// <summary>Advances of 3,000 CJK characters in the reading font.</summary>
    [Benchmark]
    public float Measure3000Glyphs() => m_fonts.MeasureWidth(FontLibrary.Reading, 28, m_text);

    /// <summary>Every CPU-painted picture of the art kit (the avatars' initials are added on the GPU afterwards).</summary>
    [Benchmark]
    public int PaintArtKit()
    {
        int pixels = 0;
        pixels += ArtPainter.Paper(512, 512, 1).Pixels.Length;
        pixels += ArtPainter.Panel(96, 26).Pixels.Length + ArtPainter.Panel(96, 12).Pixels.Length;
        pixels += ArtPainter.Glow(256).Pixels.Length + ArtPainter.Underline(256, 14).Pixels.Length;
        pixels += ArtPainter.RedDot(28).Pixels.Length + ArtPainter.Mark(44).Pixels.Length + ArtPainter.Noise(256, 17).Pixels.Length;
        pixels += ArtPainter.CardBackground(600, 360, false).Pixels.Length + ArtPainter.CardBackground(600, 360, true).Pixels.Length;
        pixels += ArtPainter.Player(ArtPainter.BigHeadSize, GameType.V1, false).Pixels.Length + ArtPainter.Player(ArtPainter.BigHeadSize, GameType.V1, true).Pixels.Length;
        for (int i = 0; i < ArtKit.CoverCount; i++)
            pixels += ArtPainter.BookCover(300, 420, i).Pixels.Length;
        foreach (string emoji in ChatPictures.EmojiNames)
            pixels += ArtPainter.Emoji(96, emoji).Pixels.Length;
        for (int id = 1; id <= 10; id++)
            pixels += PortraitPainter.Paint(ArtPainter.IconSize, PortraitRecipes.V1[id - 1]).Pixels.Length + PortraitPainter.Paint(ArtPainter.BigHeadSize, PortraitRecipes.V1[id - 1]).Pixels.Length;
        return pixels;
    }

    /// <summary>Loading the three font files and their metrics (part of the cold start).</summary>
    [Benchmark]
    public int LoadFonts()
    {
        using var fonts = new FontLibrary(FontLibrary.DefaultFolder);
        return fonts.Get(FontLibrary.Reading).Metrics.CodePointCount;
    }
}
