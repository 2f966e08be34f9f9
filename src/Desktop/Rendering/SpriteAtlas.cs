using Headcount.Engine.Rendering;
using Raylib_cs;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Sprites rasterised once per size class and kept as textures. Sizes round up to a power of two
/// (16 to 1024 pixels high), so a sprite shown at many sizes is painted only a few times.
/// Needs the window's GL context.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    private readonly Dictionary<(Sprite sprite, int height), Texture2D> _textures = new();

    /// <summary>The sprite as a texture at least <paramref name="pixelHeight"/> pixels high (top row first, mipmapped).</summary>
    public Texture2D Get(Sprite sprite, int pixelHeight)
    {
        int height = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pixelHeight)), 16, 1024);
        if (_textures.TryGetValue((sprite, height), out var texture)) return texture;
        int width = Math.Clamp((int)MathF.Round(height * sprite.width / sprite.height), 1, 2048);
        texture = GpuTextures.FromRgba(SpriteRasterizer.Rasterize(sprite, width, height), width, height);
        _textures[(sprite, height)] = texture;
        return texture;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
            foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
