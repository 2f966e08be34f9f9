/*
 * Checks rigid bodies: being thrown by an explosion, landing, resting only on colliders with the
 * world's resting tag, and the size of the explosion's push. TileGround lays a wide floor whose
 * top is at Ground and sets the resting tag; bodies are then dropped or thrown above it while a
 * HeadlessHost steps the scene. Recorders on the piece and the floor log the contact calls on each
 * side.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;

namespace Headcount.Engine.Tests.PhysicsTests;

public class RigidBodyTests
{
    private const float Ground = -1.5f;

    private static Recorder TileGround(Scene scene)
    {
        scene.physics.restingTag = "Floor";
        // The tile is 1 thick, so a centre half a unit lower puts its top at Ground.
        var tile = Build.Shape<BoxCollider>(scene, "Tile", new Vector3(0f, Ground - 0.5f, 0f), "Floor");
        tile.sceneObject.tag = "Floor";
        tile.size = new Vector3(60f, 1f, 60f);
        return tile.sceneObject.AddComponent<Recorder>();
    }

    [Fact]
    public void A_piece_thrown_by_an_explosion_falls_and_lands_on_the_tile_ground()
    {
        var scene = new Scene("blast");
        var groundLog = TileGround(scene);
        var piece = Build.Shape<SphereCollider>(scene, "piece", new Vector3(1f, Ground + 0.5f, 0f));
        piece.radius = 0.2f;
        var body = piece.sceneObject.AddComponent<RigidBody>();
        var pieceLog = piece.sceneObject.AddComponent<Recorder>();
        var host = new HeadlessHost(scene);
        host.Step();

        body.AddExplosionForce(400f, new Vector3(0f, Ground, 0f), 5f, upwardsModifier: 1f);
        // The piece is 1 to the side of the blast and 0.5 above it, so a plain outward push would
        // give more x than y. Only the upwards modifier makes y the larger.
        Assert.True(body.velocity.X > 0f && body.velocity.Y > body.velocity.X, "thrown up and away from the blast");

        float highest = float.MinValue;
        int landedFrame = -1;
        for (int frame = 0; frame < 300; frame++)
        {
            host.Step();
            highest = MathF.Max(highest, piece.transform.position.Y);
            // Keeps the first frame with a contact. A value above 30 means more than half a second
            // of flight and no touch at the start.
            if (landedFrame < 0 && pieceLog.calls.Count > 0) landedFrame = frame;
        }

        Assert.True(highest > Ground + 1.5f, $"flew up to {highest}");
        Assert.True(landedFrame > 30, $"landed after a flight, frame {landedFrame}");
        // One call on each side over all 300 frames: lying on the ground must not report the
        // contact again.
        Assert.Equal(["collide Tile"], pieceLog.calls);
        Assert.Equal(["collide piece"], groundLog.calls);
        // Resting on the ground's top, stopped by friction, away from where it started.
        Assert.Equal(Ground + 0.2f, piece.transform.position.Y, 3);
        Assert.True(body.isGrounded);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.True(piece.transform.position.X > 2f);
    }

    [Theory]
    [InlineData("Floor", true)]
    [InlineData("Other", false)]   // the ground carries another tag
    [InlineData(null, false)]      // the scene names no resting tag
    public void A_body_rests_only_on_colliders_tagged_with_the_worlds_resting_tag(string? restingTag, bool rests)
    {
        var scene = new Scene("drop");
        TileGround(scene);
        // Has to come after TileGround, which sets the tag to "Floor" itself.
        scene.physics.restingTag = restingTag;
        var piece = Build.Shape<SphereCollider>(scene, "piece", new Vector3(0f, Ground + 1f, 0f));
        piece.radius = 0.2f;
        var body = piece.sceneObject.AddComponent<RigidBody>();

        new HeadlessHost(scene).StepSeconds(1.5f);

        Assert.Equal(rests, body.isGrounded);
        if (rests) Assert.Equal(Ground + 0.2f, piece.transform.position.Y, 3);
        else Assert.True(piece.transform.position.Y < Ground - 2f, $"stopped at {piece.transform.position.Y}");
    }

    [Theory]
    [InlineData(1f, 1f, 1.5f)]     // 100 × 0.02 × (1 - 1/4)
    [InlineData(2f, 2f, 0.5f)]     // half strength, twice the mass
    [InlineData(4f, 1f, 0f)]       // at the radius
    [InlineData(5f, 1f, 0f)]       // beyond it
    public void An_explosion_changes_velocity_by_force_times_step_over_mass_falling_off_to_the_radius(float distance, float mass, float expected)
    {
        var scene = new Scene("falloff");
        var obj = scene.CreateObject("piece");
        var direction = Vector3.Normalize(new Vector3(1f, 0.5f, -2f));
        obj.transform.position = new Vector3(3f, 1f, 3f) + direction * distance;
        var body = obj.AddComponent<RigidBody>();
        body.mass = mass;

        // No host is stepped, so the velocity must change within the call itself and gravity has
        // no part in it. The second case gives 100 × 0.02 / 2 × (1 - 2/4) = 0.5.
        body.AddExplosionForce(100f, new Vector3(3f, 1f, 3f), 4f);

        Assert.Equal(expected, body.velocity.Length(), 4);
        // The push points straight away from the centre, with no lift unless asked for. Cases
        // without a push are skipped, since a zero velocity has no direction.
        if (expected > 0f) Assert.True(Vector3.Dot(Vector3.Normalize(body.velocity), direction) > 0.9999f);
    }
}
