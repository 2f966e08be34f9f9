namespace Headcount.Engine.Platform;

public static partial class DataFolder
{
    /// <summary>What a save folder is known by: without it there is nothing to move, and a folder holding it is in use.</summary>
    private const string SaveName = "data.json";

    private const string StagingSuffix = ".moving";

    /// <summary>
    /// Where an earlier build kept the save on this system, when that is not where the system keeps
    /// it: the XDG folder under the profile, on Windows and macOS. Null where the two are one.
    /// </summary>
    public static string? OldPlace(HostSystem system, Func<string, string?> environment, string home) =>
        system == HostSystem.Linux ? null : XdgPlace(environment, home);

    /// <summary>
    /// Moves a save found in the old place to <paramref name="folder"/>, once and whole: the files are
    /// copied beside the new folder first and go in by renames, the save itself last, so a move cut
    /// off at any step leaves the old folder whole and is done again at the next start. The old
    /// folder goes only once the new one holds everything. Answers whether a move happened.
    /// </summary>
    public static bool MoveFromOldPlace(string? oldFolder, string folder, TextWriter log, Action<string>? step = null)
    {
        if (oldFolder == null || !File.Exists(Path.Combine(oldFolder, SaveName))) return false;
        if (Path.GetFullPath(oldFolder) == Path.GetFullPath(folder)) return false;
        string staging = folder.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) + StagingSuffix;
        if (File.Exists(Path.Combine(folder, SaveName)))
        {
            // A move cut off after the save went in leaves only copies behind.
            if (Directory.Exists(staging)) TryDeleteFolder(staging);
            return false;
        }
        if (TryLock(oldFolder, out var oldLock) == LockResult.HeldByAnother)
        {
            log.WriteLine($"A Headcount is running on the old data folder {oldFolder}; its save moves to {folder} once it is closed.");
            return false;
        }
        try
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            Copy(oldFolder, staging);
            step?.Invoke("copied");
            Directory.CreateDirectory(folder);
            // The save goes in last: until it is there, a cut move is done again from the old folder.
            foreach (var dir in Directory.GetDirectories(staging))
            {
                var into = Path.Combine(folder, Path.GetFileName(dir));
                if (!Directory.Exists(into)) Directory.Move(dir, into);
            }
            foreach (var file in Directory.GetFiles(staging).OrderBy(f => Path.GetFileName(f) == SaveName))
            {
                var into = Path.Combine(folder, Path.GetFileName(file));
                // A file already there is the new place's own, or went in before a cut; it stays.
                if (!File.Exists(into)) File.Move(file, into);
                step?.Invoke(Path.GetFileName(file));
            }
            Directory.Delete(staging, recursive: true);
            step?.Invoke("moved");
            oldLock?.Dispose();
            oldLock = null;
            try
            {
                Directory.Delete(oldFolder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.WriteLine($"Moved the save to {folder}, but could not remove the old data folder {oldFolder}: {e.Message}");
                return true;
            }
            log.WriteLine($"Moved the save from {oldFolder} to {folder}, where this system keeps a game's data.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"Could not move the save from {oldFolder} to {folder} ({e.Message}); it stays where it is and the move is tried again at the next start.");
            return false;
        }
        finally
        {
            oldLock?.Dispose();
        }
    }

    private static void TryDeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            var name = Path.GetFileName(file);
            if (name == LockFileName) continue;
            using var source = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var target = new FileStream(Path.Combine(to, name), FileMode.CreateNew, FileAccess.Write);
            source.CopyTo(target);
            target.Flush(flushToDisk: true);
        }
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
