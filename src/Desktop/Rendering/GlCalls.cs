using System.Runtime.InteropServices;

namespace Headcount.Desktop.Rendering;

/// <summary>The few GL calls raylib does not pass through, each safe where the library is missing.</summary>
internal static class GlCalls
{
    private const string Library = "libGL.so.1";
    private const uint GlRenderer = 0x1F01;
    private static bool _noFlush;

    /// <summary>The GL renderer's name, once the window's context is current; null where it cannot be asked.</summary>
    public static string? RendererName()
    {
        try
        {
            var text = glGetString(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Hands what is queued to the GL now. A software GL rasterises only when flushed: flushed after the
    /// solids, its threads fill them in while this one goes on with the rest of the frame, instead of
    /// all of it waiting for the swap.
    /// </summary>
    public static void Flush()
    {
        if (_noFlush) return;
        try
        {
            glFlush();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noFlush = true;
        }
    }

    /// <summary>Gives a texture new storage (level 0, no data) laid out as the client's BGRA bytes.</summary>
    public static bool StoreAsBgra(uint texture, int width, int height)
    {
        try
        {
            glBindTexture(0x0DE1, texture);
            glTexImage2D(0x0DE1, 0, 0x8058, width, height, 0, 0x80E1, 0x1401, IntPtr.Zero);
            glBindTexture(0x0DE1, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport(Library)] private static extern void glBindTexture(uint target, uint texture);
    [DllImport(Library)] private static extern void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, IntPtr data);
    [DllImport(Library)] private static extern IntPtr glGetString(uint name);
    [DllImport(Library)] private static extern void glFlush();
}
