using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

/// <summary>Tweens of a transform: moves, jumps, turns, scales, punches and shakes. Each targets the transform's object.</summary>
public static class TransformTweens
{
    // ---- Position ------------------------------------------------------------------------------

    public static Vector3Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).MakeVector3(Position(transform), end, duration, transform);

    public static Vector3Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).MakeVector3(LocalPosition(transform), end, duration, transform);

    /// <summary>Moves by an offset from where the transform is when the tween starts.</summary>
    public static Vector3Tween TweenMoveBy(this Transform transform, Vector3 offset, float duration) =>
        transform.TweenMove(offset, duration).SetRelative();

    public static Vector3Tween TweenLocalMoveBy(this Transform transform, Vector3 offset, float duration) =>
        transform.TweenLocalMove(offset, duration).SetRelative();

    public static FloatTween TweenMoveX(this Transform transform, float end, float duration) => AxisMove(transform, PositionAxes, 0, end, duration);
    public static FloatTween TweenMoveY(this Transform transform, float end, float duration) => AxisMove(transform, PositionAxes, 1, end, duration);
    public static FloatTween TweenMoveZ(this Transform transform, float end, float duration) => AxisMove(transform, PositionAxes, 2, end, duration);

    public static FloatTween TweenLocalMoveX(this Transform transform, float end, float duration) => AxisMove(transform, LocalPositionAxes, 0, end, duration);
    public static FloatTween TweenLocalMoveY(this Transform transform, float end, float duration) => AxisMove(transform, LocalPositionAxes, 1, end, duration);
    public static FloatTween TweenLocalMoveZ(this Transform transform, float end, float duration) => AxisMove(transform, LocalPositionAxes, 2, end, duration);

    /// <summary>Moves to <paramref name="end"/> (world) in <paramref name="jumps"/> hops rising <paramref name="height"/> above the straight line.</summary>
    public static JumpTween TweenJump(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        Manager(transform).MakeJump(transform, local: false, end, height, jumps, duration);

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

    public static Vector3Tween TweenScale(this Transform transform, float uniform, float duration) =>
        transform.TweenScale(new Vector3(uniform), duration);

    public static FloatTween TweenScaleX(this Transform transform, float end, float duration) => AxisMove(transform, ScaleAxes, 0, end, duration);
    public static FloatTween TweenScaleY(this Transform transform, float end, float duration) => AxisMove(transform, ScaleAxes, 1, end, duration);
    public static FloatTween TweenScaleZ(this Transform transform, float end, float duration) => AxisMove(transform, ScaleAxes, 2, end, duration);

    // ---- Punch and shake (about the local values) -------------------------------------------

    public static PunchTween TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(transform).MakePunch(LocalPosition(transform), null, punch, duration, vibrato, elasticity, transform);

    public static PunchTween TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Manager(transform).MakePunch(LocalScale(transform), null, punch, duration, vibrato, elasticity, transform);

    public static ShakeTween TweenShakePosition(this Transform transform, float strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool snapping = false) =>
        transform.TweenShakePosition(new Vector3(strength), duration, vibrato, randomness, fadeOut, snapping);

    public static ShakeTween TweenShakePosition(this Transform transform, Vector3 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool snapping = false) =>
        Manager(transform).MakeShake(LocalPosition(transform), null, strength, duration, vibrato, randomness, fadeOut, snapping, transform);

    /// <summary>Shakes the local Euler angles by up to <paramref name="strength"/> degrees.</summary>
    public static ShakeTween TweenShakeRotation(this Transform transform, float strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakeRotation(new Vector3(strength), duration, vibrato, randomness, fadeOut);

    public static ShakeTween TweenShakeRotation(this Transform transform, Vector3 strength, float duration, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Manager(transform).MakeShake(LocalEulerAngles(transform), transform, strength, duration, vibrato, randomness, fadeOut, snapping: false, transform);

    // ---- Control -------------------------------------------------------------------------------

    /// <summary>Kills the tweens targeting this transform's object; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Manager(transform).KillTarget(transform, complete);

    public static bool IsTweening(this Transform transform) => Manager(transform).IsTweening(transform);

    private static TweenManager Manager(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.sceneObject.scene.tweens;
    }

    // ---- Access: static functions over the transform, so that a tween costs no closure ---------

    private static Access<Vector3> Position(Transform t) =>
        new(t, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v);

    private static Access<Vector3> LocalPosition(Transform t) =>
        new(t, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v);

    private static Access<Vector3> LocalScale(Transform t) =>
        new(t, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v);

    private static Access<Vector3> LocalEulerAngles(Transform t) =>
        new(t, static o => ((Transform)o).localEulerAngles, static (o, v) => ((Transform)o).localEulerAngles = v);

    /// <summary>Reads and writes of one axis of a vector property, the other axes read afresh each time.</summary>
    private sealed record AxisAccess(Func<object, float> get, Action<object, float> set);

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

    private static FloatTween AxisMove(Transform t, AxisAccess[] axes, int axis, float end, float duration)
    {
        var manager = Manager(t);
        var a = axes[axis];
        return manager.MakeFloat(new Access<float>(t, a.get, a.set), end, duration, t);
    }
}

/// <summary>A turn to Euler angles, interpolated per axis from the start angles read back in [0, 360).</summary>
public sealed class RotationTween : Tween
{
    private Transform _transform = null!;
    private bool _local;
    private Vector3 _end;

    internal RotationTween(TweenManager manager) : base(manager) { }

    internal RotationTween Init(Transform transform, bool local, Vector3 end, RotationMode mode, float duration)
    {
        Begin(duration);
        _transform = transform;
        _local = local;
        _end = end;
        this.mode = mode;
        startAngles = default;
        change = default;
        return this;
    }

    public RotationMode mode { get; private set; }
    public Vector3 startAngles { get; private set; }

    /// <summary>The signed degrees turned about each axis; known once the tween has started. Relative tweens turn by the given angles.</summary>
    public Vector3 change { get; private set; }

    /// <summary>
    /// The default mode takes an end above 360 modulo 360, then takes one full turn off a change beyond
    /// ±180 (toward zero); "beyond 360" keeps the whole change.
    /// </summary>
    public static float ChangeFor(float start, float end, RotationMode mode)
    {
        if (mode == RotationMode.Beyond360) return end - start;
        if (end > 360f) end %= 360f;
        float change = end - start;
        if (change > 180f) change -= 360f;
        else if (change < -180f) change += 360f;
        return change;
    }

    private protected override void Startup()
    {
        var s = _local ? _transform.localEulerAngles : _transform.eulerAngles;
        startAngles = s;
        change = isRelative
            ? _end
            : new Vector3(ChangeFor(s.X, _end.X, mode), ChangeFor(s.Y, _end.Y, mode), ChangeFor(s.Z, _end.Z, mode));
    }

    private protected override void Render(float from, float to, bool jump)
    {
        var angles = startAngles + change * EaseAt(Progress(to));
        var q = EulerMath.FromEuler(angles);
        if (_local) _transform.localRotation = q;
        else _transform.rotation = q;
    }
}

/// <summary>A turn from the start rotation to one facing a point, by the shorter way round.</summary>
public sealed class LookAtTween : Tween
{
    private Transform _transform = null!;
    private Quaternion _from;
    private Quaternion _to;

    internal LookAtTween(TweenManager manager) : base(manager) { }

    internal LookAtTween Init(Transform transform, Vector3 point, float duration)
    {
        Begin(duration);
        _transform = transform;
        this.point = point;
        return this;
    }

    public Vector3 point { get; private set; }

    private protected override void Startup()
    {
        _from = _transform.rotation;
        var direction = point - _transform.position;
        _to = direction.LengthSquared() < 1e-12f ? _from : EulerMath.LookRotation(direction);
    }

    private protected override void Render(float from, float to, bool jump)
    {
        float e = EaseAt(Progress(to));
        _transform.rotation = e == 0f ? _from : e == 1f ? _to : Quaternion.Slerp(_from, _to, e);
    }
}

/// <summary>
/// Moves along the straight line with the tween's ease while hopping: in each jump the height rises
/// (out-quad) to the jump height and falls (in-quad) back, on the tween's linear time. Ends on the target.
/// </summary>
public sealed class JumpTween : Tween
{
    private Transform _transform = null!;
    private bool _local;
    private Vector3 _end;

    internal JumpTween(TweenManager manager) : base(manager) { }

    internal JumpTween Init(Transform transform, bool local, Vector3 end, float height, int jumps, float duration)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween makes at least one jump.");
        Begin(duration);
        _transform = transform;
        _local = local;
        _end = end;
        this.height = height;
        this.jumps = jumps;
        startValue = default;
        endValue = default;
        return this;
    }

    public float height { get; private set; }
    public int jumps { get; private set; }
    public Vector3 startValue { get; private set; }
    public Vector3 endValue { get; private set; }

    /// <summary>The height above the straight line at linear progress <paramref name="u"/>, as a share of the jump height.</summary>
    public static float HopAt(float u, int jumps)
    {
        if (u <= 0f || u >= 1f) return 0f;
        float phase = u * jumps;
        float f = phase - MathF.Floor(phase);
        return f < 0.5f
            ? Easing.Evaluate(Ease.OutQuad, 2f * f)
            : 1f - Easing.Evaluate(Ease.InQuad, 2f * f - 1f);
    }

    private protected override void Startup()
    {
        startValue = _local ? _transform.localPosition : _transform.position;
        endValue = isRelative ? startValue + _end : _end;
    }

    private protected override void Render(float from, float to, bool jump)
    {
        float u = Progress(to);
        float e = EaseAt(u);
        var p = startValue * (1f - e) + endValue * e;
        float hop = HopAt(u, jumps);
        if (hop != 0f) p.Y += hop * height;
        if (_local) _transform.localPosition = p;
        else _transform.position = p;
    }
}
