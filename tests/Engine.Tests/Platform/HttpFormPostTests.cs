/*
 * Checks how HttpFormPost reports a post that the far end refuses, stalls, floods or redirects.
 * The test thread plays the main thread: completions arrive through MainThreadQueue, so a test has
 * to keep calling Run until one comes. HostileListener answers in the background, and its counters
 * show what reached it and what it could send.
 */
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

/// <summary>Form posts against endpoints that misbehave, on a real loopback port, with the main-thread queue stepped as frames.</summary>
public sealed class HttpFormPostTests
{
    private static readonly KeyValuePair<string, string>[] Form = [new("cc", "KR"), new("access_type", "install")];
    /// <summary>
    /// Long enough to count frames during a stall, yet far below the trickled answer, whose 38
    /// bytes at 100 ms each take about 3.8 s.
    /// </summary>
    private static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(400);

    /// <summary>Posts once and steps frames until the completion runs; how many frames ran while the far end held the request.</summary>
    private static (FormPostResult result, int ranOn, int framesWhileHeld) PostAndStep(HttpFormPost http, MainThreadQueue queue, string url, HostileListener? listener)
    {
        FormPostResult? result = null;
        int ranOn = 0, framesWhileHeld = 0;
        // The thread id is taken inside the callback, the one place that shows where the
        // completion really ran.
        http.Post(url, Form, r =>
        {
            result = r;
            ranOn = Environment.CurrentManagedThreadId;
        });
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (result == null)
        {
            // Turns a completion that never comes into a failed test instead of an endless loop.
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(10), "the post never completed");
            queue.Run(1 / 60.0);
            // Counts only frames after the listener has read the request and before the result is
            // in. Without a listener the count stays 0.
            if (listener?.gotRequest.IsSet == true && result == null) framesWhileHeld++;
            // Gives the network real time to work; at 5 ms a frame, the short timeout leaves room
            // for up to 80 frames.
            Thread.Sleep(5);
        }
        return (result.Value, ranOn, framesWhileHeld);
    }

    /// <summary>
    /// An answer whose headers never finish is a network error with code 0. Once they are complete
    /// the status decides: 500 is an HTTP error, and 200 is a success even though the body never
    /// ends.
    /// </summary>
    [Theory]
    [InlineData(Hostility.Refuses, true, false, 0)]
    [InlineData(Hostility.NeverAnswers, true, false, 0)]
    [InlineData(Hostility.Trickles, true, false, 0)]
    [InlineData(Hostility.Fails, false, true, 500)]
    [InlineData(Hostility.HugeBody, false, false, 200)]
    [InlineData(Hostility.HugeHeaders, true, false, 0)]
    public void Every_misbehaving_endpoint_ends_the_post_on_the_main_thread_while_frames_go_on(Hostility hostility, bool networkError, bool httpError, int code)
    {
        using var listener = new HostileListener(hostility);
        var queue = new MainThreadQueue();
        using var http = new HttpFormPost(queue, ShortTimeout);

        var (result, ranOn, framesWhileHeld) = PostAndStep(http, queue, listener.baseAddress + "/client/access", listener);

        Assert.Equal((networkError, httpError, code), (result.isNetworkError, result.isHttpError, (int)result.responseCode));
        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.Equal(0, http.inFlight);
        // These two keep the request open until the timeout, so frames must have run meanwhile; a
        // Post that blocked its caller would leave the count near 0.
        if (hostility is Hostility.NeverAnswers or Hostility.Trickles)
            Assert.True(framesWhileHeld >= 10, $"only {framesWhileHeld} frames ran while the request hung");
    }

    [Fact]
    public void A_huge_body_is_left_unread_and_the_connection_dropped()
    {
        using var listener = new HostileListener(Hostility.HugeBody);
        var queue = new MainThreadQueue();
        using var http = new HttpFormPost(queue, ShortTimeout);
        var (result, _, _) = PostAndStep(http, queue, listener.baseAddress + "/client/access", listener);
        Assert.True(result.isSuccess);

        // The server writes until the socket closes under it; only what the socket buffers hold ever left.
        long before;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // Waits until the sent count stands still for 100 ms, which means the listener can no
        // longer write. The 5 s limit ends the wait if it never does.
        do
        {
            before = listener.bytesSent;
            Thread.Sleep(100);
        } while (listener.bytesSent != before && wall.Elapsed < TimeSpan.FromSeconds(5));
        Assert.Equal(before, listener.bytesSent);
        // The bound is 32 MiB, or 33,554,432 bytes.
        Assert.True(listener.bytesSent < 32L << 20, $"{listener.bytesSent} bytes were taken in");
    }

    [Fact]
    public void A_redirect_is_not_followed_and_the_form_goes_nowhere_else()
    {
        // A live endpoint as the redirect target: had the form been sent on, its request counter
        // would show it.
        using var elsewhere = new HostileListener(Hostility.Fails);
        using var listener = new HostileListener(Hostility.Redirects, elsewhere.baseAddress + "/client/access");
        var queue = new MainThreadQueue();
        using var http = new HttpFormPost(queue, ShortTimeout);

        var (result, _, _) = PostAndStep(http, queue, listener.baseAddress + "/client/access", listener);

        Assert.Equal((false, true, 307L), (result.isNetworkError, result.isHttpError, result.responseCode));
        Assert.Equal(1, listener.requests);
        Assert.Equal(0, elsewhere.requests);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/client/access")]
    [InlineData("not an address")]
    public void Only_http_and_https_addresses_are_posted_to(string url)
    {
        var queue = new MainThreadQueue();
        using var http = new HttpFormPost(queue, ShortTimeout);
        // A bad address also comes back as a result through the queue, and is not thrown out of
        // Post.
        var (result, _, _) = PostAndStep(http, queue, url, null);
        Assert.True(result.isNetworkError);
        Assert.Equal(0, http.inFlight);
    }

    [Fact]
    public void Closing_the_poster_ends_a_hanging_request_as_a_failure()
    {
        using var listener = new HostileListener(Hostility.NeverAnswers);
        var queue = new MainThreadQueue();
        // The timeout is far longer than the waits below, so only Dispose can end the request in
        // time.
        var http = new HttpFormPost(queue, TimeSpan.FromSeconds(60));
        FormPostResult? result = null;
        http.Post(listener.baseAddress + "/client/access", Form, r => result = r);
        // Makes sure the request is under way before the poster is closed.
        Assert.True(listener.gotRequest.Wait(TimeSpan.FromSeconds(5)));
        http.Dispose();

        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (result == null && wall.Elapsed < TimeSpan.FromSeconds(5))
        {
            // The queue outlives the poster and still has to deliver the completion after Dispose.
            queue.Run(1 / 60.0);
            Thread.Sleep(5);
        }
        Assert.True(result?.isNetworkError);
        Assert.Equal(0, http.inFlight);
    }
}
