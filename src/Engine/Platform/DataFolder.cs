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
}
