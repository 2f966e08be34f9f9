using System.Numerics;
using Raylib_cs;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Textures of the sprites (HUD pictures and ground markers), each rasterised from its vector shapes the first time it is drawn
/// and again only when it is drawn larger than any texture made so far (sizes go up in powers of two).
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    private const int MinPixels = 32;
    private const int MaxPixels = 1024;
    private const int MaxWidth = 2048;

    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>A texture of the sprite at least <paramref name="pixelHeight"/> pixels high, where the size limit allows.</summary>
    public Texture2D Get(Sprite sprite, int pixelHeight)
    {
        int wanted = Height(sprite, pixelHeight);
        if (_textures.TryGetValue(sprite, out var existing) && existing.Height >= wanted) return existing;

        Texture2D texture;
        if (SpritesAhead.TryTake(sprite, wanted, out var ahead)) texture = GpuTextures.Upload(ahead);
        else
        {
            var pixels = SpriteRasterizer.Rasterize(sprite, wanted, out int width);
            texture = Upload(pixels, width, wanted);
        }
        if (existing.Id != 0) Raylib.UnloadTexture(existing);
        _textures[sprite] = texture;
        return texture;
    }

    /// <summary>The texture height made for a sprite drawn <paramref name="pixelHeight"/> pixels high.</summary>
    public static int Height(Sprite sprite, int pixelHeight)
    {
        int wanted = (int)Math.Min(MaxPixels, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(MinPixels, pixelHeight)));
        while (wanted > MinPixels && wanted * sprite.width / sprite.height > MaxWidth) wanted /= 2;
        return wanted;
    }

    private static Texture2D Upload(byte[] rgba, int width, int height) => GpuTextures.FromRgba(rgba, width, height);

    public void Dispose()
    {
        // After the window closes the GL context is gone and unloading would crash.
        if (Raylib.IsWindowReady())
            foreach (var texture in _textures.Values) Raylib.UnloadTexture(texture);
        _textures.Clear();
    }
}
