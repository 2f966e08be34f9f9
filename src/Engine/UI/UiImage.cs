using System.Numerics;
using Headcount.Engine.Rendering;

namespace Headcount.Engine.UI;

public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie around the rect's centre, from <see cref="UiImage.fillOrigin"/>, clockwise unless told otherwise.</summary>
    Radial,
}

/// <summary>Where a fill starts. Default: left for horizontal, bottom for vertical, top for radial.</summary>
public enum FillOrigin { Default, Left, Right, Bottom, Top }

/// <summary>
/// A sprite (or a plain rectangle when it has none) stretched over its rect, tinted by its colour,
/// optionally filled in part. A sprite with a <see cref="slice"/> keeps its borders unstretched.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }

    public FillMethod fillMethod { get; set; }
    public FillOrigin fillOrigin { get; set; }
    public bool fillClockwise { get; set; } = true;

    /// <summary>0..1; values outside are clamped.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's proportions inside the rect instead of stretching it.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Rounds the corners of a plain rectangle (no sprite), in virtual units.</summary>
    public float cornerRadius { get; set; }

    /// <summary>Nine-slice border in sprite units, drawn one virtual unit per sprite unit; 0 stretches the whole sprite.</summary>
    public float slice { get; set; }

    /// <summary>Whether the fill covers a screen point inside the image as drawn, turn included.</summary>
    public bool IsFilledAt(Vector2 screenPoint) =>
        FillCovers(rect.rect, fillMethod, fillOrigin, fillClockwise, _fillAmount, rect.Unturn(screenPoint));

    /// <summary>Whether a fill of the given kind and amount covers a point of a rect.</summary>
    public static bool FillCovers(Rect area, FillMethod method, FillOrigin origin, bool clockwise, float amount, Vector2 point)
    {
        if (!area.Contains(point) || !(area.width > 0f) || !(area.height > 0f)) return false;
        if (amount >= 1f || method == FillMethod.None) return true;
        if (amount <= 0f) return false;
        float u = (point.X - area.x) / area.width;
        float v = (point.Y - area.y) / area.height;
        switch (method)
        {
            case FillMethod.Horizontal:
                return (origin == FillOrigin.Right ? 1f - u : u) <= amount;
            case FillMethod.Vertical:
                return (origin == FillOrigin.Top ? 1f - v : v) <= amount;
            default:
                // Angles clockwise from straight up, in the rect's own square space.
                float g = MathF.Atan2(u * 2f - 1f, v * 2f - 1f) * (180f / MathF.PI);
                float start = RadialStart(origin);
                float t = clockwise ? g - start : start - g;
                t = ((t % 360f) + 360f) % 360f;
                return t <= amount * 360f;
        }
    }

    /// <summary>
    /// The outline of a radial fill as a triangle fan: the rect's centre first, then points on the
    /// rect's edge in fill order. Writes at most 7 points and returns how many.
    /// </summary>
    public static int RadialFillFan(Rect area, FillOrigin origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (points.Length < 7) throw new ArgumentException("The fan needs room for 7 points.", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        float start = RadialStart(origin);
        float sweep = amount * 360f;
        var c = area.center;
        var half = area.size * 0.5f;
        int n = 0;
        points[n++] = c;
        points[n++] = EdgePoint(c, half, Global(start, 0f, clockwise));
        // Corners sit at 45°, 135°, 225° and 315° from any edge-centred start.
        for (float t = 45f; t < sweep; t += 90f) points[n++] = EdgePoint(c, half, Global(start, t, clockwise));
        points[n++] = EdgePoint(c, half, Global(start, sweep, clockwise));
        return n;
    }

    private static float RadialStart(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 90f,
        FillOrigin.Bottom => 180f,
        FillOrigin.Left => 270f,
        _ => 0f,
    };

    private static float Global(float start, float t, bool clockwise) => clockwise ? start + t : start - t;

    private static Vector2 EdgePoint(Vector2 c, Vector2 half, float clockwiseFromUp)
    {
        float r = clockwiseFromUp * (MathF.PI / 180f);
        float dx = MathF.Sin(r), dy = MathF.Cos(r);
        float k = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(c.X + dx * k * half.X, c.Y + dy * k * half.Y);
    }
}
