namespace Headcount.Desktop.Rendering;

/// <summary>
/// How richly the window draws. High: 4× multisampling, every particle, every solid at full detail.
/// Low, for a GL that draws in software (Mesa's llvmpipe under Xvfb): no multisampling, a budget of
/// particles and coarse meshes for solids small on screen, costs that keep such a GL below 60 frames
/// a second.
/// </summary>
public enum RenderQuality { Low, High }

internal static class RenderQualityChoice
{
    /// <summary>At low quality a frame draws at most this many particles, spread over every effect.</summary>
    public const int LowParticleBudget = 600;

    private static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "software rasterizer" };

    /// <summary>
    /// Before the window opens (multisampling is asked for then): Mesa told to draw in software, or an
    /// X server without direct rendering, means a software GL.
    /// </summary>
    public static bool SoftwareExpected(bool directRendering)
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is { } driver && IsSoftware(driver)) return true;
        return !directRendering;
    }

    public static bool IsSoftware(string renderer)
    {
        foreach (var name in SoftwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
