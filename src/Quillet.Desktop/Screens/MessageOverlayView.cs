using System.Drawing;
using Quillet.Desktop.Art;
using Quillet.Desktop.Composition;
using Quillet.Desktop.Rendering;
using Quillet.Desktop.Text;
using Color = Microsoft.Xna.Framework.Color;
using Vector2 = Microsoft.Xna.Framework.Vector2;

namespace Quillet.Desktop.Screens;

/// <summary>
/// Draws the top window of the <see cref="MessageOverlay"/> over the screen (the screen dimmed, a night panel
/// with the text and one or two buttons) and routes taps to its buttons. A one-button window closes on any tap.
/// </summary>
public static class MessageOverlayView
{
    private const float TextSize = 24;
    private static readonly RectangleF s_panel = new(75, 470, 600, 380);
    private static readonly RectangleF s_single = new(225, 740, 300, 76);
    private static readonly RectangleF s_confirm = new(375 + 15, 740, 240, 76);
    private static readonly RectangleF s_cancel = new(375 - 15 - 240, 740, 240, 76);

    /// <summary>Draws the overlay's top window, if any.</summary>
    public static void Draw(SpriteRenderer r, MessageOverlay overlay)
    {
        if (overlay.Top is not { } window)
            return;
        r.FillRect(new RectangleF(0, 0, 750, 1334), new Color(0, 0, 0, 150));
        r.FillRoundedRect(s_panel, 28, ArtPalette.NightPanel);
        r.FillRect(new RectangleF(s_panel.X + 40, s_panel.Y + 36, 60, 4), ArtPalette.Accent);
        var lines = TextWrap.Lines(r.Fonts, FontLibrary.Interface, TextSize, window.Text, s_panel.Width - 100);
        float y = s_panel.Y + 70;
        foreach (var line in lines.Take(5))
        {
            r.DrawTextCentred(FontLibrary.Interface, TextSize, line, s_panel.X + s_panel.Width / 2, y, ArtPalette.TextOnNight);
            y += 42;
        }
        if (window.HasCancel)
        {
            DrawButton(r, s_cancel, window.CancelLabel!, primary: false);
            DrawButton(r, s_confirm, window.ConfirmLabel, primary: true);
        }
        else
        {
            DrawButton(r, s_single, window.ConfirmLabel, primary: true);
        }
    }

    /// <summary>A tap while a window is open: its buttons answer; a one-button window closes on any tap. False when no window is open.</summary>
    public static bool Tap(MessageOverlay overlay, Vector2 design)
    {
        if (overlay.Top is not { } window)
            return false;
        if (!window.HasCancel)
            overlay.Confirm();
        else if (Contains(s_confirm, design))
            overlay.Confirm();
        else if (Contains(s_cancel, design))
            overlay.Cancel();
        return true;
    }

    private static void DrawButton(SpriteRenderer r, RectangleF rect, string label, bool primary)
    {
        r.FillRoundedRect(rect, rect.Height / 2, primary ? ArtPalette.Accent : new Color(0x1A, 0x22, 0x2D));
        r.DrawTextCentred(FontLibrary.InterfaceBold, 22, label, rect.X + rect.Width / 2, rect.Y + 20, ArtPalette.TextOnNight);
    }

    private static bool Contains(RectangleF rect, Vector2 p) => p.X >= rect.X && p.X < rect.Right && p.Y >= rect.Y && p.Y < rect.Bottom;
}
