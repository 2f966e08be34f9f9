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
