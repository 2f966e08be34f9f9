using System.Diagnostics;

namespace Headcount.Engine.Platform;

/// <summary>
/// The write state of one file the disk may refuse. A refusal is said once, not on every try, and
/// the tries that follow come after growing pauses; a write that works again is said once too.
/// </summary>
public sealed class WriteRetry
{
    public const double FirstPause = 1.0;
    public const double LongestPause = 60.0;

    private static readonly Stopwatch Uptime = Stopwatch.StartNew();

    private readonly Func<double> _clock;
    private double _pause;
    private double _nextTry;

    /// <param name="clock">Seconds from any fixed point; tests pass their own.</param>
    public WriteRetry(Func<double>? clock = null) => _clock = clock ?? (() => Uptime.Elapsed.TotalSeconds);

    /// <summary>True from a refused write until one succeeds.</summary>
    public bool failing { get; private set; }

    /// <summary>Whether a write should be tried now: always while writes work, else once the pause is over.</summary>
    public bool due => !failing || _clock() >= _nextTry;

    public void Failed(string path, Exception e)
    {
        _pause = failing ? Math.Min(_pause * 2, LongestPause) : FirstPause;
        _nextTry = _clock() + _pause;
        if (failing) return;
        failing = true;
        Console.Error.WriteLine($"Could not write {path}: {e.Message}. Progress is not being saved; trying again now and then.");
    }

    public void Succeeded(string path)
    {
        if (!failing) return;
        failing = false;
        _pause = 0;
        Console.Error.WriteLine($"{path} is being written again.");
    }
}
