using Raylib_cs;

namespace Headcount.Desktop.Rendering;

/// <summary>Textures made from pixels we compute.</summary>
internal static class GpuTextures
{
    /// <summary>Uploads RGBA8 pixels, rows from the top, with mipmaps and trilinear filtering.</summary>
    public static unsafe Texture2D FromRgba(byte[] rgba, int width, int height, bool mipmaps = true)
    {
        Texture2D texture;
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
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
