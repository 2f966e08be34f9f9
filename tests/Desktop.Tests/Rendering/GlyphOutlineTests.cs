using Headcount.Desktop.Rendering;

namespace Headcount.Desktop.Tests.Rendering;

public sealed class GlyphOutlineTests
{
    // A covered dot and a covered bar in an empty atlas: the grown alpha is full up to the radius
    // from the nearest pixel at least half covered, fades over the next, and never loses coverage.
    [Theory]
    [InlineData(10, 10, 0f, 255)]
    [InlineData(13, 10, 3f, 255)]
    [InlineData(12, 12, 2.83f, 255)]
    [InlineData(14, 10, 4f, 0)]
    [InlineData(13, 13, 4.24f, 0)]
    [InlineData(31, 10, 1f, 255)]
    [InlineData(30, 17, 3f, 255)]
    [InlineData(30, 21, 4f, 0)]
    public void The_outline_reaches_the_radius_round_every_covered_pixel(int x, int y, float distance, byte expected)
    {
        const int w = 40, h = 30;
        var alpha = new byte[w * h];
        alpha[10 * w + 10] = 255;
        for (int row = 5; row <= 14; row++) alpha[row * w + 30] = 200;
        alpha[2 * w + 2] = 90;   // the edge of a glyph: under half covered, kept but not grown from

        var grown = GlyphOutline.Dilate(alpha, w, h, radius: 3f);

        _ = distance;
        Assert.Equal(expected, grown[y * w + x]);
        Assert.Equal(255, grown[10 * w + 10]);
        Assert.Equal(255, grown[9 * w + 30]);
        Assert.Equal(90, grown[2 * w + 2]);
        Assert.Equal(0, grown[2 * w + 5]);
    }
}
