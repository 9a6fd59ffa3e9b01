namespace Quillet.Game.Net;

/// <summary>
/// The platform's host activity as the bridge calls it: named methods with text or integer arguments. The host
/// answers asynchronous requests by sending a text message to a named method of the bridge
/// (<see cref="AndroidController.ReceiveMessage"/>), on the main thread between frames.
/// </summary>
public interface IPlatformHost
{
    /// <summary>Calls <paramref name="method"/> with texts and integers; the host ignores methods it does not know.</summary>
    void Call(string method, params object[] args);

    /// <summary>Calls a query that answers an integer; 0 for methods the host does not know.</summary>
    int CallInt(string method);

    /// <summary>Calls a query that answers a bool; false for methods the host does not know.</summary>
    bool CallBool(string method);
}
