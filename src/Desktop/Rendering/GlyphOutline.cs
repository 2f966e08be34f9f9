namespace Headcount.Desktop.Rendering;

/// <summary>
/// The font atlas grown by a round outline: each glyph's coverage widened by a radius, so an
/// outlined text draws its outline in one pass instead of a ring of shifted copies (on a software GL
/// every copy shades the whole glyph again). The outer edge is anti-aliased over one pixel.
/// </summary>
internal static class GlyphOutline
{
    /// <summary>
    /// The alpha of <paramref name="alpha"/> (width × height) dilated by <paramref name="radius"/>
    /// pixels: full up to the radius from the nearest pixel at least half covered, fading out over the next.
    /// </summary>
    public static byte[] Dilate(ReadOnlySpan<byte> alpha, int width, int height, float radius)
    {
        const float Far = 1e20f;
        var squared = new float[width * height];
        for (int i = 0; i < squared.Length; i++) squared[i] = alpha[i] >= 128 ? 0f : Far;

        // The exact squared distance to the nearest covered pixel, one axis at a time.
        int longest = Math.Max(width, height);
        var line = new float[longest];
        var result = new float[longest];
        var hull = new int[longest];
        var bounds = new float[longest + 1];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++) line[x] = squared[y * width + x];
            Transform(line, width, result, hull, bounds);
            for (int x = 0; x < width; x++) squared[y * width + x] = result[x];
        }
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++) line[y] = squared[y * width + x];
            Transform(line, height, result, hull, bounds);
            for (int y = 0; y < height; y++) squared[y * width + x] = result[y];
        }

        var grown = new byte[width * height];
        for (int i = 0; i < grown.Length; i++)
        {
            float cover = Math.Clamp(radius + 1f - MathF.Sqrt(squared[i]), 0f, 1f);
            grown[i] = Math.Max(alpha[i], (byte)MathF.Round(cover * 255f));
        }
        return grown;
    }

    // The lower envelope of parabolas rooted at each sample (Felzenszwalb and Huttenlocher).
    private static void Transform(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            // z[0] is minus infinity, so this stops at the first parabola at the latest.
            float s = Meet(f, v[k], q);
            while (s <= z[k]) s = Meet(f, v[--k], q);
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    // Where the parabolas rooted at p and q cross.
    private static float Meet(float[] f, int p, int q) => (f[q] + (float)q * q - (f[p] + (float)p * p)) / (2f * (q - p));
}
