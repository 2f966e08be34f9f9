using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hc-prefs-" + Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        TextFiles.beforeReplace = null;
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_value_survives_a_restart()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("Day", 3);
        store.SetString("endTime", "2026-12-22");
        store.SaveIfChanged();

        var again = new PreferenceStore(_dir);
        Assert.Equal(3, again.GetInt("Day"));
        Assert.Equal("2026-12-22", again.GetString("endTime"));
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.False(again.HasKey("Missing"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_the_defaults_are_used()
    {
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

        TextFiles.beforeReplace = _ => throw new IOException("power cut");
        store.SetInt("Day", 2);
        store.Save();
        TextFiles.beforeReplace = null;

        Assert.Equal(before, File.ReadAllText(path));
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
        File.SetLastWriteTimeUtc(path, stamp.AddMinutes(-5));
        store.SetInt("Day", 1);
        store.SaveIfChanged();
        Assert.Equal(stamp.AddMinutes(-5), File.GetLastWriteTimeUtc(path));
    }
}
