/*
 * Feeds mutated inputs to the server's request parsing, starting from well-formed samples in
 * s_requests. One test hands the bytes straight to the JSON readers; the other first encrypts the
 * samples, then checks that an envelope opens exactly when its bytes equal one of those made here.
 * FuzzRun drives both, calling the supplied lambda with each input, so an exception or a failed
 * assertion inside the lambda is what reveals a bad input.
 */
using System.Security.Cryptography;
using System.Text;
using Quillet.Protocol;
using Quillet.Tests.Fuzzing;
using Quillet.Server.Saves;

namespace Quillet.Server.Tests;

/// <summary>
/// The server's request decoder takes any bytes without throwing: the enciphered envelope (which authenticates
/// nothing that was changed) and the JSON bodies of every route, the save reader's included.
/// Executions per target: $QUILLET_FUZZ_EXECUTIONS (20,000 unless set).
/// </summary>
public sealed class RequestDecoderFuzzTests
{
    /// <summary>
    /// The samples are kept as UTF-8 bytes because both tests work below the string level. Two of
    /// them hold non-ASCII characters, so multi-byte sequences get mutated too.
    /// </summary>
    private static readonly byte[][] s_requests =
    [
        .. new[]
        {
            ProtocolRequests.ChannelAuth(2, "", "", -1, 0, "dev-1", "dev-1", "", 0, "dev-1"),
            ProtocolRequests.Login(2, "", "account", "pass\u5bc6", 0, "imei"),
            ProtocolRequests.SaveData(17, "dev", 0, SaveTests.ServerCopy("{\"dui\":\"dev\",\"Player\":{\"TotalEnergy\":3}}")),
            ProtocolRequests.SaveData(17, "dev", 1, "QUJD\\/"),
            ProtocolRequests.ReqData(17, 1, "dev"),
            ProtocolRequests.ReqTime(17, "dev"),
            ProtocolRequests.VerifyIdName(17, "110101199003071234", "\u5f20\u4e09"),
            ProtocolRequests.GetGameTimeState(17),
        }.Select(Encoding.UTF8.GetBytes),
    ];

    [Fact]
    public void RequestBodiesAreReadOrRefusedWithoutThrowing()
    {
        // Counts the inputs accepted as saves. Without the check at the end, a reader that refused
        // everything would pass unnoticed.
        int saves = 0;
        FuzzRun.RunBytes("requests", 1226, s_requests, input =>
        {
            if (SaveRequestReader.TryRead(input, out var save))
            {
                Assert.NotNull(save);
                // Whatever the reader hands on, what the route stores (base64) is plain ASCII text.
                if (save!.Data is { } data && System.Buffers.Text.Base64.IsValid(data.Span))
                    Assert.True(Ascii.IsValid(data.Span));
                saves++;
            }
            // The same input goes to each body type whatever request it started from, so the
            // readers also meet valid JSON of the wrong shape.
            Read(input, ProtocolJsonContext.Default.ChannelAuthReq);
            Read(input, ProtocolJsonContext.Default.LoginReq);
            Read(input, ProtocolJsonContext.Default.ReqDataReq);
            Read(input, ProtocolJsonContext.Default.ReqTimeReq);
            Read(input, ProtocolJsonContext.Default.VerifyIdNameReq);
            Read(input, ProtocolJsonContext.Default.GetGameTimeStateReq);
            Read(input, ProtocolJsonContext.Default.GetCipherReq);
        });
        Assert.True(saves > 0);
    }

    [Fact]
    public void AChangedRequestEnvelopeIsNeverAuthenticated()
    {
        // One key block encrypts all the bodies and later opens them, so a failure to open comes
        // from the changed bytes and not from a different key.
        byte[] keyBlock = RandomNumberGenerator.GetBytes(WireFormat.KeyBlockSize);
        var plugin = new CryptoPlugin(ProtocolSecrets.DefaultSignKey());
        var bodies = s_requests.Select(plain =>
        {
            var body = new byte[plain.Length + WireFormat.RequestOverhead];
            Assert.Equal(0, plugin.encryptMsg(body, keyBlock, plain, (uint)plain.Length));
            return body;
        }).ToArray();
        // The fuzzer may hand back a body unchanged, and that one must open. The set tells such
        // inputs from altered ones.
        var originals = new HashSet<string>(bodies.Select(Convert.ToBase64String));
        FuzzRun.RunBytes("request-envelope", 72, bodies, body =>
        {
            bool header = RequestEnvelope.TryReadHeader(body, out var token, out _);
            if (!header)
                return;
            Assert.Equal(WireFormat.SessionTokenSize, token.Length);
            // Opening works in place on the buffer it is given, while the comparison below still
            // needs the bytes as they came in.
            byte[] copy = body.ToArray();
            int result = RequestEnvelope.OpenInPlace(KeyBlock.Key(keyBlock), copy);
            // Checks both directions: an original must give Ok, and anything else must not.
            Assert.Equal(originals.Contains(Convert.ToBase64String(body)), result == CryptoResult.Ok);
        });
    }

    /// <summary>
    /// The returned flag and the value must agree: true with a null value, as a JSON null literal
    /// might give, fails just as false with a value does.
    /// </summary>
    private static void Read<T>(byte[] input, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class =>
        Assert.Equal(ProtocolJson.TryRead(input, type, out var value), value is not null);
}
