using System.Drawing;
using FontStashSharp;
using Quillet.Desktop.Art;
using Quillet.Desktop.Rendering;
using Quillet.Desktop.Text;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Quillet.Desktop.Screens;

/// <summary>What the window shows after an unexpected error instead of vanishing: the message and where the log is.</summary>
public static class ErrorScreen
{
    /// <summary>The heading of the error screen.</summary>
    public const string Heading = "出现了意外错误";

    /// <summary>Draws the error screen for <paramref name="error"/>.</summary>
    public static void Draw(SpriteRenderer r, Exception error)
    {
        r.FillRect(new RectangleF(0, 0, 750, 1334), ArtPalette.NightBottom);
        var panel = new RectangleF(60, 420, 630, 440);
        r.FillRoundedRect(panel, 28, ArtPalette.NightPanel);
        r.FillRect(new RectangleF(panel.X + 40, panel.Y + 118, panel.Width - 80, 2), ArtPalette.Accent);
        r.DrawTextCentred(FontLibrary.InterfaceBold, 28, Heading, 375, panel.Y + 48, ArtPalette.TextOnNight);
        string message = error.GetType().Name + ": " + error.Message;
        float y = panel.Y + 150;
        // The message wraps by characters; it is a technical text, shown as is.
        int start = 0;
        while (start < message.Length && y < panel.Bottom - 110)
        {
            int n = FitCount(r.Fonts, message, start, panel.Width - 80);
            r.DrawText(FontLibrary.Interface, 18, new StringSegment(message, start, n), new Vector2(panel.X + 40, y), ArtPalette.MutedOnNight);
            start += n;
            y += 38;
        }
        r.DrawTextCentred(FontLibrary.Interface, 17, "详细信息已写入数据文件夹的日志，请关闭窗口后重新打开游戏", 375, panel.Bottom - 70, ArtPalette.TextOnNight);
    }

    private static int FitCount(FontLibrary fonts, string text, int start, float width)
    {
        float x = 0;
        int i = start;
        while (i < text.Length)
        {
            x += fonts.GetAdvance(FontLibrary.Interface, 18, text[i]);
            if (x > width) break;
            i++;
        }
        return Math.Max(1, i - start);
    }
}
