/*
 * Serves as the network end for the report tests. The constructor opens the listener and starts an
 * accept loop that hands every connection to its own task, so one slow client does not hold up the
 * next. Each task reads a request, queues its path and body, then answers with the current status
 * and closes the connection. Tests run on another thread and meet these tasks only through the
 * request queue and the status field. Disposing cancels the token that all the reads and writes
 * wait on.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Headcount.Game.Tests.Services.Report;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 at a free port: it answers every request with the status it is
/// set to and keeps each request's path and body, in order.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel runs do not collide.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<(string path, string body)> _requests = new();

    public LoopbackServer()
    {
        _listener.Start();
        // The real port is known only after Start has bound the socket; before that the endpoint
        // still says 0.
        port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        // Not awaited: the loop runs beside the test until the token is cancelled.
        _ = Serve();
    }

    public int port { get; }
    public string baseAddress => $"http://127.0.0.1:{port}";
    /// <summary>
    /// Volatile because the test thread sets it while answering tasks read it; each reply uses the
    /// value at the time it is written.
    /// </summary>
    public volatile int status = 200;

    /// <summary>
    /// Each read makes a fresh snapshot, so a list taken earlier does not grow when another request
    /// arrives.
    /// </summary>
    public IReadOnlyList<(string path, string body)> requests => _requests.ToArray();

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, and that is
            // how the loop ends.
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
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
                var head = new StringBuilder();
                var one = new byte[1];
                // Reading one byte at a time stops exactly at the blank line after the headers, so
                // no body byte is swallowed here.
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                {
                    if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
                var lines = head.ToString().Split("\r\n");
                // The request line reads "POST /client/access HTTP/1.1", so the second word is the
                // path.
                string path = lines[0].Split(' ')[1];
                // Without a Content-Length header this gives 0, and the body is recorded as an
                // empty string.
                int length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))
                    .Select(l => int.Parse(l["Content-Length:".Length..].Trim())).FirstOrDefault();
                var body = new byte[length];
                // One read may return only part of the body, so it goes on until the declared
                // length is filled; a client that hangs up early leaves no record.
                for (int read = 0; read < length;)
                {
                    int n = await stream.ReadAsync(body.AsMemory(read), _stop.Token);
                    if (n == 0) return;
                    read += n;
                }
                // Queued before the reply is sent, so a client that has its answer can count on
                // the request being listed.
                _requests.Enqueue((path, Encoding.UTF8.GetString(body)));
                var reply = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(reply, _stop.Token);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
        }
    }

    /// <summary>A port nothing listens on: a post there fails at once.</summary>
    public static int ClosedPort()
    {
        // Binds a port just long enough to learn a free number, then releases it, so a connection
        // there is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int free = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return free;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
