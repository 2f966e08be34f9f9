/*
 * Blends and adds two-component vectors for the base tween, which needs Init to supply accessors,
 * end and duration.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

public sealed class Vector2Tween : ValueTween<Vector2>
{
    internal Vector2Tween(TweenManager manager) : base(manager) { }

    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
