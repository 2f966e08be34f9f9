namespace Headcount.Engine.Platform;

/// <summary>
/// Form posts through HttpClient with a timeout. The request runs off the main thread; its completion
/// is queued for the main thread, so a frame never waits for the network. Only http and https
/// addresses are posted to.
/// </summary>
public sealed class HttpFormPost : IFormPoster, IDisposable
{
    private readonly HttpClient _client;
    private readonly MainThreadQueue _mainThread;

    public HttpFormPost(MainThreadQueue mainThread, TimeSpan timeout)
    {
        _mainThread = mainThread;
        _client = new HttpClient { Timeout = timeout };
    }

    public void Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, Action<FormPostResult> completed)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _mainThread.Post(() => completed(new FormPostResult(true, false, 0, $"not an http or https address: {url}")));
            return;
        }
        var fields = form.ToArray();
        // Wholly on a worker: HttpClient's first request sets up its handler and starts connecting
        // before its first wait, tens of milliseconds the frame that posted would otherwise pay.
        _ = Task.Run(() => Send(uri, new FormUrlEncodedContent(fields), completed));
    }

    private async Task Send(Uri uri, HttpContent content, Action<FormPostResult> completed)
    {
        FormPostResult result;
        try
        {
            using var response = await _client.PostAsync(uri, content).ConfigureAwait(false);
            int code = (int)response.StatusCode;
            result = new FormPostResult(false, !response.IsSuccessStatusCode, code, response.IsSuccessStatusCode ? null : response.ReasonPhrase);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            result = new FormPostResult(true, false, 0, e.Message);
        }
        finally
        {
            content.Dispose();
        }
        _mainThread.Post(() => completed(result));
    }

    public void Dispose() => _client.Dispose();
}
