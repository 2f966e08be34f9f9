using System.Diagnostics;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Wall time of the draw, the drawing thread's own CPU time in it, and whole frames (start to
/// start), for the closing report. The first two seconds are left out: they build the GL's
/// resources, and the scene lays out what it shows (the bonus stage brings its gold zombies in
/// after a second, and their drawing plans are made once then).
/// </summary>
internal sealed class RenderTimer
{
    private const double WarmupSeconds = 2.0;
    private readonly List<double> _draws = new(8192);
    private readonly List<double> _frames = new(8192);
    private readonly List<double> _cpu = new(8192);
    private long _lastStart;
    private long _first;
    private int _drawn, _calls, _particles, _viewHeight;
    private long _bytes;
    private int _allocatingDraws;

    private long _started;
    private long _allocatedAtStart;
    private double _cpuAtStart;

    public void Start()
    {
        _started = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _cpuAtStart = ThreadClock.Milliseconds();
    }

    /// <summary>Ends the draw begun by <see cref="Start"/>, with what the last one drew.</summary>
    public void Stop(int drawn, int calls, int particles, int viewHeight)
    {
        double cpu = ThreadClock.Milliseconds() - _cpuAtStart;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        double frame = _lastStart == 0 ? 0 : Stopwatch.GetElapsedTime(_lastStart, _started).TotalMilliseconds;
        _lastStart = _started;
        if (_first == 0) _first = _started;
        if (Stopwatch.GetElapsedTime(_first, _started).TotalSeconds < WarmupSeconds || _draws.Count == _draws.Capacity) return;
        _draws.Add(Stopwatch.GetElapsedTime(_started).TotalMilliseconds);
        _frames.Add(frame);
        if (!double.IsNaN(cpu)) _cpu.Add(cpu);
        _bytes += bytes;
        if (bytes > 0) _allocatingDraws++;
        (_drawn, _calls, _particles, _viewHeight) = (drawn, calls, particles, viewHeight);
    }

    public void Report()
    {
        if (_draws.Count == 0) return;
        Console.Error.WriteLine(
            $"world renderer over {_draws.Count} frames: draw {Summary(_draws)}; its own thread's CPU {Summary(_cpu)}; whole frame {Summary(_frames)}; " +
            $"{_bytes / (double)_draws.Count:F0} bytes allocated per draw ({_allocatingDraws} draws allocated); " +
            $"last frame {_drawn} models, {_calls} draw calls, {_particles} particles, view {_viewHeight} rows");
    }

    private static string Summary(List<double> times)
    {
        if (times.Count == 0) return "unknown";
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return $"mean {times.Average():F2} ms, median {sorted[sorted.Length / 2]:F2} ms, 95th percentile {sorted[(int)(sorted.Length * 0.95)]:F2} ms";
    }
}
