using Quillet.Game.Core;

namespace Quillet.Game.UI;

/// <summary>
/// How a picture attachment of a chat sentence is shown. In the first edition every picture is an emoji; in the
/// second, a name containing <see cref="ChatPictureMark"/> is a chat picture loaded from the edition's pictures and
/// any other name an emoji. Emoji are painted by the game itself, under the names of <see cref="EmojiNames"/>.
/// </summary>
public static class ChatPictures
{
    /// <summary>The part of a name that makes a second-edition picture a chat picture.</summary>
    public const string ChatPictureMark = "IMG_";

    /// <summary>The emoji the game paints.</summary>
    public static readonly IReadOnlyList<string> EmojiNames = ["emoji_smile", "emoji_sad", "emoji_surprise", "emoji_think", "emoji_angry"];

    /// <summary>Whether the picture <paramref name="name"/> (without extension) is a chat picture in <paramref name="edition"/>; otherwise it is an emoji.</summary>
    public static bool IsChatPicture(GameType edition, string name) =>
        edition == GameType.Monvale && name.Contains(ChatPictureMark, StringComparison.Ordinal);

    /// <summary>Whether the game has an emoji named <paramref name="name"/>.</summary>
    public static bool IsEmoji(string name)
    {
        foreach (string emoji in EmojiNames)
            if (string.Equals(emoji, name, StringComparison.Ordinal))
                return true;
        return false;
    }
}
