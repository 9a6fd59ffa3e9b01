using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The guide window ("/UI/Common/GuideWindow"): a dark overlay with an opening over the control to use, a
/// pointer at it and a text panel that slides in from the left. A tap anywhere asks the manager to hide it:
/// the panel slides out in 0.2 s, then the window broadcasts "MSG_HIDE_GUIDE", stops showing and closes.
/// Positions are the window's layout coordinates (origin at the screen's centre, y up).
/// </summary>
public sealed class GuideWindow : CommonWindowBase
{
    public const float SlideTime = 0.2f;
    public const float OffScreenX = -1000f;

    private readonly GuideOverlay m_mask;
    private readonly UINode m_point;
    private readonly Image m_panel;
    private readonly RichLabel m_text;
    private readonly UINode m_pointPos;
    private Tween? m_slide;
    private bool m_isShow;
    private bool m_hiding;

    public GuideWindow(Scheduler? scheduler) : base("GuideWindow", scheduler)
    {
        m_mask = Root.AddChild(new GuideOverlay { FrameColor = WindowLook.Lamp });
        m_mask.Stretch();
        m_point = Root.AddChild(new GuidePointer("m_point", WindowLook.Lamp));
        m_point.SizeDelta = new Vector2(88, 88);
        m_panel = Root.AddChild(new Image("m_panel") { Color = WindowLook.Panel, CornerRadius = WindowLook.Corner });
        m_panel.SizeDelta = new Vector2(560, 168);
        var accent = m_panel.AddChild(new Image("Accent") { Color = WindowLook.Lamp, CornerRadius = 3 });
        accent.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        accent.Pivot = new Vector2(0, 0.5f);
        accent.SizeDelta = new Vector2(6, -48);
        accent.AnchoredPosition = new Vector2(20, 0);
        m_text = m_panel.AddChild(new RichLabel("m_text")
        {
            FontSize = WindowLook.BodySize,
            BoldFontName = WindowLook.BoldFont,
            Color = WindowLook.Text,
            LineSpacing = 1.45f,
        });
        m_text.Stretch(48, 32, 24, 24);
        var hint = m_panel.AddChild(new Label("m_hint")
        {
            Text = "轻触任意处继续",
            FontSize = 20,
            Color = WindowLook.Secondary,
            Alignment = TextAnchor.LowerRight,
            Wrap = false,
        });
        hint.Stretch(32, 24, 16, 10);
        m_pointPos = Root.AddChild(new UINode("m_pointPos"));
        // "Tap anywhere": the pointer and the text panel lie over the overlay and let its tap through.
        PassTapsThrough(m_point);
        PassTapsThrough(m_panel);
        m_mask.Clicked += () => Tapped?.Invoke();
    }

    private static void PassTapsThrough(UINode node)
    {
        node.RaycastTarget = false;
        foreach (var child in node.Children)
            PassTapsThrough(child);
    }

    /// <summary>What a tap on the window does: the manager's <c>HideGuideWin</c>.</summary>
    internal Action? Tapped { get; set; }

    /// <summary>Whether a step shows (from opening until the slide-out ends).</summary>
    public bool IsShowing => m_isShow;

    /// <summary>The text of the step shown.</summary>
    public string Text => m_text.Text;

    /// <summary>The pointer's position in layout coordinates.</summary>
    public Vector2 PointerPosition => m_point.AnchoredPosition;

    /// <summary>The overlay's opening centre ("_Center").</summary>
    public Vector4 OpeningCenter => m_mask.Center;

    /// <summary>The text panel's position in layout coordinates.</summary>
    public Vector2 PanelPosition => m_panel.AnchoredPosition;

    /// <summary>The overlay, for taps and the opening.</summary>
    public GuideOverlay Mask => m_mask;

    /// <summary>Shows the step at its configured place.</summary>
    public void ShowGuide(GuideDataListItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Begin(item);
        m_point.AnchoredPosition = new Vector2(item.PointX, item.PointY);
        m_mask.OpeningSize = GuideOverlay.DefaultOpening;
        m_mask.Center = new Vector4(item.PointX, item.PointY, 0, 0);
        SlideIn(item);
    }

