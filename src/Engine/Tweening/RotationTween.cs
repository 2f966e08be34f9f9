using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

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
