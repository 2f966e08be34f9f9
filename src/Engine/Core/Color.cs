/*
 * Keeps a colour as an immutable value, so blending, scaling and parsing all return new ones.
 * Components are not clamped to 0..1 anywhere: only the blend factor of Lerp is.
 */
using System.Globalization;

namespace Headcount.Engine.Core;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1f, 1f, 1f);
    public static readonly Color black = new(0f, 0f, 0f);
    public static readonly Color clear = new(0f, 0f, 0f, 0f);
    public static readonly Color red = new(1f, 0f, 0f);
    public static readonly Color green = new(0f, 1f, 0f);
    public static readonly Color blue = new(0f, 0f, 1f);
    public static readonly Color yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color from, Color to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(from, to, t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0.2 to 0.6 at 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    /// <summary>
    /// Alpha is scaled too, so white * 0.5 is half-transparent grey; use WithAlpha afterwards to
    /// keep it opaque.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The leading # is optional, since the length is checked after trimming.
        var s = hex.TrimStart('#');
        if (s.Length is not (6 or 8)) throw new FormatException($"\"{hex}\" is not a #RRGGBB or #RRGGBBAA colour.");
        // Pair i starts at digit i * 2; "80" reads as 128, about 0.502 once divided by 255.
        byte Part(int i) => byte.Parse(s.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(Part(0) / 255f, Part(1) / 255f, Part(2) / 255f, s.Length == 8 ? Part(3) / 255f : 1f);
    }

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
