using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>A time separator between bubbles: the time centred in secondary text on a faint pill.</summary>
public sealed class ChatTimeMark : GameView
{
    /// <summary>Height of the separator.</summary>
    public const float Height = 40;

    private readonly Label m_text;
    private readonly Image m_pill;

    public ChatTimeMark(Scheduler scheduler, GameType edition) : base("ChatTime", scheduler)
    {
        var palette = EditionPalette.For(edition);
        Root.Anchor(TextAnchor.UpperCenter).Pivoted(0.5f, 1).Sized(320, Height);
        m_pill = Root.AddChild(new Image("Pill")).Anchor(TextAnchor.MiddleCenter).Sized(160, Height).Rounded(Height / 2).Fill(PaletteShades.Scrim(0.22f));
        m_pill.RaycastTarget = false;
        m_text = Root.AddChild(new Label("m_text")).WithText("", ChatLayout.SecondarySize, TextAnchor.MiddleCenter).Stretched();
        m_text.FontName = ChatLayout.Font;
        m_text.Color = palette.MutedOnNight;
        m_text.MaxLines = 1;
        m_text.RaycastTarget = false;
    }

    /// <summary>The time shown.</summary>
    public Label Text => m_text;

    /// <summary>Shows <paramref name="text"/>, the pill as wide as the text with a margin.</summary>
    public ChatTimeMark SetTime(string text)
    {
        m_text.Text = text ?? "";
        m_pill.SizeDelta = new System.Numerics.Vector2(MathF.Min(Root.SizeDelta.X, m_text.PreferredWidth + 32), Height);
        return this;
    }
}
