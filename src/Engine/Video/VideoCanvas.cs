/*
 * Software drawing for video frames: the fills clip to the canvas and lay their colour over the
 * bytes already there through Blend. VideoPlayer hands the canvas to the clip's painter, then
 * raises the version itself, since drawing leaves it alone. Nothing wipes the buffer between
 * frames, so a painter that leaves pixels uncovered keeps the previous picture there.
 */
using System.Runtime.InteropServices;
using Headcount.Engine.Core;

namespace Headcount.Engine.Video;

/// <summary>
/// The pixels a video frame is painted into: RGBA bytes, row 0 at the bottom (y up, as on screen).
/// Painting reuses the one buffer, so a playing clip allocates nothing per frame.
/// </summary>
public sealed class VideoCanvas
{
    public VideoCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A video canvas needs a positive size.");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }

    /// <summary>Counts the frames painted, so a renderer uploads only what changed.</summary>
    public int version { get; internal set; }

    /// <summary>
    /// A colour with alpha below 1 tints the old picture instead of replacing it.
    /// </summary>
    public void Clear(Color color) => FillRect(0, 0, width, height, color);

    public void FillRect(float x, float y, float w, float h, Color color)
    {
        // Edges widen outwards to whole pixels: x 1.2 with w 2 fills columns 1 to 3. The end
        // bounds are exclusive.
        int x0 = Math.Max(0, (int)MathF.Floor(x)), y0 = Math.Max(0, (int)MathF.Floor(y));
        int x1 = Math.Min(width, (int)MathF.Ceiling(x + w)), y1 = Math.Min(height, (int)MathF.Ceiling(y + h));
        if (x1 <= x0 || y1 <= y0) return;
        if (color.a >= 1f)
        {
            // Opaque covers: one pixel's bytes, filled along each row.
            Blend(x0, y0, color);
            // At full alpha Blend keeps nothing of the old pixel, so its result fits the whole
            // rect. Reading and writing it as uint keeps the byte order.
            uint value = MemoryMarshal.Read<uint>(pixels.AsSpan((y0 * width + x0) * 4, 4));
            for (int py = y0; py < y1; py++)
                MemoryMarshal.Cast<byte, uint>(pixels.AsSpan((py * width + x0) * 4, (x1 - x0) * 4)).Fill(value);
            return;
        }
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++) Blend(px, py, color);
    }

    public void FillCircle(float cx, float cy, float radius, Color color)
    {
        int x0 = Math.Max(0, (int)(cx - radius)), x1 = Math.Min(width - 1, (int)(cx + radius) + 1);
        int y0 = Math.Max(0, (int)(cy - radius)), y1 = Math.Min(height - 1, (int)(cy + radius) + 1);
        float r2 = radius * radius;
        for (int py = y0; py <= y1; py++)
            for (int px = x0; px <= x1; px++)
            {
                // Tested at pixel centres, without edge smoothing: radius 1 around (2, 2) fills a
                // 2 by 2 block.
                float dx = px + 0.5f - cx, dy = py + 0.5f - cy;
                if (dx * dx + dy * dy <= r2) Blend(px, py, color);
            }
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>
    /// Checks no bounds; callers clip first.
    /// </summary>
    private void Blend(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        float a = Math.Clamp(c.a, 0f, 1f), keep = 1f - a;
        // The cast truncates, so 0.5 rounds to nearest: half-alpha white over 0 gives 128.
        pixels[i] = (byte)(pixels[i] * keep + Math.Clamp(c.r, 0f, 1f) * 255f * a + 0.5f);
        pixels[i + 1] = (byte)(pixels[i + 1] * keep + Math.Clamp(c.g, 0f, 1f) * 255f * a + 0.5f);
        pixels[i + 2] = (byte)(pixels[i + 2] * keep + Math.Clamp(c.b, 0f, 1f) * 255f * a + 0.5f);
        // Coverage builds up: two half-alpha layers over 0 give 128, then 192.
        pixels[i + 3] = (byte)Math.Min(255f, pixels[i + 3] * keep + 255f * a + 0.5f);
    }
}
