/*
 * Pins down which save request bodies SaveRequestReader.TryRead accepts and what it takes from
 * them, calling it directly with UTF-8 bytes and no server. Accepted bodies yield uid, type and
 * data, each of which may be null; refused ones yield false and a null request.
 */
using System.Text;
using Quillet.Server.Saves;

namespace Quillet.Server.Tests;

public sealed class SaveRequestReaderTests
{
    /// <summary>
    /// Members may come in any order, be null or be missing, and unknown ones are skipped with
    /// their nested content. A repeated member takes its last value: uid 1 then 2 reads as 2.
    /// Escapes are resolved, so QU\/D becomes QU/D.
    /// </summary>
    [Theory]
    [InlineData("{\"uid\":7,\"imei\":\"d\",\"type\":1,\"data\":\"QUJD\"}", 7, 1, "QUJD")]
    [InlineData("{\"data\":\"QUJD\",\"type\":0,\"uid\":7}", 7, 0, "QUJD")]
    [InlineData("{\"uid\":7,\"type\":0,\"data\":\"QU\\/D\"}", 7, 0, "QU/D")]
    [InlineData("{\"uid\":7,\"extra\":{\"a\":[1,2,{\"b\":null}]},\"type\":0,\"data\":\"QUJD\"}", 7, 0, "QUJD")]
    [InlineData("{\"uid\":null,\"type\":null,\"data\":null,\"imei\":null}", null, null, null)]
    [InlineData("{}", null, null, null)]
    [InlineData(" {\"uid\":1,\"uid\":2} ", 2, null, null)]
    public void WellFormedRequestsAreRead(string json, int? uid, int? type, string? data)
    {
        Assert.True(SaveRequestReader.TryRead(Encoding.UTF8.GetBytes(json), out var request));
        Assert.Equal((uid, type, data), (request!.Uid, request.Type, request.Data is { } d ? Encoding.UTF8.GetString(d.Span) : null));
    }

    /// <summary>
    /// Wrong types are refused even for imei, which the other test never compares. 99999999999 is a
    /// whole number but exceeds the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1]")]
    [InlineData("null")]
    [InlineData("{\"uid\":\"7\"}")]
    [InlineData("{\"uid\":1.5}")]
    [InlineData("{\"uid\":99999999999}")]
    [InlineData("{\"type\":true}")]
    [InlineData("{\"data\":5}")]
    [InlineData("{\"imei\":5}")]
    [InlineData("{\"uid\":1}{}")]
    [InlineData("{\"uid\":1")]
    [InlineData("{\"uid\":1,}")]
    // Found by the fuzzer: lone surrogates escaped in a member name or in the device id.
    [InlineData("{\"uid\":17,\"imei\":\"dev\",\"typ\\udc00\\ud800e\":0,\"data\":\"QUJD\"}")]
    [InlineData("{\"uid\":17,\"imei\":\"\\ud800\",\"type\":0,\"data\":\"QUJD\"}")]
    public void AnythingElseIsRefused(string json)
    {
        Assert.False(SaveRequestReader.TryRead(Encoding.UTF8.GetBytes(json), out var request));
        Assert.Null(request);
    }
}
