using System.Net.Sockets;

namespace Quillet.Game.Net;

/// <summary>
/// The HTTP transport of the game client over <see cref="HttpClient"/>. It sets no time-out of its own; the
/// client's default (100 s) still ends a request that never completes, as a network error. Reply bodies over
/// <see cref="MaxReplyBytes"/> are refused as a network error too, so a hostile or broken server cannot make
/// the game buffer without end.
/// </summary>
public sealed class HttpServerTransport : IServerTransport, IDisposable
{
    /// <summary>The largest reply body accepted: 32 MiB (a server copy of a late-game save is far smaller).</summary>
    public const long MaxReplyBytes = 32L * 1024 * 1024;

    private readonly HttpClient m_client;

    /// <summary>A transport over <paramref name="handler"/> (sockets when null; an in-process server's handler in tests).</summary>
    public HttpServerTransport(HttpMessageHandler? handler = null)
    {
        m_client = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true)
        {
            MaxResponseContentBufferSize = MaxReplyBytes,
        };
    }

    /// <inheritdoc />
    public async Task<ServerReply> SendAsync(ServerRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        try
        {
            using var message = new HttpRequestMessage(request.IsGet ? HttpMethod.Get : HttpMethod.Post, request.Url);
            if (request.Body is { } body)
                message.Content = new ByteArrayContent(body); // no content-type header: the server reads raw bytes
            foreach (var (name, value) in request.Headers)
                message.Headers.TryAddWithoutValidation(name, value);
            using var response = await m_client.SendAsync(message, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            byte[] bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return ServerReply.Answered((int)response.StatusCode, bytes);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or InvalidOperationException
                                      or UriFormatException or IOException or SocketException)
        {
            return ServerReply.Failed(e.Message);
        }
    }

    public void Dispose() => m_client.Dispose();
}
