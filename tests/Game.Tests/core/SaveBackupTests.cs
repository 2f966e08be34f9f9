/*
 * Builds folders with damaged, outdated or half-written saves and checks which save the game
 * starts on. Saves plays one game through three commits and keeps the text of both files after
 * each, and the tests combine these texts into new folders with Folder. Start then settles the
 * folder and launches a game on it, in that order, and reports gold, day and whether a backup was
 * used. The preferences and the save file are one pair, and belong together only when their
 * generation numbers match.
 */
using System.Text.RegularExpressions;
using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Core;

/// <summary>The save before the last, kept beside it, and loaded in place of a damaged one.</summary>
public sealed class SaveBackupTests : IDisposable
{
    private readonly string _dir = GameFixture.NewFolder();
    private readonly List<string> _made = new();

    public void Dispose()
    {
        // Covers the folders made by Folder as well as the one Saves plays in, and skips those
        // that were never created.
        foreach (var d in _made.Append(_dir))
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    private const string Prefs = PreferenceStore.FileName, Data = SaveFile.FileName, Bak = SaveBackup.Suffix;

    // Three saves of one run, as the game writes them: gold 250 on day 1, 350 on day 2, 450 on day 3.
    private Dictionary<int, (string prefs, string data)> Saves()
    {
        var saves = new Dictionary<int, (string, string)>();
        using var g = new GameFixture(_dir);
        g.host.Step(3);
        for (int n = 1; n <= 3; n++)
        {
            g.inventory.gold = 150UL + 100UL * (ulong)n;
            g.manager._DAY_ = n;
            // Each commit replaces the files of the one before, so their text has to be read
            // before the next round.
            g.manager.Commit();
            saves[n] = (File.ReadAllText(Path.Combine(_dir, Prefs)), File.ReadAllText(Path.Combine(_dir, Data)));
        }
        return saves;
    }

    private string Folder(params (string name, string text)[] files)
    {
        var dir = Directory.CreateDirectory(GameFixture.NewFolder()).FullName;
        _made.Add(dir);
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(dir, name), text);
        return dir;
    }

    private static (ulong gold, int day, bool notice) Start(string dir)
    {
        // Settle has to run before the fixture, since the game reads whatever files it leaves in
        // place. It returns a time only when it loaded the backup, and that is what the notice
        // flag reports.
        var when = SaveBackup.Settle(dir, TextWriter.Null);
        using var g = new GameFixture(dir);
        g.host.Step(3);
        return (g.inventory.gold, g.manager._DAY_, when != null);
    }

    private const string Garbage = "\u0001\u00ffnot json at all";

    /// <summary>
    /// Removes the generation number from either file. The inner pattern fits the compact save
    /// file, the outer one the spaced preferences with their optional trailing comma, and each
    /// leaves the other file's text as it is.
    /// </summary>
    private static string Older(string text) =>
        Regex.Replace(Regex.Replace(text, ",\"generation\":\\d+", ""), "\\s*\"SaveGeneration\": \\d+,?", "");

    [Theory]
    [InlineData("intact", 350UL, 2, false)]
    [InlineData("data.json damaged", 250UL, 1, true)]
    [InlineData("prefs.json damaged", 250UL, 1, true)]
    [InlineData("both damaged", 250UL, 1, true)]
    // No whole pair anywhere: each file is read as before, the new game keeping what prefs.json holds.
    [InlineData("the backup damaged too", 100UL, 2, false)]
    [InlineData("data.json half there", 250UL, 1, true)]
    [InlineData("a backup from before backups had numbers", 250UL, 1, true)]
    public void A_damaged_save_loads_the_one_kept_beside_it(string damage, ulong gold, int day, bool notice)
    {
        // The second save plays the current pair and the first the kept one, so gold 350 on day 2
        // means the current save was loaded, and 250 on day 1 the backup.
        var s = Saves();
        string prefs = s[2].prefs, data = s[2].data, keptPrefs = s[1].prefs, keptData = s[1].data;
        switch (damage)
        {
            case "data.json damaged": data = Garbage; break;
            case "prefs.json damaged": prefs = Garbage; break;
            case "both damaged": (prefs, data) = (Garbage, Garbage); break;
            case "the backup damaged too": (data, keptData) = (Garbage, Garbage); break;
            case "data.json half there": data = data[..(data.Length / 2)]; break;
            case "a backup from before backups had numbers": (data, keptPrefs, keptData) = (Garbage, Older(keptPrefs), Older(keptData)); break;
        }
        var dir = Folder((Prefs, prefs), (Data, data), (Prefs + Bak, keptPrefs), (Data + Bak, keptData));
        Assert.Equal((gold, day, notice), Start(dir));
        // The damaged files went aside, not away.
        if (notice) Assert.NotEmpty(Directory.GetFiles(dir, "*.bad-*"));
    }

    // The write order of a save: the pair on disk kept (data, then prefs), then the new prefs, then the new data.
    [Theory]
    [InlineData(0, 350UL, 2)]
    [InlineData(1, 350UL, 2)]
    [InlineData(2, 350UL, 2)]
    [InlineData(3, 350UL, 2)]
    [InlineData(4, 450UL, 3)]
    public void A_kill_between_any_two_steps_of_a_save_starts_on_one_whole_save(int stepsDone, ulong gold, int day)
    {
        var s = Saves();
        var files = new Dictionary<string, string>
        {
            [Prefs] = s[2].prefs, [Data] = s[2].data, [Prefs + Bak] = s[1].prefs, [Data + Bak] = s[1].data,
        };
        // The steps build on each other. After step 3 the new preferences stand beside the old
        // data, so their numbers differ and the game starts on the backup pair, which steps 1 and
        // 2 have already brought to 350 and day 2. Only step 4 completes the new pair, with 450
        // and day 3.
        if (stepsDone >= 1) files[Data + Bak] = s[2].data;
        if (stepsDone >= 2) files[Prefs + Bak] = s[2].prefs;
        if (stepsDone >= 3) files[Prefs] = s[3].prefs;
        if (stepsDone >= 4) files[Data] = s[3].data;
        var dir = Folder(files.Select(f => (f.Key, f.Value)).ToArray());
        var (g, d, _) = Start(dir);
        Assert.Equal((gold, day), (g, d));
    }

    [Fact]
    public void Each_save_keeps_the_one_before_and_the_two_files_of_a_save_carry_one_number()
    {
        var s = Saves();
        // After the third save: the second beside it.
        Assert.Equal(s[2].data, File.ReadAllText(Path.Combine(_dir, Data + Bak)));
        Assert.Equal(s[2].prefs, File.ReadAllText(Path.Combine(_dir, Prefs + Bak)));
        var prefs = new PreferenceStore(_dir);
        // Both numbers come from the files on disk. Equality is what lets a start recognise the
        // two as one save.
        Assert.Equal(prefs.GetInt(PrefKeys.SaveGeneration), new SaveFile(_dir).Read()!.generation);
    }

    [Fact]
    public void The_notice_tells_the_time_of_the_save_it_loaded()
    {
        // Hour and minute both have one digit here, so the expected text also checks the leading
        // zeros.
        var when = new DateTime(2026, 5, 4, 9, 7, 0);
        Assert.Equal("Your last save was damaged; the one from 09:07 was loaded.", SaveBackup.Notice(when));
    }
}
