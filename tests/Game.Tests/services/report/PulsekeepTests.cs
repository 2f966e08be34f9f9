/*
 * Runs the Pulsekeep report end to end over HTTP against local listeners. Start builds a new scene
 * and platform, resets the library's static state and starts it; StepUntil then steps frames so
 * that answers and delayed re-posts can come through the main thread queue. Preferences and clock
 * outlive each Start, which is how one test plays several launches or days. The log and the queue
 * are new with each Start, while _posts and _answers count on through the whole test. The last
 * test needs no network and checks only the rule for the address.
 */
using System.Globalization;
using System.Net;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Engine.Tests.Platform;
using Orvinta;

namespace Headcount.Game.Tests.Services.Report;

/// <summary>The access report posted to a real HTTP listener; each start is a fresh start of the library.</summary>
[Collection(nameof(WallClockCollection))]
public sealed class PulsekeepTests : IDisposable
{
    private const string DeviceId = "5f0c1d2e3a4b5c6d7e8f90a1b2c3d4e5";
    private readonly LoopbackServer _server = new();
    private readonly PreferenceStore _prefs = new();
    private readonly Clock _clock = Clock.Fixed(PlatformServices.OfflineNow);
    private PlatformServices? _platform;
    private Scene? _scene;
    private HttpFormPost? _http;
    /// <summary>
    /// _posts rises when a post is asked for and _answers when its result arrives, so a report
    /// still in flight shows as the first being ahead of the second.
    /// </summary>
    private int _posts, _answers;

    /// <summary>The real poster, counting what it was asked and what it answered.</summary>
    private sealed class Counting(PulsekeepTests test, IFormPoster inner) : IFormPoster
    {
        public void Post(string url, IReadOnlyList<KeyValuePair<string, string>> form, Action<FormPostResult> completed)
        {
            test._posts++;
            inner.Post(url, form, r =>
            {
                // Counted before the library handles the result, so the number is already right
                // for whatever that handler does.
                test._answers++;
                completed(r);
            });
        }
    }

    public void Dispose()
    {
        // The library's state and Scene.current are static and would leak into the next test. The
        // scene is cleared only if it is still the one made here.
        Pulsekeep.Reset();
        if (Scene.current == _scene) Scene.current = null;
        _http?.Dispose();
        _server.Dispose();
    }

    /// <summary>One start of the program: a new scene on the same preferences, the library started after it.</summary>
    private void Start(string? advertisingId = null, bool trackingAllowed = true, int? port = null, string? baseAddress = null)
    {
        // Only the poster of the previous start is closed; the server keeps its list of requests
        // across starts.
        _http?.Dispose();
        var settings = Settings.Empty;
        // An explicit base address wins, then a port on loopback, then this test's own server.
        settings.Set(Accessor.BaseSetting, baseAddress ?? (port is int p ? $"http://127.0.0.1:{p}" : _server.baseAddress));
        // The listeners speak plain HTTP on loopback, an address that ReportUrl turns into an
        // empty string unless this setting is on.
        settings.Set(Accessor.LoopbackSetting, true);
        var queue = new MainThreadQueue();
        var device = new DeviceInfo(DeviceId, region: "KR") { advertisingId = advertisingId, trackingAllowed = trackingAllowed };
        // Short, so an endpoint that never answers ends the test soon.
        _http = new HttpFormPost(queue, TimeSpan.FromMilliseconds(baseAddress == null ? 5000 : 300));
        _platform = new PlatformServices(device, _clock, new LogSink(), queue, new Counting(this, _http),
            new AdNetwork(AdNetworkTimings.Instant), settings);
        _scene = new Scene("report") { preferences = _prefs, platform = _platform };
        Scene.current = _scene;
        // The order matters: the new scene must be current, and the state of the previous start
        // dropped, before the library starts. Without the reset a second Start would not be a
        // fresh launch.
        Pulsekeep.Reset();
        Pulsekeep.AfterSceneLoad();
    }

