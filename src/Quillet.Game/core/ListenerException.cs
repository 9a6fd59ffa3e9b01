namespace Quillet.Game.Core;

/// <summary>
/// A listener was added to or removed from an event name with a signature other than the name's current one,
/// or removed from a name without listeners. It marks a programming error and is not caught by the game.
/// </summary>
public sealed class ListenerException : Exception
{
    public ListenerException(string message) : base(message)
    {
    }
}
