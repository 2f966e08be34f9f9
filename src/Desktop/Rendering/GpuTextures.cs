using Raylib_cs;

namespace Headcount.Desktop.Rendering;

/// <summary>Textures made from pixels we compute.</summary>
internal static class GpuTextures
{
    /// <summary>Uploads RGBA8 pixels, rows from the top, with mipmaps and trilinear filtering.</summary>
    public static Texture2D FromRgba(byte[] rgba, int width, int height, bool mipmaps = true)
    {
        if (mipmaps) return Upload(MipmappedImage(rgba, width, height));
        var image = ImageOf(rgba, width, height);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>RGBA8 pixels, rows from the top, as an image with its mipmaps; needs no window, so a worker can make it.</summary>
    public static Image MipmappedImage(byte[] rgba, int width, int height)
    {
        var image = ImageOf(rgba, width, height);
        Raylib.ImageMipmaps(ref image);
        return image;
    }

    private static unsafe Image ImageOf(byte[] rgba, int width, int height)
    {
        var image = Raylib.GenImageColor(width, height, new Color(0, 0, 0, 0));
        fixed (byte* source = rgba)
            Buffer.MemoryCopy(source, image.Data, rgba.Length, rgba.Length);
        return image;
    }

    /// <summary>
    /// Uploads an image raylib allocated, and unloads it, with its mipmaps made on the CPU first: a
    /// software GL makes them on the GPU side far slower, compiling a blitter for each new format.
    /// </summary>
    public static Texture2D WithMipmaps(Image image)
    {
        Raylib.ImageMipmaps(ref image);
        return Upload(image);
    }

    /// <summary>Uploads an image that has its mipmaps, trilinear and clamped, and unloads it.</summary>
    public static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>A white disc whose alpha falls off from the centre: <paramref name="falloff"/> maps 0..1 radius to alpha.</summary>
    public static Texture2D Radial(int size, Func<float, float> falloff)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2f - 1f;
            float dy = (y + 0.5f) / size * 2f - 1f;
            float r = MathF.Sqrt(dx * dx + dy * dy);
            float a = r >= 1f ? 0f : Math.Clamp(falloff(r), 0f, 1f);
            int i = (y * size + x) * 4;
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
            rgba[i + 3] = (byte)MathF.Round(a * 255f);
        }
        return FromRgba(rgba, size, size);
    }
}