    /// <summary>Steps frames of a quarter second until the condition holds, letting the network answer between them.</summary>
    private void StepUntil(Func<bool> done)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            // The limit is real time, while the frames run far faster than that: a one-second wait
            // in the game takes four steps, with about 2 ms of sleep after each.
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(10), "the report did not arrive");
            _scene!.Step(0.25f);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Read through _platform, so it holds only the lines of the latest start.
    /// </summary>
    private IReadOnlyList<string> log => _platform!.log.lines;

    /// <summary>
    /// Splits before decoding, so an encoded &amp; or = inside a value cannot break a pair. A list
    /// keeps the order of the fields, which the install test compares.
    /// </summary>
    private static List<(string, string)> Fields(string body) =>
        body.Split('&').Select(f => f.Split('=')).Select(kv => (WebUtility.UrlDecode(kv[0]), WebUtility.UrlDecode(kv[1]))).ToList();

    /// <summary>
    /// The stored access date is the short date in the current culture, so the expected text has to
    /// be formatted the same way.
    /// </summary>
    private static string Today(DateTime utc) => utc.ToString("d", CultureInfo.CurrentCulture);

    [Fact]
    public void The_first_start_reports_an_install_with_every_field_in_order()
    {
        Start();
        StepUntil(() => log.Any(l => l.StartsWith("[PULSEKEEP] SUCCESSFUL: ")));
        var (path, body) = Assert.Single(_server.requests);
        Assert.Equal("/client/access", path);
        string cuid = _prefs.GetString("PREF_IDCU", "");
        // The id is the MD5 of the device id followed by the Unix time of the first start. The
        // clock is fixed, so the same value can be worked out here.
        Assert.Equal(Identifier.HashMd5(DeviceId + _clock.unixSeconds.ToString(CultureInfo.InvariantCulture)), cuid);
        Assert.Matches("^[0-9a-f]{32}$", cuid);
        // The desktop refuses the advertising id: tracking off, so no "idfa"; no referrer, so no "network".
        Assert.Equal(
            [("cc", "KR"), ("platform", "unknown"), ("package_name", DeviceInfo.DefaultPackageId), ("cuid", cuid), ("idfv", DeviceId), ("access_type", "install")],
            Fields(body));
        Assert.Equal(["[PULSEKEEP] INIT", "[PULSEKEEP] SUCCESSFUL: 200"], log);
        Assert.Equal(Today(_clock.utcNow), _prefs.GetString("PREF_LAST_ACCESS_DATE", ""));
        // The default of 1 makes a missing key fail, so the library must really have stored the 0.
        Assert.Equal(0, _prefs.GetInt("PREF_TRACKING_ENABLED", 1));
    }

    [Fact]
    public void A_second_start_the_same_UTC_day_sends_nothing_and_the_next_day_sends_an_access()
    {
        Start();
        StepUntil(() => _prefs.HasKey("PREF_LAST_ACCESS_DATE"));
        string cuid = _prefs.GetString("PREF_IDCU", "");

        _clock.offset = TimeSpan.FromHours(11);      // 23:00 UTC, the same day
        Start();
        Assert.False(Pulsekeep.accessor!.isInstall);
        // No form was built and nothing waits in the queue, so the unchanged request count is
        // final and not just early.
        Assert.Null(Pulsekeep.accessor.form);
        Assert.Equal(0, _platform!.mainThread.pending);
        Assert.Single(_server.requests);

        _clock.offset = TimeSpan.FromHours(13);      // 01:00 UTC the next day
        Start();
        // The log began anew with this start, so two lines mean INIT and the result. The server
        // still holds the first day's request, hence index 1 below.
        StepUntil(() => _server.requests.Count == 2 && log.Count == 2);
        var fields = Fields(_server.requests[1].body);
        Assert.Contains(("access_type", "access"), fields);
        // The clock has moved 13 hours, so an id worked out afresh would differ; an equal one
        // shows that the stored id is reused.
        Assert.Contains(("cuid", cuid), fields);
        Assert.Equal(Today(_clock.utcNow), _prefs.GetString("PREF_LAST_ACCESS_DATE", ""));
    }

    [Theory]
    [InlineData("ad-4f1e", true, null, "idfa=ad-4f1e")]
    [InlineData("ad-4f1e", false, null, "")]
    [InlineData("ad-4f1e", true, 1, "idfa=ad-4f1e&network=facebook&deeplink_content=")]
    [InlineData(null, true, 1, "network=facebook&deeplink_content=")]
    [InlineData(null, true, 4, "")]
    public void Advertising_id_and_referrer_fields_follow_tracking_and_the_stored_network(string? advertisingId, bool allowed, int? referrer, string tail)
    {
        if (referrer is int network) _prefs.SetInt("PREF_REFERRER", network);
        Start(advertisingId, allowed);
        StepUntil(() => _server.requests.Count == 1);
        var body = _server.requests[0].body;
        // With no tail the body must end right at access_type, so the same check also proves that
        // no optional field follows it.
        var expectedTail = tail.Length == 0 ? "" : "&" + tail;
        Assert.EndsWith("access_type=install" + expectedTail, body);
    }

    [Theory]
    [InlineData(500, "500")]
    [InlineData(0, "0")]
    public void A_failing_report_is_posted_once_more_a_second_later_and_then_dropped(int status, string code)
    {
        // A status of 0 means no connection at all: the report goes to a closed port, and this
        // server must see no request.
        _server.status = status == 0 ? 200 : status;
        int? port = status == 0 ? LoopbackServer.ClosedPort() : null;
        Start(port: port);
        StepUntil(() => log.Count == 2);
        Assert.Equal("[PULSEKEEP] ERROR: " + code, log[1]);
        double failedAt = _platform!.mainThread.elapsed;

        // The re-post waits a second on the frame clock, then fails for good, without a word.
        StepUntil(() => _platform.mainThread.elapsed - failedAt >= 0.75);
        // Three steps of a quarter second have passed, one short of the delay, so the second post
        // must not be out yet.
        Assert.Equal(1, _posts);
        StepUntil(() => _answers == 2);
        // Running on to five seconds after the failure gives a third post ample time to show
        // itself.
        StepUntil(() => _platform.mainThread.elapsed - failedAt >= 5);
        Assert.Equal(2, _posts);
        Assert.Equal(0, _platform.mainThread.pending);
        Assert.Equal(status == 0 ? 0 : 2, _server.requests.Count);
        if (status != 0) Assert.Equal(_server.requests[0].body, _server.requests[1].body);
        Assert.Equal(2, log.Count);
        Assert.Equal(1, Pulsekeep.accessor!.retryCount);
        Assert.False(_prefs.HasKey("PREF_LAST_ACCESS_DATE"));
    }

    [Theory]
    [InlineData(Hostility.Refuses, "0")]
    [InlineData(Hostility.NeverAnswers, "0")]
    [InlineData(Hostility.Trickles, "0")]
    [InlineData(Hostility.Fails, "500")]
    [InlineData(Hostility.HugeHeaders, "0")]
    [InlineData(Hostility.Redirects, "307")]
    public void A_hostile_endpoint_gets_the_report_and_one_re_post_while_the_game_steps_on(Hostility hostility, string code)
    {
        // The target of the redirect. It must stay at zero requests: the 307 is reported as an
        // error and the form is not sent on.
        using var elsewhere = new HostileListener(Hostility.Fails);
        using var endpoint = new HostileListener(hostility, elsewhere.baseAddress + "/client/access");
        Start(baseAddress: endpoint.baseAddress);
        int framesWhileHeld = 0;
        StepUntil(() =>
        {
            // Counts frames that ran after the endpoint had the request and before any answer.
            // With a timeout of 300 ms and about 2 ms of sleep per frame, the ten asked for below
            // is a low bar.
            if (endpoint.gotRequest.IsSet && _answers == 0) framesWhileHeld++;
            return _answers == 2;
        });
        // Long enough in frame time for a stray third post to appear.
        StepUntil(() => _platform!.mainThread.elapsed >= 8);

        Assert.Equal(["[PULSEKEEP] INIT", "[PULSEKEEP] ERROR: " + code], log);
        Assert.Equal(2, _posts);
        // A refused connection never becomes a request, though the poster still counts both
        // attempts.
        Assert.Equal(hostility == Hostility.Refuses ? 0 : 2, endpoint.requests);
        Assert.Equal(0, elsewhere.requests);
        Assert.Equal(0, _platform!.mainThread.pending);
        Assert.Equal(0, _http!.inFlight);
        Assert.False(_prefs.HasKey("PREF_LAST_ACCESS_DATE"));
        if (hostility is Hostility.NeverAnswers or Hostility.Trickles)
            Assert.True(framesWhileHeld >= 10, $"only {framesWhileHeld} frames ran while the request hung");
    }

    [Fact]
    public void Failed_days_leave_nothing_behind_and_the_next_good_day_sends_one_install()
    {
        using var down = new HostileListener(Hostility.NeverAnswers);
        for (int day = 0; day < 3; day++)
        {
            _clock.offset = TimeSpan.FromDays(day);
            int before = _posts;
            Start(baseAddress: down.baseAddress);
            // Asking again while the post is out sends nothing more.
            Pulsekeep.accessor!.Access();
            Pulsekeep.OnAccessReady();
            // Each round ends with both its posts answered, so the two counters are equal when the
            // next begins and a value taken from _posts serves for _answers too.
            StepUntil(() => _answers - before == 2 && _platform!.mainThread.pending == 0);
            Assert.Equal(before + 2, _posts);
        }

        _clock.offset = TimeSpan.FromDays(3);
        Start();
        StepUntil(() => _prefs.HasKey("PREF_LAST_ACCESS_DATE"));
        // The failed days posted to the other listener, so this server sees the fourth day alone.
        // No report had got through before, so it still goes out as an install.
        var (_, body) = Assert.Single(_server.requests);
        Assert.Contains("access_type=install", body);
        Assert.Equal(Today(_clock.utcNow), _prefs.GetString("PREF_LAST_ACCESS_DATE", ""));
    }

    [Fact]
    public void A_huge_answer_counts_as_success_without_being_read()
    {
        using var endpoint = new HostileListener(Hostility.HugeBody);
        Start(baseAddress: endpoint.baseAddress);
        StepUntil(() => _answers == 1);
        Assert.Equal(["[PULSEKEEP] INIT", "[PULSEKEEP] SUCCESSFUL: 200"], log);
        Assert.True(_prefs.HasKey("PREF_LAST_ACCESS_DATE"));
    }

    // Nothing goes to a default: a loopback port any local user may listen on would hear the player's ids.
    [Theory]
    [InlineData(PlatformKind.Desktop, "", false, "")]
    [InlineData(PlatformKind.Desktop, "https://reports.example/", false, "https://reports.example/client/access")]
    [InlineData(PlatformKind.Desktop, "http://127.0.0.1:4100/", false, "")]
    [InlineData(PlatformKind.Desktop, "http://127.0.0.1:4100/", true, "http://127.0.0.1:4100/client/access")]
    [InlineData(PlatformKind.Desktop, "http://reports.example", true, "")]
    [InlineData(PlatformKind.Desktop, "ftp://reports.example", true, "")]
    [InlineData(PlatformKind.Android, "https://reports.example", false, "https://reports.example/client/access")]
    [InlineData(PlatformKind.IPhone, "http://127.0.0.1:4100", true, "")]
    [InlineData(PlatformKind.Android, "", false, "")]
    public void The_report_goes_only_to_an_address_configured_on_purpose(PlatformKind platform, string configured, bool loopback, string url) =>
        Assert.Equal(url, Accessor.ReportUrl(platform, configured, loopback));
}
