/*
 * Paints the title card straight through SpriteRenderer, back to front, and turns taps into calls
 * on the run. Update stores the clock reading that DrawButton uses for its pulse; Draw lays down
 * night, lamp, book and stamp, then the fixed teaser and prompt or, with a run, what DrawFlow
 * picks for its phase. The card keeps no copy of the phase or login state but reads them from
 * GameComposition on each Draw and Tap. The overlay is painted last and asked first on a tap, so a
 * window on top gets the touch before the card.
 */
using System.Drawing;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Quillet.Desktop.Art;
using Quillet.Desktop.Composition;
using Quillet.Desktop.Hosting;
using Quillet.Desktop.Rendering;
using Quillet.Desktop.Text;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Frame;
using Color = Microsoft.Xna.Framework.Color;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The title card: a case book lying on a desk at night, under a lamp, with the game's title and a prompt to begin.
/// Given the run, its bottom follows the login (waiting text, the edition choice) and, while an edition plays,
/// shows its status (edition, newest article, cover quote, save synchronised) in place of the main screens,
/// with the common windows drawn over it.
/// </summary>
public sealed class TitleScreen : IScreen, ITapScreen
{
    private const string Title = "雾语";
    private const string Subtitle = "夜 间 案 卷";
    private const string CaseLine = "第一卷 · 雾中来信";
    private const string Prompt = "轻触屏幕，开始调查";
    private const string Hint = "每一段对话里，都藏着线索";
    private const string Sender = "陌生号码 · 刚刚";
    private const string Teaser = "有人在雾里，给你发来了一条消息……";

    private const string RetryPrompt = "轻触屏幕，重新登录";
    private const string ChoosePrompt = "选择要调查的案卷";
    private const string EnteringPrompt = "正在打开案卷……";
    private const string SyncedText = "存档已同步";
    private const string NotBuiltNote = "对话与故事界面尚在制作中，案卷已在后台运行";

    /// <summary>
    /// DrawFlow paints these two rectangles and Tap tests the same ones, so a button moved here
    /// keeps its touch area. They span x 105 to 365 and 385 to 645; a tap in the 20-pixel gap
    /// chooses nothing.
    /// </summary>
    private static readonly RectangleF s_firstEdition = new(105, 1160, 260, 84);
    private static readonly RectangleF s_secondEdition = new(385, 1160, 260, 84);

    private readonly ArtKit m_art;
    private readonly string m_version;
    private readonly GameComposition? m_game;
    /// <summary>
    /// Seconds since startup as of the last Update. It is still 0 before the first one, which gives
    /// a pulsing prompt an alpha of 0.775.
    /// </summary>
    private double m_time;

    /// <param name="art">The art kit.</param>
    /// <param name="version">The version label's text.</param>
    /// <param name="game">The run the card drives (login, edition choice, status); null for the card alone.</param>
    public TitleScreen(ArtKit art, string version, GameComposition? game = null)
    {
        m_art = art ?? throw new ArgumentNullException(nameof(art));
        m_version = "版本 " + version;
        m_game = game;
    }

    /// <summary>
    /// Null, as is DrawList, because the card has no node tree: Draw paints it directly.
    /// </summary>
    public Quillet.Platform.UI.UICanvas? Canvas => null;

    public Quillet.Platform.UI.DrawList? DrawList => null;

    public void Update(FrameClock clock) => m_time = clock.RealTimeSinceStartup;

