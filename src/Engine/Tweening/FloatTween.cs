/*
 * Gives ValueTween its arithmetic for single floats.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(TweenManager manager) : base(manager) { }

    /// <summary>
    /// Not clamped: from 0 to 10, a t of 1.2 gives 12.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    private protected override float Add(float a, float b) => a + b;
}
