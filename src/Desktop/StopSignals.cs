using System.Runtime.InteropServices;

namespace Headcount.Desktop;

/// <summary>
/// SIGINT, SIGTERM and SIGHUP end the game the way closing its window does. The handler runs on a
/// thread of its own, so it only asks; the host's loop sees the request on the main thread, stops,
/// and runs the quit sequence there.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly Action _onStop;
    private volatile int _signal;

    public StopSignals(Action onStop)
    {
        _onStop = onStop;
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, Handle));
    }

    public bool requested => _signal != 0;

    /// <summary>The shell's exit status for the signal that stopped the game (128 + its number), else 0.</summary>
    public int exitCode => _signal == 0 ? 0 : 128 + _signal;

    private void Handle(PosixSignalContext context)
    {
        // The default would end the process at once, before anything is saved.
        context.Cancel = true;
        if (_signal != 0) return;
        (int number, string name) = context.Signal switch
        {
            PosixSignal.SIGINT => (2, "SIGINT"),
            PosixSignal.SIGHUP => (1, "SIGHUP"),
            _ => (15, "SIGTERM"),
        };
        _signal = number;
        Console.Error.WriteLine($"{name}: saving and quitting.");
        _onStop();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
