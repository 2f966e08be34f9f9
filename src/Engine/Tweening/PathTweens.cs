using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Random;

namespace Headcount.Engine.Tweening;

/// <summary>
/// A tween through a fixed path of offsets from the start value, made when it is built: point 0 and the
/// last point are the start itself. The tween's ease moves the playhead along the path; between points
/// the value moves in a straight line.
/// </summary>
public abstract class OffsetPathTween : Tween
{
    private Access<Vector3> _access;
    private Transform? _rotationOf;
    private Quaternion _startRotation;
    // Sized for the most segments this instance has had: a recycled path reuses them.
    private protected Vector3[] points = Array.Empty<Vector3>();
    private protected float[] ends = Array.Empty<float>();

    private protected OffsetPathTween(TweenManager manager) : base(manager) { }

    private protected void InitPath(Access<Vector3> access, Transform? rotationOf, float duration, int vibrato)
    {
        if (vibrato < 0) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "The vibrato cannot be negative.");
        Begin(duration);
        _access = access;
        _rotationOf = rotationOf;
        segments = Math.Max(2, (int)MathF.Round(vibrato * duration));
        if (points.Length < segments + 1)
        {
            points = new Vector3[segments + 1];
            ends = new float[segments + 1];
        }
        else
        {
            Array.Clear(points, 0, segments + 1);
            Array.Clear(ends, 0, segments + 1);
        }
        startValue = default;
    }

    /// <summary>Number of straight segments: vibrato × duration, at least 2.</summary>
    public int segments { get; private set; }

    /// <summary>The offsets from the start value that the path passes through, first and last zero.</summary>
    public IReadOnlyList<Vector3> waypoints => new ArraySegment<Vector3>(points, 0, segments + 1);

    /// <summary>Where each segment ends, as eased progress 0..1; the first entry is 0, the last 1.</summary>
    public IReadOnlyList<float> segmentEnds => new ArraySegment<float>(ends, 0, segments + 1);

    public Vector3 startValue { get; private set; }

    private protected override void Startup()
    {
        startValue = _access.Get();
        if (_rotationOf != null) _startRotation = _rotationOf.localRotation;
    }

    private protected override void Render(float from, float to, bool jump)
    {
        float e = Math.Clamp(EaseAt(Progress(to)), 0f, 1f);
        int lo = 0, hi = segments;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (ends[mid] <= e) lo = mid;
            else hi = mid;
        }
        float f = (e - ends[lo]) / (ends[hi] - ends[lo]);
        var offset = points[lo] * (1f - f) + points[hi] * f;
        // A rotation comes back to the very quaternion it began with, not a round trip through Euler angles.
        if (_rotationOf != null && offset == Vector3.Zero) _rotationOf.localRotation = _startRotation;
        else _access.Set(startValue + offset);
    }

    /// <summary>Gives segment k (from 1) a share of the time growing by <paramref name="growth"/> each segment.</summary>
    private protected void SpreadEnds(float growth)
    {
        float total = 0f;
        for (int k = 1; k <= segments; k++) total += 1f + (k - 1) * growth;
        float sum = 0f;
        for (int k = 1; k < segments; k++)
        {
            sum += 1f + (k - 1) * growth;
            ends[k] = sum / total;
        }
        ends[segments] = 1f;
    }
}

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

/// <summary>
/// Moves through random offsets within the strength (per axis), each direction within the randomness
/// (degrees) of the reverse of the one before, decaying to zero when fading out, and ends on the start.
/// </summary>
public sealed class ShakeTween : OffsetPathTween
{
    internal ShakeTween(TweenManager manager) : base(manager) { }

    internal ShakeTween Init(Access<Vector3> access, Transform? rotationOf,
        Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, bool snapping)
    {
        InitPath(access, rotationOf, duration, vibrato);
        var random = manager.scene.random;
        strength = Vector3.Abs(strength);
        randomness = Math.Clamp(randomness, 0f, 180f);
        // Shake only along the axes that have a strength, so a flat shake keeps its directions in its plane.
        var mask = new Vector3(strength.X > 0f ? 1f : 0f, strength.Y > 0f ? 1f : 0f, strength.Z > 0f ? 1f : 0f);
        int dims = (int)(mask.X + mask.Y + mask.Z);
        int n = segments;
        if (dims > 0)
        {
            var direction = RandomDirection(random, mask);
            for (int k = 1; k < n; k++)
            {
                if (k > 1) direction = Turn(random, -direction, randomness, mask, dims);
                float magnitude = fadeOut ? (float)(n - k) / n : 1f;
                var offset = direction * magnitude * strength;
                if (snapping) offset = Vector3.Round(offset);
                points[k] = offset;
            }
        }
        SpreadEnds(0f);
        return this;
    }

    private static Vector3 RandomDirection(SeededRandom random, Vector3 mask)
    {
        while (true)
        {
            var v = random.onUnitSphere * mask;
            float length = v.Length();
            if (length > 1e-3f) return v / length;
        }
    }

    /// <summary>The direction turned by a random angle up to <paramref name="maxDegrees"/>, within the shaken axes.</summary>
    private static Vector3 Turn(SeededRandom random, Vector3 direction, float maxDegrees, Vector3 mask, int dims)
    {
        float angle = random.Range(0f, maxDegrees) * EulerMath.Deg2Rad;
        if (dims < 2 || angle == 0f) return direction;
        Vector3 axis;
        if (dims == 2)
        {
            axis = Vector3.One - mask;
            if (random.value < 0.5f) axis = -axis;
        }
        else
        {
            while (true)
            {
                axis = Vector3.Cross(direction, random.onUnitSphere);
                float length = axis.Length();
                if (length > 1e-3f) { axis /= length; break; }
            }
        }
        // The axis is square to the direction, so this is a plain rotation in their plane.
        return Vector3.Normalize(direction * MathF.Cos(angle) + Vector3.Cross(axis, direction) * MathF.Sin(angle));
    }
}
