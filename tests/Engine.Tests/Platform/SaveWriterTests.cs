/*
 * Checks a writer that makes and stores texts away from the calling thread, in the order asked
 * for. Each write takes a path, a function that makes the text and a callback that gets null or
 * the error; Flush waits for the queue and runs the callbacks on the thread that calls it. After
 * Close a write is done before the call returns. The tests block the first write with an event to
 * control what is still waiting.
 */
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

public sealed class SaveWriterTests : IDisposable
{
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "hc-writer-" + Guid.NewGuid().ToString("N"))).FullName;
    private readonly SaveWriter _writer = new();

    public void Dispose()
    {
        // Closed before the folder goes, so no pending write meets a deleted folder. One test has
        // closed the writer already, so a second Close must be harmless.
        _writer.Close();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Hides System.IO.File inside this class, hence the full names below.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    [Fact]
    public void Writes_reach_the_disk_in_order_and_a_newer_write_of_the_file_last_in_line_replaces_it()
    {
        var gate = new ManualResetEventSlim();
        var made = new List<string>();
        var told = new List<string>();
        void Write(string name, string text, Action? first = null) =>
            _writer.Write(File(name), () =>
            {
                first?.Invoke();
                // The text is made off the test's thread, so the list is locked; the callbacks run
                // during Flush on this thread and need no lock.
                lock (made) made.Add($"{name}={text}");
                return text;
            }, e => told.Add(e == null ? $"{name}={text}" : $"{name}: {e.Message}"));

        // The gate holds a=1 in progress while the rest queue up. b=2 replaces b=1, which is last
        // in line, so b=1 is neither made nor told. a=3 then stands last, so b=4 may not replace
        // b=2 without overtaking it and joins the end.
        Write("a", "1", () => gate.Wait());
        Write("b", "1");
        Write("b", "2");
        Write("a", "3");
        Write("b", "4");
        Assert.Empty(told);
        gate.Set();
        _writer.Flush();

        Assert.Equal(["a=1", "b=2", "a=3", "b=4"], made);
        Assert.Equal(made, told);
        Assert.Equal("3", System.IO.File.ReadAllText(File("a")));
        Assert.Equal("4", System.IO.File.ReadAllText(File("b")));
    }

    [Fact]
    public void A_refused_write_is_told_on_the_thread_that_delivers()
    {
        int thread = -1;
        Exception? error = null;
        // A file stands where the folder of the target would be.
        System.IO.File.WriteAllText(File("blocker"), "");
        _writer.Write(Path.Combine(File("blocker"), "prefs.json"), () => "{}", e =>
        {
            error = e;
            thread = Environment.CurrentManagedThreadId;
        });
        _writer.Flush();

        Assert.IsAssignableFrom<IOException>(error);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Once_closed_every_write_is_on_the_disk_when_the_call_returns()
    {
        var gate = new ManualResetEventSlim();
        _writer.Write(File("a"), () =>
        {
            gate.Wait();
            return "held";
        }, _ => { });
        // The gate opens only after 100 ms, so Close has to wait for a write still in progress
        // instead of finding the queue empty.
        var release = new Thread(() =>
        {
            Thread.Sleep(100);
            gate.Set();
        });
        release.Start();
        _writer.Close();
        Assert.Equal("held", System.IO.File.ReadAllText(File("a")));

        bool told = false;
        _writer.Write(File("a"), () => "after", e => told = e == null);
        // No Flush comes before this check: the callback too must have run inside Write.
        Assert.True(told);
        Assert.Equal("after", System.IO.File.ReadAllText(File("a")));
        release.Join();
    }
}
