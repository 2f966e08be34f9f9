/*
 * Turns a transform's world rotation towards a point; Startup fixes both end rotations and Render
 * only blends them, so movement during the turn does not change the aim.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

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
        // Within about 1e-6 units of the point there is no usable direction, so the tween holds
        // its start rotation.
        _to = direction.LengthSquared() < 1e-12f ? _from : EulerMath.LookRotation(direction);
    }

    private protected override void Render(float from, float to, bool jump)
    {
        float e = EaseAt(Progress(to));
        // The exact ends bypass Slerp and its rounding.
        _transform.rotation = e == 0f ? _from : e == 1f ? _to : Quaternion.Slerp(_from, _to, e);
    }
}
