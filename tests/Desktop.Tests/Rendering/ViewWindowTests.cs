using System.Text.RegularExpressions;

namespace Headcount.Desktop.Tests.Rendering;

/// <summary>The 3D view at fewer pixels than a large window, under the software GL of Xvfb.</summary>
public sealed class ViewWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hc-view-" + Guid.NewGuid().ToString("N"));

    public ViewWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void A_tall_window_shows_the_3D_view_scaled_up_in_whole_pixels_under_a_HUD_at_its_own_resolution()
    {
        Skip.IfNot(GameProcess.CanOpenScreens, "no xvfb-run");
        var shot = Path.Combine(_dir, "tall.png");
        var result = GameProcess.RunOnScreen("1280x2400", TimeSpan.FromSeconds(180),
            "--scene", "boss-test", "--day", "0", "--size", "1080x2160", "--frames", "90", "--screenshot", shot,
            "--data-dir", Path.Combine(_dir, "data"), "--seed", "1");
        Assert.True(result.exitCode == 0, result.stderr);
        var image = PngImage.Load(shot);
        Assert.Equal((1080, 2160), (image.width, image.height));

        // The road and the grass below the arena: world only, drawn at a half or a third of the rows.
        var world = (x0: 0, y0: 1400, x1: 1080, y1: 1980);
        int block = Enumerable.Range(2, 2).FirstOrDefault(k => Within(image, world, k) == 0);
        Assert.True(block > 0, $"the world's pixels are not whole blocks: {Within(image, world, 2)} changes inside 2x2 ones");
        Assert.True(Across(image, world, block) > 100, "no edges in the world to tell its pixels by");

        // The sponsor banner's text, and the gold counter: drawn at the window's own pixels.
        foreach (var hud in new[] { (x0: 270, y0: 2060, x1: 900, y1: 2140), (x0: 170, y0: 70, x1: 320, y1: 140) })
            Assert.True(Within(image, hud, block) > Across(image, hud, block) / 2, $"the HUD at {hud} is as blocky as the world");
    }

    [SkippableFact]
    public void Steady_play_allocates_nothing_when_the_world_draws()
    {
        Skip.IfNot(GameProcess.CanOpenScreens, "no xvfb-run");
        var result = GameProcess.RunOnScreen("1280x1200", TimeSpan.FromSeconds(180),
            "--scene", "bonus-test", "--seconds", "4", "--bench-render", "--data-dir", Path.Combine(_dir, "bonus"), "--seed", "1");
        Assert.True(result.exitCode == 0, result.stderr);
        var report = Regex.Match(result.stderr, @"over (\d+) frames:.* \((\d+) draws allocated\)");
        Assert.True(report.Success, result.stderr);
        int frames = int.Parse(report.Groups[1].Value), allocating = int.Parse(report.Groups[2].Value);
        // A kind of solid first seen takes its plan once; no draw after that may allocate.
        Assert.True(frames > 30 && allocating <= 5, $"{allocating} of {frames} draws allocated");
    }

    /// <summary>Neighbouring pixels that differ inside the k-by-k blocks of the area.</summary>
    private static int Within(PngImage image, (int x0, int y0, int x1, int y1) area, int k) => Changes(image, area, k, inside: true);

    /// <summary>Neighbouring pixels that differ across the borders of the k-by-k blocks.</summary>
    private static int Across(PngImage image, (int x0, int y0, int x1, int y1) area, int k) => Changes(image, area, k, inside: false);

    private static int Changes(PngImage image, (int x0, int y0, int x1, int y1) area, int k, bool inside)
    {
        int count = 0;
        for (int y = area.y0; y < area.y1 - 1; y++)
            for (int x = area.x0; x < area.x1 - 1; x++)
            {
                var p = image.Pixel(x, y);
                if ((((x + 1) % k != 0) == inside) && p != image.Pixel(x + 1, y)) count++;
                if ((((y + 1) % k != 0) == inside) && p != image.Pixel(x, y + 1)) count++;
            }
        return count;
    }
}
