namespace Quillet.Game.Net;

/// <summary>The other phone platform's key store; it has no members on this platform.</summary>
public sealed class KeyChain
{
}
