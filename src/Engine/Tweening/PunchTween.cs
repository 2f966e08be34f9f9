using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Random;

namespace Headcount.Engine.Tweening;

/// <summary>
/// Swings out to the punch offset, then back and forth across the start: swings past the start are scaled
/// by the elasticity, the amplitude falls by the same step each swing, and the last segment returns to the
/// start exactly. Later segments last longer.
/// </summary>
public sealed class PunchTween : OffsetPathTween
{
    internal PunchTween(TweenManager manager) : base(manager) { }

    internal PunchTween Init(Access<Vector3> access, Transform? rotationOf, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        InitPath(access, rotationOf, duration, vibrato);
        elasticity = Math.Clamp(elasticity, 0f, 1f);
        int n = segments;
        float step = 1f / (n - 1);
        for (int k = 1; k < n; k++)
        {
            float amplitude = 1f - (k - 1) * step;
            float side = (k & 1) == 1 ? 1f : -elasticity;
            points[k] = punch * (amplitude * side);
        }
        // Segment k lasts 1 + (k-1)/(n-1) parts: the last twice as long as the first.
        SpreadEnds(step);
        return this;
    }
}
