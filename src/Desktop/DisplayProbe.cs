using System.Runtime.InteropServices;

namespace Headcount.Desktop;

/// <summary>
/// Asks the X server, before the window library does, whether there is a screen and how large it is:
/// without one that library dies of a segmentation fault, and a window wider than X allows ends in
/// a raw protocol error.
/// </summary>
internal static class DisplayProbe
{
    public const string NoDisplay = "no display: run with --headless or under Xvfb";

    public enum Result { Screen, NoDisplay, Unknown }

    private static IntPtr _kept;

    public static Result Probe(out int width, out int height) => Probe(out width, out height, out _);

    /// <summary>
    /// As <see cref="Probe(out int, out int)"/>; <paramref name="direct"/> tells whether the X server
    /// offers direct rendering (DRI2 or DRI3). Without it Mesa can only draw in software.
    /// </summary>
    public static Result Probe(out int width, out int height, out bool direct)
    {
        var ahead = Interlocked.Exchange(ref _ahead, null);
        if (ahead == null) return ProbeNow(out width, out height, out direct);
        var answer = ahead.GetAwaiter().GetResult();
        (width, height, direct) = (answer.width, answer.height, answer.direct);
        return answer.result;
    }

    private sealed record Answer(Result result, int width, int height, bool direct);

    private static Task<Answer>? _ahead;

    /// <summary>
    /// Starts the probe on a worker, so the start goes on reading its command line and locking its
    /// folder meanwhile; the next <see cref="Probe(out int, out int, out bool)"/> takes its answer.
    /// </summary>
    public static void BeginProbe() =>
        _ahead ??= Task.Run(() =>
        {
            var result = ProbeNow(out int width, out int height, out bool direct);
            return new Answer(result, width, height, direct);
        });

    private static Result ProbeNow(out int width, out int height, out bool direct)
    {
        width = height = 0;
        direct = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return Result.Unknown;
        bool x = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!x) return wayland ? Result.Unknown : Result.NoDisplay;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return wayland ? Result.Unknown : Result.NoDisplay;
            int screen = XDefaultScreen(display);
            width = XDisplayWidth(display, screen);
            height = XDisplayHeight(display, screen);
            direct = XQueryExtension(display, "DRI3", out _, out _, out _) || XQueryExtension(display, "DRI2", out _, out _, out _);
            // Kept open for the process's life: closing it while the GL library is loaded crashed
            // about one start in eight under Xvfb, inside the window library's start.
            _kept = display;
            return width > 0 && height > 0 ? Result.Screen : Result.Unknown;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Result.Unknown;
        }
    }

    /// <summary>The requested size, scaled down with its shape kept until it fits the screen.</summary>
    public static (int width, int height) Fit(int width, int height, int screenWidth, int screenHeight)
    {
        if (width <= screenWidth && height <= screenHeight) return (width, height);
        double scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] private static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport(X11)] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport(X11)] private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
}
