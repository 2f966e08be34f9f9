/*
 * Covers chaos mode at three levels: a run driven inside the test process, the command-line
 * parser, and the real executable. Play gives each ChaosRun its own temporary folder and returns
 * what the run left behind, which the first test compares between two runs of one seed. The last
 * test goes through GameProcess and judges only the printed lines and the exit code.
 */
using System.Text.RegularExpressions;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Desktop.Tests;

public sealed class ChaosTests
{
    private static (IReadOnlyList<string> log, string output, string summary, int restarts) Play(int seed, double seconds)
    {
        SceneCatalog.RegisterAll();
        var folder = Path.Combine(Path.GetTempPath(), "hc-chaos-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // Collects the violation lines in memory, so two runs can be compared character for
            // character.
            var output = new StringWriter();
            var run = new ChaosRun(folder, Settings.Load(folder), seed, seed, output);
            // Rounds up, so a part of a frame at the end still counts as a whole one.
            run.Run((long)Math.Ceiling(seconds / HeadlessHost.DefaultFrameTime));
            return (run.pilot.log, output.ToString(), run.pilot.summary, run.pilot.restarts);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void One_seed_interrupts_the_same_frames_the_same_way_and_ends_with_the_summary()
    {
        var first = Play(5, 40);
        var second = Play(5, 40);

        Assert.Equal(first.log, second.log);
        Assert.Equal(first.output, second.output);
        // Two runs in which nothing happened would also be equal, so a least number of
        // interruptions and one restart are required.
        Assert.True(first.log.Count >= 5, $"{first.log.Count} interruptions");
        Assert.True(first.restarts >= 1);
        Assert.Contains(first.log, l => l.Contains("start again"));
        Assert.Matches(new Regex(@"^chaos: \d+ interruptions, \d+ restarts, \d+ violations$"), first.summary);
        // Stops before the violation count: breaches do not fail this test, only a summary that
        // disagrees with the log.
        Assert.Contains($"chaos: {first.log.Count} interruptions, {first.restarts} restarts", first.summary);
        // Each breach is one line of its own, an invariant's name first.
        Assert.All(first.output.Split('\n', StringSplitOptions.RemoveEmptyEntries),
            l => Assert.Matches(new Regex(@"^violation: [a-z-]+ \S"), l));
    }

    [Theory]
    [InlineData(new[] { "--chaos", "1" }, "needs --headless and --autoplay")]
    [InlineData(new[] { "--headless", "--chaos", "1" }, "needs --headless and --autoplay")]
    [InlineData(new[] { "--headless", "--autoplay", "--chaos", "x" }, "takes a whole number")]
    [InlineData(new[] { "--headless", "--autoplay", "--chaos", "1", "--soak-report", "/tmp/x.csv" }, "do not go together")]
    public void The_option_is_refused_without_a_headless_pilot_or_a_seed(string[] args, string message)
    {
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_executable_prints_the_summary_last_and_fails_on_a_violation()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hc-chaos-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is only named here, not created, which is why the cleanup checks that it
            // exists.
            var r = GameProcess.Run(false, TimeSpan.FromMinutes(2), "--headless", "--autoplay", "--chaos", "4", "--seconds", "30", "--data-dir", folder);
            var lines = r.stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var m = Regex.Match(lines[^1], @"^chaos: \d+ interruptions, \d+ restarts, (\d+) violations$");
            Assert.True(m.Success, r.stdout + r.stderr);
            // A run with violations can still pass: "0 violations" must exit with 0, and "3
            // violations" with 1.
            Assert.Equal(m.Groups[1].Value == "0" ? 0 : 1, r.exitCode);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
