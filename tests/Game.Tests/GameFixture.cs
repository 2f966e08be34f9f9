using Headcount.Game.Scenes.Composition;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;

namespace Headcount.Game.Tests;

/// <summary>The real game scene, headless, in a data folder of its own that is removed afterwards.</summary>
public sealed class GameFixture : IDisposable
{
    /// <param name="lessons">With the one-time lessons, as a player gets them (their own tests).</param>
    /// <param name="clock">The wall clock of an offline platform, when no <paramref name="platform"/> is given.</param>
    /// <param name="autoplay">With the demo pilot playing.</param>
    /// <param name="title">Behind the title, which waits for a tap as in a window.</param>
    public GameFixture(string? dataFolder = null, int seed = 1, Action<PreferenceStore>? prefs = null, bool lessons = false, PlatformServices? platform = null, Clock? clock = null, bool autoplay = false, bool title = false)
    {
        ownsFolder = dataFolder == null;
        dataFolder ??= NewFolder();
        this.dataFolder = dataFolder;
        Screen.aspect = 0.5f;
        // Singletons that keep the first instance would otherwise answer for an earlier test's scene.
        AdsManager.instance = null;
        FacebookManager.instance = null;
        TimeInterstitialShower.instance = null;
        // Each game is a fresh start of the program for the report library too.
        Orvinta.Pulsekeep.Reset();
        if (clock != null) platform ??= PlatformServices.Offline(seed, clock: clock);
        var context = HostContext.ForTests(dataFolder, seed, platform);
        if (autoplay)
            context = new HostContext(dataFolder, context.preferences, context.settings, seed, headless: true)
            { platform = context.platform, autoplay = true };
        if (title)
            context = new HostContext(dataFolder, context.preferences, context.settings, seed, headless: false) { platform = context.platform };
        prefs?.Invoke(context.preferences);
        scene = title ? GameScene.Staged(context, title: true, lessons).BuildNow() : GameScene.Build(context, lessons);
        host = new HeadlessHost(scene);
    }

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "hc-game-" + Guid.NewGuid().ToString("N"));

    private bool ownsFolder { get; }
    public string dataFolder { get; }
    public Scene scene { get; }
    public HeadlessHost host { get; }

    public GameManager manager => scene.FindComponent<GameManager>()!;
    public Inventory inventory => scene.FindComponent<Inventory>()!;
    public ObjectPooler pooler => scene.FindComponent<ObjectPooler>()!;
    public PlayerCtrl player => scene.FindComponent<PlayerCtrl>()!;

    /// <summary>The quit calls, as closing the window runs them.</summary>
    public void Quit() => scene.Quit();

    public PreferenceStore ReadPrefs() => new(dataFolder);

    public void Dispose()
    {
        if (Scene.current == scene) Scene.current = null;
        if (GameManager.instance?.scene == scene) GameManager.instance = null;
        if (AdsManager.instance?.scene == scene) AdsManager.instance = null;
        if (FacebookManager.instance?.scene == scene) FacebookManager.instance = null;
        if (TimeInterstitialShower.instance?.scene == scene) TimeInterstitialShower.instance = null;
        Orvinta.Pulsekeep.Reset();
        if (ownsFolder && Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }
}
