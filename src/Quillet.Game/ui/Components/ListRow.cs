using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// A row of a list: 120 to 160 high, title and an optional subtitle on the left, a red dot or a "新" badge on the
/// right, a separator line at the bottom. A locked row is greyed with a lock and does not click; tapping it raises
/// <see cref="LockedTapped"/> with its tip so the view can show it.
/// </summary>
public sealed class ListRow : Button, IPointerClickHandler
{
    /// <summary>The badge text of a new row.</summary>
    public const string NewBadgeText = "新";

    public const float MinHeight = 120;
    public const float MaxHeight = 160;

    private readonly UIPalette m_colors;

    public ListRow(UIPalette colors, string title, string subtitle = "", float height = 128, Sprite? lockIcon = null, string name = "ListRow") : base(name)
    {
        m_colors = colors;
        height = Math.Clamp(height, MinHeight, MaxHeight);
        SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        Pivot = new Vector2(0.5f, 1);
        SizeDelta = new Vector2(0, height);
        Color = colors.Panel.WithAlpha(0f);
        TargetGraphic = this;
        PressedTint = PaletteShades.PressedTint;
        bool two = subtitle.Length > 0;
        Title = AddChild(ShellLabel.Make("Title", title, ShellType.Body, colors.TextOnNight, alignment: TextAnchor.MiddleLeft));
        Title.MaxLines = 1;
        Title.Stretch(ShellType.Margin, 120, two ? 20 : 0, two ? height / 2 : 0);
        Subtitle = AddChild(ShellLabel.Make("Subtitle", subtitle, ShellType.Secondary, colors.MutedOnNight, alignment: TextAnchor.MiddleLeft));
        Subtitle.MaxLines = 1;
        Subtitle.Stretch(ShellType.Margin, 120, height / 2, 16);
        Subtitle.SetActive(two);
        Dot = AddChild(new RedDot(colors));
        PlaceRight(Dot);
        Badge = AddChild(new Image("Badge") { Color = colors.Accent, CornerRadius = 18, SizeDelta = new Vector2(56, 36), RaycastTarget = false });
        Badge.AddChild(ShellLabel.Make("Text", NewBadgeText, ShellType.Caption, colors.TextOnNight, bold: true)).Stretch();
        PlaceRight(Badge);
        Badge.SetActive(false);
        LockIcon = AddChild(new PadlockIcon(lockIcon, colors.MutedOnNight, 40));
        PlaceRight(LockIcon);
        LockIcon.SetActive(false);
        var separator = AddChild(new Image("Separator") { Color = colors.Line.WithAlpha(0.6f), RaycastTarget = false });
        separator.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
        separator.Pivot = new Vector2(0.5f, 0);
        separator.SizeDelta = new Vector2(-ShellType.Margin * 2, 2);
    }

    public Label Title { get; }
    public Label Subtitle { get; }
    public RedDot Dot { get; }
    public Image Badge { get; }
    public Image LockIcon { get; }

    /// <summary>True while the row is locked.</summary>
    public bool IsLocked { get; private set; }

    /// <summary>The tip of a locked row.</summary>
    public string LockTip { get; private set; } = "";

    /// <summary>Raised with the tip by a tap on a locked row.</summary>
    public event Action<string>? LockedTapped;

    /// <summary>Shows the red dot (and hides the badge).</summary>
    public void ShowDot(bool on)
    {
        Dot.Set(on && !IsLocked);
        if (on) Badge.SetActive(false);
    }

    /// <summary>Shows the "新" badge (and hides the dot).</summary>
    public void ShowNewBadge(bool on)
    {
        Badge.SetActive(on && !IsLocked);
        if (on) Dot.Set(false);
    }

    /// <summary>Locks the row with <paramref name="tip"/>, or unlocks it.</summary>
    public void SetLocked(bool locked, string tip = "")
    {
        IsLocked = locked;
        LockTip = locked ? tip : "";
        LockIcon.SetActive(locked);
        Title.Color = locked ? m_colors.MutedOnNight : m_colors.TextOnNight;
        Title.Grey = locked;
        if (locked)
        {
            Dot.Set(false);
            Badge.SetActive(false);
        }
    }

    public new void OnPointerClick(PointerEventData eventData)
    {
        if (IsLocked)
        {
            if (IsInteractable) LockedTapped?.Invoke(LockTip);
            return;
        }
        base.OnPointerClick(eventData);
    }

    private static void PlaceRight(UINode node)
    {
        node.SetAnchors(new Vector2(1, 0.5f), new Vector2(1, 0.5f));
        node.AnchoredPosition = new Vector2(-ShellType.Margin - 28, 0);
    }
}
