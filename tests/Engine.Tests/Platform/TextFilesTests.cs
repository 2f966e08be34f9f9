/*
 * Checks the file helpers under the stores: strict reading, atomic writing, copies kept aside and
 * the lock on the data folder. Each test works on real files in a temporary folder of its own,
 * which is deleted afterwards. Failures are expected as status values, not as exceptions.
 */
using System.Text;
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

/// <summary>
/// Shares the collection with the tests that set the static write hook, so the WriteAtomic calls
/// here never run while it is set.
/// </summary>
[Collection(nameof(PlatformFilesCollection))]
public sealed class TextFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "hc-files-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// 0x7B and 0x7D are the braces, so each case is a tiny JSON text with one oddity. 0xFF occurs
    /// nowhere in UTF-8.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x7B, 0xFF, 0x7D }, TextFiles.ReadStatus.NotText)]
    [InlineData(new byte[] { 0x7B, 0xED, 0xA0, 0x80, 0x7D }, TextFiles.ReadStatus.NotText)]   // an encoded surrogate
    [InlineData(new byte[] { 0x7B, 0xE2, 0x82 }, TextFiles.ReadStatus.NotText)]               // cut inside a character
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x7B, 0x7D }, TextFiles.ReadStatus.Read)]      // a byte-order mark is no damage
    public void Reads_are_strict_utf8(byte[] bytes, TextFiles.ReadStatus expected)
    {
        var path = Path.Combine(_dir, "f.json");
        File.WriteAllBytes(path, bytes);
        Assert.Equal(expected, TextFiles.TryRead(path, out var text, out _));
        // The mark is accepted and also dropped: the text is two characters long, not three.
        if (expected == TextFiles.ReadStatus.Read) Assert.Equal("{}", text);
        Assert.Equal(TextFiles.ReadStatus.Missing, TextFiles.TryRead(Path.Combine(_dir, "none.json"), out _, out _));
    }

    // A named pipe opened for reading would wait for a writer for ever.
    [Theory]
    [InlineData("pipe")]
    [InlineData("folder")]
    public async Task Only_plain_files_are_read(string kind)
    {
        var path = Path.Combine(_dir, "data.json");
        if (kind == "folder") Directory.CreateDirectory(path);
        else if (OperatingSystem.IsWindows()) return;
        else System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit();
        // Read on another thread, so that a read that blocks turns into a timeout after 10 s and
        // not into a test run that hangs.
        var read = Task.Run(() => TextFiles.TryRead(path, out _, out var problem) == TextFiles.ReadStatus.Unreadable && problem.Contains("not a plain file"));
        Assert.True(await read.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Writes_leave_no_temporary_and_stale_ones_are_swept()
    {
        var path = Path.Combine(_dir, "data.json");
        TextFiles.WriteAtomic(path, "one");
        TextFiles.WriteAtomic(path, "two");
        Assert.Equal("two", File.ReadAllText(path, Encoding.UTF8));
        // The target is the only file left, so both writes removed or renamed their temporaries.
        Assert.Equal([path], Directory.GetFiles(_dir));

        // Stands for the remains of a write that was cut short; the sweep must know it by its name
        // and spare data.json.
        File.WriteAllText(path + ".tmp-123-" + Guid.NewGuid().ToString("N"), "half");
        TextFiles.RemoveTemporaries(_dir);
        Assert.Equal([path], Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_copy_aside_leaves_the_original_in_place()
    {
        var path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{\"Day\": 1}");
        var first = TextFiles.CopyAside(path)!;
        var second = TextFiles.CopyAside(path)!;
        // Two copies made in quick succession need different names, or the second would overwrite
        // or fail on the first.
        Assert.NotEqual(first, second);
        Assert.StartsWith(path + ".bad-", first);
        Assert.Equal("{\"Day\": 1}", File.ReadAllText(path));
        Assert.Equal("{\"Day\": 1}", File.ReadAllText(second));
    }

    [Fact]
    public void The_data_folder_lock_is_held_until_its_handle_closes()
    {
        Assert.Equal(DataFolder.LockResult.Locked, DataFolder.TryLock(_dir, out var first));
        // The lock excludes a second taker even within the same process, and a refused try hands
        // out no handle to dispose.
        Assert.Equal(DataFolder.LockResult.HeldByAnother, DataFolder.TryLock(_dir, out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(DataFolder.LockResult.Locked, DataFolder.TryLock(_dir, out var third));
        third!.Dispose();
        // A folder that does not exist is told apart from one in use, so the caller can give the
        // right reason.
        Assert.Equal(DataFolder.LockResult.Unavailable, DataFolder.TryLock(Path.Combine(_dir, "missing"), out _));
    }
}
