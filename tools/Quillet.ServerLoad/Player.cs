using System.Diagnostics;
using Quillet.Protocol;

namespace Quillet.ServerLoad;

/// <summary>
/// One player of <see cref="PlayerScenario"/>: logs in, then every interval saves (a text of its own, different
/// each time) and fetches the save back, checking that it is the one just acknowledged.
/// </summary>
internal sealed class Player(LoadClient client, string device)
{
    private byte[] m_saveBytes = [];
    private int m_sent;
    private int m_lastAckedIndex = -1;
    private long m_lastAckedVersion;
    private bool m_failedSinceSuccess;

    /// <summary>Latencies in milliseconds of the requests that succeeded, by route.</summary>
    public Dictionary<string, List<double>> Latencies { get; } = [];
    public int Errors { get; private set; }
    public int ConnectFailures { get; private set; }
    public int Saves { get; private set; }
    public bool RecoveredAfterFailure { get; private set; }

    public async Task PlayAsync(long until, double intervalSeconds, int saveKb, DownTime down)
    {
        m_saveBytes = System.Security.Cryptography.RandomNumberGenerator.GetBytes(saveKb * 1024 * 3 / 4);
        long interval = (long)(intervalSeconds * Stopwatch.Frequency);
        // Spread the players' first requests over one interval.
        long due = Stopwatch.GetTimestamp() + Random.Shared.NextInt64(interval);
        await Task.Delay(Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due));
        while (!await TimedAsync(ProtocolRoutes.ChannelAuth, async () =>
               {
                   await client.LoginAsync(device);
                   return true;
               }, down))
        {
            if (Stopwatch.GetTimestamp() >= until)
                return;
            await Task.Delay(TimeSpan.FromSeconds(1));
        }
        while (true)
        {
            due += interval;
            long now = Stopwatch.GetTimestamp();
            if (due > now)
                await Task.Delay(Stopwatch.GetElapsedTime(now, due));
            if (Stopwatch.GetTimestamp() >= until)
                return;
            int index = m_sent++;
            string text = SaveText(index);
            long? version = null;
            bool saved = await TimedAsync(ProtocolRoutes.SaveData, async () =>
            {
                string? reply = await client.SendAsync(ProtocolRoutes.SaveData, ProtocolRequests.SaveData(client.Uid, device, 0, text));
                if (reply is null || !ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.SaveDataRsp, out var rsp) || rsp!.result != 0)
                    return false;
                version = rsp.version;
                return true;
            }, down);
            if (!saved)
                continue;
            Saves++;
            m_lastAckedIndex = index;
            m_lastAckedVersion = version ?? 0;
            await TimedAsync(ProtocolRoutes.ReqData, async () =>
            {
                string? reply = await client.SendAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(client.Uid, 0, device));
                if (reply is null || !ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.ReqDataRsp, out var rsp) || rsp!.result != 0)
                    return false;
                if (rsp.version != m_lastAckedVersion || rsp.data != text)
                    throw new InvalidDataException($"{device}: fetched version {rsp.version}, acknowledged {m_lastAckedVersion}");
                return true;
            }, down);
        }
    }

    /// <summary>True when the stored save is the last acknowledged one, or a later one this player sent.</summary>
    public async Task<bool> CheckStoredAsync()
    {
        if (m_lastAckedIndex < 0)
            return true; // nothing was acknowledged, so nothing can be lost
        try
        {
            string? reply = await client.SendAsync(ProtocolRoutes.ReqData, ProtocolRequests.ReqData(client.Uid, 0, device));
            if (reply is null || !ProtocolJson.TryRead(reply, ProtocolJsonContext.Default.ReqDataRsp, out var rsp) || rsp!.result != 0 || rsp.version < m_lastAckedVersion)
                return false;
            for (int index = m_lastAckedIndex; index < m_sent; index++)
            {
                if (rsp.data == SaveText(index))
                    return true;
            }
            return false;
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs one exchange and records its latency. A failure is what the game shows as "服务器连接失败"; it is
    /// an error unless the server was down for its restart then. The next success after a failure is the recovery.
    /// </summary>
    private async Task<bool> TimedAsync(string route, Func<Task<bool>> exchange, DownTime down)
    {
        long start = Stopwatch.GetTimestamp();
        bool ok;
        try
        {
            ok = await exchange();
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            ok = false;
        }
        long end = Stopwatch.GetTimestamp();
        if (ok)
        {
            if (!Latencies.TryGetValue(route, out var latencies))
                Latencies[route] = latencies = new List<double>(64);
            latencies.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
            if (m_failedSinceSuccess)
                RecoveredAfterFailure = true;
            m_failedSinceSuccess = false;
            return true;
        }
        ConnectFailures++;
        m_failedSinceSuccess = true;
        if (!down.Covers(start) && !down.Covers(end))
            Errors++;
        return false;
    }

    /// <summary>The save text of this player's <paramref name="index"/>-th save: its bytes with the index written in front.</summary>
    private string SaveText(int index)
    {
        BitConverter.TryWriteBytes(m_saveBytes, index);
        return Convert.ToBase64String(m_saveBytes);
    }
}
