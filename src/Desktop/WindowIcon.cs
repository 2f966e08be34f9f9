using System.Runtime.InteropServices;
using Raylib_cs;
using Headcount.Desktop.Rendering;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Desktop;

/// <summary>The window's icon: the title's zombie head, drawn by the game's own sprite rasteriser.</summary>
public static unsafe class WindowIcon
{
    public const int Size = 64;

    /// <summary>The icon's straight-alpha RGBA pixels, rows top to bottom.</summary>
    public static byte[] Pixels(out int width) => SpriteRasterizer.Rasterize(HudSprites.zombieHead, Size, out width);

    private static Task<(byte[] pixels, int width)>? _drawing;

    /// <summary>Draws the icon on a worker, so the window opening meanwhile has it ready for <see cref="Apply"/>.</summary>
    public static void BeginDraw() => _drawing ??= Task.Run(() => (Pixels(out int width), width));

    /// <summary>Gives the open window its icon (the task bar shows it; macOS takes the bundle's instead).</summary>
    public static void Apply()
    {
        BeginDraw();
        var (pixels, width) = _drawing!.GetAwaiter().GetResult();
        _drawing = null;
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var image = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = width,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // GLFW copies the pixels, so they need live only through the call.
            Raylib.SetWindowIcon(image);
        }
        finally
        {
            handle.Free();
        }
    }
}
