/*
 * Tests the tween methods on transforms: moves in world and local space, single-axis moves,
 * scales, looking at a point, rotation modes and killing by transform. Each test starts tweens on
 * objects from a TweenRig, runs frames at 60 to the second, and reads the transform back. The
 * rotation theory also adds up the turn frame by frame, because the final angles alone cannot show
 * which way or how many times an object turned.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void World_and_local_moves_each_work_in_their_own_space()
    {
        var rig = new TweenRig();
        var parent = rig.Object("parent");
        parent.position = new Vector3(10f, 0f, 0f);
        var world = rig.scene.CreateObject("world", parent).transform;
        var local = rig.scene.CreateObject("local", parent).transform;
        // With the parent at x = 10, the world target (10, 5, 0) is (0, 5, 0) locally, while the
        // local target (1, 0, 0) ends at x = 11 in the world. A move in the wrong space would be
        // off by 10.
        world.TweenMove(new Vector3(10f, 5f, 0f), 0.5f);
        local.TweenLocalMove(new Vector3(1f, 0f, 0f), 0.5f);
        rig.Frames(30);
        TweenRig.Near(new Vector3(0f, 5f, 0f), world.localPosition, 1e-5f);
        TweenRig.Near(new Vector3(11f, 0f, 0f), local.position, 1e-5f);
    }

    [Fact]
    public void Per_axis_moves_leave_the_other_axes_free_and_relative_moves_add_to_the_start()
    {
        var rig = new TweenRig();
        var a = rig.Object();
        a.position = new Vector3(1f, 1f, 1f);
        // Both tweens write the same position during the same frames, so each must change its own
        // axis and keep what the other wrote; z stays at 1.
        a.TweenMoveX(3f, 0.5f);
        a.TweenMoveY(4f, 1f);
        var b = rig.Object();
        b.localPosition = new Vector3(1f, 2f, 3f);
        // The relative move ends at (1, 2, 3) + (1, 0, -1) = (2, 2, 2), and the delayed tween then
        // takes z from 2 to 5.
        b.TweenLocalMoveBy(new Vector3(1f, 0f, -1f), 0.5f);
        b.TweenLocalMoveZ(5f, 0.5f).SetDelay(0.5f);   // starts from where the relative move left z
        rig.Frames(60);
        Assert.Equal(new Vector3(3f, 4f, 1f), a.position);
        Assert.Equal(new Vector3(2f, 2f, 5f), b.localPosition);
    }

    [Fact]
    public void Scales_whole_uniform_and_per_axis()
    {
        var rig = new TweenRig();
        var whole = rig.Object();
        var uniform = rig.Object();
        var axis = rig.Object();
        whole.TweenScale(new Vector3(1f, 2f, 3f), 0.5f);
        uniform.TweenScale(2f, 0.5f);
        axis.TweenScaleY(0.5f, 0.5f);
        rig.Frames(30);
        Assert.Equal(new Vector3(1f, 2f, 3f), whole.localScale);
        Assert.Equal(new Vector3(2f), uniform.localScale);
        Assert.Equal(new Vector3(1f, 0.5f, 1f), axis.localScale);
    }

    [Fact]
    public void Look_at_turns_the_forward_axis_toward_the_point()
    {
        var rig = new TweenRig();
        var eye = rig.Object();
        eye.position = new Vector3(0f, 0f, 0f);
        eye.TweenLookAt(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        rig.Frames(30);
        // The eye starts facing +Z and the point lies on +X, a 90 degree turn, so linear half time
        // gives a yaw of 45.
        Assert.Equal(45f, eye.eulerAngles.Y, 1e-2f);
        rig.Frames(30);
        TweenRig.Near(Vector3.UnitX, eye.forward, 1e-5f);
    }

    // (axis 1 = yaw, 2 = roll, start angle, end angle asked for, mode, degrees turned)
    [Theory]
    [InlineData(1, 30f, 230f, RotationMode.Default, -160f)]     // a boss at y asked for y + 200
    [InlineData(1, 30f, -170f, RotationMode.Default, 160f)]     // ... and y - 200
    [InlineData(1, 300f, 500f, RotationMode.Default, -160f)]    // an end above 360 is taken modulo 360 first
    [InlineData(2, 40f, -3500f, RotationMode.Default, -3180f)]  // a wheel at s asked for b - 3600 (b = 100) turns b - 3240 - s
    [InlineData(1, 20f, 380f, RotationMode.Beyond360, 360f)]    // x to x + 360 is a full circle
    [InlineData(2, 40f, -3500f, RotationMode.Beyond360, -3540f)]
    public void Rotation_modes_turn_by_the_expected_change(int axis, float start, float end, RotationMode mode, float turned)
    {
        var rig = new TweenRig();
        var wheel = rig.Object();
        wheel.eulerAngles = Along(axis, start);
        // The start is read back rather than taken from the argument, so that both readings passed
        // to DeltaAngle come from eulerAngles in the same form.
        float previous = Component(wheel.eulerAngles, axis);
        float total = 0f;
        // Default mode reduces an end above 360 modulo 360, then shifts a change of more than 180
        // by a single full turn: 230 - 30 = 200 becomes -160, and -3500 - 40 = -3540 becomes
        // -3180. Beyond360 keeps the plain difference, so 20 to 380 turns 360.
        var tween = wheel.TweenRotate(Along(axis, end), 2f, mode).SetEase(Ease.Linear).OnUpdate(() =>
        {
            // What a player sees: the angle turned frame by frame (each frame's step is well under 180).
            float now = Component(wheel.eulerAngles, axis);
            // DeltaAngle takes the short way across the wrap, which is right only while a frame
            // turns less than 180 degrees. The fastest row turns 3540 over 120 frames, or 29.5 a
            // frame.
            total += EulerMath.DeltaAngle(previous, now);
            previous = now;
        });
        rig.Frames(120);
        Assert.Equal(turned, total, 0.05f);
        Assert.Equal(turned, Component(tween.change, (int)axis), 1e-3f);
    }

    /// <summary>
    /// These two must agree on the axis numbering: 1 is y, and any other number is treated as z.
    /// </summary>
    private static Vector3 Along(int axis, float degrees) => axis == 1 ? new Vector3(0f, degrees, 0f) : new Vector3(0f, 0f, degrees);
    private static float Component(Vector3 v, int axis) => axis == 1 ? v.Y : v.Z;

    [Fact]
    public void Killing_by_transform_stops_only_its_tweens()
    {
        var rig = new TweenRig();
        var a = rig.Object();
        var b = rig.Object();
        a.TweenMoveX(1f, 1f);
        a.TweenScale(2f, 1f);
        b.TweenMoveX(1f, 1f);
        // The result is the number of tweens killed: the move and the scale of a, but not the same
        // kind of move on b.
        Assert.Equal(2, a.KillTweens());
        Assert.False(a.IsTweening());
        Assert.True(b.IsTweening());
    }
}
