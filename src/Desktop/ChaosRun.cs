using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Game;

namespace Headcount.Desktop;

/// <summary>
/// The run loop of --chaos: the demo pilot plays while the <see cref="ChaosPilot"/> interrupts it,
/// and the restarts it asks for happen here, in this process: a quit runs the quit calls first, a
/// kill drops the game as it stands; either way a fresh game is built from the files in the data
/// folder, with fresh preferences read from disk and the singletons forgotten, as a new start of
/// the program would have them. The wall clock is the run's own (a fixed start plus the frames
/// played, plus whatever hours the pilot moved it on), so a seed plays the same way every time.
/// </summary>
public sealed class ChaosRun
{
    public static readonly DateTime ClockStart = new(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc);

    private readonly string _dataFolder;
    private readonly Settings _settings;
    private readonly int _gameSeed;
    private readonly string _sceneName;
    private readonly float _frameTime = HeadlessHost.DefaultFrameTime;
    private readonly Clock _clock;
    private long _frames;

    public ChaosRun(string dataFolder, Settings settings, int chaosSeed, int gameSeed, TextWriter output, string sceneName = Game.Scenes.Composition.SceneCatalog.HeadlessScene)
    {
        _dataFolder = dataFolder;
        _settings = settings;
        _gameSeed = gameSeed;
        _sceneName = sceneName;
        _clock = new Clock(() => ClockStart.AddSeconds(_frames * (double)_frameTime));
        pilot = new ChaosPilot(chaosSeed, _frameTime, output);
    }

    public ChaosPilot pilot { get; }

    /// <summary>The playing game.</summary>
    public Scene? scene { get; private set; }

    private HeadlessHost? _host;
    private SaveWriter? _writes;
    private volatile bool _stop;

    /// <summary>Ends the run after the frame in progress; safe from a signal handler's thread.</summary>
    public void RequestStop() => _stop = true;

    /// <summary>Plays this many frames of game time across every start, then quits the last game.</summary>
    /// <param name="afterFrame">Called after each frame with the playing game, before any restart.</param>
    public void Run(long frames, Action<Scene>? afterFrame = null)
    {
        Start(ChaosRestart.None);
        while (_frames < frames && !_stop)
        {
            _host!.Step();
            _frames++;
            afterFrame?.Invoke(scene!);
            var restart = pilot.AfterFrame();
            if (restart == ChaosRestart.None) continue;
            if (restart == ChaosRestart.Quit) scene!.Quit();
            // A killed process's last write either renamed its file into place or left the old one
            // whole; the pilot's ledger holds what was handed over, so the write is let finish.
            else _writes?.Close();
            Start(restart);
        }
        scene?.Quit();
        _writes?.Close();
        Forget();
    }

    private void Start(ChaosRestart by)
    {
        Forget();
        var queue = new MainThreadQueue();
        var platform = new PlatformServices(
            DeviceInfo.ForDesktop(_dataFolder),
            _clock,
            new LogSink(),
            queue,
            new OfflineFormPost(queue),
            new AdNetwork(AdNetworkTimings.FromSettings(_settings), _gameSeed),
            _settings);
        _writes = new SaveWriter();
        var context = new HostContext(_dataFolder, new PreferenceStore(_dataFolder) { writer = _writes }, _settings, _gameSeed, headless: true)
        {
            autoplay = true,
            platform = platform,
        };
        var director = new SceneDirector(context);
        scene = director.Open(_sceneName);
        _host = new HeadlessHost(director, _frameTime);
        pilot.Attach(scene, by);
    }

    /// <summary>What a new start of the program would not have: the last game's singletons.</summary>
    private void Forget()
    {
        Scene.current = null;
        GameManager.instance = null;
        AdsManager.instance = null;
        FacebookManager.instance = null;
        TimeInterstitialShower.instance = null;
        Orvinta.Pulsekeep.Reset();
        SceneHooks.Reset();
        scene = null;
        _host = null;
    }
}
