using Headcount.Game;
using Headcount.Game.Scenes.Composition;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;

namespace Headcount.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // The window's screen is asked for while the scenes register and the folder is locked.
        if (!options.headless && options.chaos == null) DisplayProbe.BeginProbe();
        SceneCatalog.RegisterAll();
        // The game's assemblies are loaded now: the first frame's hooks are looked for meanwhile.
        SceneHooks.BeginFind();
        string sceneName = options.sceneName ?? (options.headless ? SceneCatalog.HeadlessScene : SceneCatalog.DefaultScene);
        if (!SceneRegistry.TryGetBuild(sceneName, out _))
        {
            Console.Error.WriteLine($"No scene is named \"{sceneName}\". Scenes: {string.Join(", ", SceneRegistry.names)}.");
            return 2;
        }

        string dataFolder = DataFolder.Resolve(options.dataDir);
        // An earlier build kept the save in the XDG folder on every system.
        if (DataFolder.IsSystemPlace(options.dataDir, Environment.GetEnvironmentVariable))
            DataFolder.MoveFromOldPlace(DataFolder.OldPlace(DataFolder.current, Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), dataFolder, Console.Error);
        // The folder holds the player's ids and save: another user's, or one others may write, is not used.
        if (DataFolder.Prepare(dataFolder, Environment.GetEnvironmentVariable(DataFolder.AcceptSharedVariable) == "1") is string why)
        {
            Console.Error.WriteLine($"Cannot use the data folder {dataFolder}: {why}.");
            return 1;
        }

        // Two games on one folder would each write over the other's save; the last to quit would win.
        switch (DataFolder.TryLock(dataFolder, out var folderLock))
        {
            case DataFolder.LockResult.HeldByAnother:
                Console.Error.WriteLine($"Another Headcount is running on the data folder {dataFolder}; close it first, or pick another folder with --data-dir.");
                return 1;
            case DataFolder.LockResult.Unavailable:
                Console.Error.WriteLine($"Could not lock the data folder {dataFolder}; playing on, but another game on it would not be noticed.");
                break;
        }

        if (folderLock != null) TextFiles.RemoveTemporaries(dataFolder);
        // Before anything reads them: a damaged pair gives way to the one kept beside it.
        var restored = SaveBackup.Settle(dataFolder, Console.Error);
        // Read on a worker meanwhile: the JSON reader's first use takes a good part of the start.
        var settings = Task.Run(() => Settings.Load(dataFolder));
        using (folderLock)
        {
            // The saves are written off the game thread; whatever is left is on the disk before the lock goes.
            using var writes = new SaveWriter();
            SceneDirector Direct()
            {
                var context = new HostContext(
                    dataFolder,
                    new PreferenceStore(dataFolder) { writer = writes },
                    settings.GetAwaiter().GetResult(),
                    options.seed ?? Environment.TickCount,
                    options.headless)
                {
                    autoplay = options.autoplay, day = options.day, urlOpener = options.headless ? UrlOpener.None : new SystemUrlOpener(),
                    notice = restored is DateTime when ? SaveBackup.Notice(when) : null,
                };
                return new SceneDirector(context);
            }

            if (options.chaos is int chaosSeed) return RunChaos(options, chaosSeed, dataFolder, settings.GetAwaiter().GetResult(), sceneName);
            return options.headless
                ? RunHeadless(options, Direct(), sceneName)
                : new WindowHost(options, dataFolder).Run(Direct, sceneName);
        }
    }

    /// <summary>Chaos seconds when the command line names neither frames nor seconds.</summary>
    public const double ChaosSeconds = 600;

    private static int RunChaos(CommandLine options, int chaosSeed, string dataFolder, Settings settings, string sceneName)
    {
        // The game's own seed stays the game's: the chaos pilot draws from its seed alone.
        var run = new ChaosRun(dataFolder, settings, chaosSeed, options.seed ?? chaosSeed, Console.Out, sceneName);
        using var signals = new StopSignals(run.RequestStop);
        long frames = options.frames
            ?? (long)Math.Ceiling((options.seconds ?? ChaosSeconds) / HeadlessHost.DefaultFrameTime);
        run.Run(frames);
        Console.Out.WriteLine(run.pilot.summary);
        if (signals.requested) return signals.exitCode;
        return run.pilot.violations == 0 ? 0 : 1;
    }

    private static int RunHeadless(CommandLine options, SceneDirector director, string sceneName)
    {
        // Taken before the scene is built: a signal during the build still ends in the quit sequence.
        HeadlessHost? host = null;
        // The lambda reads the host variable when the signal comes. Until the host exists the call
        // does nothing, and the check of signals.requested after its creation picks up a stop
        // asked for during the build.
        using var signals = new StopSignals(() => host?.RequestStop());
        director.Open(sceneName);
        host = new HeadlessHost(director);
        if (signals.requested) host.RequestStop();
        // A given frame count wins over seconds. Seconds are rounded up to whole frames: at 1/60 s
        // each, 0.51 s is 30.6 frames and runs 31.
        int frames = options.frames
            ?? (options.seconds is double s ? (int)Math.Ceiling(s / HeadlessHost.DefaultFrameTime) : 600);
        using var soak = options.soakReport is string path ? SoakReport.Open(path, host.frameTime) : null;
        // A null report can also mean that none was asked for, so the option is tested too. The
        // run ends here before its first frame.
        if (options.soakReport != null && soak == null) return 1;
        host.Run(frames, soak == null ? null : soak.AfterFrame);
        return signals.exitCode;
    }
}
