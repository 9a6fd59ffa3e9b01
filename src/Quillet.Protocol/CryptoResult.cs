namespace Quillet.Protocol;

/// <summary>Result codes of the cipher functions; 0 is success, any other value an error.</summary>
public static class CryptoResult
{
    public const int Ok = 0;

    /// <summary>The key block is absent or not 64 bytes.</summary>
    public const int BadKeyBlock = 1;

    /// <summary>The destination buffer is not exactly the required length.</summary>
    public const int BadDestination = 2;

    /// <summary>The length argument does not match the plaintext or body given.</summary>
    public const int BadLength = 3;

    /// <summary>The body is shorter than the overhead or does not start with the request magic.</summary>
    public const int Malformed = 4;

    /// <summary>The body was altered, or enciphered under another key.</summary>
    public const int AuthenticationFailed = 5;
}
