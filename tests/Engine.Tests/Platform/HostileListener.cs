using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Headcount.Engine.Tests.Platform;

/// <summary>What a report endpoint does wrong.</summary>
public enum Hostility
{
    /// <summary>Nothing listens on the port.</summary>
    Refuses,
    /// <summary>Takes the request and never says a word.</summary>
    NeverAnswers,
    /// <summary>Sends its answer one byte every 100 ms.</summary>
    Trickles,
    /// <summary>Answers 500.</summary>
    Fails,
    /// <summary>Answers 200 with a body without end, sent for as long as the other end reads.</summary>
    HugeBody,
    /// <summary>Sends header lines for ever.</summary>
    HugeHeaders,
    /// <summary>Answers 307 towards another address, which would get the form again if the redirect were followed.</summary>
    Redirects,
}

/// <summary>
/// An HTTP endpoint on 127.0.0.1 at a free port that misbehaves as told. It counts the requests
/// whose head it read and the bytes it managed to send back; <see cref="Hostility.Refuses"/> keeps a
/// port nothing listens on.
/// </summary>
public sealed class HostileListener : IDisposable
{
    private readonly TcpListener? _listener;
    private readonly CancellationTokenSource _stop = new();
    private int _requests;
    private long _sent;

    public HostileListener(Hostility hostility, string? redirectTo = null)
    {
        this.hostility = hostility;
        this.redirectTo = redirectTo ?? "http://127.0.0.1:1/client/access";
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        port = ((IPEndPoint)listener.LocalEndpoint).Port;
        if (hostility == Hostility.Refuses)
        {
            listener.Stop();
            return;
        }
        _listener = listener;
        _ = Serve();
    }

    public Hostility hostility { get; }
    public string redirectTo { get; }
    public int port { get; }
    public string baseAddress => $"http://127.0.0.1:{port}";
    public int requests => Volatile.Read(ref _requests);
    public long bytesSent => Interlocked.Read(ref _sent);

    /// <summary>Set once a request's head has been read.</summary>
    public readonly ManualResetEventSlim gotRequest = new();

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener!.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Answer(client);
        }
    }

    private async Task Answer(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                if (!await ReadHead(stream)) return;
                Interlocked.Increment(ref _requests);
                gotRequest.Set();
                switch (hostility)
                {
                    case Hostility.NeverAnswers:
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        break;
                    case Hostility.Trickles:
                        foreach (byte b in Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 0\r\n\r\n"))
                        {
                            await Send(stream, new[] { b });
                            await Task.Delay(100, _stop.Token);
                        }
                        break;
                    case Hostility.Fails:
                        await Send(stream, Encoding.ASCII.GetBytes("HTTP/1.1 500 Internal Server Error\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                        break;
                    case Hostility.HugeBody:
                        // Chunked, so no length warns the reader of what is coming.
                        await Send(stream, Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n"));
                        var chunk = Encoding.ASCII.GetBytes("10000\r\n" + new string('z', 0x10000) + "\r\n");
                        while (!_stop.IsCancellationRequested) await Send(stream, chunk);
                        break;
                    case Hostility.HugeHeaders:
                        await Send(stream, Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\n"));
                        var line = Encoding.ASCII.GetBytes("X-Filler: " + new string('x', 1000) + "\r\n");
                        while (!_stop.IsCancellationRequested) await Send(stream, line);
                        break;
                    case Hostility.Redirects:
                        await Send(stream, Encoding.ASCII.GetBytes($"HTTP/1.1 307 Temporary Redirect\r\nLocation: {redirectTo}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
                        break;
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException or ObjectDisposedException) { }
        }
    }

    private async Task Send(NetworkStream stream, byte[] bytes)
    {
        await stream.WriteAsync(bytes, _stop.Token);
        Interlocked.Add(ref _sent, bytes.Length);
    }

    /// <summary>Reads up to the blank line and the body its length names; false if the other end left first.</summary>
    private async Task<bool> ReadHead(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0) return false;
            head.Append((char)one[0]);
        }
        int length = head.ToString().Split("\r\n")
            .Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
            .Select(l => int.Parse(l["Content-Length:".Length..].Trim())).FirstOrDefault();
        var body = new byte[length];
        for (int read = 0; read < length;)
        {
            int n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener?.Stop();
    }
}
