namespace Quillet.Game.Net;

/// <summary>One request to the game server: a GET without body or a POST with <see cref="Body"/> as its whole body.</summary>
public sealed class ServerRequest
{
    public ServerRequest(string url, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body)
    {
        Url = url ?? throw new ArgumentNullException(nameof(url));
        Headers = headers ?? throw new ArgumentNullException(nameof(headers));
        Body = body;
    }

    /// <summary>The absolute address: the server base address followed by the request path.</summary>
    public string Url { get; }

    /// <summary>Request headers in sending order; no content type is ever among them.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    /// <summary>The POST body; null for a GET.</summary>
    public byte[]? Body { get; }

    /// <summary>True for a GET (no body).</summary>
    public bool IsGet => Body is null;

    /// <summary>The value of header <paramref name="name"/> (ordinal, case-insensitive), or null.</summary>
    public string? Header(string name)
    {
        foreach (var (key, value) in Headers)
        {
            if (string.Equals(key, name, StringComparison.OrdinalIgnoreCase))
                return value;
        }
        return null;
    }
}
