using Headcount.Engine.Platform;

namespace Headcount.Engine.Hosting;

/// <summary>What a host hands a scene builder: where files go, the stores, the seed.</summary>
public sealed class HostContext
{
    public HostContext(string dataFolder, PreferenceStore preferences, Settings settings, int seed, bool headless)
    {
        this.dataFolder = dataFolder;
        this.preferences = preferences;
        this.settings = settings;
        this.seed = seed;
        this.headless = headless;
    }

    public string dataFolder { get; }
    public PreferenceStore preferences { get; }
    public Settings settings { get; }
    public int seed { get; }
    public bool headless { get; }

    private PlatformServices? _platform;

    /// <summary>Device, clock, log, network and ads; the desktop's unless a test hands its own.</summary>
    public PlatformServices platform
    {
        get => _platform ??= PlatformServices.ForDesktop(dataFolder, settings, seed);
        init => _platform = value;
    }

    /// <summary>Set by the command line's --autoplay; the game scene reads it.</summary>
    public bool autoplay { get; init; }

    /// <summary>How web addresses are opened; the window host hands over the system's opener.</summary>
    public IUrlOpener urlOpener { get; init; } = UrlOpener.None;

    /// <summary>Where data assets are loaded from by name.</summary>
    public DataAssets assets { get; init; } = DataAssets.BesideExecutable();

    /// <summary>Set by the command line's --day: the day a scene starts on instead of the saved one.</summary>
    public int? day { get; init; }

    /// <summary>A word to the player at start, to be dismissed (a damaged save that a backup replaced); null for none.</summary>
    public string? notice { get; init; }

    /// <summary>A context for tests: a fresh folder, a store on disk there, no settings files, an offline platform.</summary>
    public static HostContext ForTests(string dataFolder, int seed = 1, PlatformServices? platform = null)
    {
        Directory.CreateDirectory(dataFolder);
        var settings = platform?.settings ?? Settings.Empty;
        return new HostContext(dataFolder, new PreferenceStore(dataFolder), settings, seed, headless: true)
        {
            platform = platform ?? PlatformServices.Offline(seed, settings),
        };
    }
}
