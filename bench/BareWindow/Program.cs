using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

// Opens a window of the game's size, clears one frame and closes: what any Raylib-cs program pays.
// `--floor WxH` instead times what the GL pays for a window's pixels alone, before a game draws
// anything: clearing and presenting the window, and laying a view of the game's default size over it
// with the GL's nearest-pixel copy (how a larger window shows a smaller 3D view).
Raylib.SetTraceLogLevel(TraceLogLevel.Error);
if (args.Length == 2 && args[0] == "--floor")
{
    var size = args[1].Split('x');
    Floor(int.Parse(size[0]), int.Parse(size[1]));
    return;
}
Raylib.InitWindow(540, 1080, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.Black);
Raylib.EndDrawing();
Raylib.CloseWindow();

static void Floor(int width, int height)
{
    Raylib.InitWindow(width, height, "bare");
    var view = Raylib.LoadRenderTexture(540, 1080);
    Console.WriteLine($"{width}x{height}: clear and present {Frames(() => Raylib.ClearBackground(Color.Black))}");
    if (width != 540 || height != 1080)
        Console.WriteLine($"{width}x{height}: a 540x1080 view copied over it and presented {Frames(() =>
        {
            Raylib.BeginTextureMode(view);
            Raylib.ClearBackground(Color.DarkGreen);
            Raylib.EndTextureMode();
            Rlgl.BindFramebuffer(0x8CA8, view.Id);
            Rlgl.BindFramebuffer(0x8CA9, 0);
            rlBlitFramebuffer(0, 0, 540, 1080, 0, 0, width, height, 0x4000);
            Rlgl.BindFramebuffer(0x8D40, 0);
        })}");
    Raylib.UnloadRenderTexture(view);
    Raylib.CloseWindow();
}

static string Frames(Action draw)
{
    var times = new List<double>();
    var clock = new Stopwatch();
    for (int i = 0; i < 360; i++)
    {
        clock.Restart();
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
        // The first frames make the GL's resources.
        if (i >= 60) times.Add(clock.Elapsed.TotalMilliseconds);
    }
    times.Sort();
    return $"median {times[times.Count / 2]:F2} ms, 95th percentile {times[(int)(times.Count * 0.95)]:F2} ms";
}

// Raylib-cs binds rlBlitFramebuffer without its arguments; raylib's own library has it whole.
[DllImport("raylib")]
static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
