using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json.Serialization.Metadata;
using Quillet.Protocol;
using Quillet.Server.Hosting;
using Quillet.Server.Sessions;
using Quillet.Server.Storage;

namespace Quillet.Server.Exchange;

/// <summary>
/// The pipeline of every enciphered route: read the body (at most 4 MiB), find the session from its token,
/// check the timestamp window, decipher and authenticate (in place), refuse a body seen before
/// (<see cref="ReplayGuard"/>), read the request, check its <c>uid</c> against the session, run the handler,
/// and encipher its reply. Every refusal is a plain JSON error with a
/// status other than 200 and one warning line (never a body, key or identity number).
/// </summary>
internal sealed class EncipheredExchange(
    SessionKeyring keyring, ReplayGuard replays, IGameStore store, ServerClock clock, ServerOptions options, ILogger<EncipheredExchange> log)
{
    /// <summary>Key of <see cref="HttpContext.Items"/> holding the account a request acted for (for the request log).</summary>
    public const string UidItem = "quillet.uid";

    /// <summary>Handles a route whose request is a wire record read by its JSON metadata.</summary>
    public Task HandleAsync<TReq, TRsp>(HttpContext http, JsonTypeInfo<TReq> requestType, JsonTypeInfo<TRsp> replyType,
        UidRule rule, Func<TReq, int?> uidOf, Func<ExchangeContext, TReq, Task<Outcome<TRsp>>> handler)
        where TReq : class where TRsp : class =>
        HandleAsync(http, (ReadOnlyMemory<byte> plaintext, out TReq? request) => ProtocolJson.TryRead(plaintext.Span, requestType, out request),
            replyType, rule, uidOf, handler);

    /// <summary>
    /// Handles a route whose request is read by <paramref name="read"/>. The body is read once into a pooled
    /// buffer and deciphered in place; the plaintext the request was read from stays valid until the handler has
    /// finished, then the buffer is cleared and returned.
    /// </summary>
    public async Task HandleAsync<TReq, TRsp>(HttpContext http, RequestReader<TReq> read, JsonTypeInfo<TRsp> replyType,
        UidRule rule, Func<TReq, int?> uidOf, Func<ExchangeContext, TReq, Task<Outcome<TRsp>>> handler)
        where TReq : class where TRsp : class
    {
        var (body, length) = await BodyReader.ReadAsync(http.Request, BodyReader.MaxBodyBytes, http.RequestAborted);
        if (body is null)
        {
            await RefuseAsync(http, Refusal.TooLarge);
            return;
        }
        byte[] token = new byte[WireFormat.SessionTokenSize];
        byte[] key = new byte[WireFormat.SessionKeySize];
        try
        {
            DateTimeOffset now = clock.UtcNow;
            var refusal = Open(body.AsSpan(0, length), now, token, key, out byte[]? sessionId, out long requestTime);
            if (refusal is not null)
            {
                await RefuseAsync(http, refusal);
                return;
            }
            var plaintext = body.AsMemory(WireFormat.RequestCiphertextOffset, length - WireFormat.RequestOverhead);
            if (!read(plaintext, out TReq? request))
            {
                await RefuseAsync(http, Refusal.BadJson);
                return;
            }
            var context = new ExchangeContext(http, sessionId!, now, requestTime);
            if (await CheckUidAsync(context, rule, uidOf(request!)) is { } uidRefusal)
            {
                await RefuseAsync(http, uidRefusal);
                return;
            }
            Outcome<TRsp> outcome = await handler(context, request!);
            if (outcome.Refusal is { } handlerRefusal)
            {
                await RefuseAsync(http, handlerRefusal);
                return;
            }
            await ReplyAsync(http, token, key, outcome.Reply!, replyType);
        }
        finally
        {
            CryptographicOperations.ZeroMemory(key);
            // The plaintext may hold a password or an identity number.
            CryptographicOperations.ZeroMemory(body.AsSpan(0, length));
            ArrayPool<byte>.Shared.Return(body);
        }
    }

    /// <summary>Writes a plain JSON refusal and logs it.</summary>
    public async Task RefuseAsync(HttpContext http, Refusal refusal)
    {
        log.LogWarning("{Path} refused: {Status} {Error}", http.Request.Path.Value, refusal.Status, refusal.Error);
        await WriteRefusalAsync(http, refusal);
    }

    /// <summary>Writes a plain JSON refusal body with its status.</summary>
    public static async Task WriteRefusalAsync(HttpContext http, Refusal refusal)
    {
        if (http.Response.HasStarted)
            return;
        http.Response.StatusCode = refusal.Status;
        http.Response.ContentType = "application/json";
        // Overload and limits are passing: say when to ask again.
        if (refusal.Status == StatusCodes.Status503ServiceUnavailable)
            http.Response.Headers.RetryAfter = "1";
        byte[] json = ProtocolJson.WriteUtf8(new ErrorRsp { result = -1, error = refusal.Error }, ProtocolJsonContext.Default.ErrorRsp);
        await http.Response.Body.WriteAsync(json, http.RequestAborted);
    }

    private Refusal? Open(Span<byte> body, DateTimeOffset now, byte[] token, byte[] key, out byte[]? sessionId, out long timestamp)
    {
        sessionId = null;
        if (!RequestEnvelope.TryReadHeader(body, out var tokenSpan, out timestamp))
            return Refusal.MalformedBody;
        tokenSpan.CopyTo(token);
        long unixNow = now.ToUnixTimeSeconds();
        if (!keyring.TryResolve(token, unixNow, out byte[] id, key))
            return Refusal.UnknownSession;
        if (Math.Abs(timestamp - unixNow) > options.TimestampWindowSeconds)
            return Refusal.StaleTimestamp;
        if (RequestEnvelope.OpenInPlace(key, body) != CryptoResult.Ok)
            return Refusal.Undecipherable;
        // Only an authenticated body is remembered, so nobody can spend another session's nonces.
        var verdict = replays.Admit(id, body.Slice(WireFormat.RequestNonceOffset, WireFormat.NonceSize), timestamp, unixNow);
        switch (verdict)
        {
            case ReplayVerdict.Replayed:
                return Refusal.Replayed;
            case ReplayVerdict.TooOld:
                return Refusal.StaleTimestamp;
            case ReplayVerdict.Overloaded:
                return Refusal.Overloaded;
        }
        sessionId = id;
        return null;
    }

    private async Task<Refusal?> CheckUidAsync(ExchangeContext context, UidRule rule, int? uid)
    {
        if (rule == UidRule.None)
            return null;
        if (uid is null)
            return Refusal.MissingField;
        int? bound = await store.GetSessionUidAsync(context.SessionId, context.Aborted);
        if (bound is null)
            return rule == UidRule.SessionAccountWhenBound ? null : Refusal.NotLoggedIn;
        if (bound != uid)
            return Refusal.ForeignUid;
        context.Http.Items[UidItem] = uid;
        return null;
    }

    private static async Task ReplyAsync<TRsp>(HttpContext http, byte[] token, byte[] key, TRsp reply, JsonTypeInfo<TRsp> replyType)
    {
        byte[] json = ProtocolJson.WriteUtf8(reply, replyType);
        byte[] sealedBody = new byte[json.Length + WireFormat.ReplyOverhead];
        if (ReplyEnvelope.Seal(token, key, json, sealedBody) != CryptoResult.Ok)
            throw new InvalidOperationException("A reply could not be enciphered with a resolved session key.");
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "application/octet-stream";
        http.Response.ContentLength = sealedBody.Length;
        await http.Response.Body.WriteAsync(sealedBody, http.RequestAborted);
    }
}
