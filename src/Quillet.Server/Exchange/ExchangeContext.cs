namespace Quillet.Server.Exchange;

/// <summary>One authenticated enciphered request: its session, the server clock and the HTTP context.</summary>
internal sealed class ExchangeContext(HttpContext http, byte[] sessionId, DateTimeOffset now, long requestTime)
{
    public HttpContext Http { get; } = http;

    /// <summary>The 16-byte session id of the request's token.</summary>
    public byte[] SessionId { get; } = sessionId;

    /// <summary>Server time when the request arrived.</summary>
    public DateTimeOffset Now { get; } = now;

    public long UnixNow => Now.ToUnixTimeSeconds();

    /// <summary>The client time the request was stamped with (Unix seconds, authenticated with the body).</summary>
    public long RequestTime { get; } = requestTime;

    public CancellationToken Aborted => Http.RequestAborted;

    public T Service<T>() where T : notnull => Http.RequestServices.GetRequiredService<T>();
}
