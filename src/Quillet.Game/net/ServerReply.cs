namespace Quillet.Game.Net;

/// <summary>
/// What came back for one request: an HTTP status and body, or (with <see cref="Error"/> set) the text of the
/// network error that kept any reply from arriving.
/// </summary>
public readonly struct ServerReply
{
    private ServerReply(int statusCode, byte[]? body, string? error)
    {
        StatusCode = statusCode;
        Body = body ?? [];
        Error = error;
    }

    /// <summary>The HTTP status; 0 after a network error.</summary>
    public int StatusCode { get; }

    /// <summary>The reply body; empty after a network error.</summary>
    public byte[] Body { get; }

    /// <summary>The network error's text; null when the server answered (with any status).</summary>
    public string? Error { get; }

    /// <summary>True when no reply arrived.</summary>
    public bool IsNetworkError => Error is not null;

    /// <summary>A reply with a status and a body.</summary>
    public static ServerReply Answered(int statusCode, byte[]? body) => new(statusCode, body, null);

    /// <summary>No reply: the request failed with <paramref name="error"/>.</summary>
    public static ServerReply Failed(string? error) => new(0, null, string.IsNullOrEmpty(error) ? "network error" : error);
}
