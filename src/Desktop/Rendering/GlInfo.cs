using System.Runtime.InteropServices;

namespace Headcount.Desktop.Rendering;

/// <summary>Which GL draws for us: software rasterisers want merged geometry rather than instancing.</summary>
internal static partial class GlInfo
{
    private const uint Renderer = 0x1F01;

    /// <summary>The GL renderer's name, or "" where it cannot be asked.</summary>
    public static string renderer
    {
        get
        {
            try
            {
                return Marshal.PtrToStringUTF8(GetString(Renderer)) ?? "";
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return "";
            }
        }
    }

    /// <summary>
    /// True on a software rasteriser. HEADCOUNT_RENDER_PATH=instanced or =merged forces a path, to
    /// measure one against the other.
    /// </summary>
    public static bool PreferMerged()
    {
        switch (Environment.GetEnvironmentVariable("HEADCOUNT_RENDER_PATH"))
        {
            case "instanced": return false;
            case "merged": return true;
        }
        string name = renderer;
        return name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || name.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || name.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || name.Contains("Software", StringComparison.OrdinalIgnoreCase);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);
}
