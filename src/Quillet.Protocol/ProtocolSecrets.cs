using System.Text;

namespace Quillet.Protocol;

/// <summary>
/// The values client and server share: the handshake signing key and the 17-character handshake nonce. Both
/// are settings; the constants here are the build's defaults. The key is a secret: never log it.
/// </summary>
public static class ProtocolSecrets
{
    /// <summary>Environment variable of the signing key setting (base64 of 32 bytes).</summary>
    public const string SignKeyEnvironmentVariable = "QUILLET_SIGN_KEY";

    /// <summary>Environment variable of the handshake nonce setting (17 ASCII characters).</summary>
    public const string NonceEnvironmentVariable = "QUILLET_HANDSHAKE_NONCE";

    /// <summary>The build's default handshake nonce.</summary>
    public const string DefaultNonce = "QuilletHandshake1";

    /// <summary>Length of the handshake nonce.</summary>
    public const int NonceLength = 17;

    private const string DefaultSignKeyBase64 = "cXVpbGxldC1oYW5kc2hha2Utc2lnbi1rZXktdjEtMDA=";

    /// <summary>The build's default signing key (a fresh copy).</summary>
    public static byte[] DefaultSignKey() => Convert.FromBase64String(DefaultSignKeyBase64);

    /// <summary>The signing key of a setting: base64 of at least 16 bytes, or null/empty for the default.</summary>
    public static byte[] SignKeyFromSetting(string? setting)
    {
        if (string.IsNullOrEmpty(setting))
            return DefaultSignKey();
        byte[] key;
        try
        {
            key = Convert.FromBase64String(setting);
        }
        catch (FormatException)
        {
            throw new ArgumentException("The signing key setting must be base64 text of 16 to 64 bytes.");
        }
        if (key.Length is < 16 or > 64)
            throw new ArgumentException("The signing key setting must be base64 text of 16 to 64 bytes.");
        return key;
    }

    /// <summary>The nonce of a setting: exactly 17 printable ASCII characters, or null/empty for the default.</summary>
    public static string NonceFromSetting(string? setting)
    {
        if (string.IsNullOrEmpty(setting))
            return DefaultNonce;
        if (setting.Length != NonceLength || !Ascii.IsValid(setting) || setting.Any(c => c < ' ' || c > '~'))
            throw new ArgumentException($"The handshake nonce setting must be {NonceLength} printable ASCII characters.");
        return setting;
    }
}
