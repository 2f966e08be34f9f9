/*
 * Blends and adds three-component vectors, leaving t unclamped so that an ease beyond 1 passes the
 * end value.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

public sealed class Vector3Tween : ValueTween<Vector3>
{
    internal Vector3Tween(TweenManager manager) : base(manager) { }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
