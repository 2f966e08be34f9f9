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

    public static bool CanOpenWindows =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("xvfb-run") != null;

    public static Result Run(bool window, TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var exe = Executable;
        bool viaDotnet = exe.EndsWith(".dll", StringComparison.Ordinal);
        if (window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = FindOnPath("xvfb-run")!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1200x24" }) psi.ArgumentList.Add(a);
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

        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Headcount did not finish within {timeout.TotalSeconds} s. stderr: {stderr.Result}");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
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
