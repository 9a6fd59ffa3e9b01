/*
 * Answers the handshake POST in plain JSON, before the client has a session. Checks run in order:
 * body size, JSON, required members, timestamp, then nonce and signature; the first failure writes
 * its refusal and ends the request. Only after all pass does the keyring issue a key block,
 * returned as hex.
 */
using System.Buffers;
using System.Globalization;
using Quillet.Protocol;
using Quillet.Server.Exchange;
using Quillet.Server.Hosting;
using Quillet.Server.Sessions;

namespace Quillet.Server.Handshake;

/// <summary>"getCipher": checks the signed handshake and issues a new session's key block.</summary>
internal static class HandshakeEndpoints
{
    private const int MaxHandshakeBytes = 4096;

    public static IEndpointRouteBuilder MapHandshake(this IEndpointRouteBuilder app)
    {
        app.MapPost(ProtocolRoutes.GetCipher, HandleAsync);
        return app;
    }

    private static async Task HandleAsync(HttpContext http, SessionKeyring keyring, ServerSecrets secrets, ServerOptions options,
        ServerClock clock, EncipheredExchange exchange)
    {
        var (body, length) = await BodyReader.ReadAsync(http.Request, MaxHandshakeBytes, http.RequestAborted);
        if (body is null)
        {
            await exchange.RefuseAsync(http, Refusal.TooLarge);
            return;
        }
        GetCipherReq? request;
        try
        {
            // The rented array can be longer than the body, so only the first length bytes are
            // parsed.
            if (!ProtocolJson.TryRead(body.AsSpan(0, length), ProtocolJsonContext.Default.GetCipherReq, out request))
            {
                await exchange.RefuseAsync(http, Refusal.BadJson);
                return;
            }
        }
        finally
        {
            // Runs on the early return and on exceptions too, so the buffer goes back to the pool
            // exactly once; body must not be read after this.
            ArrayPool<byte>.Shared.Return(body);
        }
        if (request!.nonce is null || request.timestamp is null || request.sign is null)
        {
            await exchange.RefuseAsync(http, Refusal.MissingField);
            return;
        }
        long now = clock.UtcNow.ToUnixTimeSeconds();
        // The limit is inclusive and applies both ways: with a window of 300, a stamp 300 seconds
        // early or late passes and 301 is refused.
        if (Math.Abs(request.timestamp.Value - now) > options.TimestampWindowSeconds)
        {
            await exchange.RefuseAsync(http, Refusal.StaleTimestamp);
            return;
        }
        // Invariant formatting keeps the signed text independent of the server's culture.
        string timestamp = request.timestamp.Value.ToString(CultureInfo.InvariantCulture);
        // A wrong nonce and a wrong signature get the same refusal, so the reply does not tell
        // which failed.
        if (!string.Equals(request.nonce, secrets.Nonce, StringComparison.Ordinal)
            || !HandshakeSign.Verify(secrets.SignKey, request.nonce, timestamp, request.sign))
        {
            await exchange.RefuseAsync(http, Refusal.BadSign);
            return;
        }
        byte[] block = keyring.Issue(now);
        var reply = new getCipherRsp { result = 0, cipher = KeyBlock.ToHex(block) };
        // Must follow ToHex, or the reply would carry zeros instead of the key block.
        System.Security.Cryptography.CryptographicOperations.ZeroMemory(block);
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "application/json";
        await http.Response.Body.WriteAsync(ProtocolJson.WriteUtf8(reply, ProtocolJsonContext.Default.getCipherRsp), http.RequestAborted);
    }
}
