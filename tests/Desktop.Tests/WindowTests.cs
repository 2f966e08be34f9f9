namespace Headcount.Desktop.Tests;

public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hc-win-" + Guid.NewGuid().ToString("N"));

    public WindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Headless_run_on_a_fresh_data_folder_exits_cleanly()
    {
        var data = Path.Combine(_dir, "fresh");
        var result = GameProcess.Run(window: false, TimeSpan.FromSeconds(120), "--headless", "--frames", "120", "--data-dir", data, "--seed", "1");
        Assert.True(result.exitCode == 0, result.stderr);
        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void A_second_headless_run_loads_the_first_runs_save()
    {
        var data = Path.Combine(_dir, "twice");
        var first = Run(data);
        Assert.StartsWith("{\"gold\":100,\"playerPos\":{\"x\":10.0,\"y\":-1.2,\"z\":-107.2,", first);
        Assert.Contains("\"camPos\":{\"x\":10.0,\"y\":20.0,\"z\":-127.2,", first);

        // Change what the first run left, so the second run's save can only come from loading it.
        var edited = first.Replace("\"gold\":100,", "\"gold\":555,")
            .Replace("\"z\":-107.2,", "\"z\":-60.0,")
            .Replace("\"z\":-127.2,", "\"z\":-80.0,");
        File.WriteAllText(Path.Combine(data, "data.json"), edited);
        var second = Run(data);
        Assert.StartsWith("{\"gold\":555,\"playerPos\":{\"x\":10.0,\"y\":-1.2,\"z\":-60.0,", second);
        Assert.Contains("\"camPos\":{\"x\":10.0,\"y\":20.0,\"z\":-80.0,", second);
        Assert.Empty(Directory.GetFiles(data, "*.bad-*"));
    }

    private static string Run(string data)
    {
        var result = GameProcess.Run(window: false, TimeSpan.FromSeconds(120), "--headless", "--frames", "300", "--data-dir", data, "--seed", "3");
        Assert.True(result.exitCode == 0, result.stderr);
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        foreach (var key in new[] { "Day", "B", "CrewCount", "PlayerHP", "BossKill" })
            Assert.Contains($"\"{key}\"", prefs);
        return File.ReadAllText(Path.Combine(data, "data.json"));
    }

    [Fact]
    public void A_bad_option_is_refused_with_a_message()
    {
        var result = GameProcess.Run(window: false, TimeSpan.FromSeconds(60), "--frames", "soon");
        Assert.Equal(2, result.exitCode);
        Assert.Contains("--frames", result.stderr);
    }

    [SkippableFact]
    public void The_window_opens_runs_its_frames_and_writes_the_screenshot()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no xvfb-run");
        var shot = Path.Combine(_dir, "shot.png");
        var result = GameProcess.Run(window: true, TimeSpan.FromSeconds(180),
            // The game itself, without the splash and the title: the survivor stands in the start shelter.
            "--scene", "game", "--frames", "240", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--seed", "1");
        Assert.True(result.exitCode == 0, result.stderr);
        var image = PngImage.Load(shot);
        Assert.Equal(540, image.width);
        Assert.Equal(1080, image.height);

        Assert.True(DistinctColours(image) > 200, "the picture is nearly one flat colour");
        // The gold counter's coin sits in the top left corner.
        Assert.True(AnyPixel(image, 30, 36, 62, 68, p => p.r > 200 && p.g > 150 && p.b < 110), "no gold coin at the top left");
        // Grass somewhere in the lower half, above the banner: the shelter's yard fills the middle.
        Assert.True(AnyPixel(image, 0, 560, 540, 1000, p => p.g > p.r + 20 && p.g > p.b + 20), "no grass on the ground");
    }

    [SkippableFact]
    public void A_rewarded_video_shows_the_sponsor_break_card_over_the_game()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no xvfb-run");
        var shot = Path.Combine(_dir, "break.png");
        // The ads pilot presses the free-gold banner at 3 s; the break then runs 6 s.
        var result = GameProcess.Run(window: true, TimeSpan.FromSeconds(180),
            "--scene", "ads-test", "--seconds", "6", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "ads"), "--seed", "3");
        Assert.True(result.exitCode == 0, result.stderr);
        var image = PngImage.Load(shot);
        // The card's cream face beside the picture, and its green progress bar part way.
        Assert.True(AnyPixel(image, 42, 300, 58, 330, p => p.r > 235 && p.g > 230 && p.b > 215), "no card face in the middle");
        Assert.True(AnyPixel(image, 70, 735, 110, 750, p => p.g > 180 && p.r < 120 && p.b < 140), "no progress bar on the card");
        // The game behind is dimmed: the grass at the left edge is dark.
        Assert.False(AnyPixel(image, 2, 880, 20, 900, p => p.g > 120), "the game is not dimmed behind the card");
    }

    [SkippableFact]
    public void A_jail_skin_prize_shows_the_new_outfit_in_the_preview_the_preview_camera_draws()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no xvfb-run");
        var shot = Path.Combine(_dir, "jail.png");
        // Day 0's prize is the orange outfit with the hard hat; the display is up about 4 s in.
        var result = GameProcess.Run(window: true, TimeSpan.FromSeconds(180),
            "--scene", "jail-test", "--seconds", "7", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "jail"), "--seed", "1");
        Assert.True(result.exitCode == 0, result.stderr);
        var image = PngImage.Load(shot);
        int orange = 0;
        for (int y = 150; y < 620; y += 2)
            for (int x = 150; x < 390; x += 2)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 150 && r - g > 55 && b < 90) orange++;
            }
        Assert.True(orange > 40, $"only {orange} orange pixels where the preview figure stands");
    }

    // Here beside the other window test: two xvfb-run -a started at once can race for one display.
    [SkippableFact]
    public void A_window_larger_than_the_screen_is_fitted_to_it()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "no display and no xvfb-run");
        var shot = Path.Combine(_dir, "big.png");
        var result = GameProcess.Run(window: true, TimeSpan.FromSeconds(180),
            "--frames", "10", "--size", "99999x99999", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "big-data"));
        Assert.True(result.exitCode == 0, result.stderr);
        Assert.Contains("larger than the", result.stderr);
        var image = PngImage.Load(shot);
        Assert.True(image.width <= 1280 && image.height <= 1200 && image.width == image.height, $"{image.width}x{image.height}");
    }

    private static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.height; y += 4)
            for (int x = 0; x < image.width; x += 4)
            {
                var (r, g, b) = image.Pixel(x, y);
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    private static bool AnyPixel(PngImage image, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> test)
    {
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(image.Pixel(x, y))) return true;
        return false;
    }
}
