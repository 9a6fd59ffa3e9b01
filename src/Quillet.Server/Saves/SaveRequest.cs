namespace Quillet.Server.Saves;

/// <summary>
/// A "saveData" request as the server reads it: <see cref="Data"/> is the save text's UTF-8 bytes, a slice of the
/// deciphered request body (valid while the request is handled), so a large save is never copied into a string.
/// </summary>
internal sealed class SaveRequest
{
    public int? Uid { get; init; }
    public int? Type { get; init; }

    /// <summary>The device id; required, as in every request that carries it.</summary>
    public string? Imei { get; init; }

    /// <summary>The <c>data</c> member's text as UTF-8 (unescaped); null when absent or null.</summary>
    public ReadOnlyMemory<byte>? Data { get; init; }
}
