namespace Headcount.Engine.Platform;

/// <summary>The desktop systems the game ships for; each keeps an application's data in its own place.</summary>
public enum HostSystem { Linux, Windows, MacOS }

/// <summary>
/// Where the game keeps its files: <c>--data-dir</c>, else <c>HEADCOUNT_DATA</c>, else where the
/// system keeps an application's data: <c>%LOCALAPPDATA%\Headcount</c> on Windows,
/// <c>~/Library/Application Support/Headcount</c> on macOS, <c>$XDG_DATA_HOME/headcount</c> (else
/// <c>~/.local/share/headcount</c>) elsewhere.
/// </summary>
public static partial class DataFolder
{
    public const string EnvironmentVariable = "HEADCOUNT_DATA";

    public static HostSystem current =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    public static string Resolve(string? commandLineDir = null) =>
        Resolve(commandLineDir, current, Environment.GetEnvironmentVariable, Home());

    /// <summary>The folder for a system, its environment and the user's home; the command line wins, then the variable.</summary>
    public static string Resolve(string? commandLineDir, HostSystem system, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var fromEnv = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return SystemPlace(system, environment, home);
    }

    /// <summary>Whether the folder is the system's own place, not one named by the command line or the variable.</summary>
    public static bool IsSystemPlace(string? commandLineDir, Func<string, string?> environment) =>
        string.IsNullOrWhiteSpace(commandLineDir) && string.IsNullOrWhiteSpace(environment(EnvironmentVariable));

    private static string SystemPlace(HostSystem system, Func<string, string?> environment, string home)
    {
        switch (system)
        {
            case HostSystem.Windows:
                var local = environment("LOCALAPPDATA");
                return Path.Combine(Rooted(local) ? local! : Path.Combine(home, "AppData", "Local"), "Headcount");
            case HostSystem.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Headcount");
            default:
                return XdgPlace(environment, home);
        }
    }

    /// <summary>The XDG data folder: the only place before the game knew of the other systems' own.</summary>
    private static string XdgPlace(Func<string, string?> environment, string home)
    {
        var xdg = environment("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        return Path.Combine(Rooted(xdg) ? xdg! : Path.Combine(home, ".local", "share"), "headcount");
    }

    private static bool Rooted(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathRooted(path);

    private static string Home() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>The advisory lock a running game holds on its data folder.</summary>
    public const string LockFileName = "headcount.lock";

    public enum LockResult { Locked, HeldByAnother, Unavailable }

    /// <summary>
    /// Takes the folder's lock for as long as <paramref name="handle"/> stays open (the system drops
    /// it when the process ends, however it ends). A folder that cannot be written cannot hold a new
    /// lock file; that is <see cref="LockResult.Unavailable"/>, not a second game.
    /// </summary>
    public static LockResult TryLock(string folder, out FileStream? handle)
    {
        var path = Path.Combine(folder, LockFileName);
        handle = null;
        // Opened through a link, the lock would empty whatever file the link names.
        if (RegularFile.IsLink(path))
        {
            var aside = TextFiles.MoveAside(path);
            Console.Error.WriteLine(aside != null
                ? $"{path} was a link; moved it to {aside} and made the lock anew."
                : $"{path} is a link and cannot be moved aside; not taking the lock through it.");
            if (aside == null) return LockResult.Unavailable;
        }
        try
        {
            // Unbuffered: a pid the disk refused must not wait in a buffer to fail again when the lock closes.
            var options = TextFiles.OwnerOnly(FileMode.OpenOrCreate, FileAccess.ReadWrite);
            options.BufferSize = 0;
            handle = new FileStream(path, options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (handle != null)
        {
            // The open handle is the lock; the pid in it only tells a person who holds it, and a full
            // disk may refuse it without the lock being any less held.
            try
            {
                handle.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                handle.Write(pid);
                handle.Flush();
            }
            catch (IOException e)
            {
                Console.Error.WriteLine($"Could not write the process id into {path}: {e.Message}");
            }
            return LockResult.Locked;
        }
        // Read-only folders and files still lock; only another holder makes this open fail with an I/O error.
        try
        {
            handle = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return LockResult.Locked;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException or UnauthorizedAccessException)
        {
            handle = null;
            return LockResult.Unavailable;
        }
        catch (IOException)
        {
            handle = null;
            return LockResult.HeldByAnother;
        }
    }
}
