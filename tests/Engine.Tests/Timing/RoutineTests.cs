/*
 * Checks the scheduler that runs iterator routines and delayed calls owned by behaviours. A test
 * builds a scene with a Runner or Guarded object, starts routines on it and advances frames by
 * hand through HeadlessHost, where 60 steps make one second. Starting a routine runs its body at
 * once up to the first yield; later frames resume it when its wait is over. Counters and logs kept
 * by the behaviours show how often and in what order the bodies ran. Three tests also measure that
 * repeated waits, calls and starts allocate nothing.
 */
using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Timing;

namespace Headcount.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Runner : Behaviour
    {
        /// <summary>
        /// One instance yielded again and again, and by several routines at once, so it can hold no
        /// progress of a single wait. Tests change its seconds before starting a routine.
        /// </summary>
        public readonly Wait shortWait = new(0.5f);
        public int scaledTicks;
        public int realTicks;
        public int loops;

        public IEnumerator Scaled()
        {
            while (true) { yield return shortWait; scaledTicks++; }
        }

        public IEnumerator Realtime()
        {
            var wait = new RealtimeWait(0.5f);
            while (true) { yield return wait; realTicks++; }
        }

        public IEnumerator Looping()
        {
            // Counts before it yields, so loops is already 1 when StartRoutine returns and grows
            // by one with each frame.
            while (true) { loops++; yield return null; }
        }

        /// <summary>
        /// Logs once per half second. With requeue set, the routine gives up its place in the
        /// running order after each wait.
        /// </summary>
        public IEnumerator Cycles(List<string> log, string tag, bool requeue)
        {
            while (true)
            {
                log.Add(tag);
                yield return shortWait;
                if (requeue) yield return Requeue.now;
            }
        }

        public int calls;
        private Action? _again;

        /// <summary>
        /// The delegate is made once and kept, since a new lambda per call would allocate and spoil
        /// the measurement. Each call books the next one 0.1 s later, which is every 6 frames.
        /// </summary>
        public void CallAgainAndAgain() => Invoke("Again", _again ??= () => { calls++; CallAgainAndAgain(); }, 0.1f);

        /// <summary>A body kept and rewound, so a restart makes nothing new but what the scheduler makes.</summary>
        public readonly Pause pause = new();

        public void StartAgainAndAgain()
        {
            // Rewound first, because StartRoutine already takes the first step; a spent Pause
            // would end on the spot.
            pause.Reset();
            StartRoutine(pause);
        }

        public IEnumerator Outer(List<string> log)
        {
            log.Add("outer-start");
            yield return Inner(log);
            log.Add("outer-end");
        }

        private IEnumerator Inner(List<string> log)
        {
            log.Add("inner-start");
            yield return shortWait;
            log.Add("inner-end");
        }
    }

    /// <summary>Two frames of nothing, then the end; rewound by Reset.</summary>
    private sealed class Pause : IEnumerator
    {
        private int _left;
        public object? Current => null;
        /// <summary>
        /// After Reset the answers are true (2), true (1), false (0): the first at the start, the
        /// second in the next frame, the end in the frame after it.
        /// </summary>
        public bool MoveNext() => _left-- > 0;
        public void Reset() => _left = 2;
    }

    private static (Scene, HeadlessHost, Runner) Fixture()
    {
        var scene = new Scene("t", 1);
        var runner = scene.CreateObject("runner").AddComponent<Runner>();
        return (scene, new HeadlessHost(scene), runner);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_0_while_realtime_waits_run_on()
    {
        var (scene, host, r) = Fixture();
        r.StartRoutine(r.Scaled());
        r.StartRoutine(r.Realtime());
        host.Step(60);
        // Half a second is 30 frames, so both tick at frames 30 and 60. In the second minute of
        // frames only the realtime count goes on, from 2 to 4.
        Assert.Equal(2, r.scaledTicks);
        Assert.Equal(2, r.realTicks);

        scene.clock.timeScale = 0f;
        host.Step(60);
        Assert.Equal(2, r.scaledTicks);
        Assert.Equal(4, r.realTicks);
    }

    [Fact]
    public void A_wait_of_0_6_s_at_60_frames_resumes_on_frame_36()
    {
        var (_, host, r) = Fixture();
        // 0.6 × 60 = 36. Checking frame 35 as well as 36 catches a rounding error in the summed
        // frame times in either direction.
        r.shortWait.seconds = 0.6f;
        r.StartRoutine(r.Scaled());
        host.Step(35);
        Assert.Equal(0, r.scaledTicks);
        host.Step(1);
        Assert.Equal(1, r.scaledTicks);
    }

    [Fact]
    public void StopRoutine_by_name_stops_every_routine_of_that_name()
    {
        var (_, host, r) = Fixture();
        r.StartRoutine("Glow", r.Looping());
        r.StartRoutine("Glow", r.Looping());
        r.StartRoutine("Other", r.Scaled());
        host.Step(2);
        Assert.Equal(6, r.loops);   // each ran once at start and once per frame

        r.StopRoutine("Glow");
        host.Step(60);
        Assert.Equal(6, r.loops);
        // "Other" is not touched by the stop: it has seen 62 frames in all and ticked at 30 and
        // 60.
        Assert.Equal(2, r.scaledTicks);
    }

    [Fact]
    public void Deactivating_the_owner_ends_its_routines()
    {
        var (_, host, r) = Fixture();
        r.StartRoutine(r.Looping());
        host.Step(1);
        // Off and on again without a frame between. The routine must end at the moment of
        // switching off, or it would be found alive in the next frame.
        r.sceneObject.SetActive(false);
        r.sceneObject.SetActive(true);
        int before = r.loops;
        host.Step(10);
        Assert.Equal(before, r.loops);
    }

    [Theory]
    [InlineData("all stopped")]
    [InlineData("switched off")]
    [InlineData("destroyed")]
    public void Stopping_one_owner_leaves_the_routines_and_calls_of_others_running(string how)
    {
        var scene = new Scene("t", 1);
        var host = new HeadlessHost(scene);
        var owners = new Runner[3];
        for (int i = 0; i < owners.Length; i++)
        {
            owners[i] = scene.CreateObject($"runner{i}").AddComponent<Runner>();
            owners[i].StartRoutine(owners[i].Looping());
            owners[i].StartRoutine("Glow", owners[i].Looping());
            owners[i].CallAgainAndAgain();
        }
        host.Step(3);
        // The middle owner is stopped, so its entries lie between those of the others and a wrong
        // removal would hit a neighbour.
        var stopped = owners[1];
        switch (how)
        {
            case "all stopped": stopped.StopAllRoutines(); break;
            case "switched off": stopped.sceneObject.SetActive(false); break;
            case "destroyed": scene.Destroy(stopped.sceneObject); break;
        }
        host.Step(1);   // a destroy takes effect at the end of the frame
        int stoppedLoops = stopped.loops;
        host.Step(30);

        Assert.Equal(stoppedLoops, stopped.loops);
        // Stopping all routines leaves delayed calls due; the owner's end takes both.
        Assert.Equal(how == "all stopped", stopped.IsInvoking("Again"));
        foreach (var other in new[] { owners[0], owners[2] })
        {
            // Two loops per owner, each run once at the start and once in each of 3 + 1 + 30
            // frames: 2 × 35 = 70.
            Assert.Equal(2 * 35, other.loops);
            Assert.True(other.IsInvoking("Again"));
            // A call every 6 frames gives 5 within 34 frames.
            Assert.True(other.calls >= 5);
        }
        Assert.Equal(0, scene.routines.orphans);
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_its_caller_goes_on()
    {
        var (_, host, r) = Fixture();
        var log = new List<string>();
        var routine = r.StartRoutine(r.Outer(log));
        Assert.Equal(["outer-start", "inner-start"], log);
        host.Step(30);
        // Both ends are logged within the same 30 frames: the caller goes on in the frame its
        // inner routine ends, without losing one.
        Assert.Equal(["outer-start", "inner-start", "inner-end", "outer-end"], log);
        Assert.True(routine.isFinished);
    }

    [Theory]
    [InlineData(false, "A B A B A B")]
    [InlineData(true, "A B A B B A")]
    public void A_requeued_routine_goes_on_at_once_behind_the_routines_already_running(bool requeue, string order)
    {
        var (_, host, r) = Fixture();
        var log = new List<string>();
        r.StartRoutine(r.Cycles(log, "A", requeue));
        r.StartRoutine(r.Cycles(log, "B", requeue: false));
        host.Step(30);
        Assert.Equal("A B A B", string.Join(" ", log));
        host.Step(30);
        Assert.Equal(order, string.Join(" ", log));
    }

    [Fact]
    public void Invoke_calls_once_after_its_delay_and_CancelInvoke_prevents_it()
    {
        var (_, host, r) = Fixture();
        int calls = 0;
        r.Invoke("LateSet", () => calls++, 0.5f);
        r.Invoke("Cancelled", () => calls += 100, 0.5f);
        // Cancelling one name must leave the other call due; had "Cancelled" run, the count would
        // be 101.
        r.CancelInvoke("Cancelled");
        Assert.True(r.IsInvoking("LateSet"));
        host.Step(29);
        Assert.Equal(0, calls);
        // Frame 30 makes the call, and the 30 frames after it show that it is not repeated.
        host.Step(31);
        Assert.Equal(1, calls);
        Assert.False(r.IsInvoking("LateSet"));
    }

    [Fact]
    public void Yielding_a_reusable_wait_again_allocates_nothing()
    {
        var (_, host, r) = Fixture();
        // A wait of about one frame makes the routine yield as often as possible while allocation
        // is measured.
        r.shortWait.seconds = 1f / 60f;
        r.StartRoutine(r.Scaled());
        // Warms up first, so one-time costs such as buffers that grow fall outside the
        // measurement. The counter covers the current thread only, which is the one that steps the
        // host.
        host.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty success: a routine that never resumed would allocate nothing
        // too.
        Assert.True(r.scaledTicks > 100);
    }

    [Fact]
    public void Delayed_calls_made_again_and_again_allocate_nothing_once_warmed()
    {
        var (_, host, r) = Fixture();
        r.CallAgainAndAgain();
        host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 180 frames at one call per 6 frames make 30, so the calls kept their rhythm throughout.
        Assert.Equal(30, r.calls);
    }

    [Fact]
    public void Routines_started_again_and_again_allocate_nothing_once_warmed()
    {
        var (_, host, r) = Fixture();
        for (int i = 0; i < 60; i++)
        {
            r.StartAgainAndAgain();
            // Four frames outlast the two a Pause needs, so each run has ended before the shared
            // body is rewound and started again.
            host.Step(4);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            r.StartAgainAndAgain();
            host.Step(4);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_handle_kept_past_its_routine_stays_finished_when_its_run_serves_another()
    {
        var (_, host, r) = Fixture();
        var ended = r.StartRoutine(r.Outer(new List<string>()));
        host.Step(60);
        Assert.True(ended.isFinished);
        // The scheduler may reuse what the ended routine ran on, so the old handle must recognise
        // that it is out of date.
        var looping = r.StartRoutine(r.Looping());
        ended.Stop();                                   // stale: must not stop the routine now on its run
        int before = r.loops;
        host.Step(5);
        Assert.True(ended.isFinished);
        Assert.Null(ended.owner);
        Assert.False(looping.isFinished);
        Assert.Equal(before + 5, r.loops);
    }

    private sealed class Guarded : Behaviour
    {
        public readonly List<string> log = new();
        /// <summary>
        /// Far longer than the few frames before a stop, so the routine is certain to be suspended
        /// inside both try blocks.
        /// </summary>
        private readonly Wait _long = new(10f);

        public IEnumerator Held(string tag)
        {
            log.Add(tag + "-take");
            try
            {
                // When ended from outside, an iterator runs its finally only if it is disposed.
                // The nested one has to be disposed before this one, so that "-inner" comes before
                // "-give".
                yield return Nested(tag);
            }
            finally
            {
                log.Add(tag + "-give");
            }
        }

        private IEnumerator Nested(string tag)
        {
            try
            {
                yield return _long;
            }
            finally
            {
                log.Add(tag + "-inner");
            }
        }

        public IEnumerator StopsItself()
        {
            try
            {
                yield return null;
                // The stop comes from inside the running body. The routine must not be resumed
                // past the next yield, and its finally must still run, once.
                StopRoutine("self");
                yield return null;
                log.Add("ran on");
            }
            finally
            {
                log.Add("self-give");
            }
        }
    }

    [Theory]
    [InlineData("stopped by name")]
    [InlineData("all stopped")]
    [InlineData("owner switched off")]
    [InlineData("owner destroyed")]
    public void A_routine_ended_from_outside_runs_its_finally_blocks_innermost_first(string how)
    {
        var scene = new Scene("t", 1);
        var obj = scene.CreateObject("guarded");
        var g = obj.AddComponent<Guarded>();
        var host = new HeadlessHost(scene);
        g.StartRoutine("held", g.Held("a"));
        host.Step(3);
        // Only the take is logged so far, so whatever follows comes from the way the routine is
        // ended.
        Assert.Equal(new[] { "a-take" }, g.log);
        switch (how)
        {
            case "stopped by name": g.StopRoutine("held"); break;
            case "all stopped": g.StopAllRoutines(); break;
            case "owner switched off": obj.SetActive(false); break;
            case "owner destroyed": scene.Destroy(obj); break;
        }
        // Gives the destroy case the end of a frame to take effect; the same wait shows that
        // nothing is logged twice.
        host.Step(2);
        Assert.Equal(new[] { "a-take", "a-inner", "a-give" }, g.log);
    }

    [Fact]
    public void A_routine_that_stops_itself_runs_its_finally_once_and_goes_no_further()
    {
        var (scene, host, _) = Fixture();
        var g = scene.CreateObject("guarded").AddComponent<Guarded>();
        g.StartRoutine("self", g.StopsItself());
        host.Step(5);
        Assert.Equal(new[] { "self-give" }, g.log);
    }

    [Fact]
    public void A_routine_that_ends_by_itself_runs_its_finally_once()
    {
        var (scene, host, _) = Fixture();
        var g = scene.CreateObject("guarded").AddComponent<Guarded>();
        var run = g.StartRoutine("held", g.Held("b"));
        // Passes the 10 s wait, so both bodies run out normally and their finally blocks run on
        // the way.
        host.StepSeconds(11f);
        Assert.True(run.isFinished);
        // Stopping by name and stopping all find the routine finished and must not run its finally
        // blocks again.
        g.StopRoutine("held");
        g.StopAllRoutines();
        Assert.Equal(new[] { "b-take", "b-inner", "b-give" }, g.log);
    }
}
