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

        // Until the demo pilot exists the option is taken and the game plays as usual.
        if (options.autoplay) Console.Error.WriteLine("--autoplay: the demo pilot is not in this build yet; playing without it.");

        SceneCatalog.RegisterAll();
        string sceneName = options.sceneName ?? SceneCatalog.DefaultScene;
        if (!SceneRegistry.TryGetBuild(sceneName, out _))
        {
            Console.Error.WriteLine($"No scene is named \"{sceneName}\". Scenes: {string.Join(", ", SceneRegistry.names)}.");
            return 2;
        }

        string dataFolder = DataFolder.Resolve(options.dataDir);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot use the data folder {dataFolder}: {e.Message}");
            return 1;
        }

        var context = new HostContext(
            dataFolder,
            new PreferenceStore(dataFolder),
            Settings.Load(dataFolder),
            options.seed ?? Environment.TickCount,
            options.headless)
        { autoplay = options.autoplay, urlOpener = options.headless ? UrlOpener.None : new SystemUrlOpener() };

        var director = new SceneDirector(context);
        return options.headless
            ? RunHeadless(options, director, sceneName)
            : new WindowHost(options, context).Run(director, sceneName);
    }

    private static int RunHeadless(CommandLine options, SceneDirector director, string sceneName)
    {
        director.Open(sceneName);
        var host = new HeadlessHost(director);
        int frames = options.frames
            ?? (options.seconds is double s ? (int)Math.Ceiling(s / HeadlessHost.DefaultFrameTime) : 600);
        host.Run(frames);
        return 0;
    }
}
