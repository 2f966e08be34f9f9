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

    /// <summary>Sizes the path for up to <paramref name="count"/> segments ahead of its first use.</summary>
    internal void ReserveSegments(int count)
    {
        if (points.Length >= count + 1) return;
        points = new Vector3[count + 1];
        ends = new float[count + 1];
    }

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
