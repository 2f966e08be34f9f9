/*
 * Checks what a scene's physics world answers to overlap and ray queries. A test builds its own
 * scene, mostly through Build.Shape, then moves, resizes or switches colliders and asks again, so
 * no state passes between tests. A HeadlessHost step, where there is one, does not come between a
 * later move and the query that looks for it, so the query itself has to take in the new state.
 * Overlap results are mostly compared as object names, in order, through Build.Names.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Physics;

namespace Headcount.Engine.Tests.PhysicsTests;

public class QueryTests
{
    [Fact]
    public void Overlap_results_come_in_creation_order_with_ties_kept()
    {
        var scene = new Scene("queries");
        // Created far from where they end up, so neither distance nor grid cell matches creation order.
        var first = Build.Shape<SphereCollider>(scene, "first", new Vector3(40f, 0f, 40f));
        // The twins stand at one point, so distance cannot order them and only creation order is
        // left to decide.
        var twinA = Build.Shape<BoxCollider>(scene, "twinA", new Vector3(1f, 0f, 0f));
        var twinB = Build.Shape<BoxCollider>(scene, "twinB", new Vector3(1f, 0f, 0f));
        var zone = Build.Shape<SphereCollider>(scene, "zone", new Vector3(-3f, 0f, -3f));
        zone.isTrigger = true;
        Build.Shape<CapsuleCollider>(scene, "last", new Vector3(0f, 0f, 2.5f));
        Build.Shape<SphereCollider>(scene, "far", new Vector3(30f, 0f, 0f));
        // The step runs with the shapes at their first places, so the move below has to be noticed
        // by the queries themselves.
        new HeadlessHost(scene).Step();

        first.transform.position = new Vector3(3f, 0f, -2f);
        // Switching off and on must not send twinA to the back: the expected list still has it
        // ahead of twinB.
        twinA.enabled = false;
        twinA.enabled = true;
        var world = scene.physics;

        // All five centres lie within 5 of the origin, zone being furthest at about 4.24, while
        // far stands at 30. The box query takes half lengths, so it spans -4 to 4 on x and z and
        // meets the same five.
        string[] expected = ["first", "twinA", "twinB", "zone", "last"];
        Assert.Equal(expected, Build.Names(world.OverlapSphere(Vector3.Zero, 5f)));
        Assert.Equal(expected, Build.Names(world.OverlapBox(Vector3.Zero, new Vector3(4f, 1f, 4f))));
        // Five colliders match but three fit, so the count stops at 3. What is kept is the start
        // of the creation order, not the nearest: last, at 2.5, is nearer than first, at about
        // 3.6.
        var buffer = new Collider[3];
        Assert.Equal(3, world.OverlapSphereNonAlloc(Vector3.Zero, 5f, buffer));
        Assert.Equal(["first", "twinA", "twinB"], Build.Names(buffer));
        // Overlap queries take triggers in unless told not to, so zone drops out only here.
        Assert.Equal(["first", "twinA", "twinB", "last"], Build.Names(world.OverlapSphere(Vector3.Zero, 5f, includeTriggers: false)));
    }

    [Theory]
    [InlineData("parent moved")]
    [InlineData("parent moved twice unread")]
    [InlineData("root moved after a query")]
    [InlineData("grown in place")]
    public void A_collider_is_found_where_its_move_or_new_size_put_it(string how)
    {
        var scene = new Scene("queries");
        var root = scene.CreateObject("root");
        var arm = scene.CreateObject("arm", root.transform);
        var hand = scene.CreateObject("hand", arm.transform);
        // The collider sits two levels below root and the cases move its ancestors, so a move has
        // to reach it down the hierarchy.
        var ball = hand.AddComponent<SphereCollider>();
        ball.radius = 0.5f;
        var bystander = Build.Shape<SphereCollider>(scene, "bystander", new Vector3(-20f, 0f, 0f));
        var world = scene.physics;
        new HeadlessHost(scene).Step();
        // Querying the old place first means it has been worked out once, so an answer kept from
        // before the change would show up below.
        Assert.Equal(["hand"], Build.Names(world.OverlapSphere(Vector3.Zero, 1f)));

        var target = new Vector3(12f, 0f, 0f);
        switch (how)
        {
            case "parent moved": arm.transform.position = target; break;
            case "parent moved twice unread":
                // Nothing is queried between these three writes, so only the last place of arm may
                // count.
                arm.transform.position = new Vector3(6f, 0f, 0f);
                root.transform.position = new Vector3(0f, 0f, 0f);
                arm.transform.position = target;
                break;
            case "root moved after a query":
                // The hand ends at 6 from arm plus 6 from root, which is 12. The query in between
                // reads the halfway place before root moves.
                arm.transform.localPosition = new Vector3(6f, 0f, 0f);
                Assert.Equal(["hand"], Build.Names(world.OverlapSphere(new Vector3(6f, 0f, 0f), 1f)));
                root.transform.position = new Vector3(6f, 0f, 0f);
                break;
            case "grown in place":
                // The centre stays at the origin and the surface reaches x = 12.5, so a probe at
                // 12.4 meets it while the bystander at -20 stays clear.
                ball.radius = 12.5f;
                target = new Vector3(12.4f, 0f, 0f);
                break;
        }
        Assert.Equal(["hand"], Build.Names(world.OverlapSphere(target, 0.3f)));
        // The grown ball still covers the origin, so only the cases that moved it must leave that
        // place empty.
        if (how != "grown in place") Assert.Empty(world.OverlapSphere(Vector3.Zero, 1f));
        Assert.Equal(["bystander"], Build.Names(world.OverlapSphere(bystander.transform.position, 0.3f)));
    }

    [Theory]
    [InlineData("collider")]
    [InlineData("object")]
    [InlineData("parent")]
    public void Switched_off_colliders_are_never_found(string how)
    {
        var scene = new Scene("switched off");
        var parent = scene.CreateObject("parent");
        var target = scene.CreateObject("target", parent.transform).AddComponent<BoxCollider>();
        target.transform.position = new Vector3(0f, 0f, 3f);
        var world = scene.physics;
        // Found without any step having run, which also shows that the empty results below come
        // from switching off.
        Assert.Single(world.OverlapSphere(target.transform.position, 1f));

        // In the parent case neither the collider nor its own object is touched, so the state of
        // an ancestor has to count.
        Action<bool> set = how switch
        {
            "collider" => on => target.enabled = on,
            "object" => on => target.sceneObject.SetActive(on),
            _ => on => parent.SetActive(on),
        };
        set(false);
        new HeadlessHost(scene).Step();
        Assert.Empty(world.OverlapSphere(target.transform.position, 1f));
        Assert.Equal(0, world.OverlapBoxNonAlloc(target.transform.position, Vector3.One, new Collider[4]));
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));

        // Moved while off: found where it is now, once back on.
        target.transform.position = new Vector3(0f, 0f, 6f);
        set(true);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        // The box is now centred on z = 6 with a half length of 0.5, so its near face is at 5.5.
        // An answer of 2.5 would mean the place from before the move.
        Assert.Equal(5.5f, hit.distance, 4);
        Assert.Single(world.OverlapSphere(new Vector3(0f, 0f, 6f), 0.1f));
    }

    // A tiny probe just inside and just outside each shape, with the object's scale and turn applied.
    [Theory]
    [InlineData("sphere", 0.97f, 0f, 0f, true)]       // radius 0.5 on scale 2
    [InlineData("sphere", 1.03f, 0f, 0f, false)]
    [InlineData("box", 1.97f, 0f, 0f, true)]          // 4 long on z, turned to lie along x
    [InlineData("box", 0f, 0f, 1.03f, false)]
    [InlineData("box", 1.4f, 0f, 0.4f, true)]
    [InlineData("capsule", 0f, 2.97f, 0f, true)]      // height 3 on y scale 2 reaches y = 3
    [InlineData("capsule", 0f, 3.03f, 0f, false)]
    [InlineData("capsule", 0.53f, 1f, 0f, false)]
    public void Overlap_sees_each_shape_scaled_and_turned(string kind, float x, float y, float z, bool expected)
    {
        var scene = new Scene("shapes");
        var obj = scene.CreateObject(kind);
        switch (kind)
        {
            case "sphere":
                // The largest scale counts for the radius along x: 0.5 times 2 is 1. With a probe
                // of 0.01, a centre at 0.97 touches and one at 1.03 does not.
                obj.transform.localScale = new Vector3(2f, 1f, 1f);
                obj.AddComponent<SphereCollider>();
                break;
            case "box":
                // After a quarter turn the box reaches 2 along x and 0.5 along z. Without the
                // turn, the cases at x = 1.97 and z = 1.03 would give the opposite answers.
                obj.transform.eulerAngles = new Vector3(0f, 90f, 0f);
                obj.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 4f);
                break;
            default:
                // Scale on y stretches the length but not the thickness: at x = 0.53 the probe
                // still misses the side, which stays at 0.5.
                obj.transform.localScale = new Vector3(1f, 2f, 1f);
                obj.AddComponent<CapsuleCollider>().height = 3f;
                break;
        }
        Assert.Equal(expected, scene.physics.OverlapSphere(new Vector3(x, y, z), 0.01f).Length == 1);
    }

    [Fact]
    public void A_turned_box_query_reaches_along_its_own_axes()
    {
        var scene = new Scene("turned box");
        Build.Shape<SphereCollider>(scene, "ahead", new Vector3(2f, 0f, 2f)).radius = 0.2f;
        Build.Shape<SphereCollider>(scene, "aside", new Vector3(2f, 0f, -2f)).radius = 0.2f;
        // The query's long axis, 3 each way, points between +x and +z after the turn. Both balls
        // are about 2.83 from the origin, but aside lies across the box, where it reaches only
        // 0.3. Unturned, the box would meet neither.
        var found = scene.physics.OverlapBox(Vector3.Zero, new Vector3(0.3f, 0.5f, 3f), EulerMath.FromEuler(0f, 45f, 0f));
        Assert.Equal(["ahead"], Build.Names(found));
    }

    [Fact]
    public void A_ray_stops_at_the_first_collider_on_its_mask()
    {
        var scene = new Scene("rays");
        Build.Shape<SphereCollider>(scene, "plain", new Vector3(0f, 0f, 2f));
        var zone = Build.Shape<SphereCollider>(scene, "zone", new Vector3(0f, 0f, 3f), "Target");
        zone.isTrigger = true;
        Build.Shape<BoxCollider>(scene, "box", new Vector3(0f, 0f, 4f), "Target");
        var capsule = Build.Shape<CapsuleCollider>(scene, "capsule", new Vector3(0f, 0f, 6f), "Target");
        // Direction 0 lays the capsule along x, so a ray along z meets its side at z = 5.5 and a
        // ray along x meets its end.
        capsule.direction = 0;
        var world = scene.physics;
        int hitMask = Layers.GetMask("Target");

        // Two nearer shapes are passed over: plain is off the mask, and zone is on it but is a
        // trigger, which rays skip by default.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, hitMask));
        Assert.Equal("box", hit.collider.name);
        Assert.Equal(3.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0f, 0f, 3.5f), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);

        // The direction need not have length one, and with no mask or distance given the nearest
        // solid shape is hit.
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ * 7f, out hit));
        Assert.Equal("plain", hit.collider.name);
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, hitMask, includeTriggers: true));
        Assert.Equal("zone", hit.collider.name);
        // A reach of 3.4 ends just short of the box face at 3.5.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.UnitZ, 3.4f, hitMask));

        var hits = new RaycastHit[8];
        // Hits come nearest first, and the count tells how much of the buffer was filled. Starting
        // at z = -10 adds 10 to the distances: 3.5 becomes 13.5 and 5.5 becomes 15.5.
        int n = world.RaycastNonAlloc(new Vector3(0f, 0f, -10f), Vector3.UnitZ, hits, 30f, hitMask);
        Assert.Equal(2, n);
        Assert.Equal(("box", 13.5f), (hits[0].collider.name, hits[0].distance));
        Assert.Equal("capsule", hits[1].collider.name);
        Assert.Equal(15.5f, hits[1].distance, 4);

        // From inside the box the ray leaves it and goes on to the capsule.
        Assert.True(world.Raycast(new Vector3(0f, 0f, 4f), Vector3.UnitZ, out hit, 20f, hitMask));
        Assert.Equal("capsule", hit.collider.name);
        // Along the capsule's length it meets the rounded end.
        Assert.True(world.Raycast(new Vector3(-5f, 0f, 6f), Vector3.UnitX, out hit, 20f, hitMask));
        // The end of the capsule is at x = -1, which is 4 from the start at -5.
        Assert.Equal(4f, hit.distance, 4);
        Assert.Equal(-Vector3.UnitX, hit.normal);
    }
}