    /// <summary>Shows the step pointing at a world position: the pointer at the exact point, the opening at its whole part.</summary>
    public void ShowGuide(GuideDataListItem item, Vector3 worldPosition)
    {
        ArgumentNullException.ThrowIfNull(item);
        Begin(item);
        m_pointPos.Position = new Vector2(worldPosition.X, worldPosition.Y);
        var p = m_pointPos.AnchoredPosition;
        m_point.AnchoredPosition = p;
        m_mask.OpeningSize = GuideOverlay.DefaultOpening;
        m_mask.Center = new Vector4(MathF.Truncate(p.X), MathF.Truncate(p.Y), 0, 0);
        SlideIn(item);
    }

    /// <summary>Shows the step framing a rectangle given by two world corners: the opening covers it, the pointer at its centre.</summary>
    public void ShowGuide(GuideDataListItem item, Vector2 worldMin, Vector2 worldMax)
    {
        ArgumentNullException.ThrowIfNull(item);
        Begin(item);
        var a = Root.WorldToLocal(worldMin);
        var b = Root.WorldToLocal(worldMax);
        var min = Vector2.Min(a, b);
        var size = Vector2.Abs(b - a);
        var centre = min + size / 2;
        m_point.AnchoredPosition = centre;
        m_mask.OpeningSize = size + new Vector2(16, 16);
        m_mask.Center = new Vector4(MathF.Truncate(centre.X), MathF.Truncate(centre.Y), 0, 0);
        SlideIn(item, PanelYClearOf(item.PanelY, centre.Y, m_mask.OpeningSize.Y));
    }

    /// <summary>Space kept between the text panel and the opening it must not cover.</summary>
    public const float PanelGap = 24f;

    // The configured panel height, or the nearest height on either side of the opening when the panel would
    // cover it (the side that stays on screen, the configured side first).
    private float PanelYClearOf(float panelY, float openingY, float openingHeight)
    {
        float half = m_panel.SizeDelta.Y / 2;
        float reach = openingHeight / 2 + PanelGap + half;
        if (MathF.Abs(panelY - openingY) >= reach)
            return panelY;
        float limit = Root.Rect.Height / 2 - half - PanelGap;
        float above = openingY + reach, below = openingY - reach;
        bool aboveFits = above <= limit, belowFits = below >= -limit;
        if (panelY >= openingY ? aboveFits : !belowFits && aboveFits)
            return above;
        return belowFits ? below : panelY;
    }

    /// <summary>Slides the panel out, then broadcasts "MSG_HIDE_GUIDE" and closes. Nothing when not showing.</summary>
    public void HideGuide()
    {
        if (!m_isShow || m_hiding) return;
        m_hiding = true;
        m_slide?.Kill();
        m_slide = m_panel.MoveAnchoredX(OffScreenX, SlideTime).SetUpdate(TimeKind.Real).OnComplete(OnSlidOut);
    }

    private void Begin(GuideDataListItem item)
    {
        m_isShow = true;
        m_hiding = false;
        m_text.Text = item.TipText ?? "";
    }

    private void SlideIn(GuideDataListItem item) => SlideIn(item, item.PanelY);

    private void SlideIn(GuideDataListItem item, float panelY)
    {
        m_slide?.Kill();
        m_panel.AnchoredPosition = new Vector2(OffScreenX, panelY);
        m_slide = m_panel.MoveAnchoredX(item.PanelX, SlideTime).SetUpdate(TimeKind.Real);
    }

    private void OnSlidOut()
    {
        m_slide = null;
        m_isShow = false;
        m_hiding = false;
        Close();
        Messenger.Broadcast(MSG_DEFINE.MSG_HIDE_GUIDE);
    }

    // The back key dismisses the step as a tap does.
    protected override void OnCloseControl() => Tapped?.Invoke();

    protected override void OnReturnedToPool()
    {
        m_slide = null;
        m_isShow = false;
        m_hiding = false;
    }
}
