using System.Runtime.InteropServices;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Hands what is queued to the GL now. A software GL rasterises only when flushed: flushed after the
/// solids, its threads fill them in while this one goes on with the rest of the frame, instead of
/// all of it waiting for the swap.
/// </summary>
internal static class GlFlush
{
    private static bool _missing;

    public static void Now()
    {
        if (_missing) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _missing = true;
        }
    }

    [DllImport("libGL.so.1")] private static extern void glFlush();
}
