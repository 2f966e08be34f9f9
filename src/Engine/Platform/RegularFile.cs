using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Headcount.Engine.Platform;

/// <summary>A name in the data folder that is not a plain file: a pipe, a device, a socket, a folder.</summary>
public sealed class NotRegularFileException(string path)
    : IOException($"{path} is not a plain file (a link, a pipe, a device or a folder)");

/// <summary>
/// Reads only plain files. Opening a named pipe for reading waits for a writer, for ever if none
/// comes; so on Unix the file is opened without waiting and anything that cannot seek is refused.
/// Windows keeps its pipes out of the file system.
/// </summary>
public static class RegularFile
{
    public static byte[] ReadAllBytes(string path)
    {
        if (Directory.Exists(path)) throw new NotRegularFileException(path);
        if (OperatingSystem.IsWindows())
        {
            // A link (a reparse point) could name any file of the player's.
            if (File.Exists(path) && (File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0) throw new NotRegularFileException(path);
            return File.ReadAllBytes(path);
        }
        using var stream = OpenUnix(path);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static FileStream OpenUnix(string path)
    {
        // Not through a link either: one planted at a save's name could point at any file of the player's.
        int flags = OperatingSystem.IsMacOS() ? MacNonBlock | MacCloseOnExec | MacNoFollow : LinuxNonBlock | LinuxCloseOnExec | LinuxNoFollow;
        int fd = Open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                NoEntry or NotFolder => new FileNotFoundException($"Could not find {path}", path),
                LinuxLoop when !OperatingSystem.IsMacOS() => new NotRegularFileException(path),
                MacLoop when OperatingSystem.IsMacOS() => new NotRegularFileException(path),
                Denied => new UnauthorizedAccessException($"Access to {path} is denied"),
                _ => new IOException($"Could not open {path} (error {errno})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            if (stream.CanSeek) return stream;
            stream.Dispose();
        }
        catch (UnauthorizedAccessException)
        {
            handle.Dispose();
        }
        throw new NotRegularFileException(path);
    }

    private const int NoEntry = 2, Denied = 13, NotFolder = 20;
    private const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000, LinuxNoFollow = 0x20000, LinuxLoop = 40;
    private const int MacNonBlock = 0x4, MacCloseOnExec = 0x1000000, MacNoFollow = 0x100, MacLoop = 62;

    /// <summary>Whether the name is a link (a symbolic link, or a reparse point on Windows).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.LinkTarget != null || (info.Exists && (info.Attributes & FileAttributes.ReparsePoint) != 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
