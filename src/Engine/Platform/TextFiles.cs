using System.Runtime.InteropServices;
using System.Text;

namespace Headcount.Engine.Platform;

/// <summary>
/// Whole-file text access. Every write goes to a temporary file of its own first, then replaces the
/// target, and the folder is synced so the rename itself survives a power cut.
/// </summary>
public static class TextFiles
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    // Reading refuses bytes that are not UTF-8: a replacement character would pass for the player's data.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>Set by tests to fail a write after the temporary file is written and before it replaces the target.</summary>
    internal static Action<string>? beforeReplace;

    public static bool Exists(string path) => File.Exists(path);

    public static string Read(string path) => StrictUtf8.GetString(RegularFile.ReadAllBytes(path));

    /// <summary>What a read found: the text, no file, a file the system refuses, or bytes that are not UTF-8.</summary>
    public enum ReadStatus { Read, Missing, Unreadable, NotText }

    /// <summary>Reads the whole file as strict UTF-8; <paramref name="problem"/> says what went wrong.</summary>
    public static ReadStatus TryRead(string path, out string text, out string problem)
    {
        text = "";
        problem = "";
        try
        {
            var bytes = RegularFile.ReadAllBytes(path);
            // A byte-order mark is not ours, but it is not damage either.
            int skip = bytes.AsSpan().StartsWith(ByteOrderMark) ? ByteOrderMark.Length : 0;
            text = StrictUtf8.GetString(bytes, skip, bytes.Length - skip);
            return ReadStatus.Read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return ReadStatus.Missing;
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return ReadStatus.NotText;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return ReadStatus.Unreadable;
        }
    }

    public static bool TryRead(string path, out string text) => TryRead(path, out text, out _) == ReadStatus.Read;

    /// <summary>Writes the whole file atomically: a crash mid-write leaves the old file whole.</summary>
    public static void WriteAtomic(string path, string text)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // A name of its own, so two writers (or a stale file of a killed one) never share a temporary.
        var temp = $"{full}.tmp-{Environment.ProcessId}-{Guid.NewGuid():N}";
        try
        {
            using (var stream = new FileStream(temp, OwnerOnly(FileMode.CreateNew, FileAccess.Write)))
            {
                var bytes = Utf8.GetBytes(text);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke(full);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (!string.IsNullOrEmpty(dir)) SyncFolder(dir);
    }

    /// <summary>
    /// Deletes the temporaries a killed writer left in a folder. Only safe while the folder's lock is
    /// held, when no other writer can be half-way through.
    /// </summary>
    public static void RemoveTemporaries(string folder)
    {
        try
        {
            // Only the names this writer makes (the file's name, a pid, 32 hex digits), and only plain
            // files: a player's own "notes.tmp-old.txt" in the folder is not ours to delete.
            foreach (var temp in Directory.EnumerateFiles(folder, "*.tmp-*"))
            {
                if (!OwnTemporary.IsMatch(Path.GetFileName(temp))) continue;
                var info = new FileInfo(temp);
                if (info.LinkTarget != null || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0) continue;
                TryDelete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static readonly System.Text.RegularExpressions.Regex OwnTemporary =
        new(@"^.+\.tmp-\d+-[0-9a-f]{32}$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>Options for a file only its owner may read and write (0600 where the system has modes).</summary>
    public static FileStreamOptions OwnerOnly(FileMode mode, FileAccess access)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = FileShare.None };
        if (!OperatingSystem.IsWindows() && mode is FileMode.CreateNew or FileMode.Create or FileMode.OpenOrCreate or FileMode.Append)
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    /// <summary>Text from a file, safe to print: control characters (a terminal's escape sequences) are written as \uXXXX.</summary>
    public static string Printable(string text)
    {
        bool clean = true;
        foreach (char c in text)
            if (char.IsControl(c)) { clean = false; break; }
        if (clean) return text;
        var b = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            if (char.IsControl(c)) b.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>Moves an unreadable file aside as <c>NAME.bad-TIME</c> so nothing is lost; returns the new path.</summary>
    public static string? MoveAside(string path)
    {
        // A link goes aside itself (a rename never touches what it names), a dangling one too.
        if (!File.Exists(path) && !RegularFile.IsLink(path)) return null;
        var target = AsideName(path);
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not move {path} aside: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Puts a copy of a file that loaded only in part beside it as <c>NAME.bad-TIME</c>, before anything
    /// writes over the original; returns the copy's path, or null when the copy could not be made.
    /// </summary>
    public static string? CopyAside(string path)
    {
        if (!File.Exists(path)) return null;
        var target = AsideName(path);
        try
        {
            File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not copy {path} aside: {e.Message}");
            TryDelete(target);
            return null;
        }
    }

    private static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.bad-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.bad-{stamp}-{i}";
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // The rename lives in the folder's own data: without this sync a power cut can bring back the old file.
    private static void SyncFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd = open(dir, O_RDONLY);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    private const int O_RDONLY = 0;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
