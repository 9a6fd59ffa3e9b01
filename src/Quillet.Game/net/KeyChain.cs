namespace Quillet.Game.Net;

/// <summary>The key store of the login channels; the desktop keeps no channel keys, so it has no members.</summary>
public sealed class KeyChain
{
}
