/*
 * Runs the real game as a separate process and judges it from outside, by its exit code, its
 * standard error and the files it leaves in the data folder. Tests that need a game in progress
 * start one with StartLong, wait for its lock file in WaitUntilPlaying, and then signal or kill
 * it. The others give the game a short run and wait for it to end by itself. Each test works under
 * its own temporary directory, which Dispose deletes, so games must have ended and mounts must be
 * gone by then. The full-disk and pipe tests prepare their folders with system tools through
 * RunTool.
 */
using System.Text.Json;
using Headcount.Game;
using Xunit.Abstractions;

namespace Headcount.Desktop.Tests;

/// <summary>The real headless game stopped by signals and kills, and started on damaged or busy folders.</summary>
public sealed class SaveProcessTests : IDisposable
{
    /// <summary>
    /// Also gives the expected exit code: a game ended by this signal reports 128 + 15 = 143.
    /// </summary>
    private const int SIGTERM = 15;
    /// <summary>
    /// The limit for a game to end; the wait for the lock and the system tools have shorter limits
    /// of their own.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// xUnit builds a new instance for each test case, so theory rows that use the same subfolder
    /// name still get separate folders.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hc-proc-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public SaveProcessTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Far more frames than any test waits for: the run ends only by a signal or a kill.
    private GameProcess.Running StartLong(string data, int seed = 1) =>
        GameProcess.Start(window: false, null, "--headless", "--frames", "100000000", "--data-dir", data, "--seed", seed.ToString());

