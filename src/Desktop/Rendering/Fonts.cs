using System.Numerics;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Headcount.Engine.Core;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// The UI's font: a bold system TrueType font (<see cref="FontSearch"/>), loaded once at a large size
/// and filtered down; raylib's own font when none can be found or loaded.
/// </summary>
public sealed unsafe class UiFont : IDisposable
{
    /// <summary>Glyphs are rendered at this pixel size and scaled; large enough for the biggest HUD numbers.</summary>
    public const int AtlasSize = 96;

    private readonly Font _font;
    private readonly bool _owned;
    private readonly int[] _latinIndex = new int[256];
    private readonly Dictionary<int, int> _otherIndex = new();

    private UiFont(Font font, bool owned, string source, Task<Image>? outline = null)
    {
        _font = font;
        _outlineMaking = outline;
        _owned = owned;
        this.source = source;
        for (int cp = 0; cp < 256; cp++) _latinIndex[cp] = Raylib.GetGlyphIndex(font, cp);
    }

    public Font font => _font;

    /// <summary>The font file, or "raylib" for the built-in font.</summary>
    public string source { get; }

    public bool isBuiltIn => !_owned;

    // Glyphs are drawn padded as raylib's own loader pads them, so filtering never bleeds; the atlas
    // leaves room around each for its outline as well.
    private const int GlyphPadding = 4;
    private const int AtlasPadding = 10;

    /// <summary>
    /// The outline the outline atlas is grown by, as a share of the text's size: what the game's texts
    /// use (7.5–8 %). Texts whose outline differs by more than <see cref="OutlineTolerance"/> of it
    /// draw theirs as a ring of copies instead.
    /// </summary>
    public const float OutlineShare = 0.077f;
    public const float OutlineTolerance = 0.12f;

    private Task<Image>? _outlineMaking;
    private Font _outlineFont;
    private bool _outlineReady;

    private static Task<Glyphs?>? _preparing;

    /// <summary>
    /// Finds the font and rasterises its glyphs on a worker thread, so the window opening meanwhile
    /// does not wait for them; <see cref="Load"/> takes the result. No window is needed for this.
    /// </summary>
    public static void Preload() => _preparing ??= Task.Run(Prepare);