    public void Draw(SpriteRenderer r)
    {
        const float w = Letterbox.DesignWidth, h = Letterbox.DesignHeight;
        DrawNight(r, w, h);

        // The lamp's pool of light on the desk.
        r.DrawImage(m_art.Get("glow"), new RectangleF(-260, -200, 1100, 1100), null, ArtPalette.Lamp * 0.22f);
        r.DrawImage(m_art.Get("glow"), new RectangleF(60, 260, 640, 720), null, ArtPalette.Lamp * 0.10f);

        // The case book: a shadow, the paper, a red ribbon.
        var book = new RectangleF(105, 250, 540, 720);
        // The shadow goes down before the paper. Offset turns the book (105, 250, 540, 720) into
        // (105, 258, 560, 740), so 20 pixels show on the right and 28 below, and none on the left
        // or above.
        r.DrawNineSlice(m_art.Get("panel"), Offset(book, 10, 18, 10), ArtKit.PanelBorder, 30, new Color(0, 0, 0, 110));
        r.DrawImage(m_art.Get("paper"), book, null, Color.White);
        r.FillRect(new RectangleF(book.X, book.Y, 14, book.Height), new Color(0x9A, 0x8E, 0x76, 90));
        r.FillRect(new RectangleF(book.Right - 120, book.Y - 12, 34, 200), ArtPalette.Accent);
        r.FillRect(new RectangleF(book.Right - 120, book.Y - 12, 34, 6), ArtPalette.AccentDeep);

        // The text axis sits 6 pixels right of the book's middle, at 381 instead of 375, because
        // the 14-pixel strip along the left edge narrows the visible page.
        float cx = book.X + book.Width / 2 + 6;
        r.DrawTextCentred(FontLibrary.Interface, 18, "CASE FILE  ·  No. 0427", cx, book.Y + 78, ArtPalette.InkSoft);
        r.FillRect(new RectangleF(cx - 170, book.Y + 128, 340, 2), ArtPalette.InkSoft * 0.5f);
        r.DrawTextCentred(FontLibrary.Reading, 145, Title, cx, book.Y + 168, ArtPalette.Ink);
        r.DrawImage(m_art.Get("underline"), new RectangleF(cx - 150, book.Y + 410, 300, 16), null, Color.White);
        r.DrawTextSpaced(FontLibrary.Interface, 22, Subtitle, 2, cx, book.Y + 450, ArtPalette.Ink);
        // While an edition plays, the book is that edition's volume.
        string caseLine = m_game?.Status is { } playing ? playing.EditionName : CaseLine;
        r.DrawTextCentred(FontLibrary.Reading, 25, caseLine, cx, book.Y + 515, ArtPalette.InkSoft);
        DrawForm(r, book);
        DrawStamp(r, new Vector2(book.Right - 96, book.Bottom - 92));

        // Without a run the card looks as DrawFlow makes it for WaitingForServer and Ready; a
        // change to one of the two places has to be made in the other to keep them alike.
        if (m_game == null)
        {
            DrawTeaser(r);
            DrawPrompt(r, Prompt, pulse: true);
            r.DrawTextCentred(FontLibrary.Interface, 17, Hint, w / 2, 1262, ArtPalette.MutedOnNight);
        }
        else
        {
            DrawFlow(r, m_game);
        }
        // Right-aligned by subtracting the measured width, so the label ends 24 pixels from the
        // edge whatever its length. The font and size measured must stay the same as those drawn.
        r.DrawText(FontLibrary.Interface, 14, new StringSegment(m_version), new Vector2(w - 24 - r.Fonts.MeasureWidth(FontLibrary.Interface, 14, m_version), h - 40), ArtPalette.MutedOnNight * 0.8f);
        if (m_game != null)
            MessageOverlayView.Draw(r, m_game.Overlay);
    }

    /// <summary>A tap: the open window's buttons, else an edition button while choosing, else the card itself.</summary>
    public void Tap(Vector2 design)
    {
        // Without a run a tap does nothing. When the overlay reports the tap as handled, it stops
        // here and does not reach the card beneath.
        if (m_game == null || MessageOverlayView.Tap(m_game.Overlay, design))
            return;
        if (m_game.Phase == GamePhase.ChoosingEdition)
        {
            if (Contains(s_firstEdition, design))
                m_game.ChooseEdition(GameType.V1);
            else if (Contains(s_secondEdition, design))
                m_game.ChooseEdition(GameType.Monvale);
            // Returns even when neither button was hit, so a stray tap during the choice is not
            // passed on to the run's own Tap.
            return;
        }
        m_game.Tap();
    }

    // The bottom of the card follows the run: the prompt, the login's waiting text, the edition choice, the status.
    private void DrawFlow(SpriteRenderer r, GameComposition game)
    {
        const float cx = Letterbox.DesignWidth / 2f;
        // A phase with no case here leaves the bottom of the card empty, below the book and under
        // any overlay.
        switch (game.Phase)
        {
            case GamePhase.WaitingForServer or GamePhase.Ready:
                DrawTeaser(r);
                DrawPrompt(r, Prompt, pulse: true);
                r.DrawTextCentred(FontLibrary.Interface, 17, Hint, cx, 1262, ArtPalette.MutedOnNight);
                break;
            case GamePhase.ServerFailed:
                DrawTeaser(r);
                DrawPrompt(r, ServerManager.CONNECT_FAILED, pulse: false);
                r.DrawTextCentred(FontLibrary.Interface, 17, "请关闭窗口后重新打开游戏", cx, 1262, ArtPalette.MutedOnNight);
                break;
            case GamePhase.LoggingIn:
                DrawTeaser(r);
                // These three states end the waiting: the prompt changes to the retry text and
                // stops pulsing. In any other login state it pulses with the overlay's waiting
                // text, or with LoginPanel's default when that is null.
                bool refused = game.Login.State is LoginState.Refused or LoginState.Blocked or LoginState.NotAccepted;
                DrawPrompt(r, refused ? RetryPrompt : game.Overlay.WaitingText ?? LoginPanel.WAITING_TEXT, pulse: !refused);
                break;
            case GamePhase.ChoosingEdition:
                DrawTeaser(r);
                DrawButton(r, s_firstEdition, PlayStatus.NameOf(GameType.V1), pulse: false);
                DrawButton(r, s_secondEdition, PlayStatus.NameOf(GameType.Monvale), pulse: false);
                r.DrawTextCentred(FontLibrary.Interface, 17, ChoosePrompt, cx, 1262, ArtPalette.MutedOnNight);
                break;
            case GamePhase.Entering:
                DrawTeaser(r);
                DrawPrompt(r, EnteringPrompt, pulse: true);
                break;
            // The guard also covers Playing without a status yet: no case matches then, and
            // neither the card nor the teaser is drawn.
            case GamePhase.Playing when game.Status is { } status:
                DrawStatus(r, status);
                break;
        }
    }

