namespace Headcount.Engine.Platform;

/// <summary>
/// Where the game keeps its files: <c>--data-dir</c>, else <c>HEADCOUNT_DATA</c>, else
/// <c>$XDG_DATA_HOME/headcount</c>, else <c>~/.local/share/headcount</c>.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "HEADCOUNT_DATA";

    public static string Resolve(string? commandLineDir = null)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "headcount");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "headcount");
    }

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
        try
        {
            handle = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            handle.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            handle.Write(pid);
            handle.Flush();
            return LockResult.Locked;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
