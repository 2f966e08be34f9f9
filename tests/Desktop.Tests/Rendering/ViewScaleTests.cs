using Headcount.Desktop.Rendering;

namespace Headcount.Desktop.Tests.Rendering;

public sealed class ViewScaleTests
{
    [Theory]
    [InlineData(true, 540, 1080, 540, 1080)]     // the default window: every pixel
    [InlineData(true, 1080, 2160, 540, 1080)]    // four times the pixels: half the rows, doubled
    [InlineData(true, 300, 600, 300, 600)]       // a small window draws whole
    [InlineData(false, 1080, 2160, 1080, 2160)]  // a GPU starts at the window's own size
    public void A_window_starts_at_the_pixels_its_GL_can_shade(bool software, int width, int height, int viewWidth, int viewHeight)
    {
        var scale = new ViewScale(software);
        scale.Fit(width, height);
        Assert.Equal((viewWidth, viewHeight), scale.size);
    }

    [Fact]
    public void Late_frames_step_the_view_down_to_no_fewer_rows_than_the_floor()
    {
        var scale = new ViewScale(software: false);
        scale.Fit(540, 1080);
        Play(scale, ViewScale.SettleFrames + 5, 25.0);
        Assert.Equal((405, 810), scale.size);
        Play(scale, 600, 40.0);
        Assert.Equal((270, 540), scale.size);
    }

    [Fact]
    public void A_few_late_frames_among_many_on_time_change_nothing()
    {
        var scale = new ViewScale(software: true);
        scale.Fit(540, 1080);
        for (int i = 0; i < 600; i++) scale.Frame(i % 30 == 0 ? 30.0 : 9.0);
        Assert.Equal(1f, scale.scale);
    }

    [Fact]
    public void Cheap_frames_step_back_up_only_while_the_larger_view_would_fit()
    {
        var scale = new ViewScale(software: true);
        scale.Fit(1080, 2160);
        // A frame that costs 20 ms at the window's size and less with fewer pixels: 5 ms at half the
        // rows, 11 at three quarters. Up once; the whole window would be late.
        Play(scale, 3000, s => 20.0 * s * s);
        Assert.Equal(0.75f, scale.scale);
    }

    [Fact]
    public void A_step_up_taken_back_at_once_waits_longer_before_the_next_try()
    {
        var scale = new ViewScale(software: true);
        scale.Fit(1080, 2160);
        // Cheap at half the rows, too dear at three quarters (more than the pixels alone would say).
        Func<float, double> cost = s => s > 0.5f ? 20.0 : 5.0;
        int first = PlayUntil(scale, cost, s => s.scale > 0.5f);
        PlayUntil(scale, cost, s => s.scale == 0.5f);
        int second = PlayUntil(scale, cost, s => s.scale > 0.5f);
        // Twice the calm asked for: the first wait again on top of it.
        Assert.True(second >= first + ViewScale.CalmFrames, $"raised after {first} frames, then again after {second}");
    }

    [Fact]
    public void A_new_window_size_starts_over()
    {
        var scale = new ViewScale(software: true);
        scale.Fit(540, 1080);
        Play(scale, 200, 30.0);
        Assert.True(scale.scale < 1f);
        scale.Fit(1080, 2160);
        Assert.Equal((540, 1080), scale.size);
    }

    private static void Play(ViewScale scale, int frames, double milliseconds) => Play(scale, frames, _ => milliseconds);

    private static void Play(ViewScale scale, int frames, Func<float, double> cost)
    {
        for (int i = 0; i < frames; i++) scale.Frame(cost(scale.scale));
    }

    private static int PlayUntil(ViewScale scale, Func<float, double> cost, Func<ViewScale, bool> done)
    {
        for (int i = 1; i <= 100_000; i++)
        {
            scale.Frame(cost(scale.scale));
            if (done(scale)) return i;
        }
        throw new Xunit.Sdk.XunitException("the scale never got there");
    }
}
