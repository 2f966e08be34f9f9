using Headcount.Game;

namespace Headcount.Desktop.Tests;

/// <summary>Values at the edges of what a file or the command line may hold.</summary>
public sealed class EdgeInputTests
{
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-250, 100, true)]                      // half off to the left still shows
    [InlineData(int.MaxValue, 100, false)]             // would wrap round onto the screen in 32 bits
    [InlineData(100, int.MaxValue, false)]
    [InlineData(int.MinValue, int.MinValue, false)]
    [InlineData(1700, 100, false)]                     // more than half off to the right
    public void A_stored_window_corner_is_on_the_monitor_only_where_it_really_is(int x, int y, bool on) =>
        Assert.Equal(on, WindowPlacement.OnMonitor(x, y, 540, 1080, 0, 0, 1920, 1200));

    [Theory]
    [InlineData(100, 100, 540, 1080, 100, 100)]
    [InlineData(1600, 100, 540, 1080, 1380, 100)]       // grown past the right edge: moved back in
    [InlineData(-200, 300, 540, 1080, 0, 120)]          // off the left and the bottom
    [InlineData(100, 100, 2400, 1400, 0, 0)]            // larger than the monitor: its top left
    public void A_remembered_corner_is_moved_so_the_window_is_whole_on_its_monitor(int x, int y, int w, int h, int ex, int ey) =>
        Assert.Equal((ex, ey), WindowPlacement.Clamp(x, y, w, h, 0, 0, 1920, 1200));

    [Fact]
    public void A_day_past_the_last_stage_is_refused_as_the_option()
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(["--day", "2147483647"]));
        Assert.StartsWith("--day", e.Message);
        Assert.Equal(GameLimits.MaxDay, CommandLine.Parse(["--day", GameLimits.MaxDay.ToString()]).day);
    }
}
