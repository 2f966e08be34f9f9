using System.Collections.Concurrent;

namespace Headcount.Engine.Platform;

/// <summary>
/// Calls that must run on the main thread: completions posted from any thread, and delays in real
/// seconds. The running scene drains it at the start of each frame, so a test that steps frames
/// steps these delays too.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<(double at, long order, Action call)> _timed = new();
    private readonly List<(double at, long order, Action call)> _due = new();
    private long _order;

    /// <summary>Real seconds this queue has been stepped through.</summary>
    public double elapsed { get; private set; }

    public int pending => _posted.Count + _timed.Count;

    /// <summary>Runs the call at the next frame; safe from any thread.</summary>
    public void Post(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _posted.Enqueue(call);
    }

    /// <summary>Runs the call once this many real seconds have passed; main thread only.</summary>
    public void After(double seconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _timed.Add((elapsed + Math.Max(0, seconds), _order++, call));
    }

    public void Run(double realDelta)
    {
        if (realDelta > 0 && double.IsFinite(realDelta)) elapsed += realDelta;
        // Only what was there when the frame began: a call that posts again runs next frame.
        for (int n = _posted.Count; n > 0 && _posted.TryDequeue(out var call); n--) Guard(call);
        if (_timed.Count == 0) return;
        _due.Clear();
        for (int i = _timed.Count - 1; i >= 0; i--)
        {
            if (_timed[i].at > elapsed) continue;
            _due.Add(_timed[i]);
            _timed.RemoveAt(i);
        }
        _due.Sort(static (a, b) => a.at != b.at ? a.at.CompareTo(b.at) : a.order.CompareTo(b.order));
        foreach (var (_, _, call) in _due) Guard(call);
        _due.Clear();
    }

    private static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e)
        {
            Core.Scene.CountError($"A main-thread call: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine($"A main-thread call failed: {e.GetType().Name}: {e.Message}");
            Console.Error.WriteLine(e.StackTrace);
        }
    }
}