    private void DrawStatus(SpriteRenderer r, PlayStatus status)
    {
        const float cx = Letterbox.DesignWidth / 2f;
        var card = new RectangleF(75, 1000, 600, 250);
        r.FillRoundedRect(card, 30, ArtPalette.NightPanel);
        r.FillRect(new RectangleF(card.X + 36, card.Y + 34, 6, 34), ArtPalette.Accent);
        // An empty case title drops the separator too, so the heading never ends in a dangling
        // dot.
        string heading = status.CaseTitle.Length > 0 ? status.EditionName + " · " + status.CaseTitle : status.EditionName;
        r.DrawText(FontLibrary.InterfaceBold, 26, new StringSegment(heading), new Vector2(card.X + 58, card.Y + 32), ArtPalette.TextOnNight);
        float y = card.Y + 92;
        // The quote wraps at 600 - 100 = 500 pixels, so from x 133 it ends by 633, inside the
        // card's right edge at 675. Take(2) cuts a longer quote without an ellipsis: the lines
        // start at y 1092 and 1130, and a third at 1168 would crowd the synchronised row, whose
        // text starts at 1192. The wrapping is redone each frame.
        foreach (var line in TextWrap.Lines(r.Fonts, FontLibrary.Reading, 24, "“" + status.CoverQuote + "”", card.Width - 100).Take(2))
        {
            r.DrawText(FontLibrary.Reading, 24, new StringSegment(line), new Vector2(card.X + 58, y), ArtPalette.TextOnNight * 0.92f);
            y += 38;
        }
        if (status.Synced)
        {
            r.FillCircle(new Vector2(card.X + 66, card.Bottom - 44), 7, ArtPalette.Lamp);
            r.DrawText(FontLibrary.Interface, 18, new StringSegment(SyncedText), new Vector2(card.X + 84, card.Bottom - 58), ArtPalette.MutedOnNight);
        }
        r.DrawTextCentred(FontLibrary.Interface, 16, NotBuiltNote, cx, 1272, ArtPalette.MutedOnNight * 0.9f);
    }

    private void DrawTeaser(SpriteRenderer r)
    {
        // A message waiting under the book: the first thread of the case.
        var bubble = new RectangleF(95, 1010, 560, 104);
        r.FillRoundedRect(bubble, 30, ArtPalette.NightPanel);
        r.DrawImage(m_art.Get("icon_player1"), new RectangleF(bubble.X + 22, bubble.Y + 18, 68, 68), null, Color.White);
        r.DrawText(FontLibrary.Interface, 15, new StringSegment(Sender), new Vector2(bubble.X + 110, bubble.Y + 18), ArtPalette.MutedOnNight);
        // Drawn on one line without wrapping: from x 205 to the bubble's edge at 655 there are 450
        // pixels, room for 18 full-width characters at size 24.
        r.DrawText(FontLibrary.Reading, 24, new StringSegment(Teaser), new Vector2(bubble.X + 110, bubble.Y + 52), ArtPalette.TextOnNight);
        // Drawn after the portrait so that it overlaps the portrait's top right corner.
        r.DrawImage(m_art.Get("red_dot"), new RectangleF(bubble.X + 70, bubble.Y + 14, 24, 24), null, Color.White);
    }

    /// <summary>
    /// Centred on the design width and on the same row and height as the edition buttons, which
    /// replace it while choosing.
    /// </summary>
    private void DrawPrompt(SpriteRenderer r, string text, bool pulse) =>
        DrawButton(r, new RectangleF(Letterbox.DesignWidth / 2f - 210, 1160, 420, 84), text, pulse);

