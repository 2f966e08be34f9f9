/*
 * Checks partial image fills in two independent ways. CoveredShare asks UiImage.FillCovers about a
 * grid of points and returns the share that is filled; FanArea adds up the triangles that
 * RadialFillFan produces for drawing. Both give a fraction of the rectangle, so the tests can hold
 * them against the fill amount and against each other, which catches a hit test and a drawn shape
 * that drift apart.
 */
using System.Numerics;
using Headcount.Engine.UI;

namespace Headcount.Engine.Tests.UI;

public sealed class UiFillTests
{
    /// <summary>
    /// Twice as wide as high and away from the origin, so mixing up the axes or forgetting the
    /// offset shows.
    /// </summary>
    private static readonly Rect Gauge = new(100, 200, 300, 150);

    /// <summary>
    /// Points refused by the where filter count neither as covered nor in the total, so the result
    /// is the share within that region. A filter that refuses every point would give 0 / 0, which
    /// is NaN.
    /// </summary>
    private static float CoveredShare(Rect area, FillMethod method, FillOrigin origin, bool clockwise, float amount, Func<Vector2, bool>? where = null)
    {
        const int n = 200;
        int covered = 0, total = 0;
        for (int i = 0; i < n; i++)
        for (int j = 0; j < n; j++)
        {
            // The half step samples cell centres. With 200 cells a side no sample falls on an edge
            // or on the centre lines, where a quarter begins or ends.
            var p = new Vector2(area.x + (i + 0.5f) * area.width / n, area.y + (j + 0.5f) * area.height / n);
            if (where != null && !where(p)) continue;
            total++;
            if (UiImage.FillCovers(area, method, origin, clockwise, amount, p)) covered++;
        }
        return covered / (float)total;
    }

    private static float FanArea(Rect area, FillOrigin origin, bool clockwise, float amount)
    {
        // Seven points are enough for a full turn from the middle of a side: the hub, the starting
        // point, four corners and the closing point.
        Span<Vector2> fan = stackalloc Vector2[7];
        int count = UiImage.RadialFillFan(area, origin, clockwise, amount, fan);
        float sum = 0;
        // Point 0 is the hub, and each neighbouring pair after it makes a triangle whose area is
        // half the cross product. Fewer than three points give 0.
        for (int i = 1; i + 1 < count; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            sum += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return sum / (area.width * area.height);
    }

    [Fact]
    public void A_radial_fill_of_a_quarter_covers_the_top_right_quarter_clockwise_from_the_top()
    {
        var c = Gauge.center;
        Assert.Equal(0.25f, CoveredShare(Gauge, FillMethod.Radial, FillOrigin.Default, true, 0.25f), 2);
        Assert.Equal(1f, CoveredShare(Gauge, FillMethod.Radial, FillOrigin.Default, true, 0.25f, p => p.X > c.X && p.Y > c.Y));
        Assert.Equal(0f, CoveredShare(Gauge, FillMethod.Radial, FillOrigin.Default, true, 0.25f, p => p.X < c.X || p.Y < c.Y));
        // Counter-clockwise from the left: the lower-left quarter.
        Assert.Equal(1f, CoveredShare(Gauge, FillMethod.Radial, FillOrigin.Left, false, 0.25f, p => p.X < c.X && p.Y < c.Y));
        // The geometry the renderer draws covers the same share.
        Assert.Equal(0.25f, FanArea(Gauge, FillOrigin.Default, true, 0.25f), 4);
    }

    /// <summary>
    /// At whole quarters the share of the turn equals the share of the area in any rectangle. In
    /// between it need not: an eighth of a turn from the top of this 300 x 150 box sweeps only 1/16
    /// of it.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void Radial_fills_at_whole_quarters_cover_their_share_and_the_drawn_fan_agrees(float amount)
    {
        Assert.Equal(amount, CoveredShare(Gauge, FillMethod.Radial, FillOrigin.Bottom, true, amount), 2);
        Assert.Equal(amount, FanArea(Gauge, FillOrigin.Bottom, true, amount), 4);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Default, 0.3f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.6f)]
    public void Straight_fills_cover_their_share_from_their_origin(FillMethod method, FillOrigin origin, float amount)
    {
        Assert.Equal(amount, CoveredShare(Gauge, method, origin, true, amount), 2);
        // The share alone would also pass for a fill growing from the wrong side, so a point one
        // unit inside the origin's edge is tested too.
        var nearOrigin = origin switch
        {
            FillOrigin.Right => new Vector2(Gauge.xMax - 1, Gauge.center.Y),
            FillOrigin.Top => new Vector2(Gauge.center.X, Gauge.yMax - 1),
            _ => new Vector2(Gauge.x + 1, Gauge.center.Y),
        };
        Assert.True(UiImage.FillCovers(Gauge, method, origin, true, amount, nearOrigin));
    }
}
