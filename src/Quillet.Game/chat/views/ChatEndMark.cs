using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>The mark that closes one finished sheet in the chat: a short centred rule with a dot, in the muted colour.</summary>
public sealed class ChatEndMark : GameView
{
    /// <summary>Height of the mark.</summary>
    public const float Height = 24;

    public ChatEndMark(Scheduler scheduler, GameType edition) : base("ChatEnd", scheduler)
    {
        var palette = EditionPalette.For(edition);
        Root.Anchor(TextAnchor.UpperCenter).Pivoted(0.5f, 1).Sized(240, Height);
        Root.AddChild(new Image("LineLeft")).Anchor(TextAnchor.MiddleLeft).Pivoted(0, 0.5f).Sized(96, 2).Fill(palette.Line);
        Root.AddChild(new Image("Dot")).Anchor(TextAnchor.MiddleCenter).Sized(8, 8).Rounded(4).Fill(palette.MutedOnNight);
        Root.AddChild(new Image("LineRight")).Anchor(TextAnchor.MiddleRight).Pivoted(1, 0.5f).Sized(96, 2).Fill(palette.Line);
    }
}