    private void DrawButton(SpriteRenderer r, RectangleF button, string text, bool pulse)
    {
        // The prompt breathes slowly.
        float alpha = pulse ? 0.55f + 0.45f * (0.5f + 0.5f * MathF.Sin((float)m_time * 2.4f)) : 1f;
        r.FillRoundedRect(button, 42, ArtPalette.NightPanel * 0.9f);
        // The inner fill is inset by 2 and its radius cut by 2, from 42 to 40, which keeps the
        // visible rim even around the corners.
        r.FillRoundedRect(Inset(button, 2), 40, new Color(0x1A, 0x22, 0x2D));
        r.DrawTextCentred(FontLibrary.InterfaceBold, 22, text, button.X + button.Width / 2, button.Y + 18, ArtPalette.TextOnNight * alpha);
    }

    /// <summary>
    /// The left and top edges count as inside, the right and bottom edges do not, so two rectangles
    /// that touch would not both claim a point on their shared edge.
    /// </summary>
    private static bool Contains(RectangleF rect, Vector2 p) => p.X >= rect.X && p.X < rect.Right && p.Y >= rect.Y && p.Y < rect.Bottom;

    private static void DrawNight(SpriteRenderer r, float w, float h)
    {
        // A vertical gradient in 24 bands is smooth enough at the design's size.
        const int bands = 24;
        for (int i = 0; i < bands; i++)
        {
            // Dividing by bands - 1 makes the first band exactly NightTop (0/23) and the last
            // exactly NightBottom (23/23).
            var c = Color.Lerp(ArtPalette.NightTop, ArtPalette.NightBottom, i / (float)(bands - 1));
            // Each band is one pixel taller than its share, so rounding leaves no seam; the next
            // band covers the overlap.
            r.FillRect(new RectangleF(0, h * i / bands, w, h / bands + 1), c);
        }
        // Window frame lines of the room, very faint.
        var line = ArtPalette.NightLine * 0.25f;
        r.FillRect(new RectangleF(48, 0, 2, 200), line);
        r.FillRect(new RectangleF(0, 198, 260, 2), line);
    }

    private static void DrawForm(SpriteRenderer r, RectangleF book)
    {
        // The file's form fields, filled in by nobody yet.
        float x = book.X + 60, y = book.Y + 600;
        r.DrawText(FontLibrary.Interface, 15, new StringSegment("委托人"), new Vector2(x, y), ArtPalette.InkSoft);
        // The two rules start after labels of different length but end together, at x + 80 + 180
        // and x + 100 + 160, both x + 260.
        r.FillRect(new RectangleF(x + 80, y + 30, 180, 1.5f), ArtPalette.InkSoft * 0.6f);
        r.DrawText(FontLibrary.Interface, 15, new StringSegment("立案日期"), new Vector2(x, y + 48), ArtPalette.InkSoft);
        r.FillRect(new RectangleF(x + 100, y + 78, 160, 1.5f), ArtPalette.InkSoft * 0.6f);
    }

    private void DrawStamp(SpriteRenderer r, Vector2 centre)
    {
        // Three squares with one centre and angle, largest first: the 132 and 118 sizes leave a
        // 7-pixel accent border, and 118 and 110 a 4-pixel paper ring. Another order would hide
        // the smaller ones. The character on top is drawn upright, not turned with them.
        r.DrawImageRotated(m_art.Get("panel_small"), centre, new Vector2(132, 132), -0.18f, ArtPalette.Accent * 0.85f);
        r.DrawImageRotated(m_art.Get("panel_small"), centre, new Vector2(118, 118), -0.18f, ArtPalette.Paper);
        r.DrawImageRotated(m_art.Get("panel_small"), centre, new Vector2(110, 110), -0.18f, ArtPalette.Accent * 0.85f);
        r.DrawTextCentred(FontLibrary.InterfaceBold, 36, "密", centre.X, centre.Y - 38, ArtPalette.Paper);
    }

    /// <summary>
    /// Moves the rectangle by dx and dy and widens it by grow on each of its four sides, hence grow
    /// * 2 in the sizes.
    /// </summary>
    private static RectangleF Offset(RectangleF r, float dx, float dy, float grow) =>
        new(r.X + dx - grow, r.Y + dy - grow, r.Width + grow * 2, r.Height + grow * 2);

    private static RectangleF Inset(RectangleF r, float by) => new(r.X + by, r.Y + by, r.Width - by * 2, r.Height - by * 2);
}
