using System.Diagnostics;
using Headcount.Desktop.Audio;
using Headcount.Desktop.Input;
using Headcount.Desktop.Rendering;
using Raylib_cs;
using Headcount.Engine.Platform;
using RlColor = Raylib_cs.Color;
using Headcount.Engine.Audio;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Desktop;

/// <summary>The window: each frame reads as "step the scene, then draw it".</summary>
public sealed class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 1080;
    private const float MaxFrameTime = 1f / 3f;
    // The first frame's step, and a frame's after the window comes back: no frame time to go by yet.
    private const float FirstFrameTime = 1f / 60f;

    private readonly CommandLine _options;
    private readonly string _dataFolder;

    public WindowHost(CommandLine options, string dataFolder)
    {
        _options = options;
        _dataFolder = dataFolder;
    }

    /// <summary>
    /// Opens the window and plays the scene. The preferences, the settings and the scene are read
    /// and built by <paramref name="direct"/> and the scene's build on a worker while the window
    /// opens, and the scene's first step taken there too: they draw nothing and know no window, and
    /// each takes a good part of the start.
    /// </summary>
    public int Run(Func<SceneDirector> direct, string sceneName)
    {
        int width = _options.windowWidth ?? DefaultWidth;
        int height = _options.windowHeight ?? DefaultHeight;
        // The font's glyphs are rasterised meanwhile; the first text drawn takes them.
        UiFont.Preload();
        // And the hook for the mouse's quick clicks is looked for and the window's icon drawn.
        MouseButtonEvents.BeginFind();
        WindowIcon.BeginDraw();
        switch (DisplayProbe.Probe(out int screenWidth, out int screenHeight, out bool directRendering))
        {
            case DisplayProbe.Result.NoDisplay:
                Console.Error.WriteLine(DisplayProbe.NoDisplay);
                return 2;
            case DisplayProbe.Result.Screen:
                var (fitW, fitH) = DisplayProbe.Fit(width, height, screenWidth, screenHeight);
                if ((fitW, fitH) != (width, height))
                    Console.Error.WriteLine($"A {width}x{height} window is larger than the {screenWidth}x{screenHeight} screen; using {fitW}x{fitH}.");
                (width, height) = (fitW, fitH);
                break;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // There is a screen: the sound device is opened while the window opens.
        RaylibAudio.BeginOpen();

        // Multisampling is asked for with the window, before the GL can be asked what it is.
        bool softwareExpected = RenderQualityChoice.SoftwareExpected(directRendering);
        var quality = _options.quality ?? (softwareExpected ? RenderQuality.Low : RenderQuality.High);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (quality == RenderQuality.High ? ConfigFlags.Msaa4xHint : 0));
        // The build's aspect is the size asked for until the window says otherwise.
        Screen.aspect = (float)width / height;
        var building = Task.Run(() =>
        {
            var made = direct();
            made.Open(sceneName);
            made.RunFirstLoadHooks();
            // The first frame's step needs no window either: it runs here, and the first frame draws it.
            var haptics = new HapticKick(made.active!);
            made.Step(FirstFrameTime, 0);
            SpritesAhead.Begin(made.active!, height);
            return (made, haptics);
        });
        Raylib.InitWindow(width, height, "Headcount");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window; try --headless.");
            return 1;
        }
        quality = SayQuality(quality, softwareExpected, out bool software);
        WindowIcon.Apply();
        // Esc belongs to the game's settings panel, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var placement = WindowPlacement.Restore(_dataFolder, sizeGiven: _options.windowWidth != null);

        var viewScale = new ViewScale(software);
        var world = new WorldRenderer(timing: _options.benchRender)
        {
            quality = quality,
            viewSize = (w, h) =>
            {
                viewScale.Fit(w, h);
                return viewScale.size;
            },
        };
        var ui = new UiRenderer();
        world.targetTextures = ui.NativeTexture;
        // While the scene still builds, the GL makes what the first frames draw with.
        if (!building.IsCompleted) world.Prepare();
        if (!building.IsCompleted) _ = ui.font;

        var (director, haptics) = building.GetAwaiter().GetResult();
        // Once the first step is done with the size asked for.
        Screen.aspect = (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight();
        var scene = director.active!;
        var audio = new RaylibAudio();
        var input = new DesktopInput();
        director.sceneChanged += next =>
        {
            haptics = new HapticKick(next);
            SpritesAhead.Drop();
            SpritesAhead.Begin(next, Raylib.GetScreenHeight());
        };
        var sponsor = new SponsorBreak();
        var clock = Stopwatch.StartNew();
        int targetFps = -2;
        double frameBudget = 0;
        bool focused = true;
        bool minimised = false;
        bool resumed = false;
        int frame = 0;
        double? stopAfter = _options.seconds;
        bool stop = false;
        using var signals = new StopSignals(() => stop = true);

        while (!Raylib.WindowShouldClose() && !Volatile.Read(ref stop))
        {
            scene = director.active!;
            if (scene.clock.targetFrameRate != targetFps)
            {
                targetFps = scene.clock.targetFrameRate;
                // Measured frames run uncapped: their time is what they cost, not the wait for the next.
                frameBudget = targetFps > 0 && !_options.benchRender ? 1.0 / targetFps : 0;
                // The wait is ours, after the frame, so the view's scale sees what a frame costs without it.
                Raylib.SetTargetFPS(0);
            }
            var frameStart = clock.Elapsed.TotalSeconds;
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused) scene.SetFocus(focused = nowFocused);
            bool nowMinimised = Raylib.IsWindowMinimized();
            if (nowMinimised != minimised)
            {
                scene.SetPause(minimised = nowMinimised);
                resumed = !minimised;
            }
            // Minimised is the background of a phone: the world waits until the window comes back.
            if (minimised)
            {
                Raylib.PollInputEvents();
                Raylib.WaitTime(0.1);
                continue;
            }
            placement.Poll();

            // An ad on screen takes the pointer; the game gets none of it, and lets go of what it held.
            // The frame's button events go to the ad when it takes them, else to the game: never to both,
            // and none left over for the game after the card closes.
            var presses = MouseButtonEvents.Take();
            if (sponsor.TakeInput(scene.platform.ads, presses))
            {
                scene.ui.ReleaseAll();
                scene.ui.SetSteer(System.Numerics.Vector2.Zero);
            }
            else input.Poll(scene, presses);
            float dt = frame == 0 || resumed ? FirstFrameTime : Math.Min(Raylib.GetFrameTime(), MaxFrameTime);
            resumed = false;
            if (frame > 0) director.Step(dt, clock.Elapsed.TotalSeconds);
            scene = director.active!;
            frame++;

            bool last = (_options.frames is int n && frame >= n) || (stopAfter is double s && clock.Elapsed.TotalSeconds >= s);

            Raylib.BeginDrawing();
            world.kick = haptics.Offset(dt);
            // The view covers the window; clearing it first as well would fill every pixel twice.
            if (!world.Draw(scene)) Raylib.ClearBackground(new RlColor(24, 28, 34, 255));
            ui.Draw(scene);
            sponsor.Draw(scene.platform.ads, ui);
            Raylib.EndDrawing();
            double cost = clock.Elapsed.TotalSeconds - frameStart;
            viewScale.Frame(cost * 1000.0);
            // No frame follows the last one to wait for.
            if (cost < frameBudget && !last) Raylib.WaitTime(frameBudget - cost);
            audio.Update(scene);
            if (input.screenshotRequested) SaveScreenshot(Path.Combine(_dataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));

            if (last)
            {
                if (_options.screenshot != null) SaveScreenshot(_options.screenshot);
                break;
            }
        }

        placement.Save();
        director.Quit();
        // GPU resources go before the window: its GL context goes with it.
        ui.Dispose();
        world.Dispose();
        audio.Dispose();
        Raylib.CloseWindow();
        return signals.exitCode;
    }

    /// <summary>
    /// Checks the guess against the GL's own name and says once what was chosen. A software GL the
    /// guess missed still gets the particle budget; its multisampling is already set for this run.
    /// </summary>
    private RenderQuality SayQuality(RenderQuality quality, bool softwareExpected, out bool software)
    {
        string? renderer = GlCalls.RendererName();
        software = renderer != null ? RenderQualityChoice.IsSoftware(renderer) : softwareExpected;
        if (_options.quality != null || !software) return quality;
        Console.Error.WriteLine(
            $"The GL renderer ({renderer ?? "unknown"}) draws in software: low quality, no multisampling, at most " +
            $"{RenderQualityChoice.LowParticleBudget} particles a frame, coarse far solids and the 3D view at fewer pixels when frames run late " +
            "(--quality high overrides all but the last).");
        return RenderQuality.Low;
    }

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // raylib's own write follows a link at the name: a link planted there is not written through.
        if (RegularFile.IsLink(full))
        {
            Console.Error.WriteLine($"Not writing the screenshot {full}: a link stands at that name.");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, full)) Console.Error.WriteLine($"Could not write the screenshot {full}.");
        Raylib.UnloadImage(image);
    }
}
