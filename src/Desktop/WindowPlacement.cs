using System.Globalization;
using System.Text.Json;
using Raylib_cs;
using Headcount.Engine.Platform;

namespace Headcount.Desktop;

/// <summary>
/// The window's size and place, remembered in <c>window.json</c> in the data folder and put back at
/// the next start when they still fit a monitor; F11 switches between the window and full screen.
/// </summary>
public sealed class WindowPlacement
{
    public const string FileName = "window.json";
    private const int MinSize = 200;

    private readonly string _file;
    private int _x, _y, _width, _height;
    private bool _known;

    private WindowPlacement(string dataFolder) => _file = Path.Combine(dataFolder, FileName);

    /// <summary>Reads the remembered placement and applies it; a size from the command line wins over the remembered one.</summary>
    public static WindowPlacement Restore(string dataFolder, bool sizeGiven)
    {
        var placement = new WindowPlacement(dataFolder);
        if (placement.Read(out int x, out int y, out int w, out int h) && Fits(x, y, w, h))
        {
            if (!sizeGiven) Raylib.SetWindowSize(w, h);
            else (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // Whole on the monitor it was on: half off the edge, a window's buttons are out of reach.
            for (int m = 0; m < Raylib.GetMonitorCount(); m++)
            {
                var origin = Raylib.GetMonitorPosition(m);
                int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
                if (!OnMonitor(x, y, Math.Min(w, mw), Math.Min(h, mh), (int)origin.X, (int)origin.Y, mw, mh)) continue;
                (x, y) = Clamp(x, y, w, h, (int)origin.X, (int)origin.Y, mw, mh);
                break;
            }
            Raylib.SetWindowPosition(x, y);
        }
        placement.Remember();
        return placement;
    }

    /// <summary>Each frame: the F11 switch, and the last windowed size and place.</summary>
    public void Poll()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowMinimized()) Remember();
    }

    public void Save()
    {
        if (!_known) return;
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{{\"x\":{_x},\"y\":{_y},\"width\":{_width},\"height\":{_height}}}\n");
        try
        {
            TextFiles.WriteAtomic(_file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not remember the window in {_file}: {e.Message}");
        }
    }

    private void Remember()
    {
        var at = Raylib.GetWindowPosition();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w < MinSize || h < MinSize) return;
        (_x, _y, _width, _height, _known) = ((int)at.X, (int)at.Y, w, h, true);
    }

    private bool Read(out int x, out int y, out int w, out int h)
    {
        x = y = w = h = 0;
        if (!File.Exists(_file)) return false;
        try
        {
            using var doc = JsonDocument.Parse(TextFiles.Read(_file));
            var root = doc.RootElement;
            x = root.GetProperty("x").GetInt32();
            y = root.GetProperty("y").GetInt32();
            w = root.GetProperty("width").GetInt32();
            h = root.GetProperty("height").GetInt32();
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or KeyNotFoundException or FormatException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            Console.Error.WriteLine($"{_file} could not be read ({e.Message}); the window opens at its default size.");
            return false;
        }
    }

    /// <summary>Whether a window of that size at that corner lies at least half on the monitor.</summary>
    internal static bool OnMonitor(int x, int y, int w, int h, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        // In longs: a stored corner near the integer limit would wrap round onto the screen.
        long left = x, top = y;
        return left >= (long)monitorX - w / 2 && top >= monitorY
            && left + w / 2 <= (long)monitorX + monitorWidth && top + h / 2 <= (long)monitorY + monitorHeight;
    }

    /// <summary>The corner that puts the window wholly on the monitor, moved as little as may be; the top left when it is the larger.</summary>
    internal static (int x, int y) Clamp(int x, int y, int w, int h, int monitorX, int monitorY, int monitorWidth, int monitorHeight)
    {
        long right = (long)monitorX + monitorWidth - w, bottom = (long)monitorY + monitorHeight - h;
        long cx = Math.Max(monitorX, Math.Min(x, right));
        long cy = Math.Max(monitorY, Math.Min(y, bottom));
        return ((int)cx, (int)cy);
    }

    /// <summary>Whether the rectangle is of a sane size and mostly on one of the monitors.</summary>
    private static bool Fits(int x, int y, int w, int h)
    {
        if (w < MinSize || h < MinSize) return false;
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            var origin = Raylib.GetMonitorPosition(m);
            int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
            if (w > mw || h > mh) continue;
            if (OnMonitor(x, y, w, h, (int)origin.X, (int)origin.Y, mw, mh)) return true;
        }
        return false;
    }
}
