/*
 * Paints a sprite on the CPU: each shape is sampled at pixel centres through its signed distance,
 * and the distance becomes edge coverage. Rasterize walks the shapes in list order, so later ones
 * land on top, and Over blends each covered pixel into one float buffer. ToBytes runs last,
 * because it needs the finished alpha to tell painted pixels from empty ones. Bounds only limits
 * which pixels are tried; Distance decides what is painted, so a box that is too small would cut a
 * shape off. The class keeps no state between calls.
 */
using System.Numerics;
using EngineColor = Headcount.Engine.Core.Color;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Turns a sprite's shapes into straight-alpha RGBA pixels, edges anti-aliased from each shape's
/// signed distance. Rows run top to bottom; sprite y runs up. A shape with an outline width draws a
/// band of that width just inside its edge, so outlined and filled shapes keep the same extent.
/// </summary>
public static class SpriteRasterizer
{
    public static byte[] Rasterize(Sprite sprite, int pixelHeight, out int width)
    {
        // One scale serves both axes, so the width follows from the height: a 6 by 4 sprite at
        // pixelHeight 32 has unit 0.125 and comes out 48 pixels wide.
        float unit = sprite.height / pixelHeight;             // sprite units per pixel
        width = Math.Max(1, (int)MathF.Round(sprite.width / unit));
        int height = pixelHeight;
        var buffer = new float[width * height * 4];

        foreach (var shape in sprite.shapes)
        {
            var (lo, hi) = Bounds(shape);
            // The extra pixel on each side leaves room for the soft edge, which reaches half a
            // pixel beyond the shape; the clamps keep shapes that overhang the sprite inside the
            // buffer.
            int i0 = Math.Max(0, (int)MathF.Floor(lo.X / unit) - 1);
            int i1 = Math.Min(width - 1, (int)MathF.Ceiling(hi.X / unit) + 1);
            int j0 = Math.Max(0, (int)MathF.Floor((sprite.height - hi.Y) / unit) - 1);
            int j1 = Math.Min(height - 1, (int)MathF.Ceiling((sprite.height - lo.Y) / unit) + 1);
            var c = shape.color;
            for (int j = j0; j <= j1; j++)
            {
                float y = sprite.height - (j + 0.5f) * unit;
                for (int i = i0; i <= i1; i++)
                {
                    var p = new Vector2((i + 0.5f) * unit, y);
                    float d = Distance(shape, p);
                    // Intersects the shape with everything less than outline deep. With outline 2,
                    // a point at d = -0.5 stays -0.5 and is painted, while one at d = -3 becomes 1
                    // and is left out.
                    if (shape.outline > 0f) d = MathF.Max(d, -d - shape.outline);
                    // A one-pixel ramp centred on the edge: half a pixel inside gives 1, on the
                    // edge 0.5, half a pixel outside 0.
                    float coverage = Math.Clamp(0.5f - d / unit, 0f, 1f);
                    if (coverage <= 0f) continue;
                    Over(buffer, (j * width + i) * 4, c, coverage * c.a);
                }
            }
        }
        return ToBytes(buffer, width, height);
    }

    /// <summary>
    /// Source-over blending on colours not multiplied by alpha, hence the division by outA.
    /// Half-opaque paint over an opaque pixel gives outA 1 and keep 0.5, an even mix of both.
    /// </summary>
    private static void Over(float[] buffer, int at, EngineColor c, float a)
    {
        float da = buffer[at + 3];
        float outA = a + da * (1f - a);
        if (outA <= 0f) return;
        float keep = da * (1f - a);
        buffer[at] = (c.r * a + buffer[at] * keep) / outA;
        buffer[at + 1] = (c.g * a + buffer[at + 1] * keep) / outA;
        buffer[at + 2] = (c.b * a + buffer[at + 2] * keep) / outA;
        buffer[at + 3] = outA;
    }

