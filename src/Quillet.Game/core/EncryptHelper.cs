using System.Security.Cryptography;
using System.Text;
using Quillet.Platform.Logging;
using Quillet.Platform.Native;

namespace Quillet.Game.Core;

/// <summary>
/// The cipher steps of saves and content assets: the "NativeCode" text cipher, and the DES-CBC (PKCS #7)
/// cipher of legacy save files. The legacy key and IV are settings ($QUILLET_LEGACY_DES_KEY and
/// $QUILLET_LEGACY_DES_IV, 8 ASCII characters each) whose defaults are the build's constants.
/// </summary>
public static class EncryptHelper
{
    public const string LegacyKeyEnvironmentVariable = "QUILLET_LEGACY_DES_KEY";
    public const string LegacyIVEnvironmentVariable = "QUILLET_LEGACY_DES_IV";

    // The build's constants of the legacy save cipher.
    private const string DefaultLegacyKey = "Qt#sv4K1";
    private const string DefaultLegacyIV = "Qt#iv7V2";

    private static NativeCode? s_cipher;
    private static byte[]? s_legacyKey;
    private static byte[]? s_legacyIV;

    /// <summary>The "NativeCode" cipher used for saves and assets; the configured one unless replaced (tests).</summary>
    public static NativeCode Cipher
    {
        get => s_cipher ??= NativeCode.Default;
        set => s_cipher = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The 8-byte DES key of legacy saves.</summary>
    public static byte[] LegacyDesKey
    {
        get => s_legacyKey ??= FromSetting(LegacyKeyEnvironmentVariable, DefaultLegacyKey);
        set => s_legacyKey = RequireEightBytes(value, nameof(LegacyDesKey));
    }

    /// <summary>The 8-byte DES initialisation vector of legacy saves.</summary>
    public static byte[] LegacyDesIV
    {
        get => s_legacyIV ??= FromSetting(LegacyIVEnvironmentVariable, DefaultLegacyIV);
        set => s_legacyIV = RequireEightBytes(value, nameof(LegacyDesIV));
    }

    /// <summary>Enciphers a text with "NativeCode".</summary>
    public static string Encryption(string text) => Cipher.Encryption(text);

    /// <summary>Deciphers a text made by <see cref="Encryption"/>; the empty text when it is not one, was altered or used another key.</summary>
    public static string Decryption(string text) => Cipher.Decryption(text) ?? string.Empty;

    /// <summary>
    /// Reads the content of a legacy save: base64, DES-CBC with the legacy key and IV, PKCS #7, UTF-8. On any
    /// failure logs "catch" and gives back <paramref name="text"/> unchanged (which then fails to parse).
    /// </summary>
    public static string DecryptDES(string text)
    {
        try
        {
            byte[] cipherBytes = Convert.FromBase64String(text);
            using var des = DES.Create();
            des.Key = LegacyDesKey;
            byte[] plain = des.DecryptCbc(cipherBytes, LegacyDesIV, PaddingMode.PKCS7);
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            Log.Error(DebugLogDefine.SYSTEM, "catch");
            return text;
        }
    }

    /// <summary>Writes a text in the legacy save form B64(DES(UTF8(text))); used by tests and migration tools.</summary>
    public static string EncryptDES(string text)
    {
        using var des = DES.Create();
        des.Key = LegacyDesKey;
        return Convert.ToBase64String(des.EncryptCbc(Encoding.UTF8.GetBytes(text), LegacyDesIV, PaddingMode.PKCS7));
    }

    /// <summary>Returns the settings to the configured values (tests).</summary>
    public static void ResetSettings()
    {
        s_cipher = null;
        s_legacyKey = null;
        s_legacyIV = null;
    }

    private static byte[] FromSetting(string variable, string fallback)
    {
        string? value = Environment.GetEnvironmentVariable(variable);
        return RequireEightBytes(Encoding.ASCII.GetBytes(string.IsNullOrEmpty(value) ? fallback : value), variable);
    }

    private static byte[] RequireEightBytes(byte[] value, string name)
    {
        ArgumentNullException.ThrowIfNull(value, name);
        if (value.Length != 8)
            throw new ArgumentException($"{name} must be 8 bytes (8 ASCII characters).", name);
        return (byte[])value.Clone();
    }
}
