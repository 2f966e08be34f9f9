using System.Diagnostics;
using System.Globalization;

namespace Headcount.Desktop.Rendering;

/// <summary>The CPU time the renderers spend per frame, for <c>--bench-render</c>; the first second is warm-up.</summary>
public sealed class RenderTimer
{
    private const int WarmUpFrames = 60;
    private long _start, _uiStart, _world, _ui;
    private int _frames;

    public void BeginWorld() => _start = Stopwatch.GetTimestamp();

    public void BeginUi() => _uiStart = Stopwatch.GetTimestamp();

    public void End(int frame)
    {
        long end = Stopwatch.GetTimestamp();
        if (frame <= WarmUpFrames) return;
        _world += _uiStart - _start;
        _ui += end - _uiStart;
        _frames++;
    }

    public string Report(int width, int height)
    {
        if (_frames == 0) return "render: too few frames to measure (the first 60 are warm-up)";
        double ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / _frames;
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "render: {0}x{1}, {2} frames: world {3:F2} ms + HUD {4:F2} ms = {5:F2} ms CPU per frame ({6:F0}% of 1/60 s)",
            width, height, _frames, ms(_world), ms(_ui), ms(_world + _ui), ms(_world + _ui) / (1000.0 / 60.0) * 100.0);
    }
}
