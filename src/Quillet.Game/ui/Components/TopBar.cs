using System.Numerics;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The bar at the top of a screen: the title centred, the return button on the left (it fades in and out in
/// 0.2 s and only takes taps while shown), the notice button on the right with its attention animation, and a
/// slot left of the notice button for a small indicator (the energy bar).
/// </summary>
public sealed class TopBar : Image
{
    /// <summary>Height of the bar in design pixels.</summary>
    public const float BarHeight = 112;

    /// <summary>Seconds of the return button's fade.</summary>
    public const float ReturnFadeTime = 0.2f;

    private Tween? m_returnFade;

    public TopBar(UIPalette colors, ISpriteSource? sprites) : base("TopBar")
    {
        Color = colors.Panel;
        SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        Pivot = new Vector2(0.5f, 1);
        SizeDelta = new Vector2(0, BarHeight);
        var line = AddChild(new Image("BottomLine") { Color = colors.Line.WithAlpha(0.7f), RaycastTarget = false });
        line.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        line.Pivot = new Vector2(0.5f, 0);
        line.SizeDelta = new Vector2(0, 2);

        Title = AddChild(ShellLabel.Make("Title", "", ShellType.Title, colors.TextOnNight, bold: true));
        Title.MaxLines = 1;
        Title.Stretch(200, 200, 0, 0);

        ReturnButton = AddChild(IconButton("ReturnButton", sprites?.LoadSprite(ShellSpriteNames.Return), colors, "‹"));
        ReturnButton.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        ReturnButton.AnchoredPosition = new Vector2(16 + ShellType.MinHit / 2, 0);
        ReturnButton.AddFadeGroup().Alpha = 0;
        ReturnButton.Interactable = false;

        NoticeButton = AddChild(IconButton("NoticeButton", sprites?.LoadSprite(ShellSpriteNames.Notice), colors, "!"));
        NoticeButton.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        NoticeButton.AnchoredPosition = new Vector2(-16 - ShellType.MinHit / 2, 0);
        NoticeAttention = NoticeButton.Find("Icon")!.AddBehaviour(new AttentionWiggle());
        NoticeDot = NoticeButton.Find("Icon")!.AddChild(new RedDot(colors));
        NoticeDot.SetAnchors(Vector2.One, Vector2.One);
        NoticeButton.SetActive(false);

        RightSlot = AddChild(new UINode("RightSlot"));
        RightSlot.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        RightSlot.Pivot = new Vector2(1, 0.5f);
        RightSlot.SizeDelta = new Vector2(ShellType.MinHit, ShellType.MinHit);
        RightSlot.AnchoredPosition = new Vector2(-16 - ShellType.MinHit - 8, 0);
    }

    /// <summary>The title label.</summary>
    public Label Title { get; }

    /// <summary>The return button (inert and transparent until shown).</summary>
    public Button ReturnButton { get; }

    /// <summary>The notice button (hidden until shown).</summary>
    public Button NoticeButton { get; }

    /// <summary>The notice button's attention animation.</summary>
    public AttentionWiggle NoticeAttention { get; }

    /// <summary>The dot on the notice button while a notice is unread.</summary>
    public RedDot NoticeDot { get; }

    /// <summary>A slot left of the notice button for an indicator.</summary>
    public UINode RightSlot { get; }

    /// <summary>True while the return button takes taps.</summary>
    public bool IsReturnShown => ReturnButton.Interactable;

    /// <summary>Makes the return button interactive and fades it in, or inert and fades it out (0.2 s).</summary>
    public void SetReturnShown(bool shown)
    {
        ReturnButton.Interactable = shown;
        m_returnFade?.Kill();
        m_returnFade = ReturnButton.Canvas != null
            ? ReturnButton.FadeTo(shown ? 1 : 0, ReturnFadeTime)
            : null;
        if (m_returnFade == null)
            ReturnButton.AddFadeGroup().Alpha = shown ? 1 : 0;
    }

    /// <summary>Starts or stops the notice button's attention animation and its dot.</summary>
    public void SetNoticeAttention(bool on)
    {
        NoticeAttention.SetPlaying(on);
        NoticeDot.Set(on);
    }

    private static Button IconButton(string name, Sprite? icon, UIPalette colors, string fallback)
    {
        var button = new Button(name)
        {
            Color = Color.Clear,
            SizeDelta = new Vector2(ShellType.MinHit, ShellType.MinHit),
        };
        var image = button.AddChild(new Image("Icon") { Sprite = icon, Color = icon != null ? colors.TextOnNight : Color.Clear, SizeDelta = new Vector2(52, 52), RaycastTarget = false });
        button.TargetGraphic = image;
        button.PressedTint = PaletteShades.DeepPressedTint;
        if (icon == null)
            image.AddChild(ShellLabel.Make("Glyph", fallback, ShellType.Title, colors.TextOnNight, bold: true)).Stretch();
        return button;
    }
}
