using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>
/// A loopback TCP proxy in front of the game server that fails on demand: it passes traffic, drops every
/// connection, answers 500, answers only after a delay, or answers garbage. Changing the fault closes the open
/// connections, so the client's next request meets the new one. Loopback only; every request is counted.
/// </summary>
internal sealed class FaultyProxy : IAsyncDisposable
{
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint m_upstream;
    private readonly CancellationTokenSource m_stop = new();
    private readonly List<TcpClient> m_open = new();
    private readonly Task m_accepting;
    private volatile NetworkFault m_fault = NetworkFault.None;
    private int m_connections;

    public FaultyProxy(Uri upstream)
    {
        m_upstream = new IPEndPoint(IPAddress.Parse(upstream.Host), upstream.Port);
        if (!IPAddress.IsLoopback(m_upstream.Address))
            throw new ArgumentException("the proxy forwards to this machine only", nameof(upstream));
        m_listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}/");
        m_accepting = Accept();
    }

    /// <summary>The proxy's address, to give the game as its server.</summary>
    public Uri Address { get; }

    /// <summary>How long <see cref="NetworkFault.Slow"/> holds a request before passing it on.</summary>
    public TimeSpan SlowDelay { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Connections accepted so far.</summary>
    public int Connections => Volatile.Read(ref m_connections);

    /// <summary>The fault in effect; setting it closes the open connections.</summary>
    public NetworkFault Fault
    {
        get => m_fault;
        set
        {
            m_fault = value;
            lock (m_open)
            {
                foreach (var client in m_open)
                    client.Dispose();
                m_open.Clear();
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        m_stop.Cancel();
        m_listener.Stop();
        Fault = NetworkFault.None;
        try
        {
            await m_accepting;
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
        m_stop.Dispose();
    }

    private async Task Accept()
    {
        while (!m_stop.IsCancellationRequested)
        {
            var client = await m_listener.AcceptTcpClientAsync(m_stop.Token);
            Interlocked.Increment(ref m_connections);
            lock (m_open)
                m_open.Add(client);
            _ = Serve(client, m_fault);
        }
    }

    private async Task Serve(TcpClient client, NetworkFault fault)
    {
        try
        {
            using (client)
            {
                var stream = client.GetStream();
                switch (fault)
                {
                    case NetworkFault.Drop:
                        client.Client.LingerState = new LingerOption(true, 0); // a reset, as a vanished server gives
                        return;
                    case NetworkFault.Status500:
                        await ReadRequest(stream);
                        await Answer(stream, "500 Internal Server Error", []);
                        return;
                    case NetworkFault.Garbage:
                        await ReadRequest(stream);
                        var junk = new byte[300];
                        new Random(client.Client.LocalEndPoint!.GetHashCode()).NextBytes(junk);
                        await Answer(stream, "200 OK", junk);
                        return;
                    case NetworkFault.Slow:
                        await Task.Delay(SlowDelay, m_stop.Token);
                        break;
                }
                using var upstream = new TcpClient();
                await upstream.ConnectAsync(m_upstream, m_stop.Token);
                var server = upstream.GetStream();
                await Task.WhenAny(stream.CopyToAsync(server, m_stop.Token), server.CopyToAsync(stream, m_stop.Token));
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // The client or the test closed the connection.
        }
    }

    // Reads one request (headers, then a body of its Content-Length) so that the answer follows a whole request.
    private static async Task ReadRequest(NetworkStream stream)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 64 * 1024 && !(head.Count >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one) == 0)
                return;
            head.Add(one[0]);
        }
        int length = 0;
        foreach (string line in Encoding.ASCII.GetString(head.ToArray()).Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                length = int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        var body = new byte[length];
        await stream.ReadExactlyAsync(body);
    }

    private static async Task Answer(NetworkStream stream, string status, byte[] body)
    {
        byte[] head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(head);
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }
}
