using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// A labelled button of the shell: at least 88 high, rounded, primary (accent) or secondary; pressed it darkens by
/// 10 %, disabled it is greyed and a tap raises <see cref="DisabledTapped"/> so the view can say why.
/// </summary>
public sealed class ShellButton : Button, IPointerClickHandler
{
    /// <summary>Height of a shell button.</summary>
    public const float ButtonHeight = 88;

    private readonly UIPalette m_colors;

    public ShellButton(string name, string text, ShellButtonStyle style, UIPalette colors, float width = 280) : base(name)
    {
        m_colors = colors;
        Style = style;
        SizeDelta = new Vector2(width, ButtonHeight);
        CornerRadius = 16;
        Color = style == ShellButtonStyle.Primary ? colors.Accent : colors.Line;
        TargetGraphic = this;
        PressedTint = PaletteShades.PressedTint;
        HoveredTint = PaletteShades.HoveredTint;
        DisabledTint = PaletteShades.DisabledTint;
        Text = ShellLabel.Make("Text", text, ShellType.Body, colors.TextOnNight, bold: style == ShellButtonStyle.Primary);
        Text.Stretch(16, 16);
        AddChild(Text);
    }

    /// <summary>The button's look.</summary>
    public ShellButtonStyle Style { get; }

    /// <summary>The button's label.</summary>
    public Label Text { get; }

    /// <summary>Raised by a tap while the button is disabled.</summary>
    public event Action? DisabledTapped;

    /// <summary>Enables or disables the button; a disabled one is greyed.</summary>
    public void SetEnabled(bool enabled)
    {
        Interactable = enabled;
        Grey = !enabled;
        Text.Color = enabled ? m_colors.TextOnNight : m_colors.MutedOnNight;
    }

    public new void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable)
            base.OnPointerClick(eventData);
        else if (ActiveInHierarchy && GroupsAllowInteraction)
            DisabledTapped?.Invoke();
    }
}
