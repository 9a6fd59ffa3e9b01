using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The login scene's screens over its controller (<see cref="LoginPanel"/>): the health-advice screen
/// (<c>m_advice</c>) first, then the cover (<c>m_Cover</c>): a case book lying on a desk at night under a lamp, the
/// two edition buttons named by each edition's content (index 1 and 2), the support button with its red point
/// (<c>supportRedPoint</c>), the version label (<c>m_VersionText</c>) and, on the channels that have one, the channel
/// login panel (<c>LoginPenlObj</c>). It draws what the panel decides and forwards taps; the waiting window and the
/// messages are the common windows'. The login scene looks the same whatever edition was played last. Built in
/// design pixels under a parent the size of the screen.
/// </summary>
public sealed class LoginSceneView
{
    public const string Title = "雾语";
    public const string Subtitle = "夜 间 案 卷";
    public const string AdviceTitle = "健康游戏忠告";
    public static readonly IReadOnlyList<string> AdviceLines =
        ["抵制不良游戏，拒绝盗版游戏。", "注意自我保护，谨防受骗上当。", "适度游戏益脑，沉迷游戏伤身。", "合理安排时间，享受健康生活。"];
    public const string AgeNote = "适龄提示：本游戏适合 12 岁以上的玩家";
    public const string FictionNote = "故事纯属虚构，人物、地点与事件均为原创";
    public const string ContentNote = "内容提示：故事写到死亡、丧亲与失踪";
    public const string ChoosePrompt = "选择要调查的案卷";
    public const string RetryPrompt = "轻触案卷，重新登录";
    public const string EnteringPrompt = "正在打开案卷……";
    public const string SupportLabel = "客服反馈";
    public const string ChannelTitle = "选择登录方式";
    public const string WeChatLabel = "微信登录";
    public const string QQLabel = "QQ登录";
    public const string VersionFormat = "版本 {0}";

    /// <summary>The localisation keys of the scene's fixed texts: this prefix and the label's node name.</summary>
    public const string KeyPrefix = "login.";

    private const float Width = 750, Height = 1334;
    private const float Margin = ShellType.Margin;
    private const float BookX = 105, BookY = 210, BookWidth = 540, BookHeight = 700;
    private const float CentreX = BookX + BookWidth / 2 + 6;
    // The edition buttons sit low, in the thumb's reach, under the line that asks for the choice.
    private const float EditionY = 1086, EditionHeight = 168;
    private const float EditionWidth = (Width - 3 * Margin) / 2;
    private const float NameSize = 38;

    private readonly ILoginSceneFlow? m_flow;
    private readonly LoginPanel? m_panel;
    private readonly UIPalette m_palette;
    private readonly ISpriteSource m_sprites;
    private readonly UINode m_root;
    private readonly Image m_advice;
    private readonly UINode m_Cover;
    private readonly Label m_VersionText;
    private readonly Button m_supportBtn;
    private readonly RedDot supportRedPoint;
    private readonly Button m_firstEditionBtn;
    private readonly Button m_secondEditionBtn;
    private readonly Label m_hint;
    private readonly UINode LoginPenlObj;
    private readonly Button m_weChatBtn;
    private readonly Button m_qqBtn;
    private string? m_shownVersion;

