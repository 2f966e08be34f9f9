using System.Runtime.InteropServices;

namespace Headcount.Engine.Platform;

/// <summary>
/// Who owns a path on Linux and macOS, which .NET does not tell. Read from lstat's record at each
/// system's own offset; null where the layout is not one of those known, and the caller falls back
/// to asking the system to change the mode (which only the owner may do, root aside).
/// </summary>
internal static class UnixOwner
{
    public static uint CurrentUser => geteuid();

    public static uint? Of(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        int offset = OperatingSystem.IsMacOS() ? 16
            : RuntimeInformation.OSArchitecture == Architecture.X64 ? 28
            : RuntimeInformation.OSArchitecture == Architecture.Arm64 ? 24
            : -1;
        if (offset < 0) return null;
        var record = new byte[256];
        try
        {
            int result = OperatingSystem.IsMacOS() && RuntimeInformation.OSArchitecture == Architecture.X64
                ? lstat_inode64(path, record)
                : LinuxOrArmMacLstat(path, record);
            return result == 0 ? BitConverter.ToUInt32(record, offset) : null;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
    }

    private static int LinuxOrArmMacLstat(string path, byte[] record)
    {
        try
        {
            return lstat(path, record);
        }
        catch (EntryPointNotFoundException) when (OperatingSystem.IsLinux())
        {
            // glibc before 2.33 exports only the versioned form (version 1 on x86-64, 0 on arm64).
            return __lxstat(RuntimeInformation.OSArchitecture == Architecture.X64 ? 1 : 0, path, record);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int lstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] record);

    [DllImport("libc", EntryPoint = "lstat$INODE64", SetLastError = true)]
    private static extern int lstat_inode64([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] record);

    [DllImport("libc", SetLastError = true)]
    private static extern int __lxstat(int version, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] record);
}
