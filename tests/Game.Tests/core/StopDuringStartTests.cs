/*
 * Plays a game for 45 seconds to get a folder with real progress, then starts the game on copies
 * of it and quits after a set number of frames. Progress boils a folder down to one line of text,
 * and each copy must afterwards give either the line from before the start or the line a finished
 * load leaves.
 */
using Xunit.Abstractions;

namespace Headcount.Game.Tests.Core;

/// <summary>A stop asked for at each step of a start on a played folder: the files stay as they were, or as a finished load saves them.</summary>
public sealed class StopDuringStartTests(ITestOutputHelper log) : IDisposable
{
    private readonly string _played = GameFixture.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(_played)) Directory.Delete(_played, recursive: true);
    }

    /// <summary>
    /// Opens the files anew, so it sees just what reached the disk. The default of -1 makes a lost
    /// preference show up as a change, and a folder without a readable save fails here on the null.
    /// </summary>
    private static string Progress(string folder)
    {
        var save = new SaveFile(folder).Read()!;
        var prefs = new Headcount.Engine.Platform.PreferenceStore(folder);
        return $"gold {save.gold}, heads {save.heads.Sum(h => h.count)}, camps {save.rand.Count(c => c.zombieNum > 0)} [{string.Join(" ", save.rand.Where(c => c.zombieNum > 0).Select(c => $"{c.pos.X:0},{c.pos.Z:0}:{c.zombieNum}"))}], day {prefs.GetInt(PrefKeys.Day, -1)}, "
            + $"crew {prefs.GetInt(PrefKeys.CrewCount, -1)}, boss {prefs.GetInt(PrefKeys.BossKill, -1)}";
    }

    /// <summary>
    /// Copies the files directly in the folder and no subfolders.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    [Fact]
    public void A_stop_at_any_frame_of_the_start_loses_nothing()
    {
        using (var play = new GameFixture(_played, seed: 3, autoplay: true))
        {
            play.host.StepSeconds(45f);
            play.Quit();
        }
        string before = Progress(_played);
        log.WriteLine($"played: {before}");
        var lines = new List<string>();
        string? loaded = null;
        // The longest first: what a finished load saves, the other answer a stop may leave.
        foreach (int frames in new[] { 30, 0, 1, 2, 3, 5, 10 })
        {
            var copy = GameFixture.NewFolder();
            try
            {
                CopyFolder(_played, copy);
                using (var g = new GameFixture(copy))
                {
                    g.host.Step(frames);
                    g.Quit();
                }
                string after = Progress(copy);
                log.WriteLine($"stopped after {frames} frames: {after}");
                // Set by the first pass alone, the one of 30 frames, so that number has to stay at
                // the head of the list.
                loaded ??= after;
                if (after != before && after != loaded) lines.Add($"{frames} frames: {after}");
            }
            finally
            {
                Directory.Delete(copy, recursive: true);
            }
        }
        // Deviations are gathered and checked at the end, so one run reports all the frame counts
        // that went wrong.
        Assert.Empty(lines);
    }
}
