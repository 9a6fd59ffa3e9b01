/*
 * Sends altered, stale, malformed and foreign requests to a live server and checks the status and
 * error name of each refusal. Tests that damage the wire form call HandshakeAsync, then Seal, then
 * PostRawAsync, so they can change the sealed bytes in between. Tests about the plaintext use
 * SendAsync, which seals the text and returns the status with the readable reply. Time comes from
 * the fixture's manual clock, so expiry is tested by moving m_server.Time.Now instead of waiting.
 * Each test has its own server, so accounts and clock changes do not leak between tests.
 */
using System.Net;
using System.Security.Cryptography;
using Quillet.Protocol;

namespace Quillet.Server.Tests;

public sealed class ExchangeSecurityTests : IAsyncLifetime
{
    private ServerFixture m_server = null!;

    public async Task InitializeAsync() => m_server = await ServerFixture.StartAsync();

    public async Task DisposeAsync() => await m_server.DisposeAsync();

    /// <summary>
    /// Reads the refusal straight from the response body without opening it with a session key:
    /// these errors travel as plain JSON, with result -1 and the error's name.
    /// </summary>
    private async Task<string> ErrorOf(HttpResponseMessage response, HttpStatusCode status)
    {
        Assert.Equal(status, response.StatusCode);
        Assert.True(ProtocolJson.TryRead(await response.Content.ReadAsStringAsync(), ProtocolJsonContext.Default.ErrorRsp, out var error));
        Assert.Equal(-1, error!.result);
        return error.error!;
    }

    [Theory]
    [InlineData(0)]      // magic
    [InlineData(10)]     // session id
    [InlineData(30)]     // token MAC
    [InlineData(40)]     // timestamp
    [InlineData(50)]     // nonce
    [InlineData(60)]     // ciphertext
    [InlineData(-1)]     // tag
    public async Task AnAlteredBodyIsRefused(int offset)
    {
        var client = m_server.Client();
        await client.HandshakeAsync();
        byte[] body = client.Seal(ProtocolRequests.ReqTime(0, "dev"));
        // Flips a single bit, so the length stays right and only the touched field can cause the
        // refusal; -1 stands for the last byte.
        body[offset < 0 ? body.Length - 1 : offset] ^= 0x04;
        string error = await ErrorOf(await client.PostRawAsync(ProtocolRoutes.ReqTime, body), offset switch
        {
            0 => HttpStatusCode.BadRequest,
            10 or 30 => HttpStatusCode.Unauthorized,
            40 => HttpStatusCode.Unauthorized,
            _ => HttpStatusCode.BadRequest,
        });
        // The error shows how far the body got: magic, then session token, then timestamp, then
        // decryption. A changed nonce, ciphertext or tag is noticed only when deciphering, so all
        // three give the same answer.
        Assert.Equal(offset switch { 0 => "malformed_body", 10 or 30 => "unknown_session", 40 => "stale_timestamp", _ => "undecipherable" }, error);
    }

    /// <summary>
    /// Both lengths are too short to be a sealed body, so they are refused by form. A body that is
    /// long enough but cut fails later, as undecipherable.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(71)]
    public async Task TruncatedBodiesAreRefused(int length)
    {
        var client = m_server.Client();
        await client.HandshakeAsync();
        byte[] body = client.Seal(ProtocolRequests.ReqTime(0, "dev"))[..length];
        Assert.Equal("malformed_body", await ErrorOf(await client.PostRawAsync(ProtocolRoutes.ReqTime, body), HttpStatusCode.BadRequest));
    }

    [Fact]
    public async Task ABodyCutInsideTheCiphertextIsUndecipherable()
    {
        var client = m_server.Client();
        await client.HandshakeAsync();
        byte[] body = client.Seal(ProtocolRequests.ReqTime(0, "dev"));
        // Dropping three bytes leaves the header whole, so the session and time checks pass and
        // only decryption can notice the loss.
        Assert.Equal("undecipherable", await ErrorOf(await client.PostRawAsync(ProtocolRoutes.ReqTime, body[..^3]), HttpStatusCode.BadRequest));
    }

