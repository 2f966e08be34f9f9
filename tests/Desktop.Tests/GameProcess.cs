using System.Diagnostics;

namespace Headcount.Desktop.Tests;

/// <summary>Starts the real Headcount executable, under Xvfb when a window is wanted.</summary>
internal static class GameProcess
{
    public sealed record Result(int exitCode, string stdout, string stderr);

    private static string Executable
    {
        get
        {
            var dir = AppContext.BaseDirectory;
            var host = Path.Combine(dir, "Headcount");
            return File.Exists(host) ? host : Path.Combine(dir, "Headcount.dll");
        }
    }

    /// <summary>
    /// Start relies on this for a window: with no display and no xvfb-run on the PATH it has no
    /// program to launch, so window tests check here first and skip.
    /// </summary>
    public static bool CanOpenWindows =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("xvfb-run") != null;

    public static Result Run(bool window, TimeSpan timeout, params string[] args) => Run(window, timeout, null, args);

    /// <summary>Whether a window can have an X server of its own size (<see cref="RunOnScreen"/>).</summary>
    public static bool CanOpenScreens => FindOnPath("xvfb-run") != null;

    /// <summary>Runs to the end in a window on an X server of its own, <paramref name="screen"/> (WIDTHxHEIGHT) large.</summary>
    public static Result RunOnScreen(string screen, TimeSpan timeout, params string[] args)
    {
        // A display number of its own, clear of the ones "xvfb-run -a" hunts through from 99 up, so
        // it cannot race another test's server for one.
        int display = 400 + Environment.ProcessId % 300;
        while (File.Exists($"/tmp/.X{display}-lock")) display++;
        using var running = Start(true, null, (screen, display), args);
        return running.WaitForExit(timeout);
    }

    /// <summary>Runs to the end; <paramref name="environment"/> sets variables, a null value removes one.</summary>
    public static Result Run(bool window, TimeSpan timeout, IDictionary<string, string?>? environment, params string[] args)
    {
        using var running = Start(window, environment, args);
        return running.WaitForExit(timeout);
    }

    /// <summary>A game left running, to be signalled or killed.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly Task<string> _stdout;
        private readonly Task<string> _stderr;

        internal Running(Process process)
        {
            _process = process;
            // Both pipes are read at once, in the background. A child blocks when a pipe it writes
            // to fills up, so waiting for exit before reading could hang.
            _stdout = process.StandardOutput.ReadToEndAsync();
            _stderr = process.StandardError.ReadToEndAsync();
        }

        public bool hasExited => _process.HasExited;

        public void Signal(int signal)
        {
            // Process has no call for sending a chosen signal, hence libc's kill, which returns 0
            // on success.
            if (kill(_process.Id, signal) != 0) throw new InvalidOperationException($"kill({_process.Id}, {signal}) failed");
        }

        /// <summary>SIGKILL: nothing runs after it, as in a crash or a power cut.</summary>
        public void Kill() => _process.Kill();

        public Result WaitForExit(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                // The whole tree is killed because under xvfb-run the game is a descendant of the
                // started process. A survivor would hold the stderr pipe open, and the read in the
                // message below would not end.
                _process.Kill(entireProcessTree: true);
                throw new TimeoutException($"Headcount did not finish within {timeout.TotalSeconds} s. stderr: {_stderr.Result}");
            }
            return new Result(_process.ExitCode, _stdout.Result, _stderr.Result);
        }

        public void Dispose()
        {
            // A test that fails half way still leaves no game running, as its using block ends
            // here.
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.Dispose();
        }

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        private static extern int kill(int pid, int sig);
    }

    public static Running Start(bool window, IDictionary<string, string?>? environment, params string[] args) =>
        Start(window, environment, null, args);

    private static Running Start(bool window, IDictionary<string, string?>? environment, (string size, int display)? screen, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
            }
        var exe = Executable;
        bool viaDotnet = exe.EndsWith(".dll", StringComparison.Ordinal);
        if (screen != null || window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !(environment?.ContainsKey("DISPLAY") ?? false))
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            var server = screen is { } own ? new[] { "-n", own.display.ToString(), "-s", $"-screen 0 {own.size}x24" } : new[] { "-a", "-s", "-screen 0 1280x1200x24" };
            foreach (var a in server) psi.ArgumentList.Add(a);
            if (viaDotnet) psi.ArgumentList.Add("dotnet");
            psi.ArgumentList.Add(exe);
        }
        else if (viaDotnet)
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(exe);
        }
        else psi.FileName = exe;
        foreach (var a in args) psi.ArgumentList.Add(a);
        return new Running(Process.Start(psi)!);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