    /// <summary>Waits for the folder's lock (taken before the scene is built), then a little more for play to begin.</summary>
    private static void WaitUntilPlaying(string data, GameProcess.Running game)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(Path.Combine(data, "headcount.lock")))
        {
            // Checking for an exit as well makes a game that crashes on startup fail here at once
            // instead of after the full 30 seconds.
            if (game.hasExited || DateTime.UtcNow > until) throw new InvalidOperationException("the game never took its folder");
            Thread.Sleep(20);
        }
        // Nothing on disk marks the first frame, hence a fixed pause. The SIGTERM test needs
        // frames to have run, because a host stopped before its first frame makes no quit calls.
        Thread.Sleep(600);
    }

    /// <summary>
    /// Gold 555 and z -60 differ from a new game's 100 and -107.2, so finding them in a later save
    /// proves this text was loaded. It has no "normalized" member, which tells it apart from a file
    /// the game wrote.
    /// </summary>
    private const string HandWritten =
        """{"gold":555,"playerPos":{"x":10.0,"y":-1.2,"z":-60.0},"camPos":{"x":10.0,"y":20.0,"z":-80.0},"heads":[],"rand":[],"IsVibration":true,"IsSound":true}""";

    [Fact]
    public void SIGTERM_runs_the_quit_sequence_and_leaves_the_gold_it_had()
    {
        var data = Path.Combine(_dir, "term");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "data.json"), HandWritten);
        using var game = StartLong(data);
        WaitUntilPlaying(data, game);
        // Taken before the signal, so a save made by the quit sequence can't be older than this.
        var sent = DateTime.UtcNow;
        game.Signal(SIGTERM);
        var result = game.WaitForExit(Timeout);

        Assert.True(result.exitCode == 128 + SIGTERM, result.stderr);
        Assert.Contains("SIGTERM: saving and quitting.", result.stderr);
        var saved = File.ReadAllText(Path.Combine(data, "data.json"));
        // Written again, by this game, after the signal: the derived members come from our writer.
        Assert.StartsWith("{\"gold\":555,\"playerPos\":{\"x\":10.0,\"y\":-1.2,\"z\":-60.0,\"normalized\"", saved);
        // The second of slack allows for file systems that store write times coarsely.
        Assert.True(File.GetLastWriteTimeUtc(Path.Combine(data, "data.json")) >= sent.AddSeconds(-1));
        // The test put no prefs.json in the folder, so this one comes from the game.
        Assert.Contains("\"PlayerHP\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
        // Damaged files are renamed to a .bad- name; none here means the hand-written save was
        // accepted as it stood.
        Assert.Empty(Directory.GetFiles(data, "*.bad-*"));
    }

    [Fact]
    public void Games_killed_at_random_moments_leave_files_that_the_next_start_loads_whole()
    {
        // All the runs share this folder, so each start has to load whatever the kill before it
        // left behind.
        var data = Path.Combine(_dir, "kills");
        // The fixed seed repeats the same delays on each test run, though how far play gets in
        // them still depends on the machine.
        var random = new System.Random(20261223);
        int withSave = 0;
        DateTime lastWrite = default;
        for (int run = 0; run < 12; run++)
        {
            using var game = StartLong(data, seed: run);
            // Up to about a second and a half past the first autosave (60 s of play at full headless speed).
            Thread.Sleep(600 + random.Next(3000));
            game.Kill();
            // The game must be gone before its files are read and before the next run needs the
            // folder's lock. Its messages concern the files left by the previous kill, not by this
            // one.
            var result = game.WaitForExit(Timeout);
            Assert.DoesNotContain("damaged", result.stderr);
            Assert.DoesNotContain("loaded only in part", result.stderr);

            var save = Path.Combine(data, "data.json");
            if (File.Exists(save))
            {
                // Parse is called only for its exception: a torn file fails the test here.
                SaveFile.Parse(File.ReadAllText(save));
                var stamp = File.GetLastWriteTimeUtc(save);
                // An unchanged write time means this run was killed before it saved. The first
                // save found counts as fresh, since lastWrite starts at the year 1.
                if (stamp != lastWrite) withSave++;
                lastWrite = stamp;
            }
            var prefs = Path.Combine(data, "prefs.json");
            if (File.Exists(prefs)) JsonDocument.Parse(File.ReadAllText(prefs)).Dispose();
        }
        // Judges the files of the twelfth kill, which no run in the loop has loaded, and ends
        // normally after 5 frames.
        var last = GameProcess.Run(window: false, Timeout, "--headless", "--frames", "5", "--data-dir", data);
        Assert.True(last.exitCode == 0, last.stderr);
        // The report's once-a-player notice comes again when every kill came before the first save
        // (a loaded machine plays slower): it says nothing of the files.
        Assert.Equal("", last.stderr.Replace("No sound device; playing silent.", "")
            .Replace("Setting \"report_base_address\" is not set; the access report is not sent.", "").Trim());
        Assert.Empty(Directory.GetFiles(data, "*.bad-*"));
        // A kill in the middle of a write can strand a temporary file; none may be left once a run
        // has ended normally.
        Assert.Empty(Directory.GetFiles(data, "*.tmp-*"));
        // Only reported, not asserted: on a slow machine it can be zero.
        _output.WriteLine($"12 kills; {withSave} of them came after a fresh autosave of data.json");
    }

    [Fact]
    public void A_second_game_on_a_locked_folder_says_so_and_exits_non_zero()
    {
        var data = Path.Combine(_dir, "locked");
        using var first = StartLong(data);
        WaitUntilPlaying(data, first);
        var second = GameProcess.Run(window: false, Timeout, "--headless", "--frames", "5", "--data-dir", data);
        // The first game held the lock for the whole of the second one's run. It is stopped before
        // the assertions so that it has let go of the folder when Dispose deletes it.
        first.Signal(SIGTERM);
        first.WaitForExit(Timeout);

        Assert.Equal(1, second.exitCode);
        Assert.Contains($"Another Headcount is running on the data folder {data}", second.stderr);
    }

    /// <summary>
    /// The last value says whether the damaged file is renamed to a .bad- name: the save and the
    /// preferences are, while the settings file is left in place.
    /// </summary>
    [Theory]
    [InlineData("data.json", """{"gold":5,"\ud800":1}""", true)]
    [InlineData("prefs.json", """{"Day":2,"Skin":"\udc01"}""", true)]
    [InlineData("settings.json", """{"\ud800name":1,"reportBase":"\ud800"}""", false)]
    public void A_lone_surrogate_in_any_of_the_three_files_still_starts_the_game(string file, string text, bool movedAside)
    {
        var data = Path.Combine(_dir, "surrogate");
        Directory.CreateDirectory(data);
        // The raw literals keep the escapes as text: the file holds \ud800, as a damaged file would.
        File.WriteAllText(Path.Combine(data, file), text);
        var result = GameProcess.Run(window: false, Timeout, "--headless", "--frames", "30", "--data-dir", data);

        Assert.True(result.exitCode == 0, result.stderr);
        Assert.Contains(Path.Combine(data, file), result.stderr);
        Assert.Equal(movedAside, Directory.GetFiles(data, file + ".bad-*").Length == 1);
        // In the data.json row the damaged file has been moved away, so this is a new save written
        // in its place.
        Assert.True(File.Exists(Path.Combine(data, "data.json")));
    }

    [Fact]
    public void The_window_build_without_a_display_says_so_and_exits_2()
    {
        // Both variables are cleared, because either an X11 or a Wayland display would let the
        // window open.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        // The game gets no --headless, so it tries to open a window, while window: false keeps the
        // test helper from providing a display.
        var result = GameProcess.Run(window: false, Timeout, env, "--frames", "5", "--data-dir", Path.Combine(_dir, "nodisplay"));
        Assert.Equal(2, result.exitCode);
        Assert.Contains("no display: run with --headless or under Xvfb", result.stderr);
    }

    [Fact]
    public void An_empty_data_folder_name_is_refused()
    {
        var result = GameProcess.Run(window: false, Timeout, "--headless", "--frames", "5", "--data-dir", "");
        Assert.Equal(2, result.exitCode);
        Assert.Contains("--data-dir", result.stderr);
    }

    // Needs a file system of its own to fill: a 64 KiB tmpfs, which only root may mount.
    [SkippableFact]
    public void On_a_full_disk_the_game_starts_plays_and_names_what_it_cannot_save()
    {
        var full = Path.Combine(_dir, "full");
        Directory.CreateDirectory(full);
        // The mount is tried only on Linux, and a refused or missing mount skips the test instead
        // of failing it.
        Skip.IfNot(OperatingSystem.IsLinux() && Mount(full), "cannot mount a small tmpfs here (not root?)");
        // Entered only once the mount has succeeded; the finally block then unmounts before
        // Dispose deletes the directory.
        try
        {
            // Filled to the last byte, so even the lock's process id finds no room.
            try
            {
                using var filler = File.Create(Path.Combine(full, "filler"));
                var block = new byte[1024];
                // Ends only by the IOException of a full disk, after at most 64 blocks of 1 KiB.
                // Flushing each block makes that error surface here rather than when the file is
                // closed.
                while (true) { filler.Write(block); filler.Flush(); }
            }
            catch (IOException) { }
            // 70 seconds of play pass the 60-second autosave, so saving is tried during play as
            // well as at the end.
            var r = GameProcess.Run(window: false, Timeout, "--headless", "--autoplay", "--seconds", "70", "--data-dir", full);
            _output.WriteLine(r.stderr);
            Assert.True(r.exitCode == 0, r.stderr);
            // A lock file that can't take its process id must not be mistaken for one held by
            // another game.
            Assert.DoesNotContain("Another Headcount", r.stderr);
            Assert.Contains("Progress is not being saved", r.stderr);
        }
        finally
        {
            Unmount(full);
        }
    }

    private static bool Mount(string at) => RunTool("mount", "-t", "tmpfs", "-o", "size=64k,mode=0700", "tmpfs", at);

    private static void Unmount(string at) => RunTool("umount", at);

    /// <summary>
    /// True only when the tool ran and exited with 0. A tool that isn't installed gives false, so a
    /// caller can skip its test.
    /// </summary>
    private static bool RunTool(string tool, params string[] args)
    {
        try
        {
            var psi = new System.Diagnostics.ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi)!;
            p.WaitForExit(10000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    // A named pipe opened for reading waits for a writer: each reader must refuse it, not hang on it.
    [SkippableTheory]
    [InlineData("data.json")]
    [InlineData("prefs.json")]
    [InlineData("settings.json")]
    [InlineData("device-id")]
    [InlineData("window.json")]
    public void A_pipe_in_place_of_a_file_is_refused_with_a_line_and_the_game_plays(string name)
    {
        Skip.If(OperatingSystem.IsWindows(), "Windows keeps pipes out of the file system");
        Assert.True(RunTool("mkfifo", Path.Combine(_dir, name)));
        // Only this file needs a windowed run to be read; the other four are read by a headless
        // one. A reader that hung on the pipe would run into Timeout.
        bool window = name == "window.json";
        Skip.If(window && !GameProcess.CanOpenWindows, "no display and no xvfb-run");
        var r = window
            ? GameProcess.Run(window: true, Timeout, "--frames", "30", "--data-dir", _dir)
            : GameProcess.Run(window: false, Timeout, "--headless", "--frames", "30", "--data-dir", _dir);
        _output.WriteLine(r.stderr);
        Assert.True(r.exitCode == 0, r.stderr);
        Assert.Contains("not a plain file", r.stderr);
    }
}
