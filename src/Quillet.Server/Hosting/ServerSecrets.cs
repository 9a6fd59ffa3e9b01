/*
 * Resolves the server's secrets once, in the constructor, so a malformed session or identity key
 * throws there and not during a later request. Those two keys go through Key, which decodes and
 * length-checks them. The sign key and the nonce come from the setting, else from an environment
 * variable, and are parsed by ProtocolSecrets.
 */
using Quillet.Protocol;

namespace Quillet.Server.Hosting;

/// <summary>The secrets of a running server, resolved once from <see cref="ServerOptions"/> (settings, else the build's defaults).</summary>
internal sealed class ServerSecrets
{
    private const string DefaultSessionSecret = "cXVgjZwjxM4vRZS0EZGxg6Sdo9svkv4tNUGtYNFrhrXhSGEuKNIhaA6zXHLzQEP=";
    private const string DefaultIdentityHashKey = "cXVpbGxldC1zZXJ2ZXItaWRlbnRpdHktaGFzaC1rZXktdjEtZGVmYXVsdC0wMDA=";

    public ServerSecrets(ServerOptions options)
    {
        SessionSecret = Key(options.SessionSecret, DefaultSessionSecret, nameof(options.SessionSecret));
        IdentityHashKey = Key(options.IdentityHashKey, DefaultIdentityHashKey, nameof(options.IdentityHashKey));
        SignKey = ProtocolSecrets.SignKeyFromSetting(options.SignKey is { Length: > 0 } ? options.SignKey
            : Environment.GetEnvironmentVariable(ProtocolSecrets.SignKeyEnvironmentVariable));
        Nonce = ProtocolSecrets.NonceFromSetting(options.Nonce is { Length: > 0 } ? options.Nonce
            : Environment.GetEnvironmentVariable(ProtocolSecrets.NonceEnvironmentVariable));
    }

    public byte[] SessionSecret { get; }
    public byte[] IdentityHashKey { get; }
    public byte[] SignKey { get; }
    public string Nonce { get; }

    private static byte[] Key(string? setting, string fallback, string name)
    {
        // Only null or empty text selects the fallback. Text of spaces decodes to zero bytes and
        // fails the length check below.
        if (string.IsNullOrEmpty(setting))
            return Convert.FromBase64String(fallback);
        byte[] key;
        try
        {
            key = Convert.FromBase64String(setting);
        }
        catch (FormatException)
        {
            throw new InvalidOperationException($"Server:{name} must be base64 text of at least 32 bytes.");
        }
        // The limit counts decoded bytes: 32 characters of base64 give only 24 bytes and are
        // refused.
        if (key.Length < 32)
            throw new InvalidOperationException($"Server:{name} must be base64 text of at least 32 bytes.");
        return key;
    }
}
