using System.Numerics;
using Raylib_cs;
using EngineColor = Headcount.Engine.Core.Color;
using RlColor = Raylib_cs.Color;
using UiRectArea = Headcount.Engine.UI.Rect;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the 3D scene: virtual units scaled to the window (window height / 2688),
/// virtual y up turned into raylib's y down. A turned item is drawn unturned under a turn of the
/// batch about its pivot, so sprites, plain and rounded rects, slices, radial fills and texts all turn;
/// only a sliced bar's partial fill still clips square to the window.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private static readonly Vector2[] OutlineDirections = Directions(16);

    private readonly SpriteAtlas _sprites = new();
    private readonly Vector2[] _fan = new Vector2[7];
    private readonly List<RenderTarget> _madeTargets = new();
    private readonly Dictionary<RenderTarget, int> _uploaded = new();
    private UiFont? _font;
    private float _scale;
    private float _screenHeight;
    private float _screenWidth;

    /// <summary>The UI font, loaded when first needed (a window must be open).</summary>
    public UiFont font => _font ??= UiFont.Load();

    public void Draw(Scene scene)
    {
        _screenHeight = Raylib.GetScreenHeight();
        _screenWidth = Raylib.GetScreenWidth();
        _scale = _screenHeight / Screen.VirtualHeight;
        var items = scene.ui.PrepareDraw();
        if (items.Length == 0) return;

        // Fans are wound either way; cull nothing while the UI draws.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            // Nothing to see: a splash fading in need not rasterise its picture, nor load the font,
            // for its first frame.
            if (item.graphic is UiImage or UiText && item.color.a <= 0f) continue;
            bool turned = item.angle != 0f;
            if (turned) BeginTurn(item);
            switch (item.graphic)
            {
                case UiImage image: DrawImage(image, item); break;
                case UiText text: DrawText(text, item); break;
                case UiRawImage raw: DrawRaw(raw, item); break;
            }
            if (turned) Rlgl.PopMatrix();
        }
        if (scene.ui.visibleFocus is UiButton focused)
        {
            // The gamepad's focus: a ring around the button it would press.
            var r = ToPixels(focused.rect.rect);
            var ring = new Rectangle(r.X - 6, r.Y - 6, r.Width + 12, r.Height + 12);
            Raylib.DrawRectangleRoundedLinesEx(ring, 0.3f, 8, MathF.Max(3f, 10f * _scale), new RlColor(255, 230, 90, 255));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The raylib texture behind a render target, made on first use. A camera that draws into the
    /// target and the raw image that shows it share it.
    /// </summary>
    public RenderTexture2D NativeTexture(RenderTarget target)
    {
        if (target.nativeHandle is RenderTexture2D existing) return existing;
        var made = Raylib.LoadRenderTexture(target.width, target.height);
        Raylib.SetTextureFilter(made.Texture, TextureFilter.Bilinear);
        // Shown before anything draws into it, it shows its clear colour, not old video memory.
        Raylib.BeginTextureMode(made);
        Raylib.ClearBackground(ToRl(target.clearColor));
        Raylib.EndTextureMode();
        target.nativeHandle = made;
        _madeTargets.Add(target);
        return made;
    }

    // ---- Images ----------------------------------------------------------------------------

    private void DrawImage(UiImage image, in UiDrawItem item)
    {
        var color = ToRl(item.color);
        var sprite = image.sprite;
        var area = Area(image, item);
        if (!(area.width > 0f) || !(area.height > 0f)) return;
        var dest = ToPixels(area);

        if (sprite == null)
        {
            if (Covers(image, item, dest, color))
            {
                // What was drawn before is hidden: a clear gives the same pixels without filling the window.
                Rlgl.DrawRenderBatchActive();
                Raylib.ClearBackground(color);
            }
            else DrawPlain(image, area, dest, color, item.scale);
            return;
        }

        int pixelHeight = PixelHeight(image, item, _scale);
        var texture = _sprites.Get(sprite, pixelHeight);
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        switch (image.fillMethod)
        {
            case FillMethod.Radial when image.fillAmount < 1f:
                DrawRadial(texture.Id, image, area, color);
                return;
            case FillMethod.Horizontal or FillMethod.Vertical when image.fillAmount < 1f:
                if (image.slice > 0f)
                {
                    // A sliced bar keeps its ends round: clip it instead of squeezing it.
                    BeginClip(FillClip(image, dest));
                    DrawSliced(texture, sprite.width, image.slice, dest, item.scale, color);
                    Raylib.EndScissorMode();
                    return;
                }
                Crop(image, ref source, ref dest);
                break;
            default:
                if (image.slice > 0f)
                {
                    DrawSliced(texture, sprite.width, image.slice, dest, item.scale, color);
                    return;
                }
                break;
        }
        if (dest.Width > 0f && dest.Height > 0f) Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
    }

    /// <summary>Turns what follows about the item's pivot; raylib's screen runs y down, so counter-clockwise is negative.</summary>
    private void BeginTurn(in UiDrawItem item)
    {
        // Vertices take the matrix as they are batched, so nothing needs flushing first.
        Rlgl.PushMatrix();
        var pivot = new Vector2(item.pivot.X * _scale, _screenHeight - item.pivot.Y * _scale);
        Rlgl.Translatef(pivot.X, pivot.Y, 0f);
        Rlgl.Rotatef(-item.angle, 0f, 0f, 1f);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
    }

    /// <summary>An opaque square plain picture, unturned and whole, over the whole window.</summary>
    private bool Covers(UiImage image, in UiDrawItem item, Rectangle dest, RlColor color) =>
        color.A == 255 && item.angle == 0f
        && image.cornerRadius * MathF.Min(item.scale.X, item.scale.Y) * _scale <= 0.5f
        && (image.fillMethod == FillMethod.None || image.fillAmount >= 1f)
        && dest.X <= 0f && dest.Y <= 0f && dest.X + dest.Width >= _screenWidth && dest.Y + dest.Height >= _screenHeight;

    private void DrawPlain(UiImage image, UiRectArea area, Rectangle dest, RlColor color, Vector2 scale)
    {
        float radius = image.cornerRadius * MathF.Min(scale.X, scale.Y) * _scale;
        bool partial = image.fillMethod != FillMethod.None && image.fillAmount < 1f;
        if (partial && image.fillMethod == FillMethod.Radial)
        {
            DrawRadial(Rlgl.GetTextureIdDefault(), image, area, color);
            return;
        }
        if (partial)
        {
            if (image.fillAmount <= 0f) return;
            if (radius <= 0.5f)
            {
                var source = new Rectangle(0, 0, 1, 1);
                Crop(image, ref source, ref dest);
                Raylib.DrawRectangleRec(dest, color);
                return;
            }
            BeginClip(FillClip(image, dest));
            DrawRounded(dest, radius, color);
            Raylib.EndScissorMode();
            return;
        }
        if (radius > 0.5f) DrawRounded(dest, radius, color);
        else Raylib.DrawRectangleRec(dest, color);
    }

    private static void DrawRounded(Rectangle dest, float radius, RlColor color)
    {
        float shorter = MathF.Min(dest.Width, dest.Height);
        float roundness = Math.Clamp(2f * radius / shorter, 0f, 1f);
        int segments = Math.Clamp((int)(radius / 2f), 4, 16);
        Raylib.DrawRectangleRounded(dest, roundness, segments, color);
    }

    /// <summary>Cuts the source and the destination to a straight fill's share, from its origin.</summary>
    private static void Crop(UiImage image, ref Rectangle source, ref Rectangle dest)
    {
        float k = image.fillAmount;
        if (image.fillMethod == FillMethod.Horizontal)
        {
            float sw = source.Width * k, dw = dest.Width * k;
            if (image.fillOrigin == FillOrigin.Right)
            {
                source.X += source.Width - sw;
                dest.X += dest.Width - dw;
            }
            source.Width = sw;
            dest.Width = dw;
        }
        else
        {
            float sh = source.Height * k, dh = dest.Height * k;
            // Window rows run down: a fill from the bottom keeps the lower part of both.
            if (image.fillOrigin != FillOrigin.Top)
            {
                source.Y += source.Height - sh;
                dest.Y += dest.Height - dh;
            }
            source.Height = sh;
            dest.Height = dh;
        }
    }

    private static Rectangle FillClip(UiImage image, Rectangle dest)
    {
        var source = new Rectangle(0, 0, 1, 1);
        Crop(image, ref source, ref dest);
        return dest;
    }

    private static void BeginClip(Rectangle r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    /// <summary>Nine pieces: corners at one virtual unit per sprite unit, edges and middle stretched.</summary>
    private void DrawSliced(Texture2D texture, float spriteWidth, float slice, Rectangle dest, Vector2 scale, RlColor color)
    {
        float texel = texture.Width / spriteWidth;
        float sb = MathF.Min(slice * texel, texture.Width * 0.5f);
        float sbY = MathF.Min(slice * texel, texture.Height * 0.5f);
        float dbX = MathF.Min(slice * scale.X * _scale, dest.Width * 0.5f);
        float dbY = MathF.Min(slice * scale.Y * _scale, dest.Height * 0.5f);
        Span<float> sx = stackalloc float[] { 0, sb, texture.Width - sb, texture.Width };
        Span<float> sy = stackalloc float[] { 0, sbY, texture.Height - sbY, texture.Height };
        Span<float> dx = stackalloc float[] { dest.X, dest.X + dbX, dest.X + dest.Width - dbX, dest.X + dest.Width };
        Span<float> dy = stackalloc float[] { dest.Y, dest.Y + dbY, dest.Y + dest.Height - dbY, dest.Y + dest.Height };
        for (int r = 0; r < 3; r++)
        for (int c = 0; c < 3; c++)
        {
            float w = dx[c + 1] - dx[c], h = dy[r + 1] - dy[r];
            if (w <= 0f || h <= 0f) continue;
            var src = new Rectangle(sx[c], sy[r], sx[c + 1] - sx[c], sy[r + 1] - sy[r]);
            Raylib.DrawTexturePro(texture, src, new Rectangle(dx[c], dy[r], w, h), Vector2.Zero, 0f, color);
        }
    }

    /// <summary>The fan the toolkit computes for the fill, textured by where each point falls in the rect.</summary>
    private void DrawRadial(uint textureId, UiImage image, UiRectArea area, RlColor color)
    {
        int count = UiImage.RadialFillFan(area, image.fillOrigin, image.fillClockwise, image.fillAmount, _fan);
        if (count < 3) return;
        Rlgl.CheckRenderBatchLimit((count - 2) * 3);
        // Begin first: starting a new mode resets the batch's texture.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < count; i++)
        {
            FanVertex(area, _fan[0]);
            FanVertex(area, _fan[i]);
            FanVertex(area, _fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void FanVertex(UiRectArea area, Vector2 p)
    {
        float u = (p.X - area.x) / area.width;
        float v = 1f - (p.Y - area.y) / area.height;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X * _scale, _screenHeight - p.Y * _scale);
    }

    // ---- Texts -----------------------------------------------------------------------------

    private void DrawText(UiText text, in UiDrawItem item)
    {
        var s = text.text;
        if (s.Length == 0) return;
        var f = font;
        float size = text.fontSize * item.scale.Y * _scale;
        if (!(size >= 1f)) return;
        var dest = ToPixels(item.rect);
        float lineStep = size * text.lineSpacing;
        int lines = 1;
        foreach (char ch in s) if (ch == '\n') lines++;
        float blockHeight = size + lineStep * (lines - 1);
        float top = dest.Y + (dest.Height - blockHeight) * (1f - text.alignment.Vertical());
        float h = text.alignment.Horizontal();

        float outline = text.outlineWidth * item.scale.Y * _scale;
        if (outline > 0.25f && text.outlineColor.a > 0f)
        {
            var oc = ToRl(text.outlineColor with { a = text.outlineColor.a * item.color.a });
            if (f.HasOutline(outline, size)) DrawLines(f, s, dest, top, lineStep, size, h, Vector2.Zero, oc, outlined: true);
            else
            {
                // 8 directions for thin outlines, 16 for thick ones; thin as the default window's height would
                // draw them, so a taller window draws the same outline larger, not twice over.
                int step = outline <= 2f * MathF.Max(1f, _screenHeight / WindowHost.DefaultHeight) ? 2 : 1;
                for (int d = 0; d < OutlineDirections.Length; d += step)
                    DrawLines(f, s, dest, top, lineStep, size, h, OutlineDirections[d] * outline, oc);
            }
        }
        DrawLines(f, s, dest, top, lineStep, size, h, Vector2.Zero, ToRl(item.color));
    }

    private static void DrawLines(UiFont f, string s, Rectangle dest, float top, float lineStep, float size, float h, Vector2 offset, RlColor color,
        bool outlined = false)
    {
        var span = s.AsSpan();
        float y = top;
        while (true)
        {
            int end = span.IndexOf('\n');
            var line = end < 0 ? span : span[..end];
            float width = f.MeasureLine(line, size);
            float x = dest.X + (dest.Width - width) * h;
            if (outlined) f.DrawOutline(line, new Vector2(x, y) + offset, size, color);
            else f.DrawLine(line, new Vector2(x, y) + offset, size, color);
            if (end < 0) break;
            span = span[(end + 1)..];
            y += lineStep;
        }
    }

    // ---- Raw images ------------------------------------------------------------------------

    private void DrawRaw(UiRawImage raw, in UiDrawItem item)
    {
        if (raw.target == null) return;
        var rt = NativeTexture(raw.target);
        if (raw.target.canvas is { } canvas && canvas.width == rt.Texture.Width && canvas.height == rt.Texture.Height
            && !_uploaded.TryGetValue(raw.target, out int seen) | seen != canvas.version)
        {
            // Painted pixels (a video frame) go up only when a new frame was painted.
            unsafe
            {
                fixed (byte* pixels = canvas.pixels) Raylib.UpdateTexture(rt.Texture, pixels);
            }
            _uploaded[raw.target] = canvas.version;
        }
        var dest = ToPixels(item.rect);
        // Render textures come out upside down.
        var source = new Rectangle(0, 0, rt.Texture.Width, -rt.Texture.Height);
        Raylib.DrawTexturePro(rt.Texture, source, dest, Vector2.Zero, 0f, ToRl(item.color));
    }

    // ---- Helpers ---------------------------------------------------------------------------

    private static UiRectArea Area(UiImage image, in UiDrawItem item) =>
        image.sprite is { } sprite && image.preserveAspect ? Fit(item.rect, sprite.width / sprite.height) : item.rect;

    /// <summary>The height in pixels a picture's texture needs at a scale of pixels per UI unit; 0 when it has no area.</summary>
    internal static int PixelHeight(UiImage image, in UiDrawItem item, float scale)
    {
        var area = Area(image, item);
        if (!(area.width > 0f) || !(area.height > 0f) || image.sprite is not { } sprite) return 0;
        return (int)MathF.Ceiling(image.slice > 0f ? sprite.height * item.scale.Y * scale : area.height * scale);
    }

    private Rectangle ToPixels(UiRectArea r) =>
        new(r.x * _scale, _screenHeight - r.yMax * _scale, r.width * _scale, r.height * _scale);

    private static UiRectArea Fit(UiRectArea r, float aspect)
    {
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new UiRectArea(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new UiRectArea(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    public static RlColor ToRl(EngineColor c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Vector2[] Directions(int n)
    {
        var d = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }

    public void Dispose()
    {
        // Once the window has closed, its GL context took every texture with it.
        if (!Raylib.IsWindowReady())
        {
            _madeTargets.Clear();
            return;
        }
        _sprites.Dispose();
        _font?.Dispose();
        foreach (var target in _madeTargets)
        {
            if (target.nativeHandle is RenderTexture2D rt) Raylib.UnloadRenderTexture(rt);
            target.nativeHandle = null;
        }
        _madeTargets.Clear();
    }
}
