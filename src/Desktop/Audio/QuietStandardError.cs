using System.Runtime.InteropServices;
using Headcount.Engine.Audio;

namespace Headcount.Desktop.Audio;

/// <summary>
/// Points the process's standard error at /dev/null for a moment. The sound libraries under raylib
/// print pages of complaints while they look for a device that is not there; we say it in one line.
/// What the game itself writes meanwhile, from any thread, is kept and written after.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    public static void While(Action action)
    {
        int saved = -1, sink = -1;
        var game = Console.Error;
        var kept = new StringWriter();
        var keeping = TextWriter.Synchronized(kept);
        Console.SetError(keeping);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                saved = Dup(StandardError);
                sink = Open("/dev/null", WriteOnly);
                if (saved >= 0 && sink >= 0) Dup2(sink, StandardError);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = sink = -1;
            }
        }
        try
        {
            action();
        }
        finally
        {
            if (saved >= 0 && sink >= 0) Dup2(saved, StandardError);
            if (saved >= 0) Close(saved);
            if (sink >= 0) Close(sink);
            Console.SetError(game);
            // The synchronised writer locks itself: a write under way ends first.
            lock (keeping) game.Write(kept.ToString());
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
