using Headcount.Desktop;

namespace Headcount.Desktop.Tests;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_is_the_title_head_on_a_clear_square()
    {
        var pixels = WindowIcon.Pixels(out int width);
        Assert.Equal(WindowIcon.Size, width);
        Assert.Equal(width * WindowIcon.Size * 4, pixels.Length);
        byte Alpha(int x, int y) => pixels[(y * width + x) * 4 + 3];
        // A round head: the corners clear, the middle solid and green above all.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(width - 1, WindowIcon.Size - 1));
        int at = (14 * width + width / 2) * 4;   // the forehead
        Assert.Equal(255, pixels[at + 3]);
        Assert.True(pixels[at + 1] > pixels[at] && pixels[at + 1] > pixels[at + 2]);
    }
}
