/*
 * Checks how a director loads a scene in the background while another one plays, then swaps them.
 * Staged registers a scene whose builder yields its progress step by step, and Start opens a first
 * scene and a host that follows the director. Each host step plays a frame and moves a pending
 * load on by one build step. The swap needs both a finished build and allowSceneActivation. It
 * destroys the old scene's objects except those marked to be kept.
 */
using System.Collections;
using System.Collections.Concurrent;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Physics;
using Headcount.Engine.Platform;
using Headcount.Engine.Timing;

namespace Headcount.Engine.Tests.Hosting;

public class SceneDirectorTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hc-dir-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Staged scenes go into a static registry, so a random prefix keeps the names of different
    /// tests apart.
    /// </summary>
    private readonly string _prefix = "t" + Guid.NewGuid().ToString("N")[..8] + "-";

    public void Dispose()
    {
        // Scene.current is static and would otherwise carry this test's scene into the next one.
        Scene.current = null;
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private sealed class Probe : Behaviour
    {
        public readonly List<string> log = new();
        public int frames;
        protected internal override void OnWake() => log.Add("wake");
        protected internal override void OnEnabled() => log.Add("enable");
        protected internal override void OnDisabled() => log.Add("disable");
        protected internal override void OnStart() => log.Add("start");
        protected internal override void OnFrame() => frames++;
        protected internal override void OnDestroyed() => log.Add("destroyed");
    }

    /// <summary>A scene of one probe, built in <paramref name="steps"/> steps with its wakes held.</summary>
    private string Staged(string name, int steps, List<Probe> made)
    {
        var full = _prefix + name;
        SceneRegistry.RegisterStaged(full, context =>
        {
            var scene = new Scene(full, context.seed);
            // Steps is an iterator, so nothing in it runs here; the director pulls it forward
            // later, frame by frame.
            return new SceneBuild(scene, Steps(scene, steps, made));
        });
        return full;
    }

    private static IEnumerable Steps(Scene scene, int steps, List<Probe> made)
    {
        for (int i = 1; i <= steps; i++)
        {
            // Made in the first step only, so the size of the list shows whether the build has
            // begun.
            if (i == 1) made.Add(scene.CreateObject("probe").AddComponent<Probe>());
            yield return i / (float)steps;
        }
    }

    private (SceneDirector director, HeadlessHost host, Scene first) Start()
    {
        var director = new SceneDirector(HostContext.ForTests(_dir));
        var first = director.Open(new Scene("first", 1));
        // The host is given the director rather than a scene, so host.scene changes when a load
        // takes over.
        return (director, new HeadlessHost(director), first);
    }

    [Fact]
    public void A_held_load_builds_across_frames_waits_at_0_9_and_takes_over_only_once_allowed()
    {
        var (director, host, first) = Start();
        var made = new List<Probe>();
        var load = director.LoadAsync(Staged("held", 4, made));
        // Set before the first step; otherwise the load would take over as soon as its build
        // ended.
        load.allowSceneActivation = false;

        host.Step(2);
        Assert.Single(made);
        Assert.Empty(made[0].log);                 // built, but nothing woke
        // Build progress fills the first 0.9: two of four steps give 0.5 x 0.9 = 0.45.
        Assert.InRange(load.progress, 0.4f, 0.46f);
        host.Step(10);
        Assert.Equal(0.9f, load.progress, 3);
        Assert.False(load.isDone);
        Assert.Same(first, host.scene);

        load.allowSceneActivation = true;
        host.Step();
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Same(made[0].scene, host.scene);
        Assert.True(first.isUnloaded);
        // The held wakes run at the swap, but the starts and the first frame step wait for the new
        // scene's own first frame.
        Assert.Equal(["wake", "enable"], made[0].log);
        host.Step();
        Assert.Equal(["wake", "enable", "start"], made[0].log);
        Assert.Equal(1, made[0].frames);
    }

    [Fact]
    public void An_allowed_load_takes_over_the_frame_its_build_completes()
    {
        var (director, host, first) = Start();
        var made = new List<Probe>();
        var load = director.LoadAsync(Staged("quick", 3, made));
        // Three frames take the three yielded steps. Only the next pull finds the iterator
        // finished, so the swap falls in the fourth frame.
        host.Step(3);
        Assert.False(load.isDone);
        host.Step();
        Assert.True(load.isDone);
        Assert.NotSame(first, host.scene);
    }

    [Fact]
    public void Kept_objects_move_with_their_parts_and_the_rest_of_the_old_scene_is_destroyed()
    {
        var (director, host, first) = Start();
        var kept = first.CreateObject("kept");
        var keptProbe = kept.AddComponent<Probe>();
        var child = first.CreateObject("child", kept.transform).AddComponent<SphereCollider>();
        child.radius = 1f;
        // Only the parent is marked; its child and the child's collider go with it.
        first.KeepAcrossLoads(kept);
        var gone = first.CreateObject("gone").AddComponent<Probe>();
        host.Step();

        var made = new List<Probe>();
        director.LoadAsync(Staged("next", 1, made));
        // One build step and the finishing pull take two frames, and the third is played in the
        // new scene.
        host.Step(3);
        var next = host.scene;
        Assert.Same(next, made[0].scene);
        Assert.Same(next, keptProbe.scene);
        Assert.Same(next, child.scene);
        Assert.Contains(kept, next.objects);
        // The move shows up as a disable and an enable. There is no second wake or start, so state
        // set up in those survives the load.
        Assert.Equal(["wake", "enable", "start", "disable", "enable"], keptProbe.log);
        Assert.Contains("destroyed", gone.log);
        Assert.True(gone.sceneObject.isDestroyed);

        // It plays on in the new scene: its frame steps run and its collider answers the new scene's queries.
        int before = keptProbe.frames;
        host.Step();
        Assert.Equal(before + 1, keptProbe.frames);
        // A mask of -1 has every bit set, so no layer is left out. The kept sphere of radius 1 at
        // the origin is the one hit.
        Assert.Single(next.physics.OverlapSphere(System.Numerics.Vector3.Zero, 0.5f, -1));
    }

    [Fact]
    public void A_builder_that_throws_leaves_the_playing_scene_with_a_line()
    {
        var (director, host, first) = Start();
        var name = _prefix + "broken";
        SceneRegistry.RegisterStaged(name, context =>
        {
            var scene = new Scene(name, 1);
            return new SceneBuild(scene, Broken());
        });
        var load = director.LoadAsync(name);
        var err = Console.Error;
        // The failure is reported on standard error, which belongs to the whole process, so it is
        // redirected just for these frames and put back even if a step throws.
        var capture = new StringWriter();
        Console.SetError(capture);
        try { host.Step(3); }
        finally { Console.SetError(err); }
        Assert.Same(first, host.scene);
        Assert.False(load.isDone);
        // The failed load is dropped, so it is not tried again on later frames.
        Assert.Null(director.pending);
        Assert.Contains("Loading \"" + name + "\" failed", capture.ToString());

        static IEnumerable Broken()
        {
            // One good step comes first, so the failure strikes in the middle of the build, in the
            // second frame.
            yield return 0.5f;
            throw new InvalidOperationException("no ground");
        }
    }

    [Fact]
    public void A_routine_of_the_old_scene_can_start_the_load_that_replaces_it()
    {
        var (director, host, first) = Start();
        var made = new List<Probe>();
        var name = Staged("from-routine", 2, made);
        var starter = first.CreateObject("starter").AddComponent<Probe>();
        SceneLoad? load = null;
        starter.StartRoutine(Begin());
        // The wait outlasts one 1/60 s frame, and a two-step build needs three frames more, so six
        // are enough.
        host.Step(6);
        Assert.NotNull(load);
        Assert.True(load!.isDone);
        Assert.Same(made[0].scene, host.scene);

        IEnumerator Begin()
        {
            yield return new Wait(0.02f);
            // The director is reached through the behaviour's own scene, the one this load will
            // replace.
            load = starter.scene.director!.LoadAsync(name);
        }
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_starts_building_on_the_next()
    {
        var (director, host, first) = Start();
        var made = new List<Probe>();
        var name = Staged("next-frame", 2, made);
        var starter = first.CreateObject("starter").AddComponent<Probe>();
        SceneLoad? load = null;
        starter.StartRoutine(Begin());

        // The routine stops at its yield when started and resumes in this frame, where it asks for
        // the load.
        host.Step();
        Assert.NotNull(load);
        Assert.Empty(made);                          // the asking frame was not held by the build
        Assert.Equal(0f, load!.progress);
        host.Step();
        Assert.Single(made);
        // The second build step, then the pull that finds the build finished and swaps the scenes.
        host.Step(2);
        Assert.True(load.isDone);
        Assert.Same(made[0].scene, host.scene);

        IEnumerator Begin()
        {
            yield return null;
            load = starter.scene.director!.LoadAsync(name);
        }
    }
}
