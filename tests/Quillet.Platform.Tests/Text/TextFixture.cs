/*
 * Builds layouts for the text tests and flattens their results into strings that are easy to
 * compare. Lay returns a layout that has already run, which Chars and Lines rely on when they read
 * its tables.
 */
using System.Text;
using Quillet.Platform.Text;

namespace Quillet.Platform.Tests.Text;

/// <summary>Layouts set in the fixed-advance font at size 10: Han 10 wide, Latin 5, lines 12.5 tall.</summary>
internal static class TextFixture
{
    public const float Size = 10f;

    public static RichTextLayout Lay(string text, float width = float.PositiveInfinity, IRichTextFont? font = null,
        Action<RichTextLayout>? setup = null)
    {
        var layout = new RichTextLayout(font ?? new FixedAdvanceFont()) { FontSize = Size, Width = width, Text = text };
        // The setup runs after the initial values and before the layout, so it can override them
        // and still take effect.
        setup?.Invoke(layout);
        layout.Layout();
        return layout;
    }

    /// <summary>The laid-out characters as a string.</summary>
    public static string Chars(RichTextLayout layout)
    {
        var sb = new StringBuilder();
        // The code point is used because the character field holds just one half of a surrogate
        // pair.
        foreach (var c in layout.Characters)
            sb.Append(char.ConvertFromUtf32(c.unicode));
        return sb.ToString();
    }

    /// <summary>The lines' characters joined by '|'.</summary>
    public static string Lines(RichTextLayout layout)
    {
        var sb = new StringBuilder();
        var chars = layout.Characters;
        foreach (var line in layout.Lines)
        {
            if (sb.Length > 0)
                sb.Append('|');
            // Both indices refer to the character table of the whole layout, and the last one is
            // inclusive.
            for (int i = line.firstCharacterIndex; i <= line.lastCharacterIndex; i++)
                sb.Append(chars[i].unicode == '\n' ? "\\n" : char.ConvertFromUtf32(chars[i].unicode));
        }
        return sb.ToString();
    }
}
