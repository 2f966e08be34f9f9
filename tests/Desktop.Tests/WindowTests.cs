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
            "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_dir, "data"), "--seed", "1");
        Assert.True(result.exitCode == 0, result.stderr);
        var image = PngImage.Load(shot);
        Assert.Equal(540, image.width);
        Assert.Equal(1080, image.height);
    }
}
