using System.Runtime.InteropServices;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// CPU time of the calling thread, where the system tells it (Linux). A software GL's raster
/// threads run beside the drawing thread; while it waits for them it spends no CPU of its own, so
/// this tells the renderer's own cost apart from the wall time of the wait.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    /// <summary>Milliseconds of CPU this thread has used, or NaN where unknown.</summary>
    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try
        {
            return GetTime(ThreadCpuTime, out var t) == 0 ? t.seconds * 1000.0 + t.nanoseconds / 1e6 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int GetTime(int clock, out TimeSpec time);
}