    private LoginSceneView(UINode parent, ISpriteSource sprites, UIPalette palette, IReadOnlyList<EditionTitle> editions, LoginPanel? panel, ILoginSceneFlow? flow)
    {
        m_flow = flow;
        m_panel = panel;
        m_palette = palette;
        m_sprites = sprites;
        m_root = parent.AddChild(new UINode("LoginScene")).Stretched();
        m_root.AddBehaviour(new Ticker(this));

        m_Cover = m_root.AddChild(new UINode("m_Cover")).Stretched();
        AddNight(m_Cover);
        AddBook(m_Cover);
        m_firstEditionBtn = AddEditionButton(m_Cover, "FirstEdition", Margin, TitleOf(editions, GameType.V1));
        m_firstEditionBtn.Click += () => m_flow?.ChooseEdition(GameType.V1);
        m_secondEditionBtn = AddEditionButton(m_Cover, "SecondEdition", 2 * Margin + EditionWidth, TitleOf(editions, GameType.Monvale));
        m_secondEditionBtn.Click += () => m_flow?.ChooseEdition(GameType.Monvale);
        m_hint = AddCentred(m_Cover, "Hint", ChoosePrompt, UIFonts.Interface, ShellType.Secondary, EditionY - 56, m_palette.MutedOnNight, Width / 2);

        (m_supportBtn, supportRedPoint) = AddSupportButton(m_Cover);
        m_supportBtn.Click += () => m_panel?.OnSupportBtn();
        m_VersionText = AddLabel(m_Cover, "m_VersionText", "", UIFonts.Interface, ShellType.Caption, 0, Height - Margin - 28, Width - Margin, m_palette.MutedOnNight);
        m_VersionText.Alignment = TextAnchor.UpperRight;

        (LoginPenlObj, m_weChatBtn, m_qqBtn) = AddChannelPanel(m_Cover);
        m_weChatBtn.Click += () => m_panel?.OnClickLogin(0);
        m_qqBtn.Click += () => m_panel?.OnClickLogin(1);

        m_advice = m_root.AddChild(new Image("m_advice") { Color = m_palette.NightBottom, RaycastTarget = true }).Stretched();
        AddAdvice(m_advice);
        Refresh();
    }

