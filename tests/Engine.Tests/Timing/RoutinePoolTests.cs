/*
 * Checks RoutinePool, whose Next hands out a routine body for an owner and reuses a body once its
 * run is over. Walker keeps one pool for each kind of body: a long walk, a nested leg, a counter
 * with an argument, and a routine that restarts itself. The tests compare body references to see
 * whether one was reused, and compare Walker's log to see that a reused body starts from its
 * beginning. A body goes back to its pool when its run ends, is stopped by deactivation or is
 * refused at the start.
 */
using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Timing;

namespace Headcount.Engine.Tests.Timing;

public class RoutinePoolTests
{
    private sealed class Walker : Behaviour
    {
        public readonly List<string> log = new();
        /// <summary>
        /// 0.1 s is about 6 frames at 60 a second, so a walk spends about 18 frames on strides and
        /// 6 more in the leg.
        /// </summary>
        public readonly Wait step = new(0.1f);
        /// <summary>
        /// The lambda is static and gets the owner as its argument, so it captures nothing.
        /// </summary>
        public readonly RoutinePool<Walker> walks = new(static w => w.Walk());
        public readonly RoutinePool<Walker> legs = new(static w => w.Leg());
        public readonly RoutinePool<Walker> counts = new(static w => w.CountTo(2));
        public readonly RoutinePool<Walker> restarts = new(static w => w.RestartSelf());

        private IEnumerator Walk()
        {
            // A local that the previous run left at its end: a rewound body must set it afresh.
            int stride = 0;
            log.Add("start");
            for (int i = 0; i < 3; i++)
            {
                stride += 10;
                log.Add($"stride {stride}");
                yield return step;
            }
            // The nested body comes from a second pool, so ending a walk early has to give back
            // two bodies.
            yield return legs.Next(this);
            log.Add("end");
        }

        private IEnumerator Leg()
        {
            log.Add("leg");
            yield return step;
        }

        private IEnumerator CountTo(int n)
        {
            // n is counted down inside the body: 2 logs "count 1", then "count 0", and leaves n at
            // -1. Wound back with that n, the body would log nothing.
            while (n-- > 0)
            {
                log.Add($"count {n}");
                yield return null;
            }
        }

        /// <summary>
        /// Counts over the component's life and not per run, so just the first run takes the
        /// restarting branch.
        /// </summary>
        private int _restarts;

        private IEnumerator RestartSelf()
        {
            log.Add("again");
            if (_restarts++ == 0)
            {
                // This ends the run whose step is still executing. The body is therefore not free
                // yet, and the Next call below has to return a different one.
                StopAllRoutines();
                StartRoutine(restarts.Next(this));
                // Handing control back lets the scheduler drop the stopped run; the log line after
                // it shows up only if that run is resumed.
                yield return null;
                log.Add("the stopped run went on");
            }
            yield return step;
            log.Add("done");
        }
    }

    private static (Scene, HeadlessHost, Walker) Fixture()
    {
        var scene = new Scene("t", 1);
        var walker = scene.CreateObject("walker").AddComponent<Walker>();
        return (scene, new HeadlessHost(scene), walker);
    }

    private static readonly string[] OneWalk =
        { "start", "stride 10", "stride 20", "stride 30", "leg", "end" };

    [Fact]
    public void A_body_run_to_its_end_is_handed_out_again_and_runs_from_its_start()
    {
        var (_, host, w) = Fixture();
        var first = w.walks.Next(w);
        w.StartRoutine(first);
        host.Step(60);
        Assert.Equal(OneWalk, w.log);

        w.log.Clear();
        var second = w.walks.Next(w);
        // The same object comes back, so the equal log below comes from rewinding and not from a
        // new body.
        Assert.Same(first, second);
        w.StartRoutine(second);
        host.Step(60);
        Assert.Equal(OneWalk, w.log);
    }

    [Fact]
    public void A_run_ended_by_deactivation_or_by_an_inactive_start_gives_its_bodies_back_at_their_start()
    {
        var (_, host, w) = Fixture();
        var first = w.walks.Next(w);
        w.StartRoutine(first);
        host.Step(20);   // inside the nested leg
        // Frame 20 falls between the start of the leg at about frame 18 and its end at about 24,
        // so both bodies are in use when the object is switched off.
        Assert.Equal("leg", w.log[^1]);
        w.sceneObject.SetActive(false);

        var unstarted = w.walks.Next(w);
        Assert.Same(first, unstarted);
        // The refused start must give the body back too, or the next call to Next would make a new
        // one.
        w.StartRoutine(unstarted);   // refused: the object is off

        w.sceneObject.SetActive(true);
        w.log.Clear();
        var again = w.walks.Next(w);
        Assert.Same(first, again);
        w.StartRoutine(again);
        host.Step(60);
        Assert.Equal(OneWalk, w.log);
    }

    [Fact]
    public void Starts_that_overlap_get_bodies_of_their_own_and_each_runs_whole()
    {
        var (_, host, w) = Fixture();
        var a = w.walks.Next(w);
        w.StartRoutine(a);
        // After two frames the first walk is still in its first wait, so its body cannot be lent
        // out.
        host.Step(2);
        var b = w.walks.Next(w);
        Assert.NotSame(a, b);
        w.StartRoutine(b);
        host.Step(60);
        Assert.Equal(2, w.log.Count(l => l == "end"));
        // The two logs interleave, so lines are counted. Two lines of "stride 30" show that each
        // body has its own stride.
        Assert.Equal(2, w.log.Count(l => l == "stride 30"));
        Assert.Same(a, w.walks.Next(w));
    }

    [Fact]
    public void A_routine_with_arguments_is_made_afresh_so_its_arguments_hold_each_time()
    {
        var (_, host, w) = Fixture();
        var first = w.counts.Next(w);
        w.StartRoutine(first);
        host.Step(5);
        var second = w.counts.Next(w);
        // A body with arguments is not reused even after it has ended, because its arguments may
        // have changed while it ran.
        Assert.NotSame(first, second);
        w.StartRoutine(second);
        host.Step(5);
        Assert.Equal(new[] { "count 1", "count 0", "count 1", "count 0" }, w.log);
    }

    [Fact]
    public void A_body_that_stops_its_own_run_and_starts_the_routine_again_is_not_wound_back_under_its_running_step()
    {
        var (_, host, w) = Fixture();
        w.StartRoutine(w.restarts.Next(w));
        host.Step(30);
        // The first "again" is from the run that stops itself; the second and the "done" are from
        // its replacement.
        Assert.Equal(new[] { "again", "again", "done" }, w.log);

        w.log.Clear();
        w.StartRoutine(w.restarts.Next(w));
        host.Step(30);
        // _restarts is already 2 here, so this run goes straight to its wait and finishes.
        Assert.Equal(new[] { "again", "done" }, w.log);
    }
}
