/*
 * Checks that the game's data folder and the files in it stay private to the player and that links
 * are not followed out of it. The constructor sets up a data folder with a private file beside it,
 * outside the folder, and Dispose removes both. Tests that need Unix modes or links return at once
 * on Windows, while the Windows rules are judged from plain strings and so run on any system. The
 * shared collection keeps these tests from running beside others, because some of them swap
 * standard error.
 */
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

/// <summary>A data folder that nobody else can turn against the player (Unix rules; Windows keeps its own).</summary>
[Collection(nameof(PlatformFilesCollection))]
public sealed class DataFolderGuardTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps runs apart. What the tests create lies under this folder,
    /// so one delete clears it.
    /// </summary>
    private readonly string _root = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "hc-guard-" + Guid.NewGuid().ToString("N"))).FullName;
    private readonly string _dir;
    private readonly string _private;

    /// <summary>
    /// The test framework makes a new instance for each case, so a case starts with an empty data
    /// folder and an unchanged private file.
    /// </summary>
    public DataFolderGuardTests()
    {
        _dir = Directory.CreateDirectory(Path.Combine(_root, "data")).FullName;
        _private = Path.Combine(_root, "secret.txt");
        File.WriteAllText(_private, "the player's own");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    // Each file the game opens in its folder, as the game opens it.
    private void Touch(string name)
    {
        // Results are thrown away, since callers look only at what happened on disk. A new file
        // name without its own case falls to the default, which reads and writes it through
        // TextFiles.
        switch (name)
        {
            case "prefs.json":
                var store = new PreferenceStore(_dir);
                store.SetInt("Day", 3);
                store.Save();
                break;
            case "headcount.lock":
                // The handle is null when no lock was taken. When there is one, it is released at
                // once so the folder can be deleted later.
                DataFolder.TryLock(_dir, out var handle);
                handle?.Dispose();
                break;
            case "analytics.jsonl":
                new Analytics(_dir).LogEvent("ev", 0f, []);
                break;
            case "device-id":
                DeviceInfo.ForDesktop(_dir);
                break;
            default:
                // Reading comes before writing, so text read through a link would have a chance to
                // turn up in the folder, which the caller looks for.
                TextFiles.TryRead(Path.Combine(_dir, name), out _, out _);
                TextFiles.WriteAtomic(Path.Combine(_dir, name), "{}");
                break;
        }
    }

    [Theory]
    [InlineData("prefs.json", true)]
    [InlineData("prefs.json", false)]
    [InlineData("headcount.lock", true)]
    [InlineData("headcount.lock", false)]
    [InlineData("analytics.jsonl", true)]
    [InlineData("analytics.jsonl", false)]
    [InlineData("device-id", true)]
    [InlineData("device-id", false)]
    [InlineData("data.json", true)]
    [InlineData("window.json", false)]
    public void A_link_at_a_files_name_leaves_what_it_names_untouched(string name, bool targetExists)
    {
        if (OperatingSystem.IsWindows()) return;
        // The two kinds of target catch different faults: an existing file could be overwritten or
        // copied, and a missing one could be created through the link.
        var target = targetExists ? _private : Path.Combine(_root, "missing.txt");
        File.CreateSymbolicLink(Path.Combine(_dir, name), target);
        // Complaints printed on the way are captured to keep them out of the test output; they are
        // not checked.
        using (new CapturedErrors()) Touch(name);
        if (targetExists) Assert.Equal("the player's own", File.ReadAllText(_private));
        else Assert.False(File.Exists(target), "the link made the file it names");
        // Nothing of the private file was copied in beside the game's own.
        foreach (var f in Directory.GetFiles(_dir))
            if (!RegularFile.IsLink(f)) Assert.DoesNotContain("the player's own", File.ReadAllText(f));
    }

    [Fact]
    public void Files_are_the_owners_alone_and_a_new_folder_too()
    {
        if (OperatingSystem.IsWindows()) return;
        TextFiles.WriteAtomic(Path.Combine(_dir, "data.json"), "{}");
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dir, "data.json")));
        new Analytics(_dir).LogEvent("ev", 0f, []);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dir, "analytics.jsonl")));
        var fresh = Path.Combine(_root, "fresh");
        // The folder does not exist yet, so Prepare has to create it. Null means the folder may be
        // used, and anything else is a refusal.
        Assert.Null(DataFolder.Prepare(fresh, acceptShared: false));
        // The execute bit is needed here, unlike on the files, because a folder cannot be entered
        // without it.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(fresh));
    }

    [Theory]
    [InlineData("others write", false, true)]
    [InlineData("others write", true, false)]
    [InlineData("its group writes", false, false)]
    [InlineData("a link", false, true)]
    [InlineData("the player's", false, false)]
    public void A_folder_others_may_write_or_a_link_is_refused_unless_accepted(string kind, bool accept, bool refused)
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Path.Combine(_root, "f");
        Directory.CreateDirectory(folder);
        if (kind == "others write") File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        // Here others may read but not write, so the folder is accepted and then tightened instead
        // of refused.
        if (kind == "its group writes") File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_101);
        if (kind == "a link")
        {
            // The name has to be free before the link can take it. The link leads to the ordinary
            // data folder, so being a link is the only ground for refusal.
            Directory.Delete(folder);
            Directory.CreateSymbolicLink(folder, _dir);
        }
        Assert.Equal(refused, DataFolder.Prepare(folder, accept) != null);
        // Both folders are accepted without acceptShared and end with rights for the owner alone,
        // so the group loses its access.
        if (kind is "the player's" or "its group writes") Assert.Equal((UnixFileMode)0b111_000_000, File.GetUnixFileMode(folder));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_folder_another_user_owns_is_refused_unless_accepted(bool accept, bool refused)
    {
        // Only root can hand a folder to someone else; as anyone else there is nothing to set up.
        if (OperatingSystem.IsWindows() || Environment.UserName != "root") return;
        var folder = Directory.CreateDirectory(Path.Combine(_root, "theirs")).FullName;
        // Only the owner may write in this mode, so ownership is the one thing left to refuse.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        // A bare user number works without an account of that name. The folder is handed over
        // last, after its mode is set.
        using (var chown = System.Diagnostics.Process.Start("chown", ["1234", folder]))
            Assert.True(chown.WaitForExit(5000) && chown.ExitCode == 0, "chown failed");
        Assert.Equal(refused, DataFolder.Prepare(folder, accept) != null);
        // The mode stays as it was in both cases: accepting another user's folder does not tighten
        // it.
        Assert.Equal((UnixFileMode)0b111_101_101, File.GetUnixFileMode(folder));
    }

    /// <summary>
    /// Judge is given the player's identifier as an argument, so no real account or access list is
    /// needed.
    /// </summary>
    private const string Player = "S-1-5-21-1-2-3-1001";

    // The Windows judgement, from the owner and the allow entries its access list holds.
    [Theory]
    [InlineData("the profile default", Player, "player:rw system:rw admins:rw", FolderRights.Verdict.Private)]
    [InlineData("made by an elevated game", FolderRights.AdministratorsSid, "player:rw admins:rw", FolderRights.Verdict.Private)]
    [InlineData("another user's", "S-1-5-21-1-2-3-1002", "S-1-5-21-1-2-3-1002:rw", FolderRights.Verdict.NotOwned)]
    [InlineData("under the drive's root", Player, "player:rw creator:rw S-1-5-11:rw S-1-5-32-545:r", FolderRights.Verdict.OpenToWrite)]
    [InlineData("everyone reads", Player, "player:rw S-1-1-0:r", FolderRights.Verdict.OpenToRead)]
    public void Windows_folders_are_judged_on_owner_and_grants(string kind, string owner, string grants, FolderRights.Verdict expected)
    {
        // The name only labels the case in the test report.
        _ = kind;
        var list = grants.Split(' ').Select(g =>
        {
            // Splits at the last colon, so "S-1-1-0:r" gives the identifier "S-1-1-0" and the
            // rights "r".
            var (who, rights) = (g[..g.LastIndexOf(':')], g[(g.LastIndexOf(':') + 1)..]);
            // Short names become the constants, and anything else is taken as an identifier
            // already.
            who = who switch { "player" => Player, "system" => FolderRights.SystemSid, "admins" => FolderRights.AdministratorsSid, "creator" => FolderRights.CreatorOwnerSid, _ => who };
            return new FolderGrant(who, rights.Contains('w'), rights.Contains('r'));
        });
        // The cases also fix which verdict wins: another owner counts before open grants, and a
        // grant to write counts before one to read.
        Assert.Equal(expected, FolderRights.Judge(owner, Player, list));
    }

    [Fact]
    public void The_clean_up_removes_only_the_writers_own_temporaries()
    {
        var ours = Path.Combine(_dir, "data.json.tmp-123-" + Guid.NewGuid().ToString("N"));
        // This name also contains ".tmp-", but no number and random part follow, so a loose
        // pattern would delete the player's document.
        var players = Path.Combine(_dir, "thesis.tmp-backup.docx");
        File.WriteAllText(ours, "half");
        File.WriteAllText(players, "chapter one");
        TextFiles.RemoveTemporaries(_dir);
        Assert.False(File.Exists(ours));
        Assert.Equal("chapter one", File.ReadAllText(players));
    }

    [Fact]
    public void An_escape_sequence_in_a_preference_name_is_printed_escaped()
    {
        // The file holds the escapes as plain text, and reading the JSON turns them into real
        // control characters in the name. The array value makes the store ignore the entry and
        // print its name.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"\\u001b]0;owned\\u0007\": [1]}");
        // Capture has to start first, because the store prints while it is being constructed.
        using var errors = new CapturedErrors();
        _ = new PreferenceStore(_dir);
        var line = Assert.Single(errors.lines, l => l.Contains("ignoring"));
        Assert.DoesNotContain('\u001b', line);
        Assert.Contains("\\u001b]0;owned\\u0007", line);
    }
}
