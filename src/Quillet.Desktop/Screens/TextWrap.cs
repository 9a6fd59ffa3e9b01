using System.Text;
using Quillet.Desktop.Text;

namespace Quillet.Desktop.Screens;

/// <summary>Breaks a text into lines that fit a width, by characters (Chinese text has no spaces), dropping rich-text tags.</summary>
public static class TextWrap
{
    /// <summary>The lines of <paramref name="text"/> in the font, each at most <paramref name="width"/> design pixels wide.</summary>
    public static List<string> Lines(FontLibrary fonts, string font, float size, string text, float width)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        var line = new StringBuilder();
        float x = 0;
        string plain = StripTags(text);
        foreach (char c in plain)
        {
            if (c == '\n')
            {
                lines.Add(line.ToString());
                line.Clear();
                x = 0;
                continue;
            }
            float advance = fonts.GetAdvance(font, size, c);
            if (x + advance > width && line.Length > 0)
            {
                lines.Add(line.ToString());
                line.Clear();
                x = 0;
            }
            line.Append(c);
            x += advance;
        }
        if (line.Length > 0)
            lines.Add(line.ToString());
        return lines;
    }

    /// <summary><paramref name="text"/> without its &lt;tag&gt; and &lt;/tag&gt; markup.</summary>
    public static string StripTags(string text)
    {
        var plain = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    i = end;
                    continue;
                }
            }
            plain.Append(text[i]);
        }
        return plain.ToString();
    }
}
