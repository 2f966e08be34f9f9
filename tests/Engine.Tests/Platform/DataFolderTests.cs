/*
 * Checks where the game keeps its data on each system and how a save moves there from the old
 * place. The path tests pass the system, the variables and the home folder as arguments, so they
 * touch neither the real environment nor the disk. The move tests work on real files: OldSave
 * writes a small save, MoveFromOldPlace moves it, and AssertMoved reads it back. One test cuts the
 * move short at a chosen step and runs it again.
 */
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

[Collection(nameof(PlatformFilesCollection))]
public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "hc-folder-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Only used as text to build paths from, so the folder need not exist.
    /// </summary>
    private const string Home = "/home/ann";

    // The environment as "NAME=value;NAME=value".
    private static Func<string, string?> Env(string pairs)
    {
        // Splits at the first equals sign only, so a value may contain another. An empty text
        // gives an empty map, and a name not in the map reads as null, like an unset variable.
        var map = pairs.Split(';', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        return name => map.TryGetValue(name, out var v) ? v : null;
    }

    [Theory]
    [InlineData(HostSystem.Linux, "", "/home/ann/.local/share/headcount")]
    [InlineData(HostSystem.Linux, "XDG_DATA_HOME=/data", "/data/headcount")]
    [InlineData(HostSystem.Linux, "XDG_DATA_HOME=relative/data", "/home/ann/.local/share/headcount")]
    [InlineData(HostSystem.Windows, "LOCALAPPDATA=/profile/Local", "/profile/Local/Headcount")]
    [InlineData(HostSystem.Windows, "", "/home/ann/AppData/Local/Headcount")]
    [InlineData(HostSystem.Windows, "XDG_DATA_HOME=/data", "/home/ann/AppData/Local/Headcount")]
    [InlineData(HostSystem.MacOS, "XDG_DATA_HOME=/data", "/home/ann/Library/Application Support/Headcount")]
    [InlineData(HostSystem.MacOS, "HEADCOUNT_DATA=/games/hc", "/games/hc")]
    [InlineData(HostSystem.Windows, "HEADCOUNT_DATA=/games/hc;LOCALAPPDATA=/profile/Local", "/games/hc")]
    public void Each_system_keeps_the_data_in_its_own_place_and_the_variable_wins(HostSystem system, string env, string expected)
    {
        // Null stands for no folder on the command line. The cases show that a relative
        // XDG_DATA_HOME is passed over, and that HEADCOUNT_DATA is used as given, with no folder
        // name added.
        Assert.Equal(expected, DataFolder.Resolve(null, system, Env(env), Home));
        // The command line wins over everything.
        Assert.Equal("/cli", DataFolder.Resolve("/cli", system, Env(env), Home));
    }

    [Theory]
    [InlineData(HostSystem.Linux, null)]
    [InlineData(HostSystem.Windows, "/home/ann/.local/share/headcount")]
    [InlineData(HostSystem.MacOS, "/home/ann/.local/share/headcount")]
    public void The_old_place_is_the_xdg_folder_where_the_system_has_another(HostSystem system, string? expected) =>
        Assert.Equal(expected, DataFolder.OldPlace(system, Env(""), Home));

    /// <summary>
    /// Can be called again after a move to put a fresh save in the same place. The file in a
    /// subfolder shows whether the move takes the whole tree.
    /// </summary>
    private string OldSave()
    {
        var old = Path.Combine(_dir, "old");
        Directory.CreateDirectory(Path.Combine(old, "shots"));
        File.WriteAllText(Path.Combine(old, "data.json"), "{\"gold\":110}");
        File.WriteAllText(Path.Combine(old, "prefs.json"), "{\"Day\":3}");
        File.WriteAllText(Path.Combine(old, "shots", "a.png"), "png");
        return old;
    }

    private static void AssertMoved(string folder)
    {
        Assert.Equal("{\"gold\":110}", File.ReadAllText(Path.Combine(folder, "data.json")));
        Assert.Equal("{\"Day\":3}", File.ReadAllText(Path.Combine(folder, "prefs.json")));
        Assert.Equal("png", File.ReadAllText(Path.Combine(folder, "shots", "a.png")));
    }

    [Fact]
    public void A_save_in_the_old_place_moves_once_whole_with_a_line()
    {
        var old = OldSave();
        // Neither this folder nor its parent exists, so the move has to create both.
        var folder = Path.Combine(_dir, "new", "Headcount");
        var log = new StringWriter();
        Assert.True(DataFolder.MoveFromOldPlace(old, folder, log));
        AssertMoved(folder);
        Assert.False(Directory.Exists(old));
        // The folder ending in ".moving" holds the save on its way and must not be left behind.
        Assert.False(Directory.Exists(folder + ".moving"));
        Assert.Contains("Moved the save from", log.ToString());

        // Once: a new old folder does not overwrite the save now in place.
        OldSave();
        // A different amount of gold makes an overwrite visible, since AssertMoved expects 110.
        File.WriteAllText(Path.Combine(old, "data.json"), "{\"gold\":0}");
        Assert.False(DataFolder.MoveFromOldPlace(old, folder, TextWriter.Null));
        AssertMoved(folder);
    }

    [Theory]
    [InlineData("copied")]
    [InlineData("prefs.json")]
    [InlineData("data.json")]
    [InlineData("moved")]
    public void A_move_cut_off_at_any_step_loses_nothing_and_ends_at_the_next_start(string cutAfter)
    {
        var old = OldSave();
        var folder = Path.Combine(_dir, "new", "Headcount");
        // The callback hears the name of each step, and throwing from it stops the move there with
        // the disk as it stands.
        Assert.Throws<InvalidOperationException>(() => DataFolder.MoveFromOldPlace(old, folder, TextWriter.Null,
            step => { if (step == cutAfter) throw new InvalidOperationException("a kill"); }));
        // Whatever the cut, one whole save is readable in one of the two places.
        var save = File.Exists(Path.Combine(folder, "data.json")) ? folder : old;
        // A data.json in the new folder marks the save there as whole, so prefs.json must already
        // be beside it. Until then the old place must still have both.
        Assert.Equal("{\"gold\":110}", File.ReadAllText(Path.Combine(save, "data.json")));
        Assert.Equal("{\"Day\":3}", File.ReadAllText(Path.Combine(save, "prefs.json")));

        // The returned value is not checked, because how much is left to move depends on where the
        // cut fell.
        DataFolder.MoveFromOldPlace(old, folder, TextWriter.Null);
        AssertMoved(folder);
        Assert.False(Directory.Exists(folder + ".moving"));
    }
}
