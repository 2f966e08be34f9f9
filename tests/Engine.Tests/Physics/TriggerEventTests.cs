/*
 * Checks when trigger calls are raised, on which objects and in what order. Course lays out a
 * zone, a solid post and a walker moved in one of three ways, and the other tests build scenes of
 * their own. HeadlessHost steps the scene, and Recorder components log the calls their objects
 * receive. Recorders are added before the first step, so the logs hold the contacts from the
 * start.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;

namespace Headcount.Engine.Tests.PhysicsTests;

public class TriggerEventTests
{
    /// <summary>
    /// Course gives this height to the navigation and to its shapes, so walker, zone and post meet
    /// on one level however the walker is moved.
    /// </summary>
    private const float Ground = -1.5f;

    /// <summary>
    /// Moves by writing the transform, with no body or agent involved. The speed of 4 matches the
    /// other two movers, so the same times suit all three.
    /// </summary>
    private sealed class Walk : Behaviour
    {
        protected internal override void OnFrame() => transform.position += new Vector3(4f * scene.clock.deltaTime, 0f, 0f);
    }

    /// <summary>
    /// The walker starts at x = -5 and heads along +x. Touching begins at x = -1.3, after about
    /// 0.93 seconds, and ends at 1.3, after about 1.58. The post comes later, with its near face at
    /// 2.5.
    /// </summary>
    private static (Scene scene, Recorder zone, Recorder walker, Recorder post) Course(string mover)
    {
        var scene = new Scene("zone walk");
        scene.navigation.groundHeight = Ground;
        var zone = Build.Shape<BoxCollider>(scene, "zone", new Vector3(0f, Ground, 0f));
        zone.size = new Vector3(2f, 2f, 2f);
        zone.isTrigger = true;
        // A solid post on the way: two solid colliders never raise trigger calls.
        var post = Build.Shape<BoxCollider>(scene, "post", new Vector3(3f, Ground, 0f));
        var walker = Build.Shape<SphereCollider>(scene, "walker", new Vector3(-5f, Ground, 0f));
        walker.radius = 0.3f;
        switch (mover)
        {
            case "hand":
                walker.sceneObject.AddComponent<Walk>();
                break;
            case "agent":
                var agent = walker.sceneObject.AddComponent<NavAgent>();
                agent.speed = 4f;
                agent.destination = new Vector3(5f, 0f, 0f);
                break;
            case "body":
                var body = walker.sceneObject.AddComponent<RigidBody>();
                // With gravity on, the body would leave the level of the zone.
                body.useGravity = false;
                body.velocity = new Vector3(4f, 0f, 0f);
                break;
        }
        return (scene, zone.sceneObject.AddComponent<Recorder>(), walker.sceneObject.AddComponent<Recorder>(), post.sceneObject.AddComponent<Recorder>());
    }

    [Theory]
    [InlineData("hand")]
    [InlineData("agent")]
    [InlineData("body")]
    public void A_walk_through_a_zone_enters_and_exits_once_on_both_objects(string mover)
    {
        var (scene, zone, walker, post) = Course(mover);
        // Three seconds at speed 4 is enough for 12 units, well past the zone's far side at 1.3.
        new HeadlessHost(scene).StepSeconds(3f);

        Assert.Equal(["enter walker", "exit walker"], zone.calls);
        // A body also collides with the post; that is a collision, not a trigger call.
        Assert.Equal(["enter zone", "exit zone"], walker.calls.Where(c => !c.StartsWith("collide")));
        Assert.DoesNotContain(post.calls, c => !c.StartsWith("collide"));
        // Raised in the frame the shapes began and stopped touching (box half 1 + radius 0.3).
        Assert.InRange(walker.positions[0].X, -1.3f, -1.2f);
        // The range is 0.1 wide because the call comes in the first frame past the edge, by which
        // time the walker has gone a little further.
        Assert.InRange(walker.positions[1].X, 1.3f, 1.4f);
    }

    [Theory]
    [InlineData("walker collider")]
    [InlineData("walker object")]
    [InlineData("zone collider")]
    [InlineData("zone object")]
    public void Switching_off_inside_a_zone_ends_the_overlap_without_an_exit(string what)
    {
        var (scene, zone, walker, _) = Course("hand");
        var host = new HeadlessHost(scene);
        // After 1.1 seconds the walker is near x = -0.6, inside the zone and still short of
        // leaving it.
        host.StepSeconds(1.1f);
        Assert.Equal(["enter zone"], walker.calls);

        var target = what.StartsWith("walker") ? walker.sceneObject : zone.sceneObject;
        var collider = target.GetComponent<Collider>()!;
        Action<bool> set = what.EndsWith("collider") ? on => collider.enabled = on : target.SetActive;
        set(false);
        // Several steps are run so that an exit raised late would be seen too.
        host.Step(5);
        Assert.Equal(["enter walker"], zone.calls);
        Assert.Equal(["enter zone"], walker.calls);

        // Back on while still inside: a new contact begins.
        if (what == "walker object") walker.transform.position = new Vector3(-0.5f, Ground, 0f);
        set(true);
        host.Step();
        // Two enters stand with no exit between them, so a listener cannot count on calls coming
        // in pairs.
        Assert.Equal(["enter walker", "enter walker"], zone.calls);
        Assert.Equal(["enter zone", "enter zone"], walker.calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(200)]   // more fighters than the zone has cells: the grid is searched instead
    public void A_zone_meets_only_the_layers_it_takes_and_nothing_that_refuses_its_own(int farFighters)
    {
        var scene = new Scene("layers");
        var zone = Build.Shape<SphereCollider>(scene, "zone", new Vector3(0f, Ground, 0f));
        zone.radius = 12f;
        zone.isTrigger = true;
        // The mask is taken before any fighter exists; Build.Mask defines the layer if it is new.
        zone.contactLayers = Build.Mask("Fighter");
        // All thirty stand within 5 of the centre on each axis, well inside the radius of 12, so
        // only their layer keeps them out.
        for (int i = 0; i < 30; i++)
            Build.Shape<SphereCollider>(scene, "crowd", new Vector3(i % 6 * 2f - 5f, Ground, i / 6 * 2f - 5f), "Target");
        // These have the right layer but start at x = 60, out of reach. They only raise the number
        // of fighters, and the result must not change with it.
        for (int i = 0; i < farFighters; i++)
            Build.Shape<SphereCollider>(scene, "far", new Vector3(60f + i % 10, Ground, i / 10), "Fighter");
        Build.Shape<SphereCollider>(scene, "fighter", new Vector3(3f, Ground, 1f), "Fighter");
        var shy = Build.Shape<SphereCollider>(scene, "shy", new Vector3(-3f, Ground, 1f), "Fighter");
        // The zone takes shy's layer, but shy refuses the default layer the zone is on. A refusal
        // by either side is enough to prevent the contact.
        shy.contactLayers = ~Layers.GetMask(Layers.Default);
        var recorder = zone.sceneObject.AddComponent<Recorder>();

        new HeadlessHost(scene).Step(2);

        // Two steps ran and the fighter stayed inside, yet its enter is heard once.
        Assert.Equal(["enter fighter"], recorder.calls);
    }

    // Carried from one zone to another in a step: heard leaving the first before arriving in the second,
    // whichever zone came first, so whatever the arrival sets is what stands.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_carried_from_zone_to_zone_in_one_step_leaves_before_it_arrives(bool towardsTheOlder)
    {
        var scene = new Scene("two zones");
        var first = Build.Shape<BoxCollider>(scene, "first", new Vector3(0f, Ground, 0f));
        var second = Build.Shape<BoxCollider>(scene, "second", new Vector3(20f, Ground, 0f));
        foreach (var zone in new[] { first, second })
        {
            zone.size = new Vector3(2f, 2f, 2f);
            zone.isTrigger = true;
        }
        // The walker starts in the zone it will leave. When it goes towards the older one,
        // handling the zones in creation order would report the arrival first.
        var walker = Build.Shape<SphereCollider>(scene, "walker", towardsTheOlder ? second.transform.position : first.transform.position);
        walker.radius = 0.3f;
        var log = walker.sceneObject.AddComponent<Recorder>();
        var host = new HeadlessHost(scene);
        // Lets the first arrival be raised, so that clearing the log leaves only the calls of the
        // jump.
        host.Step(2);
        log.calls.Clear();
        // One write covers the 20 units between the zones, so the exit and the enter fall due in
        // the same step.
        walker.transform.position = towardsTheOlder ? first.transform.position : second.transform.position;
        host.Step(2);
        Assert.Equal(towardsTheOlder ? ["exit second", "enter first"] : ["exit first", "enter second"], log.calls);
    }
}
