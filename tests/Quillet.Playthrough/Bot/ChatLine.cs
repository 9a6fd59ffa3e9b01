using Quillet.Game.Core;

namespace Quillet.Playthrough.Bot;

/// <summary>
/// One bubble of the open chat window: who wrote it, its text and its attachment. <see cref="Dsid"/> names the
/// conversation it belongs to for the report only (where the reading time goes); the bot never chooses by it.
/// </summary>
internal sealed record ChatLine(int Dsid, bool FromPlayer, string Text, ChatBubbleType Attachment);