    /// <summary>
    /// Builds the login scene under <paramref name="parent"/> (attached under a canvas: the text is measured with its
    /// fonts) with the editions' titles of <paramref name="editions"/>. <paramref name="panel"/> is the controller it
    /// draws and <paramref name="flow"/> the run its edition buttons drive; without them the advice screen shows alone.
    /// </summary>
    public static LoginSceneView Build(UINode parent, ISpriteSource sprites, UIPalette palette, IReadOnlyList<EditionTitle> editions, LoginPanel? panel, ILoginSceneFlow? flow)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(palette);
        ArgumentNullException.ThrowIfNull(editions);
        return new LoginSceneView(parent, sprites, palette, editions, panel, flow);
    }

    /// <summary>The scene's root over the whole screen.</summary>
    public UINode Root => m_root;

    /// <summary>The health-advice screen.</summary>
    public UINode Advice => m_advice;

    /// <summary>The cover.</summary>
    public UINode Cover => m_Cover;

    /// <summary>The version label of the cover.</summary>
    public Label VersionText => m_VersionText;

    /// <summary>The first edition's button (index 1).</summary>
    public Button FirstEditionButton => m_firstEditionBtn;

    /// <summary>The second edition's button (index 2).</summary>
    public Button SecondEditionButton => m_secondEditionBtn;

    /// <summary>The line under the edition buttons.</summary>
    public Label HintText => m_hint;

    /// <summary>The support button.</summary>
    public Button SupportButton => m_supportBtn;

    /// <summary>The support button's red point.</summary>
    public RedDot SupportRedPoint => supportRedPoint;

    /// <summary>The channel login panel, shown on the channels that log in through it.</summary>
    public UINode ChannelPanel => LoginPenlObj;

    /// <summary>The channel panel's WeChat button.</summary>
    public Button WeChatButton => m_weChatBtn;

    /// <summary>The channel panel's QQ button.</summary>
    public Button QQButton => m_qqBtn;

    private static EditionTitle TitleOf(IReadOnlyList<EditionTitle> editions, GameType edition)
    {
        foreach (var title in editions)
            if (title.Edition == edition)
                return title;
        return new EditionTitle(edition, edition.ToString(), string.Empty);
    }

    // The screens follow the panel: the advice until the cover shows, the channel panel in place of the edition
    // buttons while it is up, the red point, the version, and the line under the buttons by the run's phase.
    private void Refresh()
    {
        bool cover = m_panel?.CoverVisible == true;
        m_advice.SetActive(!cover);
        m_Cover.SetActive(cover);
        if (!cover)
            return;
        bool channel = m_panel!.LoginPanelVisible;
        LoginPenlObj.SetActive(channel);
        m_firstEditionBtn.SetActive(!channel);
        m_secondEditionBtn.SetActive(!channel);
        supportRedPoint.Set(m_panel.SupportRedPointVisible);
        if (!ReferenceEquals(m_shownVersion, m_panel.VersionText))
        {
            m_shownVersion = m_panel.VersionText;
            m_VersionText.Text = m_shownVersion.Length > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, VersionFormat, m_shownVersion) : "";
        }
        string? hint = channel ? null : m_flow?.Phase switch
        {
            GamePhase.ChoosingEdition => ChoosePrompt,
            GamePhase.Entering or GamePhase.Playing => EnteringPrompt,
            GamePhase.LoggingIn when m_flow.LoginRefused => RetryPrompt,
            _ => null,
        };
        m_hint.SetActive(hint != null);
        if (hint != null && m_hint.Text != hint)
            m_hint.Text = hint;
    }

    private void AddAdvice(UINode advice)
    {
        // A quiet page: the advice in the middle, the age, fiction and content notes at the foot, nothing to tap.
        AddImage(advice, "AdviceGlow", ArtNames.Glow, -175, 180, 1100, 900, PaletteShades.Dim(m_palette.Lamp, 0.08f));
        Localised(AddCentred(advice, "AdviceTitle", AdviceTitle, UIFonts.InterfaceBold, ShellType.Title, 420, m_palette.TextOnNight, Width / 2));
        AddSolid(advice, "AdviceRule", Width / 2 - 48, 486, 96, 3, m_palette.Accent);
        for (int i = 0; i < AdviceLines.Count; i++)
            Localised(AddCentred(advice, "AdviceLine" + i, AdviceLines[i], UIFonts.Interface, ShellType.Body, 536 + i * 66, m_palette.TextOnNight, Width / 2));
        Localised(AddCentred(advice, "AgeNote", AgeNote, UIFonts.Interface, ShellType.Secondary, Height - 220, m_palette.MutedOnNight, Width / 2));
        Localised(AddCentred(advice, "FictionNote", FictionNote, UIFonts.Interface, ShellType.Secondary, Height - 220 + 40, m_palette.MutedOnNight, Width / 2));
        Localised(AddCentred(advice, "ContentNote", ContentNote, UIFonts.Interface, ShellType.Secondary, Height - 220 + 80, m_palette.MutedOnNight, Width / 2));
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
        AddSolid(parent, "Frame", 48, 0, 2, 150, line);
        AddSolid(parent, "Frame", 0, 148, 260, 2, line);
        // The lamp's pool of light on the desk.
        AddImage(parent, "LampGlow", ArtNames.Glow, -260, -280, 1100, 1100, PaletteShades.Dim(m_palette.Lamp, 0.22f));
        AddImage(parent, "BookGlow", ArtNames.Glow, 60, BookY + 10, 640, 700, PaletteShades.Dim(m_palette.Lamp, 0.10f));
    }

    private void AddBook(UINode parent)
    {
        // The case book: a shadow, the paper, the spine, a red ribbon, the title and the file's form, a seal.
        var shadow = AddImage(parent, "BookShadow", ArtNames.Panel, BookX, BookY + 8, BookWidth + 20, BookHeight + 20, PaletteShades.Scrim(110 / 255f));
        shadow.Type = ImageType.Sliced;
        shadow.Border = SliceBorder.Uniform(ArtNames.PanelBorder);
        shadow.BorderScale = 30f / ArtNames.PanelBorder;
        AddImage(parent, "Book", ArtNames.Paper, BookX, BookY, BookWidth, BookHeight, Color.White);
        AddSolid(parent, "Spine", BookX, BookY, 14, BookHeight, PaletteShades.PaperSpine(m_palette));
        AddSolid(parent, "Ribbon", BookX + BookWidth - 120, BookY - 12, 34, 200, m_palette.Accent);
        AddSolid(parent, "RibbonEdge", BookX + BookWidth - 120, BookY - 12, 34, 6, m_palette.AccentDeep);

        AddCentred(parent, "FileNumber", "CASE FILE  ·  No. 0427", UIFonts.Interface, 18, BookY + 78, m_palette.InkSoft, CentreX);
        AddSolid(parent, "Rule", CentreX - 170, BookY + 128, 340, 2, PaletteShades.Dim(m_palette.InkSoft, 0.5f));
        AddCentred(parent, "Title", Title, UIFonts.Reading, 145, BookY + 168, m_palette.Ink, CentreX);
        AddImage(parent, "Underline", ArtNames.Underline, CentreX - 150, BookY + 410, 300, 16, Color.White);
        AddCentred(parent, "Subtitle", Subtitle, UIFonts.Interface, 22, BookY + 450, m_palette.Ink, CentreX);

        const float x = BookX + 60, y = BookY + 560;
        var soft = PaletteShades.Dim(m_palette.InkSoft, 0.6f);
        AddLabel(parent, "Client", "委托人", UIFonts.Interface, 15, x, y, 200, m_palette.InkSoft);
        AddSolid(parent, "ClientLine", x + 80, y + 30, 180, 1.5f, soft);
        AddLabel(parent, "Opened", "立案日期", UIFonts.Interface, 15, x, y + 48, 200, m_palette.InkSoft);
        AddSolid(parent, "OpenedLine", x + 100, y + 78, 160, 1.5f, soft);
        AddStamp(parent, new Vector2(BookX + BookWidth - 96, BookY + BookHeight - 92));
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

    // An edition's button: a panel card with a lamp-lit edge, the subtitle small above the case's title.
    private Button AddEditionButton(UINode parent, string name, float x, EditionTitle title)
    {
        var button = parent.AddChild(new Button(name) { Color = m_palette.Line, CornerRadius = WindowLook.Corner })
            .PlaceTopLeft(x, EditionY, EditionWidth, EditionHeight);
        var fill = button.AddChild(new Image("Fill") { Color = m_palette.Panel, CornerRadius = WindowLook.Corner - 2, RaycastTarget = false })
            .PlaceTopLeft(2, 2, EditionWidth - 4, EditionHeight - 4);
        button.TargetGraphic = fill;
        button.PressedTint = PaletteShades.PressedTint;
        button.HoveredTint = PaletteShades.HoveredTint;
        AddSolid(button, "Lamp", 28, 30, 6, 30, m_palette.Lamp);
        var subtitle = AddLabel(button, "Subtitle", title.Subtitle, UIFonts.Interface, ShellType.Secondary, 48, 28, EditionWidth - 72, m_palette.MutedOnNight);
        subtitle.MaxLines = 1;
        // A long title gets smaller, down to the secondary size; longer still, its one line ends in an ellipsis.
        const float nameWidth = EditionWidth - 56;
        var label = AddLabel(button, "Name", title.Name, UIFonts.Reading, NameSize, 28, 84, nameWidth, m_palette.TextOnNight);
        float width = label.PreferredWidth;
        if (width > nameWidth)
            label.FontSize = MathF.Max(ShellType.Secondary, MathF.Floor(NameSize * nameWidth / width));
        label.MaxLines = 1;
        label.PlaceTopLeft(28, 84 + (NameSize - label.FontSize) / 2, nameWidth, label.LineHeight);
        return button;
    }

    private (Button, RedDot) AddSupportButton(UINode parent)
    {
        const float w = 176, h = ShellType.MinHit;
        // An outlined pill: the rim in the line colour, the panel inside it.
        var button = parent.AddChild(new Button("SupportBtn") { Color = m_palette.Line, CornerRadius = h / 2 })
            .PlaceTopLeft(Width - Margin - w, 40, w, h);
        var fill = button.AddChild(new Image("Fill") { Color = m_palette.Panel, CornerRadius = h / 2 - 2, RaycastTarget = false })
            .PlaceTopLeft(2, 2, w - 4, h - 4);
        button.TargetGraphic = fill;
        button.PressedTint = PaletteShades.PressedTint;
        button.HoveredTint = PaletteShades.HoveredTint;
        var label = AddLabel(button, "SupportLabel", SupportLabel, UIFonts.Interface, ShellType.Secondary, 0, 0, w, m_palette.TextOnNight);
        Localised(label);
        label.Alignment = TextAnchor.MiddleCenter;
        label.PlaceTopLeft(0, 0, w, h);
        var dot = button.AddChild(new RedDot(m_palette, "supportRedPoint"));
        dot.PlaceTopLeft(w - 30, 6, RedDot.Diameter + 4, RedDot.Diameter + 4);
        return (button, dot);
    }

    private (UINode, Button, Button) AddChannelPanel(UINode parent)
    {
        const float w = Width - 2 * Margin, h = 260;
        var panel = parent.AddChild(new Image("LoginPenlObj") { Color = m_palette.Panel, CornerRadius = WindowLook.Corner })
            .PlaceTopLeft(Margin, EditionY + EditionHeight - h, w, h);
        var title = Localised(AddLabel(panel, "ChannelTitle", ChannelTitle, UIFonts.InterfaceBold, ShellType.Body, 0, 36, w, m_palette.TextOnNight));
        title.Alignment = TextAnchor.UpperCenter;
        float bw = (w - 3 * Margin) / 2;
        var weChat = panel.AddChild(new ShellButton("WeChatBtn", WeChatLabel, ShellButtonStyle.Primary, m_palette, bw)).PlaceTopLeft(Margin, 130, bw, ShellButton.ButtonHeight);
        var qq = panel.AddChild(new ShellButton("QQBtn", QQLabel, ShellButtonStyle.Secondary, m_palette, bw)).PlaceTopLeft(2 * Margin + bw, 130, bw, ShellButton.ButtonHeight);
        LocalizationUI.On(weChat.Text, KeyPrefix + "WeChatBtn");
        LocalizationUI.On(qq.Text, KeyPrefix + "QQBtn");
        panel.SetActive(false);
        return (panel, weChat, qq);
    }

    // The label's text comes from the localisation table under "login." and its node's name.
    private static Label Localised(Label label) => LocalizationUI.On(label, KeyPrefix + label.Name);

    private Label AddCentred(UINode parent, string name, string text, string font, float size, float top, Color colour, float centreX)
    {
        var label = AddLabel(parent, name, text, font, size, 0, top, 0, colour);
        label.Alignment = TextAnchor.UpperCenter;
        label.Wrap = false;
        // Centred on the given axis: a box as wide as the screen, centred there.
        label.PlaceTopLeft(centreX - Width / 2, top, Width, label.LineHeight);
        return label;
    }

    private static Label AddLabel(UINode parent, string name, string text, string font, float size, float x, float top, float width, Color colour)
    {
        var label = parent.AddChild(new Label(name) { Text = text, FontName = font, FontSize = size, Color = colour, RaycastTarget = false });
        label.PlaceTopLeft(x, top, width, label.LineHeight);
        return label;
    }

    private Image AddImage(UINode parent, string name, string sprite, float x, float y, float w, float h, Color colour) =>
        parent.AddChild(new Image(name) { Sprite = m_sprites.LoadSprite(sprite), Color = colour, RaycastTarget = false }).PlaceTopLeft(x, y, w, h);

    private static Image AddSolid(UINode parent, string name, float x, float y, float w, float h, Color colour) =>
        parent.AddChild(new Image(name) { Color = colour, RaycastTarget = false }).PlaceTopLeft(x, y, w, h);

    // Follows the panel once a frame.
    private sealed class Ticker(LoginSceneView view) : NodeBehaviour
    {
        protected override void Update(float deltaTime, float unscaledDeltaTime) => view.Refresh();
    }
}
