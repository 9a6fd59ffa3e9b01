namespace Quillet.Server.Exchange;

/// <summary>
/// Reads a request record from its deciphered UTF-8 plaintext; false when the text is not a request of the
/// route's shape. The plaintext stays valid until the route's handler has finished, so a record may keep slices of it.
/// </summary>
internal delegate bool RequestReader<T>(ReadOnlyMemory<byte> plaintext, out T? request) where T : class;
