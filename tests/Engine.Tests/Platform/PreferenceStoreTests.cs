/*
 * Checks how a preference store treats prefs.json across loads, saves and failures. Each test gets
 * its own temporary folder, usually prepares the file by hand, works through one store, and then
 * opens a second store on the same folder to see what really reached the disk. Failing writes are
 * staged through the static hook TextFiles.beforeReplace, and reported problems are read from the
 * captured error lines. Text that cannot be decoded is moved aside, a file that loads only in part
 * is copied aside, and a refused write stays pending for a later try.
 */
using Headcount.Engine.Platform;

using System.Text;

namespace Headcount.Engine.Tests.Platform;

/// <summary>
/// The hook TextFiles.beforeReplace is static, so a test that sets it must not overlap with another
/// test that writes files. Classes of one xUnit collection run one after the other.
/// </summary>
[Collection(nameof(PlatformFilesCollection))]
public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hc-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CapturedErrors _errors = new();

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);

    private string PrefsPath => Path.Combine(_dir, "prefs.json");

    public void Dispose()
    {
        // Cleared here as well as in the tests: a failed assertion skips the rest of the test, and
        // a hook left set would make later writes in the process throw.
        TextFiles.beforeReplace = null;
        _errors.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_value_survives_a_restart()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("Day", 3);
        store.SetString("endTime", "2026-12-22");
        store.SaveIfChanged();

        // A second store knows nothing of the first one's memory, so its values can only come from
        // the file.
        var again = new PreferenceStore(_dir);
        Assert.Equal(3, again.GetInt("Day"));
        Assert.Equal("2026-12-22", again.GetString("endTime"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.False(again.HasKey("Missing"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_the_defaults_are_used()
    {
        // The text breaks off after a key. Although "Day": 4 is complete before the break, nothing
        // of the file is used, so GetInt gives 0 and not 4.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"Day\": 4, \"B\": ");
        var store = new PreferenceStore(_dir);
        Assert.Equal(0, store.GetInt("Day"));
        var aside = Directory.GetFiles(_dir, "prefs.json.bad-*");
        Assert.Single(aside);
        Assert.Equal("{\"Day\": 4, \"B\": ", File.ReadAllText(aside[0]));
    }

    [Fact]
    public void Values_of_the_wrong_kind_are_skipped_and_the_rest_kept()
    {
        // 1e40 is a number but beyond the range even of a float (about 3.4e38), and true is
        // neither number nor text. Both keys are dropped as if absent, while the good entries on
        // either side of them stay.
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{\"Day\": 4, \"Big\": 1e40, \"Flag\": true, \"Name\": \"x\"}");
        var store = new PreferenceStore(_dir);
        Assert.Equal(4, store.GetInt("Day"));
        Assert.Equal("x", store.GetString("Name"));
        Assert.False(store.HasKey("Big"));
        Assert.False(store.HasKey("Flag"));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_whole()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("Day", 1);
        store.Save();
        var path = Path.Combine(_dir, "prefs.json");
        string before = File.ReadAllText(path);

        // The hook throws only for paths in this test's folder, so writes made elsewhere in the
        // process at the same time go through. The exception must not escape Save: the test goes
        // straight on after the call.
        TextFiles.beforeReplace = p => { if (p.StartsWith(_dir, StringComparison.Ordinal)) throw new IOException("power cut"); };
        store.SetInt("Day", 2);
        store.Save();
        TextFiles.beforeReplace = null;

        Assert.Equal(before, File.ReadAllText(path));
        // The store still holds 2 in memory, so the old value is checked through a fresh one.
        Assert.Equal(1, new PreferenceStore(_dir).GetInt("Day"));
        // Still unsaved, so the next frame tries again.
        Assert.True(store.hasUnsavedChanges);
    }

    [Fact]
    public void Nothing_is_written_when_nothing_changed()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("Day", 1);
        store.SaveIfChanged();
        var path = Path.Combine(_dir, "prefs.json");
        var stamp = File.GetLastWriteTimeUtc(path);
        // Moving the stamp back five minutes makes a rewrite visible even if it came within the
        // clock resolution of the file system.
        File.SetLastWriteTimeUtc(path, stamp.AddMinutes(-5));
        // The value equals the stored one, so the set must not count as a change.
        store.SetInt("Day", 1);
        store.SaveIfChanged();
        Assert.Equal(stamp.AddMinutes(-5), File.GetLastWriteTimeUtc(path));
    }

    /// <summary>
    /// In the first three cases the file is plain ASCII and the fault lies in the escapes: a high
    /// surrogate alone in a value, a low one alone in a key, and a high one followed by the letter
    /// A. The last case is arrays nested very deep, with no object at the top.
    /// </summary>
    [Theory]
    [InlineData("{\"Day\": 4, \"Skin\": \"\\ud800\"}")]
    [InlineData("{\"Day\": 4, \"\\udc00\": 1}")]
    [InlineData("{\"Day\": 4, \"Name\": \"\\ud800\\u0041\"}")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]")]
    public void A_text_that_does_not_decode_is_damage_the_file_goes_aside_whole(string damaged)
    {
        File.WriteAllText(PrefsPath, damaged);
        var store = new PreferenceStore(_dir);

        Assert.Equal(0, store.GetInt("Day"));
        // Damage moves the file, so nothing is left under its own name; a file that loaded in part
        // stays in place and is only copied.
        Assert.False(File.Exists(PrefsPath));
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.json.bad-*"))));
        Assert.Contains("damaged", Assert.Single(_errors.lines));
        // With the damaged text out of the way the store may write again, and the new file loads
        // normally.
        store.SetInt("Day", 1);
        store.Save();
        Assert.Equal(1, new PreferenceStore(_dir).GetInt("Day"));
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_damage()
    {
        var bytes = Encoding.UTF8.GetBytes("{\"Name\": \"ab\"}");
        // Index 11 is the b of "ab", so the closing quote follows 0xC3. A quote (0x22) is no
        // continuation byte, which makes the sequence invalid.
        bytes[11] = 0xC3;   // a lead byte followed by a plain letter
        File.WriteAllBytes(PrefsPath, bytes);

        Assert.False(new PreferenceStore(_dir).HasKey("Name"));
        // Compared as bytes, because decoding would replace the bad byte and hide a change to it.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_dir, "prefs.json.bad-*"))));
    }

    [Fact]
    public void A_file_that_loaded_in_part_is_copied_aside_before_it_is_written_over()
    {
        // 2.5 is neither a whole number nor text, so "Gun" cannot be kept and the next save would
        // lose it. That is why the copy must exist as soon as the store is built, before anything
        // is set.
        const string text = "{\"Day\": 4, \"Gun\": 2.5}";
        File.WriteAllText(PrefsPath, text);
        var store = new PreferenceStore(_dir);
        string copy = Assert.Single(Directory.GetFiles(_dir, "prefs.json.bad-*"));
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Equal(text, File.ReadAllText(PrefsPath));

        store.SetInt("Day", 5);
        store.Save();
        Assert.Equal(5, new PreferenceStore(_dir).GetInt("Day"));
        // The save replaces prefs.json only; the copy still holds the value that was dropped.
        Assert.Equal(text, File.ReadAllText(copy));
        Assert.Contains(_errors.lines, l => l.Contains("loaded only in part") && l.Contains(copy));
    }

    /// <summary>
    /// Both files load without trouble, since text and whole numbers are valid kinds. The mismatch
    /// shows only when a getter asks for the other type: GetInt meets "3" in quotes, GetString
    /// meets 7.
    /// </summary>
    [Theory]
    [InlineData("{\"Day\": \"3\"}", true)]
    [InlineData("{\"Name\": 7}", false)]
    public void A_value_of_the_wrong_type_is_named_and_the_file_kept_aside_before_it_is_written_back(string json, bool asInt)
    {
        File.WriteAllText(PrefsPath, json);
        var store = new PreferenceStore(_dir);
        // A capture of its own limits the lines to those caused by the reads below.
        using (var errors = new CapturedErrors())
        {
            if (asInt) Assert.Equal(0, store.GetInt("Day", 0));
            else Assert.Equal("", store.GetString("Name", ""));
            // The second read of the same key must add no line; the Assert.Single below would fail
            // on a repeated one.
            if (asInt) store.GetInt("Day", 0);
            Assert.Contains(asInt ? "\"Day\" does not hold a whole number; using 0" : "\"Name\" does not hold text", Assert.Single(errors.lines, l => l.Contains("does not hold")));
        }
        store.SetInt("Day", 0);
        store.Save();
        Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.json.bad-*"))));
    }

    [Fact]
    public void A_reader_that_caps_a_value_keeps_one_copy_of_the_file_as_it_was()
    {
        // int.MaxValue fits and loads whole, so the store has no reason of its own for a copy. A
        // caller that cuts the value down asks for one, and the second request must not make
        // another.
        File.WriteAllText(PrefsPath, "{\"Day\": 2147483647}");
        var store = new PreferenceStore(_dir);
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.bad-*"));
        store.KeepCopy();
        store.KeepCopy();
        Assert.Equal("{\"Day\": 2147483647}", File.ReadAllText(Assert.Single(Directory.GetFiles(_dir, "prefs.json.bad-*"))));
    }

    [Fact]
    public void A_file_that_can_be_neither_read_nor_moved_aside_is_never_written_over()
    {
        // A folder where the file should be: the system refuses to read it, and it is no file to move.
        Directory.CreateDirectory(PrefsPath);
        var store = new PreferenceStore(_dir);
        // The store gives up saving while it is being built: writing later could destroy content
        // it could neither read nor set aside. SetInt and Save stay callable and do nothing to the
        // disk.
        Assert.False(store.isSaving);
        store.SetInt("Day", 3);
        store.Save();
        Assert.True(Directory.Exists(PrefsPath));
        Assert.Contains("cannot be moved aside", Assert.Single(_errors.lines));
    }

    [Fact]
    public void A_refused_write_is_said_once_and_tried_again_after_growing_pauses()
    {
        // The store reads the time through the lambda, so advancing this variable moves its clock
        // and the test needs no real waiting.
        double now = 0;
        var store = new PreferenceStore(_dir, () => now);
        int tries = 0;
        TextFiles.beforeReplace = p =>
        {
            if (!p.StartsWith(_dir, StringComparison.Ordinal)) return;
            tries++;
            throw new IOException("disk full");
        };
        store.SetInt("Day", 1);
        // One frame every 0.1 s for 10 s: tries at 0, 1, 3 and 7 s.
        for (int frame = 0; frame <= 100; frame++, now += 0.1) store.SaveIfChanged();
        // The pauses between tries are 1, 2 and 4 s. The 97 or so other frames call SaveIfChanged
        // too, but must not touch the disk, and the four failures together give a single error
        // line.
        Assert.Equal(4, tries);
        Assert.False(store.isSaving);
        Assert.Single(_errors.lines);

        TextFiles.beforeReplace = null;
        // The clock runs on from about 10 s to 20 s, long enough for the pause after the fourth
        // failure to end. That try succeeds without a new SetInt, because the value was still
        // unsaved.
        for (int frame = 0; frame <= 100; frame++, now += 0.1) store.SaveIfChanged();
        Assert.True(store.isSaving);
        Assert.Equal(1, new PreferenceStore(_dir).GetInt("Day"));
        // One line for the first failure and one more since writing works again. The failed tries
        // must not leave temporaries behind either.
        Assert.Equal(2, _errors.lines.Length);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
    }
}
