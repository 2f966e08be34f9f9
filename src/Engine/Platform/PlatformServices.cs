namespace Headcount.Engine.Platform;

/// <summary>
/// The platform a game runs on, shared by its scenes: device, wall clock, log, the main-thread queue
/// with its real-time delays, form posts, the ad network and the settings. The running scene steps
/// the queue and the ad network at the start of each frame.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(DeviceInfo device, Clock clock, LogSink log, MainThreadQueue mainThread, IFormPoster http, AdNetwork ads, Settings settings)
    {
        this.device = device;
        this.clock = clock;
        this.log = log;
        this.mainThread = mainThread;
        this.http = http;
        this.ads = ads;
        this.settings = settings;
    }

    public DeviceInfo device { get; }
    public Clock clock { get; }
    public LogSink log { get; }
    public MainThreadQueue mainThread { get; }
    public IFormPoster http { get; }
    public AdNetwork ads { get; }
    public Settings settings { get; }

    public void Step(double realDelta)
    {
        ads.Step(realDelta);
        mainThread.Run(realDelta);
    }

    /// <summary>The desktop: the device id kept in the data folder, real time, the log on standard output, HttpClient, ad timings from settings.</summary>
    public static PlatformServices ForDesktop(string dataFolder, Settings settings, int seed)
    {
        var queue = new MainThreadQueue();
        var timeout = TimeSpan.FromSeconds(settings.GetNumberWithin("http_timeout_seconds", 10, 0.1, 120));
        return new PlatformServices(
            DeviceInfo.ForDesktop(dataFolder),
            new Clock(),
            new LogSink(Console.Out),
            queue,
            new HttpFormPost(queue, timeout),
            new AdNetwork(AdNetworkTimings.FromSettings(settings), seed),
            settings);
    }

    /// <summary>
    /// No network and instant ads: the clock stands at a fixed instant, the log is only kept, the
    /// device id is fixed. Tests and scenes without a host use it; each part can be swapped.
    /// </summary>
    public static PlatformServices Offline(int seed = 0, Settings? settings = null, IFormPoster? http = null, DeviceInfo? device = null, Clock? clock = null)
    {
        var queue = new MainThreadQueue();
        return new PlatformServices(
            device ?? new DeviceInfo("0123456789abcdef0123456789abcdef", region: "US"),
            clock ?? Clock.Fixed(OfflineNow),
            new LogSink(),
            queue,
            http ?? new OfflineFormPost(queue),
            new AdNetwork(AdNetworkTimings.Instant, seed),
            settings ?? Settings.Empty);
    }

    /// <summary>Where an offline clock stands: midday UTC, far from a date change either way.</summary>
    public static readonly DateTime OfflineNow = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);
}
