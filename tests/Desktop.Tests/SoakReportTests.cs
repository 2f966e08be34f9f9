/*
 * Tests the soak report's rows on a small scene run in this process, and the command line rules
 * for the option that asks for it. The scene is built so that its object count and its error count
 * each change once, at a known place among the rows.
 */
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Desktop.Tests;

public sealed class SoakReportTests
{
    private sealed class FailsOnce : Behaviour
    {
        private int _frames;

        protected override void OnFrame()
        {
            // Throws on the 40th frame only, as the counter then moves past 40.
            if (++_frames == 40) throw new InvalidOperationException("once");
        }
    }

    [Fact]
    public void A_row_per_period_of_frames_with_the_scenes_counts()
    {
        var scene = new Scene("soak", 1);
        for (int i = 0; i < 5; i++) scene.CreateObject("o" + i);
        scene.objects[0].AddComponent<FailsOnce>();
        var gone = scene.CreateObject("gone");
        var text = new StringWriter();
        var report = new SoakReport(text, HeadlessHost.DefaultFrameTime, secondsPerRow: 0.5);
        var host = new HeadlessHost(scene);

        host.Run(95, s =>
        {
            // The report runs before the removal, so row 1 still counts the object. The
            // isDestroyed test is needed because rows stays at 1 for many frames.
            report.AfterFrame(s);
            if (report.rows == 1 && !gone.isDestroyed) s.Destroy(gone);
        });

        var lines = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(SoakReport.Header, lines[0]);
        // The header and three rows: 95 frames do not complete a fourth period.
        Assert.Equal(4, lines.Length);
        var rows = lines.Skip(1).Select(l => l.Split(',').Select(long.Parse).ToArray()).ToArray();
        Assert.Equal([1L, 2L, 3L], rows.Select(r => r[0]));
        Assert.All(rows, r => Assert.True(r[1] > 0));
        // Five objects and "gone" make 6, then 5 once it is destroyed.
        Assert.Equal([6L, 5L, 5L], rows.Select(r => r[2]));
        Assert.All(rows, r => Assert.Equal([0L, 0L, 0L, 0L], r[3..7]));
        // The error count is a running total: the failure falls in the second period and still
        // shows in the third.
        Assert.Equal([0L, 1L, 1L], rows.Select(r => r[7]));
    }

    /// <summary>
    /// Each case breaks one rule: a file without --headless, no value at all, and a blank name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--soak-report", "/tmp/x.csv" }, "needs --headless")]
    [InlineData(new[] { "--headless", "--soak-report" }, "needs a value")]
    [InlineData(new[] { "--headless", "--soak-report", " " }, "needs a file name")]
    public void The_option_is_refused_without_a_file_or_a_headless_run(string[] args, string message)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_option_takes_its_file_on_a_headless_run() =>
        Assert.Equal("/tmp/soak.csv", CommandLine.Parse(["--headless", "--soak-report", "/tmp/soak.csv"]).soakReport);
}
