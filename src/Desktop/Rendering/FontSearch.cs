using System.ComponentModel;
using System.Diagnostics;
using Headcount.Engine.Platform;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// The UI's face chain on each system: a bold sans TrueType or OpenType file, the same faces in the
/// same order where the system has them. fontconfig answers on Linux; on Windows and macOS the
/// system's font folders are looked through. Collections (.ttc) are skipped: raylib would load
/// whichever face comes first in them, seldom the bold one.
/// </summary>
public static class FontSearch
{
    private static readonly string[] Patterns = { "DejaVu Sans:bold", "sans-serif:bold" };

    // File names as each system ships them, best first; DejaVu where a player installed it.
    private static readonly string[] WindowsFaces = { "DejaVuSans-Bold.ttf", "segoeuib.ttf", "arialbd.ttf", "verdanab.ttf", "tahomabd.ttf" };
    private static readonly string[] MacFaces = { "DejaVuSans-Bold.ttf", "Arial Bold.ttf", "Verdana Bold.ttf", "Tahoma Bold.ttf", "Trebuchet MS Bold.ttf" };

    /// <summary>The font folders of a system, from its environment and the user's home.</summary>
    public static IReadOnlyList<string> Folders(HostSystem system, Func<string, string?> environment, string home) => system switch
    {
        HostSystem.Windows => new[]
        {
            Path.Combine(environment("WINDIR") is { Length: > 0 } windir ? windir : Path.Combine("C:" + Path.DirectorySeparatorChar, "Windows"), "Fonts"),
            // Fonts a user installed without an administrator's rights.
            Path.Combine(environment("LOCALAPPDATA") is { Length: > 0 } local ? local : Path.Combine(home, "AppData", "Local"), "Microsoft", "Windows", "Fonts"),
        },
        HostSystem.MacOS => new[]
        {
            "/System/Library/Fonts",
            "/System/Library/Fonts/Supplemental",
            "/Library/Fonts",
            Path.Combine(home, "Library", "Fonts"),
        },
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// The first face of the chain found: through <paramref name="fontconfig"/> on Linux, in the
    /// system's folders elsewhere. Null when there is none.
    /// </summary>
    public static string? Find(HostSystem system, IReadOnlyList<string> folders, Func<string, string?> fontconfig)
    {
        if (system == HostSystem.Linux)
        {
            foreach (var pattern in Patterns)
                if (fontconfig(pattern) is { } file && IsSingleFace(file) && File.Exists(file)) return file;
            return null;
        }
        foreach (var face in system == HostSystem.Windows ? WindowsFaces : MacFaces)
            foreach (var folder in folders)
            {
                var file = Path.Combine(folder, face);
                if (File.Exists(file)) return file;
            }
        return null;
    }

    /// <summary>The face for this machine.</summary>
    public static string? FindHere() =>
        Find(DataFolder.current, Folders(DataFolder.current, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)), FontConfig);

    private static bool IsSingleFace(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    /// <summary>fontconfig's file for a pattern; null when it has none or is missing.</summary>
    private static string? FontConfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) { process.Kill(); return null; }
            return process.ExitCode == 0 && output.Length > 0 ? output : null;
        }
        catch (Win32Exception)
        {
            return null;   // no fontconfig on this machine
        }
    }
}
