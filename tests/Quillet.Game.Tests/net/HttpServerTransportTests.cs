/*
 * Exercises the HTTP transport without a network by placing a message handler double beneath it.
 * Each test sends one request through the transport; the handler keeps the outgoing message and
 * body, then answers with whatever the test's function returns or throws. The assertions separate
 * two outcomes: an HTTP status, even 500, is a reply, while a failure to obtain a usable reply
 * becomes a network error carrying text.
 */
using System.Net;
using Quillet.Game.Net;

namespace Quillet.Game.Tests.Net;

public sealed class HttpServerTransportTests
{
    [Fact]
    public async Task PostsTheBodyUnchangedWithItsHeadersAndNoContentType()
    {
        var handler = new CapturingHandler(_ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent([1, 2, 3]) });
        using var transport = new HttpServerTransport(handler);

        var reply = await transport.SendAsync(new ServerRequest("http://quillet.test/reqTime",
            [new("appver", "1.2.0"), new("channel", "0"), new("language", "1")], [9, 8, 7]));

        Assert.Equal(200, reply.StatusCode);
        Assert.Equal([1, 2, 3], reply.Body);
        var sent = handler.Sent!;
        Assert.Equal(HttpMethod.Post, sent.Method);
        Assert.Equal([9, 8, 7], handler.SentBody);
        // ByteArrayContent sets no Content-Type by itself, so this fails as soon as the transport
        // adds one.
        Assert.Null(sent.Content!.Headers.ContentType);
        Assert.Equal("1.2.0", sent.Headers.GetValues("appver").Single());
        Assert.Equal("1", sent.Headers.GetValues("language").Single());
    }

    [Fact]
    public async Task AnErrorStatusIsAReplyNotANetworkError()
    {
        using var transport = new HttpServerTransport(new CapturingHandler(_ => new HttpResponseMessage(HttpStatusCode.InternalServerError)));
        // A null body and an empty header list are valid input here; the 500 status must come
        // through as it is.
        var reply = await transport.SendAsync(new ServerRequest("http://quillet.test/setting", [], null));
        Assert.False(reply.IsNetworkError);
        Assert.Equal(500, reply.StatusCode);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("bad address")]
    [InlineData("too large")]
    public async Task FailuresToGetAReplyAreNetworkErrors(string failure)
    {
        // A thrown HttpRequestException stands for a refused connection, and a body of
        // MaxReplyBytes + 1 is one byte over the limit. The third case passes the relative address
        // "reqTime", which names no host.
        var handler = new CapturingHandler(_ => failure == "refused"
            ? throw new HttpRequestException("Connection refused")
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(new byte[HttpServerTransport.MaxReplyBytes + 1]) });
        using var transport = new HttpServerTransport(handler);
        string url = failure == "bad address" ? "reqTime" : "http://quillet.test/reqTime";

        var reply = await transport.SendAsync(new ServerRequest(url, [], [1]));

        Assert.True(reply.IsNetworkError);
        Assert.False(string.IsNullOrEmpty(reply.Error));
        Assert.Empty(reply.Body);
    }

    private sealed class CapturingHandler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        public HttpRequestMessage? Sent { get; private set; }
        public byte[]? SentBody { get; private set; }

        /// <summary>
        /// Reads the body before answering, because the content may be disposed once the send has
        /// finished. SentBody stays null for a request without content, and an exception from the
        /// answer function faults the returned task.
        /// </summary>
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Sent = request;
            if (request.Content is { } content)
                SentBody = await content.ReadAsByteArrayAsync(cancellationToken);
            return answer(request);
        }
    }
}
