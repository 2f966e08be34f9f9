using System.Text.Json;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Tests.Services;

/// <summary>
/// The game scene with its ads configured on an offline platform: instant ad network, fixed clock,
/// no network. Frames are stepped in half seconds so the real-time clock lands on exact values.
/// </summary>
public sealed class AdsGame : IDisposable
{
    public const string Key = "AbCdEfGhIjKlMnOpQrStUvWxYz0123456789-_AbCdEfGhIjKlMnOpQrStUvWxYz0123456789-_AbCdEfGhIj";
    public const string InterstitialUnit = "0123456789abcdef";
    public const string RewardedUnit = "fedcba9876543210";
    public const string BannerUnit = "00112233445566aa";
    public const float Frame = 0.5f;

    /// <summary>Where the report of these games goes (a recording poster stands in for the network).</summary>
    public const string ReportBase = "https://reports.example";

    public AdsGame(float interval = 2f, Action<PreferenceStore>? prefs = null, Func<MainThreadQueue, IFormPoster>? httpFor = null, AdNetworkTimings? timings = null)
    {
        var settings = Settings.Empty;
        settings.Set(AdsSetup.SdkKeySetting, Key);
        settings.Set(AdsSetup.InterstitialUnitSetting, InterstitialUnit);
        settings.Set(AdsSetup.RewardedUnitSetting, RewardedUnit);
        settings.Set(AdsSetup.BannerUnitSetting, BannerUnit);
        settings.Set(AdsSetup.IntervalSetting, interval);
        settings.Set(Orvinta.Accessor.BaseSetting, ReportBase);
        var queue = new MainThreadQueue();
        var offline = PlatformServices.Offline(settings: settings);
        platform = new PlatformServices(offline.device, offline.clock, offline.log, queue,
            httpFor?.Invoke(queue) ?? new OfflineFormPost(queue), offline.ads, settings);
        if (timings != null) platform.ads.timings = timings;
        game = new GameFixture(prefs: prefs, platform: platform);
    }

    public GameFixture game { get; }
    public PlatformServices platform { get; }
    public AdNetwork network => platform.ads;
    public Scene scene => game.scene;
    public AdsManager ads => AdsManager.instance!;
    public TimeInterstitialShower shower => TimeInterstitialShower.instance!;
    public float realtime => scene.clock.realtimeSinceStartup;

    /// <summary>
    /// Steps the scene directly by half a second a frame. 0.5 is exact in binary, so four frames
    /// add up to exactly 2 seconds and tests may compare times for equality.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(Frame);
    }

    /// <summary>Past start-up: the network has started and its first rewarded ad is in.</summary>
    public AdsGame Started()
    {
        Step(2);
        Assert.True(network.isInitialized);
        return this;
    }

    /// <summary>
    /// The code has to be set before the video is shown, as it selects the reward. The single step
    /// ends the break only with instant timings; a test with a longer video must step by itself.
    /// </summary>
    public void PlayRewardedToTheEnd(int code)
    {
        Assert.True(ads.ReturnLoadRvAD());
        ads.RVIndex = code;
        Assert.True(ads.ShowRewardedVideo());
        Assert.Equal(0f, scene.clock.timeScale);
        Step();
    }

    public int Pref(string key) => scene.preferences!.GetInt(key, 0);

    /// <summary>The analytics lines written so far, as the file holds them.</summary>
    public List<JsonElement> Events()
    {
        var path = Path.Combine(game.dataFolder, Analytics.FileName);
        if (!File.Exists(path)) return new();
        // The clone keeps the element usable apart from the document it was parsed from.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    /// <summary>
    /// Throws when no line has the name, so a missing event fails the test here.
    /// </summary>
    public JsonElement LastEvent(string name) => Events().Last(e => e.GetProperty("name").GetString() == name);

    /// <summary>
    /// Values are compared as text, so a number 1 and a string "1" look the same; the order of the
    /// file is kept.
    /// </summary>
    public static List<(string key, string value)> Parameters(JsonElement line) =>
        line.GetProperty("parameters").EnumerateObject().Select(p => (p.Name, p.Value.ToString())).ToList();

    public void Dispose() => game.Dispose();
}
