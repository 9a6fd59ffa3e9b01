using Quillet.Game.Core;

namespace Quillet.Playthrough.Bot;

/// <summary>One bubble of the open chat window: who wrote it, its text and its attachment.</summary>
internal sealed record ChatLine(bool FromPlayer, string Text, ChatBubbleType Attachment);
