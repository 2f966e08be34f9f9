using System.Numerics;
using Headcount.Engine;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Paints a sprite's vector shapes into RGBA8 pixels (rows from the top), each shape by its signed
/// distance, so every edge is smoothed over one pixel. Shapes go on in order, alpha over alpha;
/// uncovered pixels keep the colour of the shape next to them, so filtering leaves no dark fringe.
/// </summary>
public static class SpriteRasterizer
{
    public static byte[] Rasterize(Sprite sprite, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The picture needs a positive size.");
        var colour = new Vector4[width * height];
        if (sprite.shapes.Count > 0)
        {
            var first = sprite.shapes[0].color;
            Array.Fill(colour, new Vector4(first.r, first.g, first.b, 0f));
        }
        float unitsPerPixelX = sprite.width / width;
        float unitsPerPixelY = sprite.height / height;
        float pixel = MathF.Max(unitsPerPixelX, unitsPerPixelY);

        foreach (var shape in sprite.shapes)
        {
            for (int py = 0; py < height; py++)
            {
                float y = sprite.height - (py + 0.5f) * unitsPerPixelY;
                for (int px = 0; px < width; px++)
                {
                    var p = new Vector2((px + 0.5f) * unitsPerPixelX, y);
                    float d = Distance(shape, p);
                    if (shape.outline > 0f) d = MathF.Abs(d + shape.outline * 0.5f) - shape.outline * 0.5f;
                    float coverage = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                    if (coverage <= 0f) continue;
                    ref var dst = ref colour[py * width + px];
                    float a = shape.color.a * coverage;
                    float outA = a + dst.W * (1f - a);
                    if (outA <= 0f) continue;
                    var src = new Vector3(shape.color.r, shape.color.g, shape.color.b);
                    var rgb = (src * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
                    dst = new Vector4(rgb, outA);
                }
            }
        }

        var bytes = new byte[width * height * 4];
        for (int i = 0; i < colour.Length; i++)
        {
            var c = colour[i];
            bytes[i * 4] = ToByte(c.X);
            bytes[i * 4 + 1] = ToByte(c.Y);
            bytes[i * 4 + 2] = ToByte(c.Z);
            bytes[i * 4 + 3] = ToByte(c.W);
        }
        return bytes;
    }

    /// <summary>Signed distance from the shape's edge in sprite units: negative inside.</summary>
    public static float Distance(SpriteShape s, Vector2 p)
    {
        switch (s.kind)
        {
            case SpriteShapeKind.Circle:
                return Vector2.Distance(p, s.center) - s.radius;
            case SpriteShapeKind.Ring:
            {
                float r = Vector2.Distance(p, s.center);
                return MathF.Max(r - s.radius, s.innerRadius - r);
            }
            case SpriteShapeKind.RoundedRect:
            {
                float corner = Math.Clamp(s.cornerRadius, 0f, MathF.Min(s.size.X, s.size.Y) * 0.5f);
                var q = Vector2.Abs(p - s.center) - s.size * 0.5f + new Vector2(corner);
                return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - corner;
            }
            case SpriteShapeKind.Polygon:
                return Polygon(s.points, p);
            case SpriteShapeKind.Sector:
                return Sector(s, p);
            default:
                return float.MaxValue;
        }
    }

    private static float Polygon(IReadOnlyList<Vector2> points, Vector2 p)
    {
        int n = points.Count;
        if (n < 3) return float.MaxValue;
        float best = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            Vector2 a = points[j], b = points[i];
            best = MathF.Min(best, SegmentDistance(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    private static float Sector(SpriteShape s, Vector2 p)
    {
        var v = p - s.center;
        float r = v.Length();
        float radial = s.innerRadius > 0f ? MathF.Max(r - s.radius, s.innerRadius - r) : r - s.radius;
        float span = s.endAngle - s.startAngle;
        if (span >= 360f || span <= -360f) return radial;
        if (span < 0f) span += 360f;

        float angle = MathF.Atan2(v.Y, v.X) * EulerMath.Rad2Deg;
        bool within = EulerMath.Wrap360(angle - s.startAngle) <= span;
        var u0 = Direction(s.startAngle);
        var u1 = Direction(s.startAngle + span);
        float toEdges = MathF.Min(RayDistance(v, u0), RayDistance(v, u1));
        float angular = within ? -toEdges : toEdges;
        return MathF.Max(radial, angular);
    }

    private static Vector2 Direction(float degrees) =>
        new(MathF.Cos(degrees * EulerMath.Deg2Rad), MathF.Sin(degrees * EulerMath.Deg2Rad));

    private static float RayDistance(Vector2 v, Vector2 direction) =>
        Vector2.Distance(v, direction * MathF.Max(0f, Vector2.Dot(v, direction)));

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