    /// <summary>
    /// Converts to bytes and spreads edge colours into the transparent pixels around them, so
    /// filtering and mipmaps do not pull dark fringes in from the empty background.
    /// </summary>
    private static byte[] ToBytes(float[] buffer, int width, int height)
    {
        int n = width * height;
        var filled = new bool[n];
        // Alpha-weighted colour sums, taken before the spreading so that only painted pixels
        // count. Their mean colours the pixels the passes below don't reach.
        double sr = 0, sg = 0, sb = 0, sw = 0;
        for (int k = 0; k < n; k++)
        {
            float a = buffer[k * 4 + 3];
            if (a <= 0f) continue;
            filled[k] = true;
            sr += buffer[k * 4] * a; sg += buffer[k * 4 + 1] * a; sb += buffer[k * 4 + 2] * a; sw += a;
        }
        // Marks go into a second array so a pass reads only pixels filled before it began. Marking
        // in place would smear colour along the scan direction instead of growing one ring per
        // pass.
        var next = new bool[n];
        for (int pass = 0; pass < 4; pass++)
        {
            bool any = false;
            Array.Copy(filled, next, n);
            for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int k = y * width + x;
                if (filled[k]) continue;
                float r = 0, g = 0, b = 0; int count = 0;
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                    int m = ny * width + nx;
                    if (!filled[m]) continue;
                    r += buffer[m * 4]; g += buffer[m * 4 + 1]; b += buffer[m * 4 + 2]; count++;
                }
                if (count == 0) continue;
                // Only colour is written; alpha stays zero, so the spread remains invisible.
                buffer[k * 4] = r / count; buffer[k * 4 + 1] = g / count; buffer[k * 4 + 2] = b / count;
                next[k] = true;
                any = true;
            }
            Array.Copy(next, filled, n);
            if (!any) break;
        }
        float fr = sw > 0 ? (float)(sr / sw) : 0f, fg = sw > 0 ? (float)(sg / sw) : 0f, fb = sw > 0 ? (float)(sb / sw) : 0f;

        var bytes = new byte[n * 4];
        for (int k = 0; k < n; k++)
        {
            bool has = filled[k];
            bytes[k * 4] = Byte(has ? buffer[k * 4] : fr);
            bytes[k * 4 + 1] = Byte(has ? buffer[k * 4 + 1] : fg);
            bytes[k * 4 + 2] = Byte(has ? buffer[k * 4 + 2] : fb);
            bytes[k * 4 + 3] = Byte(buffer[k * 4 + 3]);
        }
        return bytes;
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 becomes 128.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>
    /// Box in sprite units. The default case takes the full circle, even for a sector that fills
    /// just part of it.
    /// </summary>
    private static (Vector2 lo, Vector2 hi) Bounds(SpriteShape s)
    {
        switch (s.kind)
        {
            case SpriteShapeKind.RoundedRect:
                return (s.center - s.size * 0.5f, s.center + s.size * 0.5f);
            case SpriteShapeKind.Polygon:
                if (s.points.Count == 0) return (Vector2.Zero, Vector2.Zero);
                var lo = s.points[0];
                var hi = s.points[0];
                foreach (var p in s.points) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
                return (lo, hi);
            default:
                return (s.center - new Vector2(s.radius), s.center + new Vector2(s.radius));
        }
    }

    /// <summary>Signed distance from a point to the shape's edge: negative inside.</summary>
    private static float Distance(SpriteShape s, Vector2 p)
    {
        switch (s.kind)
        {
            case SpriteShapeKind.Circle:
                return Vector2.Distance(p, s.center) - s.radius;
            case SpriteShapeKind.Ring:
            {
                float r = Vector2.Distance(p, s.center);
                // The larger of "outside the outer circle" and "inside the hole", so it is
                // negative only between the two radii.
                return MathF.Max(r - s.radius, s.innerRadius - r);
            }
            case SpriteShapeKind.RoundedRect:
            {
                var half = s.size * 0.5f;
                // Capped at half the shorter side, so the inner box below never gets a negative
                // size.
                float rc = Math.Clamp(s.cornerRadius, 0f, MathF.Min(half.X, half.Y));
                var q = Vector2.Abs(p - s.center) - (half - new Vector2(rc));
                // Distance to the box shrunk by rc, then grown back by rc. With half (4, 2), rc 1
                // and a point 5 to the right, q is (2, -1) and the result 2 - 1 = 1.
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - rc;
            }
            case SpriteShapeKind.Polygon:
                return PolygonDistance(s.points, p);
            case SpriteShapeKind.Sector:
                return SectorDistance(s, p);
            default:
                return float.MaxValue;
        }
    }

    /// <summary>
    /// Nearest edge gives the size, an even-odd crossing count the sign, so points may wind either
    /// way. Fewer than three points count as infinitely far and paint nothing.
    /// </summary>
    private static float PolygonDistance(IReadOnlyList<Vector2> points, Vector2 p)
    {
        int n = points.Count;
        if (n < 3) return float.MaxValue;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            // The floor on the squared length keeps repeated points from dividing by zero.
            float t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(e.LengthSquared(), 1e-12f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + e * t));
            // The first test passes only if the ends' heights differ, which also guards the
            // division, and it counts a vertex shared by two edges consistently.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -best : best;
    }

    private static float SectorDistance(SpriteShape s, Vector2 p)
    {
        var v = p - s.center;
        float r = v.Length();
        float d = r - s.radius;
        if (s.innerRadius > 0f) d = MathF.Max(d, s.innerRadius - r);
        float span = s.endAngle - s.startAngle;
        // Must precede the wrap, which would turn 360 into an empty span.
        if (span >= 360f) return d;
        // Wrapping lets a sector cross zero: 350 to 10 gives span 20, and a point at angle 5 has
        // rel 15, inside.
        span = ((span % 360f) + 360f) % 360f;
        float angle = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
        float rel = (((angle - s.startAngle) % 360f) + 360f) % 360f;
        float toEdges = MathF.Min(RayDistance(v, s.startAngle), RayDistance(v, s.startAngle + span));
        float wedge = rel <= span ? -toEdges : toEdges;
        return MathF.Max(d, wedge);
    }

    private static float RayDistance(Vector2 v, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        var u = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = Vector2.Dot(v, u);
        // Behind the ray's start the nearest point is the centre itself; otherwise the cross
        // product with the unit direction gives the perpendicular distance.
        return t <= 0f ? v.Length() : MathF.Abs(u.X * v.Y - u.Y * v.X);
    }
}
