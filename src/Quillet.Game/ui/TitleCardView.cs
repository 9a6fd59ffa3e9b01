using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The title card: a case book lying on a desk at night, under a lamp, with the game's title and a prompt to
/// begin. Given the run (<see cref="ITitleCardFlow"/>), its bottom follows the login (the waiting text on the
/// button, the edition choice) and, while an edition plays, shows its status (edition, newest article, cover
/// quote, save synchronised). A tap anywhere on the card, or on its button, is the card's tap; the edition buttons
/// pick an edition. Built in design pixels under a parent the size of the screen.
/// </summary>
public sealed class TitleCardView
{
    public const string Title = "雾语";
    public const string Subtitle = "夜 间 案 卷";
    public const string CaseLine = "第一卷 · 雾中来信";
    public const string Prompt = "轻触屏幕，开始调查";
    public const string Hint = "每一段对话里，都藏着线索";
    public const string Sender = "陌生号码 · 刚刚";
    public const string Teaser = "有人在雾里，给你发来了一条消息……";
    public const string RetryPrompt = "轻触屏幕，重新登录";
    public const string ServerFailedHint = "请关闭窗口后重新打开游戏";
    public const string ChoosePrompt = "选择要调查的案卷";
    public const string EnteringPrompt = "正在打开案卷……";
    public const string SyncedText = "存档已同步";
    public const string NotBuiltNote = "对话与故事界面尚在制作中，案卷已在后台运行";

    private const float Width = 750, Height = 1334;
    private const float BookX = 105, BookY = 250, BookWidth = 540, BookHeight = 720;
    private const float CentreX = BookX + BookWidth / 2 + 6;
    private const float ButtonY = 1158, ButtonHeight = 88;
    private const float QuoteLineStep = 38;

    private static readonly Color s_pressed = new(0.9f, 0.9f, 0.9f, 1f);

    private readonly ITitleCardFlow? m_flow;
    private readonly UIPalette m_palette;
    private readonly ISpriteSource m_sprites;
    private readonly Button m_card;
    private readonly Label m_caseLine;
    private readonly UINode m_teaser;
    private readonly Button m_promptBtn;
    private readonly Label m_promptText;
    private readonly Button m_firstEditionBtn;
    private readonly Button m_secondEditionBtn;
    private readonly Label m_hint;
    private readonly UINode m_status;
    private readonly Label m_statusHeading;
    private readonly Label m_statusQuote;
    private readonly UINode m_synced;
    private readonly Label m_version;
    private PlayStatus? m_shownStatus;
    private bool m_pulse;
    private double m_time;

    private TitleCardView(UINode parent, ISpriteSource sprites, UIPalette palette, string version, ITitleCardFlow? flow)
    {
        m_flow = flow;
        m_palette = palette;
        m_sprites = sprites;
        // The whole card answers a tap; everything drawn on it lies under this one button.
        m_card = parent.AddChild(new Button("TitleCard") { Color = Color.Clear, View = this }).Stretched();
        m_card.Click += OnCardTap;
        m_card.AddBehaviour(new Ticker(this));
        AddNight(m_card);

        // The lamp's pool of light on the desk.
        AddImage(m_card, "LampGlow", ArtNames.Glow, -260, -200, 1100, 1100, PaletteShades.Dim(m_palette.Lamp, 0.22f));
        AddImage(m_card, "BookGlow", ArtNames.Glow, 60, 260, 640, 720, PaletteShades.Dim(m_palette.Lamp, 0.10f));

        // The case book: a shadow, the paper, the spine, a red ribbon.
        var shadow = AddImage(m_card, "BookShadow", ArtNames.Panel, BookX, BookY + 8, BookWidth + 20, BookHeight + 20, PaletteShades.Scrim(110 / 255f));
        shadow.Type = ImageType.Sliced;
        shadow.Border = SliceBorder.Uniform(ArtNames.PanelBorder);
        shadow.BorderScale = 30f / ArtNames.PanelBorder;
        AddImage(m_card, "Book", ArtNames.Paper, BookX, BookY, BookWidth, BookHeight, Color.White);
        AddSolid(m_card, "Spine", BookX, BookY, 14, BookHeight, PaletteShades.PaperSpine(m_palette));
        AddSolid(m_card, "Ribbon", BookX + BookWidth - 120, BookY - 12, 34, 200, m_palette.Accent);
        AddSolid(m_card, "RibbonEdge", BookX + BookWidth - 120, BookY - 12, 34, 6, m_palette.AccentDeep);

        AddCentred(m_card, "FileNumber", "CASE FILE  ·  No. 0427", UIFonts.Interface, 18, BookY + 78, m_palette.InkSoft);
        AddSolid(m_card, "Rule", CentreX - 170, BookY + 128, 340, 2, PaletteShades.Dim(m_palette.InkSoft, 0.5f));
        AddCentred(m_card, "Title", Title, UIFonts.Reading, 145, BookY + 168, m_palette.Ink);
        AddImage(m_card, "Underline", ArtNames.Underline, CentreX - 150, BookY + 410, 300, 16, Color.White);
        AddCentred(m_card, "Subtitle", Subtitle, UIFonts.Interface, 22, BookY + 450, m_palette.Ink);
        m_caseLine = AddCentred(m_card, "CaseLine", CaseLine, UIFonts.Reading, 25, BookY + 515, m_palette.InkSoft);
        AddForm(m_card);
        AddStamp(m_card, new Vector2(BookX + BookWidth - 96, BookY + BookHeight - 92));

        m_teaser = AddTeaser(m_card);
        (m_promptBtn, m_promptText) = AddButton(m_card, "Prompt", Width / 2 - 210, 420, Prompt);
        m_promptBtn.Click += OnCardTap;
        (m_firstEditionBtn, _) = AddButton(m_card, "FirstEdition", 105, 260, PlayStatus.NameOf(GameType.V1));
        m_firstEditionBtn.Click += () => m_flow?.ChooseEdition(GameType.V1);
        (m_secondEditionBtn, _) = AddButton(m_card, "SecondEdition", 385, 260, PlayStatus.NameOf(GameType.Monvale));
        m_secondEditionBtn.Click += () => m_flow?.ChooseEdition(GameType.Monvale);
        m_hint = AddCentred(m_card, "Hint", Hint, UIFonts.Interface, 17, 1262, m_palette.MutedOnNight);
        (m_status, m_statusHeading, m_statusQuote, m_synced) = AddStatus(m_card);

        m_version = AddLabel(m_card, "Version", "版本 " + version, UIFonts.Interface, 14, 0, Height - 40, Width - 24, PaletteShades.Dim(m_palette.MutedOnNight, 0.8f));
        m_version.Alignment = TextAnchor.UpperRight;
        Refresh(0);
    }

