namespace Headcount.Engine.Platform;

public static partial class DataFolder
{
    /// <summary>Set to 1 to play in a folder that others may write, as a shared test machine may need.</summary>
    public const string AcceptSharedVariable = "HEADCOUNT_ACCEPT_SHARED_FOLDER";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Makes the folder, or checks the one there, much as ssh treats its own: a real directory (not a
    /// link) that only its owner may reach. A new one is made 0700; an existing one another user owns
    /// or every user may write is refused unless <paramref name="acceptShared"/>; the player's own is
    /// made 0700. Windows judges the folder's owner and access list instead (see WindowsFolderGuard).
    /// Answers null when it may be used, else why not.
    /// </summary>
    public static string? Prepare(string folder, bool acceptShared)
    {
        try
        {
            if (RegularFile.IsLink(folder.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)))
                return "it is a link to another place";
            if (OperatingSystem.IsWindows()) return WindowsFolderGuard.Prepare(folder, acceptShared);
            if (!Directory.Exists(folder))
            {
                Directory.CreateDirectory(folder, OwnerOnly);
                return null;
            }
            if (UnixOwner.Of(folder) is uint owner && owner != UnixOwner.CurrentUser)
                return acceptShared ? null : $"it belongs to another user (uid {owner}); set {AcceptSharedVariable}=1 to play there anyway";
            var mode = File.GetUnixFileMode(folder);
            if (!acceptShared && (mode & UnixFileMode.OtherWrite) != 0)
                return $"every user may write in it (mode {Convert.ToString((int)mode, 8)}); set {AcceptSharedVariable}=1 to play there anyway";
            // Only the owner may change a folder's mode, even to what it is: someone else's stops here.
            File.SetUnixFileMode(folder, acceptShared ? mode : mode & OwnerOnly);
            // A group-writable folder of the player's own is what earlier builds made under a umask of
            // 002 (the user's own group): it is closed, not refused, so nobody is locked out of a save.
            if (!acceptShared && (mode & UnixFileMode.GroupWrite) != 0)
                Console.Error.WriteLine($"{folder}: its group could write in it; made it the player's alone (0700).");
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return "it belongs to another user";
        }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException)
        {
            return e.Message;
        }
    }
}
