using System.Collections.Concurrent;

namespace Headcount.Engine.Platform;

/// <summary>
/// Writes whole files on a thread of its own, one at a time, in the order they were handed over, so
/// a save costs the game thread only the copy of its values. A newer write of the file last in line
/// replaces it: nothing else was to reach the disk between the two, so every state the files pass
/// through is one the writes in order would have left too. How each write went is told back on the
/// game thread, at <see cref="Deliver"/>. A quit closes it: what it holds is written, and from then
/// on each write is done before the call returns.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    private sealed class Job(string? path, Func<string>? text, Action<Exception?> done, Action? work = null)
    {
        public readonly string? path = path;
        public readonly Func<string>? text = text;
        public readonly Action<Exception?> done = done;
        public readonly Action? work = work;
        public Exception? error;
    }

    private readonly object _gate = new();
    private readonly List<Job> _waiting = new();
    // Of a class, not a tuple: the runtime's shared code for reference types serves it, compiled ahead.
    private readonly ConcurrentQueue<Job> _finished = new();
    private Thread? _thread;
    private bool _busy;
    private bool _closed;

    /// <summary>True until <see cref="Close"/>: writes go to the thread.</summary>
    public bool inBackground => !_closed;

    /// <summary>
    /// Writes <paramref name="text"/> (made on the writer's thread from values the caller no longer
    /// touches) to <paramref name="path"/> atomically; <paramref name="done"/> hears the outcome on the
    /// game thread, null for success. A write replaced by a newer one of the same file is not told.
    /// </summary>
    public void Write(string path, Func<string> text, Action<Exception?> done)
    {
        if (!Enqueue(new Job(path, text, done))) done(Run(path, text));
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the writer's thread between the writes handed over before it and
    /// those after (a step of the write order that is not a write, as keeping a backup); at the call once closed.
    /// </summary>
    public void Do(Action work, Action<Exception?> done)
    {
        if (!Enqueue(new Job(null, null, done, work))) done(RunWork(work));
    }

    // False once closed: the caller then does the job itself, at the call.
    private bool Enqueue(Job job)
    {
        Deliver();
        lock (_gate)
        {
            if (_closed) return false;
            // A newer write of the file last in line replaces it; a step that is not a write stands between.
            if (job.path != null && _waiting.Count > 0 && _waiting[^1].path == job.path) _waiting[^1] = job;
            else _waiting.Add(job);
            if (_thread == null)
            {
                // A process that ends without a quit (a host that only returns) still gets what it handed over.
                AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
                _thread = new Thread(Loop) { IsBackground = true, Name = "Save writer" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
            return true;
        }
    }

    private static Exception? RunWork(Action work)
    {
        try
        {
            work();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }

    /// <summary>Tells the outcomes of the writes finished since the last call; game thread only.</summary>
    public void Deliver()
    {
        while (_finished.TryDequeue(out var job)) job.done(job.error);
    }

    /// <summary>Waits until every write handed over is on the disk, then tells their outcomes.</summary>
    public void Flush()
    {
        WaitIdle();
        Deliver();
    }

    /// <summary>For a quit: writes what is held, stops the thread, and writes all that follows at once.</summary>
    public void Close()
    {
        lock (_gate)
        {
            while (_busy || _waiting.Count > 0) Monitor.Wait(_gate);
            _closed = true;
            Monitor.PulseAll(_gate);
        }
        if (_thread != null) AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        Deliver();
    }

    public void Dispose() => Close();

    private void OnProcessExit(object? sender, EventArgs e) => WaitIdle();

    private void WaitIdle()
    {
        lock (_gate)
            while (_busy || _waiting.Count > 0) Monitor.Wait(_gate);
    }

    private void Loop()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_closed) Monitor.Wait(_gate);
                if (_waiting.Count == 0) return;
                job = _waiting[0];
                _waiting.RemoveAt(0);
                _busy = true;
            }
            job.error = job.work != null ? RunWork(job.work) : Run(job.path!, job.text!);
            // Told before the flag drops, so a flush that sees the writer idle delivers this too.
            _finished.Enqueue(job);
            lock (_gate)
            {
                _busy = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private static Exception? Run(string path, Func<string> text)
    {
        try
        {
            TextFiles.WriteAtomic(path, text());
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
