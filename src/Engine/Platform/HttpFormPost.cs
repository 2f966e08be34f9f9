namespace Headcount.Engine.Platform;

/// <summary>
/// Form posts through HttpClient with a timeout per request. The request runs off the main thread;
/// its completion is queued for the main thread, so a frame never waits for the network. Only http
/// and https addresses are posted to, straight to the address given: no proxy, no redirect followed.
/// Only the status line and headers are read; the body, however large, is never taken in.
/// </summary>
public sealed class HttpFormPost : IFormPoster, IDisposable
{
    /// <summary>Headers beyond this many bytes end the request as a network error.</summary>
    public const int MaxHeaderKilobytes = 16;

    private readonly HttpClient _client;
    private readonly MainThreadQueue _mainThread;
    private readonly CancellationTokenSource _closing = new();
    private int _inFlight;

    public HttpFormPost(MainThreadQueue mainThread, TimeSpan timeout)
    {
        _mainThread = mainThread;
        timeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromSeconds(10);
        var handler = new SocketsHttpHandler
        {
            // A redirect would send the form somewhere other than the configured address.
            AllowAutoRedirect = false,
            UseProxy = false,
            ConnectTimeout = timeout,
            MaxResponseHeadersLength = MaxHeaderKilobytes,
            MaxConnectionsPerServer = 4,
        };
        _client = new HttpClient(handler) { Timeout = timeout, MaxResponseContentBufferSize = 64 * 1024 };
    }

    /// <summary>Requests sent and not yet ended; each ends within the timeout.</summary>
    public int inFlight => Volatile.Read(ref _inFlight);

    public void Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, Action<FormPostResult> completed)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _mainThread.Post(() => completed(new FormPostResult(true, false, 0, $"not an http or https address: {url}")));
            return;
        }
        if (_closing.IsCancellationRequested)
        {
            _mainThread.Post(() => completed(new FormPostResult(true, false, 0, "closed")));
            return;
        }
        var fields = form.ToArray();
        Interlocked.Increment(ref _inFlight);
        // Wholly on a worker: HttpClient's first request sets up its handler and starts connecting
        // before its first wait, tens of milliseconds the frame that posted would otherwise pay.
        _ = Task.Run(() => Send(uri, new FormUrlEncodedContent(fields), completed));
    }

    private async Task Send(Uri uri, HttpContent content, Action<FormPostResult> completed)
    {
        FormPostResult result;
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
            // Headers only: the status is all the report needs, and disposing the answer drops its body unread.
            using var response = await _client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, _closing.Token).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            result = new FormPostResult(false, !response.IsSuccessStatusCode, code, response.IsSuccessStatusCode ? null : response.ReasonPhrase);
        }
        catch (Exception e)
        {
            // Whatever the far end does, the caller hears of it as a failed post, never as a lost one.
            result = new FormPostResult(true, false, 0, e.Message);
        }
        finally
        {
            content.Dispose();
            Interlocked.Decrement(ref _inFlight);
        }
        _mainThread.Post(() => completed(result));
    }

    /// <summary>Ends every request still open; their completions still arrive, as network errors.</summary>
    public void Dispose()
    {
        _closing.Cancel();
        _client.Dispose();
    }
}