    public static UiFont Load()
    {
        var glyphs = (_preparing ?? Task.Run(Prepare)).GetAwaiter().GetResult();
        _preparing = null;
        if (glyphs == null)
        {
            Console.Error.WriteLine("No bold sans TrueType font found on this system; using raylib's built-in font.");
        }
        else if (glyphs.glyphs == null)
        {
            Console.Error.WriteLine($"Could not load the font {glyphs.path}; using raylib's built-in font.");
        }
        else
        {
            var font = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = glyphs.count,
                GlyphPadding = GlyphPadding,
                Glyphs = glyphs.glyphs,
                Recs = glyphs.recs,
                Texture = Raylib.LoadTextureFromImage(glyphs.atlas),
            };
            Raylib.UnloadImage(glyphs.atlas);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Console.Error.WriteLine($"UI font: {glyphs.path}");
                return new UiFont(font, owned: true, glyphs.path, glyphs.outline);
            }
            Raylib.UnloadFont(font);
            Console.Error.WriteLine($"Could not load the font {glyphs.path}; using raylib's built-in font.");
        }
        return new UiFont(Raylib.GetFontDefault(), owned: false, "raylib");
    }

    /// <summary>The glyphs of the system font and their atlas image, made without a window; null when there is no font.</summary>
    private static Glyphs? Prepare()
    {
        string? path = FontSearch.FindHere();
        if (path == null) return null;
        var result = new Glyphs(path);
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return result;
        }
        var codepoints = Codepoints();
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, AtlasSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return result;
            Rectangle* recs = null;
            result.atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, AtlasPadding, 0);
            result.outline = MakeOutline(result.atlas);
            // Here rather than on the GL: a software GL makes mipmaps far slower.
            Raylib.ImageMipmaps(ref result.atlas);
            result.glyphs = glyphs;
            result.recs = recs;
            result.count = codepoints.Length;
        }
        return result;
    }

    private sealed class Glyphs(string path)
    {
        public readonly string path = path;
        public GlyphInfo* glyphs;
        public Rectangle* recs;
        public Image atlas;
        public int count;
        public Task<Image>? outline;
    }

    /// <summary>
    /// The atlas's alpha grown by the outline, made on a worker of its own from the plain atlas (taken
    /// before its mipmaps): texts draw their outlines the old way until it is there.
    /// </summary>
    private static Task<Image>? MakeOutline(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) return null;
        int w = atlas.Width, h = atlas.Height;
        var alpha = new byte[w * h];
        var pixels = (byte*)atlas.Data;
        for (int i = 0; i < alpha.Length; i++) alpha[i] = pixels[i * 2 + 1];
        return Task.Run(() =>
        {
            var grown = GlyphOutline.Dilate(alpha, w, h, OutlineShare * AtlasSize);
            var data = (byte*)Raylib.MemAlloc((uint)(w * h * 2));
            for (int i = 0; i < grown.Length; i++)
            {
                data[i * 2] = 255;
                data[i * 2 + 1] = grown[i];
            }
            var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            Raylib.ImageMipmaps(ref image);
            return image;
        });
    }

    /// <summary>
    /// Whether a text's outline can be drawn in one pass from the outline atlas (its share of the size
    /// is the atlas's, and the atlas is made); the first call that finds it made loads it on the GL.
    /// </summary>
    public bool HasOutline(float outline, float pixelSize)
    {
        if (Math.Abs(outline / pixelSize - OutlineShare) > OutlineShare * OutlineTolerance) return false;
        if (_outlineReady) return true;
        if (_outlineMaking is not { IsCompleted: true } making) return false;
        _outlineMaking = null;
        if (!making.IsCompletedSuccessfully) return false;
        var image = making.Result;
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (texture.Id == 0) return false;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        _outlineFont = _font;
        _outlineFont.Texture = texture;
        // Drawn with the atlas's whole padding: the outline reaches past the glyph's own.
        _outlineFont.GlyphPadding = AtlasPadding;
        _outlineReady = true;
        return true;
    }

    /// <summary>Draws one line's outline (see <see cref="HasOutline"/>) with its top-left corner at a pixel position.</summary>
    public void DrawOutline(ReadOnlySpan<char> line, Vector2 topLeft, float pixelSize, RlColor color) =>
        DrawLine(_outlineFont, line, topLeft, pixelSize, color);

    /// <summary>Horizontal space between glyphs at a pixel size: the built-in bitmap font needs some.</summary>
    public float Spacing(float pixelSize) => _owned ? 0f : pixelSize / _font.BaseSize;

    /// <summary>Width in pixels of one line of text at a pixel size.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float pixelSize)
    {
        float scale = pixelSize / _font.BaseSize;
        float spacing = Spacing(pixelSize);
        float width = 0f;
        int count = 0;
        for (int i = 0; i < line.Length;)
        {
            int cp = Next(line, ref i);
            width += Advance(Index(cp)) * scale;
            count++;
        }
        return count > 0 ? width + spacing * (count - 1) : 0f;
    }

    /// <summary>Draws one line with its top-left corner at a pixel position.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float pixelSize, RlColor color) =>
        DrawLine(_font, line, topLeft, pixelSize, color);

    private void DrawLine(Font font, ReadOnlySpan<char> line, Vector2 topLeft, float pixelSize, RlColor color)
    {
        float scale = pixelSize / _font.BaseSize;
        float spacing = Spacing(pixelSize);
        float x = topLeft.X;
        for (int i = 0; i < line.Length;)
        {
            int cp = Next(line, ref i);
            int index = Index(cp);
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, topLeft.Y), pixelSize, color);
            x += Advance(index) * scale + spacing;
        }
    }

    private float Advance(int index)
    {
        var glyph = _font.Glyphs[index];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width;
    }

    private int Index(int cp)
    {
        if ((uint)cp < 256) return _latinIndex[cp];
        if (!_otherIndex.TryGetValue(cp, out int index))
        {
            index = Raylib.GetGlyphIndex(_font, cp);
            _otherIndex[cp] = index;
        }
        return index;
    }

    private static int Next(ReadOnlySpan<char> text, ref int i)
    {
        if (Rune.DecodeFromUtf16(text[i..], out var rune, out int used) != System.Buffers.OperationStatus.Done) used = Math.Max(1, used);
        i += used;
        return rune.Value;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int cp = 32; cp < 127; cp++) list.Add(cp);
        for (int cp = 160; cp < 256; cp++) list.Add(cp);
        // Signs the HUD and the shop use.
        list.AddRange(new[] { 0x2026, 0x2022, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713, 0x2715, 0x221E, 0x2212 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
        if (_outlineReady) Raylib.UnloadTexture(_outlineFont.Texture);
        // Made but never loaded: its pixels are raylib's to free.
        if (_outlineMaking is { IsCompletedSuccessfully: true } made) Raylib.UnloadImage(made.Result);
    }
}
