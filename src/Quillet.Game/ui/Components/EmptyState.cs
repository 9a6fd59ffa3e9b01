using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// What a screen shows when it has nothing yet: a faint icon, a headline and a line that says what to do next,
/// centred in the area it stretches over.
/// </summary>
public sealed class EmptyState : UINode
{
    public EmptyState(ShellColors colors, string headline, string hint, Sprite? icon = null, string name = "EmptyState") : base(name)
    {
        Stretch();
        var column = AddChild(new UINode("Column"));
        column.SizeDelta = new Vector2(560, 360);
        Icon = column.AddChild(new Image("Icon") { Sprite = icon, Color = colors.MutedOnNight.WithAlpha(icon != null ? 0.55f : 0f), SizeDelta = new Vector2(120, 120), AnchoredPosition = new Vector2(0, 110), RaycastTarget = false });
        Headline = column.AddChild(ShellLabel.Make("Headline", headline, ShellType.Body, colors.TextOnNight, bold: true));
        Headline.SizeDelta = new Vector2(560, 48);
        Headline.AnchoredPosition = new Vector2(0, 10);
        Hint = column.AddChild(ShellLabel.Make("Hint", hint, ShellType.Secondary, colors.MutedOnNight, alignment: TextAnchor.UpperCenter));
        Hint.Wrap = true;
        Hint.LineSpacing = 1.4f;
        Hint.SizeDelta = new Vector2(520, 120);
        Hint.AnchoredPosition = new Vector2(0, -80);
    }

    public Image Icon { get; }
    public Label Headline { get; }
    public Label Hint { get; }
}
