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

    private UiFont(Font font, bool owned, string source)
    {
        _font = font;
        _owned = owned;
        this.source = source;
        for (int cp = 0; cp < 256; cp++) _latinIndex[cp] = Raylib.GetGlyphIndex(font, cp);
    }

    public Font font => _font;

    /// <summary>The font file, or "raylib" for the built-in font.</summary>
    public string source { get; }

    public bool isBuiltIn => !_owned;

    // Glyphs are padded in the atlas as raylib's own loader pads them, so filtering never bleeds.
    private const int GlyphPadding = 4;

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
                return new UiFont(font, owned: true, glyphs.path);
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
            result.atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, AtlasSize, GlyphPadding, 0);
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
    }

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
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float pixelSize, RlColor color)
    {
        float scale = pixelSize / _font.BaseSize;
        float spacing = Spacing(pixelSize);
        float x = topLeft.X;
        for (int i = 0; i < line.Length;)
        {
            int cp = Next(line, ref i);
            int index = Index(cp);
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(_font, cp, new Vector2(x, topLeft.Y), pixelSize, color);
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
    }
}
