using System.Collections.Concurrent;
using Raylib_cs;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// The pictures a scene shows at once, rasterised on workers (the first scene's while the window
/// opens): rasterising them one by one took a good part of its first frame. Pixels and mipmaps need
/// no window; the atlas that asks for one uploads it. What a scene did not take is let go when it
/// gives way.
/// </summary>
internal static class SpritesAhead
{
    // Classes, not structs: the collections over them then need no code compiled at the start.
    private sealed record Key(Sprite sprite, int height);

    private sealed class Picture(Image image)
    {
        public readonly Image image = image;
    }

    private static readonly ConcurrentDictionary<Key, Task<Picture>> _ahead = new();
    // Every picture started: one taken is in an atlas for good, and is not made again.
    private static readonly HashSet<Key> _begun = new();

    /// <summary>
    /// Starts the scene's world sprites at the size they are drawn at, and the pictures its UI
    /// lists at the size they are drawn at in a window <paramref name="screenHeight"/> pixels high.
    /// </summary>
    public static void Begin(Scene scene, float screenHeight)
    {
        var renderers = scene.spriteRenderers;
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].sprite is { } sprite) Start(sprite, SpriteAtlas.Height(sprite, SpriteDrawer.SpritePixels));
        float scale = screenHeight / Screen.VirtualHeight;
        foreach (ref readonly var item in scene.ui.PrepareDraw())
            if (item.graphic is UiImage { sprite: { } sprite } image && UiRenderer.PixelHeight(image, item, scale) is int pixels and > 0)
                Start(sprite, SpriteAtlas.Height(sprite, pixels));
    }

    private static void Start(Sprite sprite, int height)
    {
        var key = new Key(sprite, height);
        lock (_begun)
            if (!_begun.Add(key)) return;
        _ahead[key] = Task.Run(() =>
        {
            var rgba = SpriteRasterizer.Rasterize(sprite, height, out int width);
            return new Picture(GpuTextures.MipmappedImage(rgba, width, height));
        });
    }

    /// <summary>The picture made ahead for this sprite and height, waited for if still in the making; it is the caller's now.</summary>
    public static bool TryTake(Sprite sprite, int height, out Image image)
    {
        image = default;
        if (_ahead.IsEmpty || !_ahead.TryRemove(new Key(sprite, height), out var made)) return false;
        image = made.GetAwaiter().GetResult().image;
        return true;
    }

    /// <summary>Lets go of the pictures no one took, once each is made.</summary>
    public static void Drop()
    {
        foreach (var key in _ahead.Keys)
            if (_ahead.TryRemove(key, out var made))
                made.ContinueWith(static m => Raylib.UnloadImage(m.Result.image), TaskContinuationOptions.OnlyOnRanToCompletion);
    }
}