    [Fact]
    public async Task AKeyBlockThatThisServerDidNotIssueIsAnUnknownSession()
    {
        var client = m_server.Client();
        // The block has the right size but random content, and no handshake is made. The client
        // can seal with it, yet the server does not recognise the token inside.
        client.KeyBlock = RandomNumberGenerator.GetBytes(WireFormat.KeyBlockSize);
        Assert.Equal("unknown_session", await ErrorOf(await client.PostRawAsync(ProtocolRoutes.ReqTime, client.Seal(ProtocolRequests.ReqTime(0, "d"))), HttpStatusCode.Unauthorized));
    }

    [Fact]
    public async Task AnExpiredSessionIsRefused()
    {
        var client = m_server.Client();
        await client.HandshakeAsync();
        // The clock moves before the body is sealed, so the refusal is due to the session's age
        // and not to an old request.
        m_server.Time.Now += TimeSpan.FromDays(31);
        Assert.Equal("unknown_session", await ErrorOf(await client.PostRawAsync(ProtocolRoutes.ReqTime, client.Seal(ProtocolRequests.ReqTime(0, "d"))), HttpStatusCode.Unauthorized));
    }

    [Fact]
    public async Task ARequestReplayedAfterTheWindowIsRefused()
    {
        var client = m_server.Client();
        await client.HandshakeAsync();
        // Sealed before the clock moves, unlike in the expiry test: the session is still good
        // after 301 seconds, but the request's own timestamp is one second past the 300-second
        // window.
        byte[] body = client.Seal(ProtocolRequests.ReqTime(0, "d"));
        m_server.Time.Now += TimeSpan.FromSeconds(301);
        Assert.Equal("stale_timestamp", await ErrorOf(await client.PostRawAsync(ProtocolRoutes.ReqTime, body), HttpStatusCode.Unauthorized));
    }

    /// <summary>
    /// These texts are sealed correctly, so they reach the JSON reader. An array or a uid given as
    /// a string is bad_json; an object that parses but lacks uid is missing_field.
    /// </summary>
    [Theory]
    [InlineData("not json", "bad_json")]
    [InlineData("[1]", "bad_json")]
    [InlineData("{\"uid\":\"7\"}", "bad_json")]
    [InlineData("{\"imei\":\"d\"}", "missing_field")]
    public async Task MalformedPlaintextsAreRefused(string plaintext, string error)
    {
        var client = m_server.Client();
        var (status, reply) = await client.SendAsync(ProtocolRoutes.SaveData, plaintext);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(error, reply);
    }

    /// <summary>
    /// Covers lone surrogates, a uid beyond int, a fraction, nulls, a repeated key and deep
    /// nesting. Only the 4xx range is asserted, since the point is that none of them ends in a 5xx.
    /// </summary>
    [Theory]
    [InlineData("{\"uid\":1,\"id\":\"\\ud800\",\"name\":\"\\udfff\"}")]
    [InlineData("{\"uid\":99999999999}")]
    [InlineData("{\"uid\":1.5}")]
    [InlineData("{\"uid\":null,\"id\":null}")]
    [InlineData("{\"uid\":1,\"uid\":2}")]
    [InlineData("{\"uid\":[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}")]
    public async Task OddJsonIsAClientErrorNeverAServerFailure(string plaintext)
    {
        var (status, _) = await m_server.Client().SendAsync(ProtocolRoutes.VerifyIdName, plaintext);
        Assert.InRange((int)status, 400, 499);
    }

    [Fact]
    public async Task ABodyOverFourMebibytesIsRefused()
    {
        var client = m_server.Client();
        await client.HandshakeAsync();
        // One byte over the limit. The zeros are no valid sealed body either, so too_large shows
        // that size is judged before form.
        var response = await client.PostRawAsync(ProtocolRoutes.SaveData, new byte[4 * 1024 * 1024 + 1]);
        Assert.Equal("too_large", await ErrorOf(response, HttpStatusCode.RequestEntityTooLarge));
    }

