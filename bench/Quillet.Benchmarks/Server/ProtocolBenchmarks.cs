/*
 * Measures the wire protocol's single steps without a client, server or network. Setup prepares a
 * random key block, a save request of about 100 KB in plain and enciphered form, and output
 * buffers of matching size. The benchmarks write into these buffers, so the arrays they fill are
 * not allocated in the measured code.
 */
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using Quillet.Protocol;

namespace Quillet.Benchmarks.Server;

/// <summary>Per-request protocol costs: writing a request, enciphering it, and the server's open and reply.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ProtocolBenchmarks
{
    private readonly CryptoPlugin m_plugin = new(ProtocolSecrets.DefaultSignKey());
    private byte[] m_keyBlock = [];
    private string m_saveRequest = "";
    /// <summary>
    /// Reference ciphertext, written in Setup only; the benchmarks read it and write elsewhere.
    /// </summary>
    private byte[] m_saveBody = [];
    private byte[] m_saveBuffer = [];
    private byte[] m_plain = [];
    private byte[] m_replyPlain = [];
    private byte[] m_replyBody = [];
    private string m_data = "";

    [GlobalSetup]
    public void Setup()
    {
        m_keyBlock = RandomNumberGenerator.GetBytes(WireFormat.KeyBlockSize);
        // 75,000 bytes become 100,000 base64 characters.
        m_data = Convert.ToBase64String(RandomNumberGenerator.GetBytes(75_000));
        m_saveRequest = ProtocolRequests.SaveData(123456, "device-id-0000", 0, m_data);
        // Sized from the character count, which equals the byte count only while the request is
        // pure ASCII, as the device id and base64 data are.
        m_saveBody = new byte[m_saveRequest.Length + WireFormat.RequestOverhead];
        m_plugin.encryptMsg(m_saveBody, m_keyBlock, m_saveRequest, (uint)m_saveRequest.Length);
        m_saveBuffer = new byte[m_saveBody.Length];
        m_plain = new byte[m_saveRequest.Length];
        m_replyPlain = "{\"result\":0,\"timeStamp\":1766440800}"u8.ToArray();
        m_replyBody = new byte[m_replyPlain.Length + WireFormat.ReplyOverhead];
    }

    [Benchmark]
    public string WriteReqTimeRequest() => ProtocolRequests.ReqTime(123456, "device-id-0000");

    /// <summary>
    /// The name is outside ASCII, unlike the other requests' text.
    /// </summary>
    [Benchmark]
    public string WriteVerifyIdNameRequest() => ProtocolRequests.VerifyIdName(123456, "11010519491231002X", "张三丰");

    [Benchmark]
    public int SealSaveRequest100KB() => m_plugin.encryptMsg(m_saveBuffer, m_keyBlock, m_saveRequest, (uint)m_saveRequest.Length);

    [Benchmark]
    public int OpenSaveRequest100KB() => RequestEnvelope.Open(KeyBlock.Key(m_keyBlock), m_saveBody, m_plain);

    /// <summary>The server's way: decipher in place (the copy in restores the ciphertext for the next run).</summary>
    [Benchmark]
    public int OpenSaveRequestInPlace100KB()
    {
        // Deciphering overwrites the buffer, so each run needs fresh ciphertext; the measured time
        // includes this copy.
        m_saveBody.CopyTo(m_saveBuffer, 0);
        return RequestEnvelope.OpenInPlace(KeyBlock.Key(m_keyBlock), m_saveBuffer);
    }

    [Benchmark]
    public bool ParseSaveRequest100KB() => ProtocolJson.TryRead(m_plain, ProtocolJsonContext.Default.SaveDataReq, out _);

    /// <summary>
    /// Token and key are both taken from the one key block, and each run overwrites the same reply
    /// buffer.
    /// </summary>
    [Benchmark]
    public int SealReqTimeReply() => ReplyEnvelope.Seal(KeyBlock.Token(m_keyBlock), KeyBlock.Key(m_keyBlock), m_replyPlain, m_replyBody);
}
