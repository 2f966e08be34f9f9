/*
 * Pins down the transform's conventions by writing angles, positions and parents and reading back
 * what follows from them: left-handed axes with y up, angles read in 0 to 360, and world positions
 * built from scale, rotation and translation up the parent chain. Near allows a small distance
 * because such values pass through rounded floating-point maths. The deep tree test compares the
 * transform's own answers with Expected, which works a position out again from local values alone.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]      // yaw 0 faces +z
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]     // yaw 90 faces +x
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]    // a positive pitch tilts forward down
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Forward_follows_the_left_handed_y_up_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new Scene().CreateObject("o").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(-0.0001f, 359.9999f)]
    public void Euler_angles_read_back_in_0_to_360(float set, float read)
    {
        var t = new Scene().CreateObject("o").transform;
        // A write may be any turn and the read wraps it: -90 + 360 gives 270, and 450 - 360 gives
        // 90.
        t.eulerAngles = new Vector3(0f, set, 0f);
        Assert.InRange(t.eulerAngles.Y, 0f, 359.99999f);
        Assert.Equal(read, t.eulerAngles.Y, 2);
    }

    [Fact]
    public void Euler_angles_survive_a_round_trip_with_pitch_and_roll()
    {
        var t = new Scene().CreateObject("o").transform;
        t.eulerAngles = new Vector3(43.157f, 30f, 10f);
        // The tolerance is wider here, since three combined angles lose more precision on the way
        // through a rotation and back.
        Near(new Vector3(43.157f, 30f, 10f), t.eulerAngles, 1e-2f);
    }

    [Fact]
    public void SetParent_keeps_or_drops_the_world_placement()
    {
        var scene = new Scene();
        var parent = scene.CreateObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);

        var kept = scene.CreateObject("kept").transform;
        kept.position = new Vector3(10, 0, 5);
        kept.SetParent(parent, keepWorld: true);
        // The parent sits at x = 10, turned by 90 degrees and doubled in size, so to stay put in
        // the world the local position has to become (-2.5, 0, 0).
        Near(new Vector3(10, 0, 5), kept.position);

        var local = scene.CreateObject("local").transform;
        local.position = new Vector3(0, 0, 1);
        local.SetParent(parent, keepWorld: false);
        Assert.Equal(new Vector3(0, 0, 1), local.localPosition);
        // One unit along the parent's forward (+x after its turn), scaled by 2.
        Near(new Vector3(12, 0, 0), local.position);

        // Moving only the parent has to carry the child along: 0 plus one unit times 2 along +x
        // gives x = 2.
        parent.position = new Vector3(0, 0, 0);
        Near(new Vector3(2, 0, 0), local.position);
    }

    [Fact]
    public void LookAt_and_Rotate()
    {
        var t = new Scene().CreateObject("o").transform;
        t.position = new Vector3(1, 0, 1);
        t.LookAt(new Vector3(5, 0, 1));
        // The target lies 4 units along +x from the object's own position, which is a yaw of 90.
        // Looking from the origin instead would give a different angle.
        Near(Vector3.UnitX, t.forward);
        Assert.Equal(90f, t.eulerAngles.Y, 3);

        t.Rotate(0f, 90f, 0f);
        // Rotate adds to the present turn: 90 + 90 is a yaw of 180, which faces -z.
        Near(-Vector3.UnitZ, t.forward);
    }

    [Fact]
    public void Find_by_name_and_children_in_order()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        scene.CreateObject("a", root.transform);
        var b = scene.CreateObject("b", root.transform);
        scene.CreateObject("gun", b.transform);
        // Children keep the order in which they were created under the parent.
        Assert.Equal("a", root.transform.GetChild(0).sceneObject.name);
        Assert.Equal("b", root.transform.GetChild(1).sceneObject.name);
        // A slash steps down one level, relative to the object asked. A name missing along the way
        // gives null rather than an exception.
        Assert.Equal("gun", root.Find("b/gun")!.name);
        Assert.Null(root.Find("b/none"));
        // The scene's own search reaches below the top level, as b is a child of root.
        Assert.Same(b, scene.Find("b"));
    }

    [Fact]
    public void A_deep_tree_stays_exact_through_repeated_writes_between_partial_reads()
    {
        // A chain of six with a branch off its middle; writes at every depth, reads here and there.
        var scene = new Scene();
        var chain = new Transform[6];
        for (int i = 0; i < chain.Length; i++)
        {
            chain[i] = scene.CreateObject($"n{i}", i == 0 ? null : chain[i - 1]).transform;
            chain[i].localPosition = new Vector3(1f, 0.5f * i, 0f);
            chain[i].localEulerAngles = new Vector3(0f, 30f, 0f);
        }
        var branch = scene.CreateObject("branch", chain[2]).transform;
        branch.localPosition = new Vector3(0f, 0f, 2f);
        var all = chain.Append(branch).ToArray();

        // The fixed seed repeats the same 300 steps on each run, so a failure can be reproduced.
        var random = new System.Random(7);
        for (int step = 0; step < 300; step++)
        {
            var t = all[random.Next(all.Length)];
            // Three cases write and one reads, so several writes often pile up before a read. A
            // stored pose that missed an ancestor's change would differ from Expected here.
            switch (random.Next(4))
            {
                case 0: t.localPosition += new Vector3(0.3f, 0f, -0.2f); break;
                case 1: t.Rotate(0f, 17f, 0f); break;
                case 2: t.localScale = new Vector3(1f + 0.1f * random.Next(3)); break;
                default:
                    Near(Expected(t), t.position, 1e-3f);
                    break;
            }
        }
        foreach (var t in all) Near(Expected(t), t.position, 1e-3f);

        // A pose read once follows every later move of an ancestor, however many came before.
        uint before = chain[5].version;
        chain[0].localPosition += Vector3.UnitX;
        chain[0].localPosition += Vector3.UnitX;
        // Only the root was written, so a changed version on the last node shows that an
        // ancestor's move counts as a change to its pose too.
        Assert.NotEqual(before, chain[5].version);
        Near(Expected(chain[5]), chain[5].position, 1e-3f);
    }

    /// <summary>
    /// Walks from t up to the root using local values only, so no stored world pose can hide an
    /// error. With row vectors the leftmost matrix applies first: each node scales, then rotates,
    /// then moves, and its parent's matrix is multiplied on the right. Changing either order would
    /// make the reference wrong.
    /// </summary>
    private static Vector3 Expected(Transform t)
    {
        var m = Matrix4x4.Identity;
        for (var p = t; p != null; p = p.parent)
            m *= Matrix4x4.CreateScale(p.localScale) * Matrix4x4.CreateFromQuaternion(p.localRotation) * Matrix4x4.CreateTranslation(p.localPosition);
        return m.Translation;
    }
}