    /// <summary>
    /// Builds the title card under <paramref name="parent"/> (attached under a canvas: the text is measured with
    /// its fonts) in the colours of <paramref name="palette"/>. <paramref name="flow"/> is the run it follows and
    /// drives; null shows the card alone.
    /// </summary>
    public static TitleCardView Build(UINode parent, ISpriteSource sprites, UIPalette palette, string version, ITitleCardFlow? flow)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentNullException.ThrowIfNull(version);
        return new TitleCardView(parent, sprites, palette, version, flow);
    }

    /// <summary>The card's root: a button over the whole screen.</summary>
    public Button Root => m_card;

    /// <summary>The prompt button (login, waiting text, retry).</summary>
    public Button PromptButton => m_promptBtn;

    /// <summary>The prompt button's text.</summary>
    public Label PromptText => m_promptText;

    /// <summary>The first edition's button (while the player chooses).</summary>
    public Button FirstEditionButton => m_firstEditionBtn;

    /// <summary>The second edition's button (while the player chooses).</summary>
    public Button SecondEditionButton => m_secondEditionBtn;

    /// <summary>The line under the prompt.</summary>
    public Label HintText => m_hint;

    /// <summary>The status card shown while an edition plays.</summary>
    public UINode StatusCard => m_status;

    /// <summary>The status card's heading (edition and article title).</summary>
    public Label StatusHeading => m_statusHeading;

    /// <summary>The book's volume line (the edition's name while it plays).</summary>
    public Label CaseLineText => m_caseLine;

    private void OnCardTap() => m_flow?.Tap();

    // The bottom of the card follows the run: the prompt, the login's waiting text, the edition choice, the status.
    private void Refresh(double time)
    {
        m_time = time;
        var phase = m_flow?.Phase;
        var status = phase == GamePhase.Playing ? m_flow!.Status : null;
        bool playing = status != null;
        bool choosing = phase == GamePhase.ChoosingEdition;
        m_teaser.SetActive(!playing);
        m_status.SetActive(playing);
        m_firstEditionBtn.SetActive(choosing);
        m_secondEditionBtn.SetActive(choosing);
        m_promptBtn.SetActive(!playing && !choosing && phase != GamePhase.Playing);
        switch (phase)
        {
            case null or GamePhase.WaitingForServer or GamePhase.Ready:
                SetPrompt(Prompt, pulse: true, Hint);
                break;
            case GamePhase.ServerFailed:
                SetPrompt(ServerManager.CONNECT_FAILED, pulse: false, ServerFailedHint);
                break;
            case GamePhase.LoggingIn:
                bool refused = m_flow!.LoginRefused;
                SetPrompt(refused ? RetryPrompt : m_flow.WaitingText ?? LoginPanel.WAITING_TEXT, pulse: !refused, null);
                break;
            case GamePhase.ChoosingEdition:
                SetPrompt(Prompt, pulse: false, ChoosePrompt);
                break;
            case GamePhase.Entering:
                SetPrompt(EnteringPrompt, pulse: true, null);
                break;
            default:
                SetPrompt(Prompt, pulse: false, null);
                break;
        }
        if (!ReferenceEquals(status, m_shownStatus))
            ShowStatus(status);
        // The prompt breathes slowly.
        float alpha = m_pulse ? 0.55f + 0.45f * (0.5f + 0.5f * MathF.Sin((float)m_time * 2.4f)) : 1f;
        m_promptText.Color = PaletteShades.Dim(m_palette.TextOnNight, alpha);
    }

    private void SetPrompt(string text, bool pulse, string? hint)
    {
        m_promptText.Text = text;
        m_pulse = pulse;
        m_hint.SetActive(hint != null);
        if (hint != null) m_hint.Text = hint;
    }

    private void ShowStatus(PlayStatus? status)
    {
        m_shownStatus = status;
        m_caseLine.Text = status?.EditionName ?? CaseLine;
        if (status == null) return;
        m_statusHeading.Text = status.CaseTitle.Length > 0 ? status.EditionName + " · " + status.CaseTitle : status.EditionName;
        m_statusQuote.Text = "“" + status.CoverQuote + "”";
        m_synced.SetActive(status.Synced);
    }

    private void AddNight(UINode parent)
    {
        // A vertical gradient in 24 bands is smooth enough at the design's size.
        const int bands = 24;
        for (int i = 0; i < bands; i++)
        {
            var c = Color.Lerp(m_palette.NightTop, m_palette.NightBottom, i / (float)(bands - 1));
            AddSolid(parent, "Night", 0, Height * i / bands, Width, Height / bands + 1, c);
        }
        // Window frame lines of the room, very faint.
        var line = PaletteShades.Dim(m_palette.Line, 0.25f);
        AddSolid(parent, "Frame", 48, 0, 2, 200, line);
        AddSolid(parent, "Frame", 0, 198, 260, 2, line);
    }

    private void AddForm(UINode parent)
    {
        // The file's form fields, filled in by nobody yet.
        const float x = BookX + 60, y = BookY + 600;
        var soft = PaletteShades.Dim(m_palette.InkSoft, 0.6f);
        AddLabel(parent, "Client", "委托人", UIFonts.Interface, 15, x, y, 200, m_palette.InkSoft);
        AddSolid(parent, "ClientLine", x + 80, y + 30, 180, 1.5f, soft);
        AddLabel(parent, "Opened", "立案日期", UIFonts.Interface, 15, x, y + 48, 200, m_palette.InkSoft);
        AddSolid(parent, "OpenedLine", x + 100, y + 78, 160, 1.5f, soft);
    }

    private void AddStamp(UINode parent, Vector2 centre)
    {
        var stamp = parent.AddChild(new UINode("Stamp")).PlaceTopLeft(centre.X - 66, centre.Y - 66, 132, 132);
        // Turned a little, as a stamp pressed by hand.
        stamp.LocalRotation = 0.18f * 180f / MathF.PI;
        var accent = PaletteShades.Dim(m_palette.Accent, 0.85f);
        AddImage(stamp, "Rim", ArtNames.PanelSmall, 0, 0, 132, 132, accent);
        AddImage(stamp, "Ring", ArtNames.PanelSmall, 7, 7, 118, 118, m_palette.Paper);
        AddImage(stamp, "Face", ArtNames.PanelSmall, 11, 11, 110, 110, accent);
        AddLabel(parent, "Seal", "密", UIFonts.InterfaceBold, 36, centre.X - 66, centre.Y - 38, 132, m_palette.Paper).Alignment = TextAnchor.UpperCenter;
    }

    private UINode AddTeaser(UINode parent)
    {
        // A message waiting under the book: the first thread of the case.
        const float x = 95, y = 1010;
        var bubble = parent.AddChild(new Image("Teaser") { Color = m_palette.Panel, CornerRadius = 30, RaycastTarget = false })
            .PlaceTopLeft(x, y, 560, 104);
        AddImage(bubble, "Avatar", ArtNames.PlayerIcon, 22, 18, 68, 68, Color.White);
        AddLabel(bubble, "Sender", Sender, UIFonts.Interface, 15, 110, 18, 430, m_palette.MutedOnNight);
        AddLabel(bubble, "Message", Teaser, UIFonts.Reading, 24, 110, 52, 440, m_palette.TextOnNight);
        AddImage(bubble, "RedDot", ArtNames.RedDot, 70, 14, 24, 24, Color.White);
        return bubble;
    }

    private (UINode, Label, Label, UINode) AddStatus(UINode parent)
    {
        const float w = 600;
        var card = parent.AddChild(new Image("Status") { Color = m_palette.Panel, CornerRadius = 30, RaycastTarget = false })
            .PlaceTopLeft(75, 1000, w, 250);
        AddSolid(card, "Mark", 36, 34, 6, 34, m_palette.Accent);
        var heading = AddLabel(card, "Heading", "", UIFonts.InterfaceBold, 26, 58, 32, w - 90, m_palette.TextOnNight);
        heading.Wrap = false;
        heading.MaxLines = 1;
        var quote = AddLabel(card, "Quote", "", UIFonts.Reading, 24, 58, 92, w - 100, PaletteShades.Dim(m_palette.TextOnNight, 0.92f));
        quote.MaxLines = 2;
        float lineHeight = parent.Canvas?.FontMetrics.GetLineHeight(UIFonts.Reading, 24) ?? 0;
        if (lineHeight > 0) quote.LineSpacing = QuoteLineStep / lineHeight;
        quote.PlaceTopLeft(58, 92, w - 100, QuoteLineStep * 2);
        var synced = card.AddChild(new UINode("Synced")).PlaceTopLeft(0, 250 - 58, w, 40);
        synced.AddChild(new Image("Dot") { Color = m_palette.Lamp, CornerRadius = 7, RaycastTarget = false }).PlaceTopLeft(59, 7, 14, 14);
        AddLabel(synced, "Text", SyncedText, UIFonts.Interface, 18, 84, 0, 300, m_palette.MutedOnNight);
        AddLabel(card, "Note", NotBuiltNote, UIFonts.Interface, 16, 0, 272, w, PaletteShades.Dim(m_palette.MutedOnNight, 0.9f)).Alignment = TextAnchor.UpperCenter;
        return (card, heading, quote, synced);
    }

    private (Button, Label) AddButton(UINode parent, string name, float x, float width, string text)
    {
        var button = parent.AddChild(new Button(name) { Color = PaletteShades.Dim(m_palette.Panel, 0.9f), CornerRadius = ButtonHeight / 2 })
            .PlaceTopLeft(x, ButtonY, width, ButtonHeight);
        var fill = button.AddChild(new Image("Fill") { Color = PaletteShades.NightButton(m_palette), CornerRadius = ButtonHeight / 2 - 2, RaycastTarget = false })
            .PlaceTopLeft(2, 2, width - 4, ButtonHeight - 4);
        // The fill darkens while pressed; the rim keeps the shape.
        button.TargetGraphic = fill;
        button.PressedTint = s_pressed;
        var label = AddLabel(button, "Label", text, UIFonts.InterfaceBold, 22, 0, 20, width, m_palette.TextOnNight);
        label.Alignment = TextAnchor.UpperCenter;
        label.Wrap = false;
        return (button, label);
    }

    private Label AddCentred(UINode parent, string name, string text, string font, float size, float top, Color colour)
    {
        var label = AddLabel(parent, name, text, font, size, 0, top, 0, colour);
        label.Alignment = TextAnchor.UpperCenter;
        label.Wrap = false;
        // Centred on the book's axis: a box as wide as the screen, centred there.
        label.PlaceTopLeft(CentreX - Width / 2, top, Width, label.LineHeight);
        return label;
    }

    private Label AddLabel(UINode parent, string name, string text, string font, float size, float x, float top, float width, Color colour)
    {
        var label = parent.AddChild(new Label(name) { Text = text, FontName = font, FontSize = size, Color = colour, RaycastTarget = false });
        label.PlaceTopLeft(x, top, width, label.LineHeight);
        return label;
    }

    private Image AddImage(UINode parent, string name, string sprite, float x, float y, float w, float h, Color colour) =>
        parent.AddChild(new Image(name) { Sprite = m_sprites.LoadSprite(sprite), Color = colour, RaycastTarget = false }).PlaceTopLeft(x, y, w, h);

    private Image AddSolid(UINode parent, string name, float x, float y, float w, float h, Color colour) =>
        parent.AddChild(new Image(name) { Color = colour, RaycastTarget = false }).PlaceTopLeft(x, y, w, h);

    // Follows the run once a frame, on real time (the prompt's breathing does not stop with the game clock).
    private sealed class Ticker(TitleCardView view) : NodeBehaviour
    {
        private double m_time;

        protected override void Update(float deltaTime, float unscaledDeltaTime)
        {
            m_time += unscaledDeltaTime;
            view.Refresh(m_time);
        }
    }
}
