/*
 * Starts tweens on a transform. A public method here either calls a sibling overload or gets the
 * manager of the transform's scene and calls one of its Make factories, which takes a spare tween
 * or builds one, sets it up and makes the transform its target. Vector values reach the tween as
 * an Access built from static functions, single axes come from the static tables at the end, and
 * jumps, turns and look-ats hand over the transform itself. Nothing is shown during the call: the
 * manager's step plays the tween later, so the result can still be tuned first.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

/// <summary>Tweens of a transform: moves, jumps, turns, scales, punches and shakes. Each targets the transform's object.</summary>
public static class TransformTweens
{
    // ---- Position ------------------------------------------------------------------------------

    public static Vector3Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).MakeVector3(Position(transform), end, duration, transform);

    /// <summary>
    /// Starting a move does not end an earlier one. Two tweens of the same property both write each
    /// frame, and the one made later wins because the manager steps them in the order they were
    /// added.
    /// </summary>
    public static Vector3Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).MakeVector3(LocalPosition(transform), end, duration, transform);

    /// <summary>Moves by an offset from where the transform is when the tween starts.</summary>
    public static Vector3Tween TweenMoveBy(this Transform transform, Vector3 offset, float duration) =>
        transform.TweenMove(offset, duration).SetRelative();

    /// <summary>
    /// The offset goes in as the end value and SetRelative changes its meaning. The start is read
    /// once any delay is over: from a local position of (1, 0, 0) at that moment, an offset of (2,
    /// 0, 0) ends at (3, 0, 0).
    /// </summary>
    public static Vector3Tween TweenLocalMoveBy(this Transform transform, Vector3 offset, float duration) =>
        transform.TweenLocalMove(offset, duration).SetRelative();

    /// <summary>
    /// Writes X alone and reads Y and Z back at each write, so it can run beside TweenMoveY or
    /// TweenMoveZ on the same transform, which two TweenMove calls cannot do.
    /// </summary>
    public static FloatTween TweenMoveX(this Transform transform, float end, float duration) => AxisMove(transform, PositionAxes, 0, end, duration);
    public static FloatTween TweenMoveY(this Transform transform, float end, float duration) => AxisMove(transform, PositionAxes, 1, end, duration);
    public static FloatTween TweenMoveZ(this Transform transform, float end, float duration) => AxisMove(transform, PositionAxes, 2, end, duration);

    public static FloatTween TweenLocalMoveX(this Transform transform, float end, float duration) => AxisMove(transform, LocalPositionAxes, 0, end, duration);
    public static FloatTween TweenLocalMoveY(this Transform transform, float end, float duration) => AxisMove(transform, LocalPositionAxes, 1, end, duration);
    public static FloatTween TweenLocalMoveZ(this Transform transform, float end, float duration) => AxisMove(transform, LocalPositionAxes, 2, end, duration);

    /// <summary>Moves to <paramref name="end"/> (world) in <paramref name="jumps"/> hops rising <paramref name="height"/> above the straight line.</summary>
    public static JumpTween TweenJump(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        Manager(transform).MakeJump(transform, local: false, end, height, jumps, duration);

    /// <summary>
    /// Uses the same factory as TweenJump, but with the local flag set, so the end is a local
    /// position and not a world one.
    /// </summary>
    public static JumpTween TweenLocalJump(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        Manager(transform).MakeJump(transform, local: true, end, height, jumps, duration);

    // ---- Rotation ------------------------------------------------------------------------------

    /// <summary>Turns the world rotation to Euler angles (degrees).</summary>
    public static RotationTween TweenRotate(this Transform transform, Vector3 eulerAngles, float duration, RotationMode mode = RotationMode.Default) =>
        Manager(transform).MakeRotation(transform, local: false, eulerAngles, mode, duration);

    public static RotationTween TweenLocalRotate(this Transform transform, Vector3 eulerAngles, float duration, RotationMode mode = RotationMode.Default) =>
        Manager(transform).MakeRotation(transform, local: true, eulerAngles, mode, duration);

    /// <summary>Turns so the forward axis points at the point (seen from where the transform is at the start), keeping world up.</summary>
    public static LookAtTween TweenLookAt(this Transform transform, Vector3 point, float duration) =>
        Manager(transform).MakeLookAt(transform, point, duration);

    // ---- Scale ---------------------------------------------------------------------------------

    public static Vector3Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).MakeVector3(LocalScale(transform), end, duration, transform);

    /// <summary>
    /// Sets all three axes to the same end value and does not multiply the present scale: (1, 2, 1)
    /// tweened to 2 ends at (2, 2, 2), losing its proportions.
    /// </summary>
    public static Vector3Tween TweenScale(this Transform transform, float uniform, float duration) =>
        transform.TweenScale(new Vector3(uniform), duration);

    /// <summary>
    /// TweenScale writes all three axes, so when both run, this one holds its axis only if it was
    /// made after the TweenScale.
    /// </summary>
    public static FloatTween TweenScaleX(this Transform transform, float end, float duration) => AxisMove(transform, ScaleAxes, 0, end, duration);
    public static FloatTween TweenScaleY(this Transform transform, float end, float duration) => AxisMove(transform, ScaleAxes, 1, end, duration);
    public static FloatTween TweenScaleZ(this Transform transform, float end, float duration) => AxisMove(transform, ScaleAxes, 2, end, duration);

    // ---- Punch and shake (about the local values) -------------------------------------------

    public static PunchTween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(transform).MakePunch(LocalPosition(transform), null, punch, duration, vibrato, elasticity, transform);

    /// <summary>
    /// The punch is an offset added to the local scale, not a factor: 0.5 on an axis at scale 2
    /// swings towards 2.5.
    /// </summary>
    public static PunchTween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(transform).MakePunch(LocalScale(transform), null, punch, duration, vibrato, elasticity, transform);

    /// <summary>
    /// Gives every axis the same strength, so the shake also moves in depth. For a flat shake use
    /// the vector overload with a zero, such as (1, 1, 0), which leaves Z out.
    /// </summary>
    public static ShakeTween TweenShakePosition(this Transform transform, float strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool snapping = false) =>
        transform.TweenShakePosition(new Vector3(strength), duration, vibrato, randomness, fadeOut, snapping);

    /// <summary>
    /// The sign of a strength is dropped and a zero axis stays still. With fadeOut, a path of 10
    /// segments scales its offsets by 0.9, 0.8 and so on down to 0.1. Snapping rounds each offset
    /// to whole units, so a strength of 0.4 would show no movement. Randomness is clamped to
    /// 0..180, and 0 makes each offset point exactly opposite to the last.
    /// </summary>
    public static ShakeTween TweenShakePosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool snapping = false) =>
        Manager(transform).MakeShake(LocalPosition(transform), null, strength, duration, vibrato, randomness, fadeOut, snapping, transform);

    /// <summary>Shakes the local Euler angles by up to <paramref name="strength"/> degrees.</summary>
    public static ShakeTween TweenShakeRotation(this Transform transform, float strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakeRotation(new Vector3(strength), duration, vibrato, randomness, fadeOut);

    /// <summary>
    /// Unlike the position and scale shakes, this one passes the transform as rotationOf beside the
    /// Euler angle access. Snapping is not offered and stays off.
    /// </summary>
    public static ShakeTween TweenShakeRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Manager(transform).MakeShake(LocalEulerAngles(transform), transform, strength, duration, vibrato, randomness, fadeOut, snapping: false, transform);

    // ---- Control -------------------------------------------------------------------------------

    /// <summary>Kills the tweens targeting this transform's object; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Manager(transform).KillTarget(transform, complete);

    /// <summary>
    /// Matches by scene object, so a tween whose target is another component of the same object
    /// counts too. One still waiting out its delay counts as playing; paused, completed and killed
    /// ones do not, nor do those inside a sequence.
    /// </summary>
    public static bool IsTweening(this Transform transform) => Manager(transform).IsTweening(transform);

    private static TweenManager Manager(Transform transform)
    {
        // An extension method can be called on null without failing, so the check is made here,
        // before any access is built or tween taken.
        ArgumentNullException.ThrowIfNull(transform);
        return transform.sceneObject.scene.tweens;
    }

    // ---- Access: static functions over the transform, so that a tween costs no closure ---------

    private static Access<Vector3> Position(Transform t) =>
        new(t, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v);

    /// <summary>
    /// A static lambda cannot capture the transform, so it comes back as the argument o. The cast
    /// holds because t is handed over in the same constructor call.
    /// </summary>
    private static Access<Vector3> LocalPosition(Transform t) =>
        new(t, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v);

    private static Access<Vector3> LocalScale(Transform t) =>
        new(t, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v);

    private static Access<Vector3> LocalEulerAngles(Transform t) =>
        new(t, static o => ((Transform)o).localEulerAngles, static (o, v) => ((Transform)o).localEulerAngles = v);

    /// <summary>Reads and writes of one axis of a vector property, the other axes read afresh each time.</summary>
    private sealed record AxisAccess(Func<object, float> get, Action<object, float> set);

    /// <summary>
    /// The order X, Y, Z is a contract with the callers, which pick an entry by 0, 1 or 2. A setter
    /// replaces one component and writes the whole vector back: at (1, 2, 3), setting X to 5 writes
    /// (5, 2, 3).
    /// </summary>
    private static readonly AxisAccess[] PositionAxes =
    [
        new(static o => ((Transform)o).position.X, static (o, x) => { var t = (Transform)o; t.position = t.position with { X = x }; }),
        new(static o => ((Transform)o).position.Y, static (o, y) => { var t = (Transform)o; t.position = t.position with { Y = y }; }),
        new(static o => ((Transform)o).position.Z, static (o, z) => { var t = (Transform)o; t.position = t.position with { Z = z }; }),
    ];

    private static readonly AxisAccess[] LocalPositionAxes =
    [
        new(static o => ((Transform)o).localPosition.X, static (o, x) => { var t = (Transform)o; t.localPosition = t.localPosition with { X = x }; }),
        new(static o => ((Transform)o).localPosition.Y, static (o, y) => { var t = (Transform)o; t.localPosition = t.localPosition with { Y = y }; }),
        new(static o => ((Transform)o).localPosition.Z, static (o, z) => { var t = (Transform)o; t.localPosition = t.localPosition with { Z = z }; }),
    ];

    private static readonly AxisAccess[] ScaleAxes =
    [
        new(static o => ((Transform)o).localScale.X, static (o, x) => { var t = (Transform)o; t.localScale = t.localScale with { X = x }; }),
        new(static o => ((Transform)o).localScale.Y, static (o, y) => { var t = (Transform)o; t.localScale = t.localScale with { Y = y }; }),
        new(static o => ((Transform)o).localScale.Z, static (o, z) => { var t = (Transform)o; t.localScale = t.localScale with { Z = z }; }),
    ];

    /// <summary>
    /// Serves the scale axes as well as both kinds of position; the table passed in decides the
    /// property. An axis outside 0..2 throws on the array lookup.
    /// </summary>
    private static FloatTween AxisMove(Transform t, AxisAccess[] axes, int axis, float end, float duration)
    {
        var manager = Manager(t);
        var a = axes[axis];
        // The transform is passed twice: first as the object the shared delegates read and write,
        // then as the target, whose destruction kills the tween and by which KillTweens finds it.
        return manager.MakeFloat(new Access<float>(t, a.get, a.set), end, duration, t);
    }
}
