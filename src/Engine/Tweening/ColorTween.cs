/*
 * Gives ValueTween its arithmetic for colours, channel by channel, alpha included.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

public sealed class ColorTween : ValueTween<Color>
{
    internal ColorTween(TweenManager manager) : base(manager) { }

    /// <summary>
    /// Weighting both ends lands exactly on b at t = 1, for finite channels.
    /// </summary>
    private protected override Color Lerp(Color a, Color b, float t) => new(
        a.r * (1f - t) + b.r * t,
        a.g * (1f - t) + b.g * t,
        a.b * (1f - t) + b.b * t,
        a.a * (1f - t) + b.a * t);

    private protected override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
}
