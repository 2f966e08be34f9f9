/*
 * Checks that saves handed to a writer thread hold the values of the moment they were asked for,
 * land in order, and report failure without losing changes. `Hold` blocks the writer with a job
 * that waits on a gate, so a test can change the game between the request and the actual write.
 * Opening the gate and calling `_writes.Flush` then makes the files ready to read, and fresh
 * `SaveFile` and `PreferenceStore` objects look at what is really on the disk. The gate has to be
 * set before a flush on the same thread, or the flush would wait on a job that cannot finish.
 */
using System.Numerics;
using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Core;

/// <summary>The saves written on the writer's thread, as the desktop game writes them.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(GameFixture.NewFolder()).FullName;
    private readonly SaveWriter _writes = new();

    /// <summary>
    /// The writer is closed first so that no late write recreates the folder during the deletion.
    /// `_dir` may be a plain file by then, since the refused-write test puts one in its place,
    /// hence both checks.
    /// </summary>
    public void Dispose()
    {
        _writes.Close();
        if (File.Exists(_dir)) File.Delete(_dir);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private GameFixture Start() => new(_dir, prefs: p => p.writer = _writes);

    private string DataFile => Path.Combine(_dir, SaveFile.FileName);

    // Keeps the writer's thread busy until set, so the frames after a save run before it is written.
    private ManualResetEventSlim Hold()
    {
        var gate = new ManualResetEventSlim();
        _writes.Write(Path.Combine(Path.GetTempPath(), "hc-held-" + Guid.NewGuid().ToString("N")), () =>
        {
            gate.Wait();
            return "";
        }, _ => { });
        return gate;
    }

    [Fact]
    public void An_autosave_writes_the_values_of_its_own_frame_whatever_the_frames_after_it_change()
    {
        using var game = Start();
        game.host.StepSeconds(0.6f);
        game.inventory.gold = 4321;
        game.inventory.heads[0].count = 7;
        game.player.Hp = 3;
        var at = game.player.transform.position;
        var creator = game.manager.campCreater!;
        // Counted before the request, because a camp is destroyed after it and the save must still
        // hold the full number.
        int camps = creator.transform.childCount;
        Assert.True(camps > 0);

        var gate = Hold();
        game.scene.Checkpoint();
        // Each value saved is altered after the checkpoint: a 5 read back for the gold instead of
        // 4321 would mean the record was built late, on the writer's thread.
        game.inventory.gold = 5;
        game.inventory.heads[0].count = 9;
        game.player.Hp = 1;
        game.player.transform.position = at + new Vector3(6f, 0f, 6f);
        game.scene.Destroy(creator.transform.GetChild(0).sceneObject);
        game.host.Step(3);
        // Proves the gate held, so the frames really did run before the write.
        Assert.False(File.Exists(DataFile));

        gate.Set();
        _writes.Flush();
        var saved = new SaveFile(_dir).Read()!;
        Assert.Equal(4321UL, saved.gold);
        Assert.Equal(7, saved.heads[0].count);
        Assert.Equal(at, saved.playerPos);
        Assert.Equal(camps, saved.rand.Length);
        Assert.Equal(3, new PreferenceStore(_dir).GetInt("PlayerHP"));
    }

    /// <summary>
    /// Covers the handover without a game. A number, an entry in the list, the list's length and an
    /// array entry are all changed, so copying only the outer record would not pass.
    /// </summary>
    [Fact]
    public void A_record_changed_after_it_was_handed_over_is_written_as_it_was()
    {
        var file = new SaveFile(_dir) { writer = _writes };
        var record = new PlayerSaveData(300, new Vector3(1f, 2f, 3f), Vector3.Zero, [new GetHead(4, 1, 0)],
            [new GetZombieCamp(new Vector3(7f, 0f, -12f), 5)], true, true);
        var gate = Hold();
        file.Write(record);
        record.gold = 1;
        record.heads[0].count = 40;
        record.heads.Add(new GetHead(1, 2, 3));
        record.rand[0].zombieNum = 50;
        gate.Set();
        _writes.Flush();

        // Compared with a newly built record of the same values, since `record` itself has been
        // altered by now.
        Assert.Equal(SaveFile.Serialize(new PlayerSaveData(300, new Vector3(1f, 2f, 3f), Vector3.Zero, [new GetHead(4, 1, 0)],
            [new GetZombieCamp(new Vector3(7f, 0f, -12f), 5)], true, true)), File.ReadAllText(DataFile));
    }

    [Fact]
    public void A_quit_right_after_an_autosave_has_both_on_the_disk_in_order_before_it_returns()
    {
        using var game = Start();
        game.host.StepSeconds(0.6f);
        game.inventory.gold = 4321;
        var gate = Hold();
        game.scene.Checkpoint();
        game.inventory.gold = 99;
        game.player.Hp = 2;
        // Let go only while the quit is already waiting for it.
        var release = new Thread(() =>
        {
            Thread.Sleep(200);
            gate.Set();
        });
        release.Start();

        game.Quit();

        // Read with no flush in between: `Quit` itself must have waited. 99 rather than 4321 shows
        // that the later save landed last.
        Assert.Equal(99UL, new SaveFile(_dir).Read()!.gold);
        Assert.Equal(2, new PreferenceStore(_dir).GetInt("PlayerHP"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
        release.Join();
    }

    [Fact]
    public void A_refused_background_write_shows_the_not_saving_strip_keeps_the_change_and_clears_once_a_write_works()
    {
        using var game = Start();
        game.host.Step(2);
        var strip = game.scene.FindComponent<SaveStrip>()!.strip!;
        var prefs = game.scene.preferences!;
        Assert.False(strip.activeSelf);

        // A file where the folder was: every write fails on the writer's thread. The first frame's
        // autosave may still be on its way: it lands first, or it would make the folder again.
        _writes.Flush();
        Directory.Delete(_dir, recursive: true);
        File.WriteAllText(_dir, "");
        game.inventory.gold = 640;
        prefs.SetInt("Gun", 2);
        game.manager.Commit();
        _writes.Flush();
        // The write failed on the other thread, yet the flush is enough for the failure to be
        // visible here. The preference must stay marked as unsaved so that a later commit tries it
        // again.
        Assert.False(game.manager.isSaving);
        Assert.True(prefs.hasUnsavedChanges);
        // The strip follows the failure only as frames run, so time is stepped before looking at
        // it, and again after the recovery.
        game.host.StepSeconds(1.5f);
        Assert.True(strip.activeSelf);

        File.Delete(_dir);
        Directory.CreateDirectory(_dir);
        // `Gun` is not set again before this commit, so finding 2 on the disk proves that the
        // refused change was kept.
        game.manager.Commit();
        _writes.Flush();
        game.host.StepSeconds(1.5f);
        Assert.True(game.manager.isSaving);
        Assert.False(strip.activeSelf);
        Assert.Equal(2, new PreferenceStore(_dir).GetInt("Gun"));
        Assert.Equal(640UL, new SaveFile(_dir).Read()!.gold);
    }
}
