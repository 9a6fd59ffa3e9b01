using Quillet.Protocol;

namespace Quillet.Game.Net;

/// <summary>The shared protocol's <see cref="CryptoPlugin"/> as the server client's cipher component.</summary>
public sealed class ProtocolCryptoPlugin : ICryptoPlugin
{
    private readonly CryptoPlugin m_plugin;

    public ProtocolCryptoPlugin(CryptoPlugin plugin) => m_plugin = plugin ?? throw new ArgumentNullException(nameof(plugin));

    /// <summary>The plugin with the signing key setting of the environment (else the build's default).</summary>
    public static ProtocolCryptoPlugin FromEnvironment() => new(CryptoPlugin.FromEnvironment());

    public int getSign(Span<byte> dest, string nonce, string timestamp, uint n)
    {
        m_plugin.getSign(dest, nonce, timestamp, n);
        return 0;
    }

    public int encryptMsg(Span<byte> dest, ReadOnlySpan<byte> cipher, string plaintext, uint n) =>
        m_plugin.encryptMsg(dest, cipher, plaintext, n);

    public int decryptMsg(Span<byte> dest, ReadOnlySpan<byte> cipher, ReadOnlySpan<byte> ciphertext, uint n) =>
        m_plugin.decryptMsg(dest, cipher, ciphertext, n);
}
