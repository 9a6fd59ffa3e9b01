namespace Quillet.Game.Core;

/// <summary>Kind of a chat bubble.</summary>
public enum ChatBubbleType
{
    NONE = 0,
    TEXT = 1,
    IMAGE = 2,
    VOICE = 3,
}
