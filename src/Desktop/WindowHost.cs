using System.Diagnostics;
using Headcount.Desktop.Audio;
using Headcount.Desktop.Input;
using Headcount.Desktop.Rendering;
using Raylib_cs;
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

    private readonly CommandLine _options;
    private readonly HostContext _context;

    public WindowHost(CommandLine options, HostContext context)
    {
        _options = options;
        _context = context;
    }

    public int Run(SceneDirector director, string sceneName)
    {
        int width = _options.windowWidth ?? DefaultWidth;
        int height = _options.windowHeight ?? DefaultHeight;
        switch (DisplayProbe.Probe(out int screenWidth, out int screenHeight))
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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Headcount");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window; try --headless.");
            return 1;
        }
        // Esc belongs to the game's settings panel, not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        var placement = WindowPlacement.Restore(_context.dataFolder, sizeGiven: _options.windowWidth != null);
        Screen.aspect = (float)Raylib.GetScreenWidth() / Raylib.GetScreenHeight();   // before the scene is built

        var scene = director.Open(sceneName);
        var audio = new RaylibAudio();
        var world = new WorldRenderer(timing: _options.benchRender);
        var ui = new UiRenderer();
        world.targetTextures = ui.NativeTexture;
        var input = new DesktopInput();
        var haptics = new HapticKick(scene);
        director.sceneChanged += next => haptics = new HapticKick(next);
        var sponsor = new SponsorBreak();
        var clock = Stopwatch.StartNew();
        int targetFps = -2;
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
                Raylib.SetTargetFPS(targetFps > 0 ? targetFps : 0);
            }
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
            if (sponsor.TakeInput(scene.platform.ads))
            {
                scene.ui.ReleaseAll();
                scene.ui.SetSteer(System.Numerics.Vector2.Zero);
            }
            else input.Poll(scene);
            float dt = frame == 0 || resumed ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), MaxFrameTime);
            resumed = false;
            director.Step(dt, clock.Elapsed.TotalSeconds);
            scene = director.active!;
            frame++;

            bool last = (_options.frames is int n && frame >= n) || (stopAfter is double s && clock.Elapsed.TotalSeconds >= s);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(24, 28, 34, 255));
            world.kick = haptics.Offset(dt);
            world.Draw(scene);
            ui.Draw(scene);
            sponsor.Draw(scene.platform.ads, ui.font);
            Raylib.EndDrawing();
            audio.Update(scene);
            if (input.screenshotRequested) SaveScreenshot(Path.Combine(_context.dataFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));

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

    private static void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, full)) Console.Error.WriteLine($"Could not write the screenshot {full}.");
        Raylib.UnloadImage(image);
    }
}