    [Fact]
    public async Task RequestsNamingAnAccountNeedALoggedInSession()
    {
        var client = m_server.Client();
        // A handshake gives a session but no account; until a login ties one to it, naming a uid
        // is answered with 401.
        var (status, reply) = await client.SendAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(1, 0, "d"));
        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Contains("not_logged_in", reply);
    }

    [Fact]
    public async Task ASessionCannotActForAnotherAccount()
    {
        var alice = m_server.Client();
        var bob = m_server.Client();
        int aliceUid = (await alice.LoginDeviceAsync("alice")).uid!.Value;
        int bobUid = (await bob.LoginDeviceAsync("bob")).uid!.Value;
        // Gives Alice a stored save at version 1, so that the check at the end can tell whether
        // Bob's calls changed it.
        await SaveTests.Save(alice, aliceUid, 0, SaveTests.ServerCopy("{\"dui\":\"alice\"}"));

        // Each request is well formed and comes from a logged-in session; the uid is its only
        // fault. The answer is therefore 403, not the 401 of a session without login.
        foreach (var (route, plaintext) in new[]
        {
            (ProtocolRoutes.ReqData, ProtocolRequests.ReqData(aliceUid, 0, "bob")),
            (ProtocolRoutes.SaveData, ProtocolRequests.SaveData(aliceUid, "bob", 0, "AAAA")),
            (ProtocolRoutes.VerifyIdName, ProtocolRequests.VerifyIdName(aliceUid, "11010519491231002X", "李四")),
            (ProtocolRoutes.GetGameTimeState, ProtocolRequests.GetGameTimeState(aliceUid)),
            (ProtocolRoutes.ReqTime, ProtocolRequests.ReqTime(aliceUid, "bob")),
        })
        {
            var (status, reply) = await bob.SendAsync(route, plaintext);
            Assert.Equal(HttpStatusCode.Forbidden, status);
            Assert.Contains("foreign_uid", reply);
        }
        // Still version 1: Bob's refused saveData stored nothing under Alice's account.
        var own = await alice.CallAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(aliceUid, 0, "alice"), ProtocolJsonContext.Default.ReqDataRsp);
        Assert.Equal(1, own.version);
        // Guards the test itself: had both devices received one account, the uids would not be
        // foreign.
        Assert.NotEqual(aliceUid, bobUid);
    }

    /// <summary>
    /// Before login the uid is not checked, so even 42 gets the time. Once logged in, a foreign uid
    /// is refused here too, as the test above shows.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(42)]
    public async Task ReqTimeAnswersTheServerClockAlsoBeforeLogin(int uid)
    {
        var client = m_server.Client();
        var reply = await client.CallAsync(ProtocolRoutes.ReqTime, ProtocolRequests.ReqTime(uid, "d"), ProtocolJsonContext.Default.ReqTimeRsp);
        Assert.Equal(m_server.Time.Now.ToUnixTimeSeconds(), reply.timeStamp);
    }

    [Fact]
    public async Task RepliesAreExactlyTwentyEightBytesLongerThanTheirJson()
    {
        var client = m_server.Client();
        await client.HandshakeAsync();
        var response = await client.PostRawAsync(ProtocolRoutes.ReqTime, client.Seal(ProtocolRequests.ReqTime(0, "d")));
        byte[] body = await response.Content.ReadAsByteArrayAsync();
        // A second, equal request supplies the opened text. The manual clock stands still between
        // the two, so both replies hold the same JSON and their lengths can be compared.
        var (_, text) = await client.SendAsync(ProtocolRoutes.ReqTime, ProtocolRequests.ReqTime(0, "d"));
        // Counts UTF-8 bytes, not characters, because the sealed body carries the encoded text.
        Assert.Equal(System.Text.Encoding.UTF8.GetByteCount(text) + 28, body.Length);
    }
}
