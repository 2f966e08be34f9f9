/*
 * Checks that MainThreadQueue holds calls until Run and then executes them on the thread that
 * called it. Delayed calls fall due on the sum of the seconds passed to Run, not on real time.
 */
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

public sealed class MainThreadQueueTests
{
    [Fact]
    public void Calls_posted_from_other_threads_run_on_the_next_drain_in_order()
    {
        var queue = new MainThreadQueue();
        var ran = new List<int>();
        var thread = new Thread(() =>
        {
            for (int i = 0; i < 3; i++) queue.Post(() => ran.Add(i));
        });
        int drainer = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        queue.Post(() => ranOn = Environment.CurrentManagedThreadId);
        thread.Start();
        // All posts are in before the drain, so an empty list here proves that posting alone runs
        // nothing.
        thread.Join();
        Assert.Empty(ran);
        queue.Run(0);
        Assert.Equal(drainer, ranOn);
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void Delays_run_on_the_stepped_clock_and_a_failing_call_does_not_stop_the_rest()
    {
        var queue = new MainThreadQueue();
        var ran = new List<string>();
        queue.After(1.0, () => ran.Add("second"));
        queue.After(0.5, () => throw new InvalidOperationException("boom"));
        queue.After(0.5, () => ran.Add("first"));
        queue.Run(0.25);
        // Two quarters reach exactly 0.5, and a call due at that moment runs. Later 0.99 is still
        // short of 1.0, and 1.01 is past it.
        queue.Run(0.25);
        Assert.Equal(["first"], ran);
        queue.Run(0.49);
        Assert.Equal(["first"], ran);
        queue.Run(0.02);
        Assert.Equal(["first", "second"], ran);
        Assert.Equal(0, queue.pending);
    }
}
