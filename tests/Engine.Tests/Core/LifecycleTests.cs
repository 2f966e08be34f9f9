/*
 * Pins down the order in which a scene wakes, enables, starts, steps, disables and destroys its
 * behaviours. Probes write each call to a shared Log, and the tests compare its lines with an
 * exact sequence after stepping a HeadlessHost by hand. Wake and enable come while objects are
 * built or activated, start and frame only within a host step, and destruction at the end of one.
 * Other tests cover copying from templates and when a kept reference counts as gone.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Log
    {
        public readonly List<string> lines = new();
        public void Add(string s) => lines.Add(s);
    }

    /// <summary>
    /// Probes are built with their log and id already set and then passed to AddComponent, so that
    /// even the wake call can be logged.
    /// </summary>
    private class Probe : Behaviour
    {
        public Log log = null!;
        public string id = "";
        public int tuned;
        /// <summary>
        /// Starts at -1 so that a start step that never ran differs from one that saw an untuned 0.
        /// </summary>
        public int tunedSeenAtStart = -1;

        protected internal override void OnWake() => log?.Add($"{id}.wake");
        protected internal override void OnEnabled() => log?.Add($"{id}.enable");
        protected internal override void OnDisabled() => log?.Add($"{id}.disable");
        protected internal override void OnStart() { tunedSeenAtStart = tuned; log?.Add($"{id}.start"); }
        protected internal override void OnFrame() => log?.Add($"{id}.frame");
        protected internal override void OnDestroyed() => log?.Add($"{id}.destroyed");
    }

    /// <summary>
    /// A lower order runs earlier; a plain Probe has no attribute and comes after this one.
    /// </summary>
    [ExecutionOrder(-100)]
    private sealed class EarlyProbe : Probe { }

    private static (Scene scene, HeadlessHost host, Log log) Fixture()
    {
        var scene = new Scene("t", 1);
        return (scene, new HeadlessHost(scene), new Log());
    }

    [Fact]
    public void Wakes_come_before_every_creation_step_and_creation_before_the_first_frame_step()
    {
        var (scene, host, log) = Fixture();
        var template = new Template("pair", root =>
        {
            root.AddComponent(new Probe { log = log, id = "a" });
            root.scene.CreateObject("child", root.transform).AddComponent(new Probe { log = log, id = "b" });
        });
        scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // Each probe wakes and is enabled before the next one wakes, and both are done when
        // Instantiate returns. No start has run, as the host hasn't stepped yet.
        Assert.Equal(["a.wake", "a.enable", "b.wake", "b.enable"], log.lines);

        host.Step();
        Assert.Equal(["a.wake", "a.enable", "b.wake", "b.enable", "a.start", "b.start", "a.frame", "b.frame"], log.lines);
    }

    [Fact]
    public void A_creators_tuning_is_seen_by_the_creation_step()
    {
        var (scene, host, log) = Fixture();
        var template = new Template("tunable", root => root.AddComponent(new Probe { log = log, id = "p" }));
        var instance = scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        // Set after the wake but before the first step, which is the gap that lets a creator
        // adjust an instance before its start reads the values.
        instance.GetComponent<Probe>()!.tuned = 42;
        host.Step();
        Assert.Equal(42, instance.GetComponent<Probe>()!.tunedSeenAtStart);
        Assert.Equal(new Vector3(1, 2, 3), instance.transform.position);
    }

    [Fact]
    public void A_behaviour_declared_earlier_runs_its_creation_step_first()
    {
        var (scene, host, log) = Fixture();
        // The build scope holds the wakes back until it closes, so they can be sorted by execution
        // order. That is why "early" wakes first though it is created second.
        using (scene.BeginBuild())
        {
            scene.CreateObject("late").AddComponent(new Probe { log = log, id = "late" });
            scene.CreateObject("early").AddComponent(new EarlyProbe { log = log, id = "early" });
        }
        host.Step();
        Assert.Equal(["early.wake", "early.enable", "late.wake", "late.enable", "early.start", "late.start", "early.frame", "late.frame"], log.lines);
    }

    [Fact]
    public void Enable_and_disable_follow_a_parents_activation()
    {
        var (scene, host, log) = Fixture();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.transform);
        child.AddComponent(new Probe { log = log, id = "c" });
        host.Step();
        // Drops the wake, enable, start and first frame, leaving only what the activation changes
        // cause.
        log.lines.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        // A step while the parent is off must add no frame line for the child. No step follows the
        // reactivation, so the expected log ends with the enable.
        host.Step();
        parent.SetActive(true);
        Assert.Equal(["c.disable", "c.enable"], log.lines);
    }

    [Fact]
    public void An_object_built_inactive_wakes_when_first_activated()
    {
        var (scene, host, log) = Fixture();
        var obj = scene.CreateObject("sleeper");
        // Switched off before the probe is added, so that the probe has no active moment in which
        // to wake.
        obj.SetActive(false);
        obj.AddComponent(new Probe { log = log, id = "s" });
        host.Step(3);
        Assert.Empty(log.lines);
        obj.SetActive(true);
        host.Step();
        Assert.Equal(["s.wake", "s.enable", "s.start", "s.frame"], log.lines);
    }

    [Fact]
    public void A_destroy_takes_effect_at_the_end_of_the_frame()
    {
        var (scene, host, log) = Fixture();
        var doomed = scene.CreateObject("doomed");
        var probe = doomed.AddComponent(new Probe { log = log, id = "d" });
        // Created after the doomed object, but its order of -1 puts its frame step first. The
        // destroy is therefore asked for before the probe's own frame step of the same frame.
        var killer = scene.CreateObject("killer").AddComponent<Killer>();
        killer.target = doomed;
        killer.log = log;
        host.Step();

        Assert.True(doomed.isDestroyed);
        // The destroy asked for in the first frame step still lets the frame finish.
        Assert.Equal(["d.wake", "d.enable", "d.start", "kill", "d.frame", "d.disable", "d.destroyed"], log.lines);
        Assert.Null(scene.Find("doomed"));
        host.Step();
        // Still the same seven lines: a destroyed probe gets no more frames and no second disable
        // or destroyed call.
        Assert.Equal(7, log.lines.Count);
        Assert.False(probe.isActiveAndEnabled);
    }

    [ExecutionOrder(-1)]
    private sealed class Killer : Behaviour
    {
        public SceneObject? target;
        public Log log = null!;

        protected internal override void OnFrame()
        {
            // The target is cleared after the first request, so "kill" is logged once however many
            // frames run.
            if (target == null) return;
            log.Add("kill");
            scene.Destroy(target);
            target = null;
        }
    }

    [Fact]
    public void Copying_a_live_object_builds_a_fresh_one_from_its_template()
    {
        var (scene, _, _) = Fixture();
        int builds = 0;
        // The counter shows that the copy runs the builder again. The tag changed on the first
        // object is not carried over: the copy has the builder's "Box".
        var template = new Template("crate", root => { builds++; root.tag = "Box"; });
        var first = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        first.tag = "Changed";
        var copy = scene.Instantiate(first, Vector3.One, Quaternion.Identity);
        Assert.Equal(2, builds);
        Assert.Equal("Box", copy.tag);
        Assert.Same(template, copy.template);

        // An object made directly has no template to build from, so copying it throws.
        var plain = scene.CreateObject("plain");
        Assert.Throws<InvalidOperationException>(() => scene.Instantiate(plain, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void A_kept_reference_is_gone_once_its_object_is_switched_off_or_due_for_destruction()
    {
        var (scene, host, log) = Fixture();
        var parent = scene.CreateObject("parent");
        var child = scene.CreateObject("child", parent.transform);
        var probe = child.AddComponent(new Probe { log = log, id = "c" });
        Assert.False(child.isGone);
        Assert.False(Component.IsGone(probe));
        Assert.True(Component.IsGone((Component?)null));
        Assert.True(Component.IsGone((SceneObject?)null));

        // Only the parent is switched off, yet the child and its probe count as gone, and they
        // come back with it.
        parent.SetActive(false);
        Assert.True(Component.IsGone(probe));
        Assert.True(Component.IsGone(child));
        parent.SetActive(true);
        Assert.False(Component.IsGone(probe));

        // A destruction later on is no loss yet; one at the end of this frame is one already.
        var later = scene.CreateObject("later");
        // Due in one second, while the single step below is a sixtieth of one, so this object is
        // still there at the end.
        scene.Destroy(later, 1f);
        Assert.False(later.isGone);
        scene.Destroy(parent);
        // The child is still active until the frame ends, so the probe counts as gone only because
        // its parent is due for destruction.
        Assert.True(child.activeInHierarchy);
        Assert.True(Component.IsGone(probe));
        host.Step();
        Assert.True(child.isDestroyed);
        Assert.True(Component.IsGone(probe));
        Assert.False(later.isGone);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("object switched off")]
    public void A_behaviour_switched_off_before_its_start_leaves_the_queue_and_starts_once_in_order_when_back(string how)
    {
        var (scene, host, log) = Fixture();
        Probe late, early;
        using (scene.BeginBuild())
        {
            late = scene.CreateObject("late").AddComponent(new Probe { log = log, id = "late" });
            early = scene.CreateObject("early").AddComponent(new EarlyProbe { log = log, id = "early" });
        }
        // Goes through "late" first on purpose: the enables follow the order of switching, while
        // the starts must still follow the execution order.
        void Switch(bool on)
        {
            foreach (var p in new[] { late, early })
            {
                if (how == "disabled") p.enabled = on;
                else p.sceneObject.SetActive(on);
            }
        }
        // No step has run since the build, so both probes are still waiting for their start when
        // they are switched off.
        Switch(false);
        host.Step(3);
        Assert.Equal(0, scene.pendingStartCount);

        log.lines.Clear();
        Switch(true);
        host.Step(2);
        // Two steps give two frames for each probe but a single start, with "early" ahead of
        // "late" again. There is no second wake, since both woke when the build scope closed.
        Assert.Equal(["late.enable", "early.enable", "early.start", "late.start", "early.frame", "late.frame", "early.frame", "late.frame"], log.lines);
        Assert.Equal(0, scene.pendingStartCount);
    }
}
