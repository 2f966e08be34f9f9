namespace Headcount.Engine.Platform;

/// <summary>
/// The platform log: plain lines, no levels. The latest lines are kept for tests to read; the desktop
/// also echoes them to standard output.
/// </summary>
public sealed class LogSink
{
    private readonly Queue<string> _lines = new();
    private readonly TextWriter? _echo;
    private readonly int _keep;

    public LogSink(TextWriter? echo = null, int keep = 256)
    {
        _echo = echo;
        _keep = Math.Max(1, keep);
    }

    /// <summary>The latest lines, oldest first.</summary>
    public IReadOnlyList<string> lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public void Write(string line)
    {
        lock (_lines)
        {
            if (_lines.Count == _keep) _lines.Dequeue();
            _lines.Enqueue(line);
        }
        _echo?.WriteLine(line);
    }
}
