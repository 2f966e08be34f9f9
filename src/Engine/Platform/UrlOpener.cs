using System.Diagnostics;

namespace Headcount.Engine.Platform;

/// <summary>Opens a web address in the system's browser or app. Tests put a recorder in its place.</summary>
public interface IUrlOpener
{
    /// <summary>Opens the address; false when it was refused or could not be handed on.</summary>
    bool Open(string url);
}

/// <summary>
/// The checks every opener shares, and the openers themselves: only absolute http and https
/// addresses are handed on, each as a single argument to the system's opener, never through a shell.
/// </summary>
public static class UrlOpener
{
    /// <summary>An opener that opens nothing: the headless host and scenes made by tests.</summary>
    public static readonly IUrlOpener None = new Refusing();

    /// <summary>Whether the address is an absolute http or https one with a host and nothing to trip an opener.</summary>
    public static bool IsWebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        // A leading dash would read as an option to the opener.
        if (url[0] == '-') return false;
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    private sealed class Refusing : IUrlOpener
    {
        public bool Open(string url) => false;
    }
}

/// <summary>
/// The desktop's opener, with the address as its one argument: xdg-open on Linux, open on macOS;
/// on Windows the shell opens it (only web addresses get this far, so the shell starts a browser).
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly string? _program;

    public SystemUrlOpener(string? program = null) =>
        _program = program ?? (OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    public bool Open(string url)
    {
        if (!UrlOpener.IsWebAddress(url))
        {
            Console.Error.WriteLine($"Not opening \"{url}\": only http and https addresses are opened.");
            return false;
        }
        ProcessStartInfo start;
        if (_program == null) start = new ProcessStartInfo(url) { UseShellExecute = true };
        else
        {
            start = new ProcessStartInfo(_program) { UseShellExecute = false };
            start.ArgumentList.Add(url);
        }
        try
        {
            // Not waited for: the runtime reaps it, and the game never waits on the browser.
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"Could not open {url}: {e.Message}");
            return false;
        }
    }
}
