namespace Headcount.Engine.Tweening;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time with the slopes arriving and leaving.</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f);

/// <summary>
/// A curve through keyframes, cubic Hermite between neighbours. Before the first key it holds the first
/// value and after the last key the last value. An infinite tangent makes a step.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        _keys = (Keyframe[])keys.Clone();
        Sort();
    }

    public IReadOnlyList<Keyframe> keys => _keys;
    public int length => _keys.Length;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>An S from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    public void AddKey(Keyframe key)
    {
        Array.Resize(ref _keys, _keys.Length + 1);
        _keys[^1] = key;
        Sort();
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].time) return keys[0].value;
        if (time >= keys[n - 1].time) return keys[n - 1].value;

        // The last key at or before the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.time - a.time;
        if (span <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;

        float u = (time - a.time) / span;
        float u2 = u * u;
        float u3 = u2 * u;
        float h00 = 2f * u3 - 3f * u2 + 1f;
        float h10 = u3 - 2f * u2 + u;
        float h01 = -2f * u3 + 3f * u2;
        float h11 = u3 - u2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    private void Sort()
    {
        // Stable, so keys given at the same time keep their order.
        var indexed = new (Keyframe key, int index)[_keys.Length];
        for (int i = 0; i < _keys.Length; i++) indexed[i] = (_keys[i], i);
        Array.Sort(indexed, static (x, y) =>
        {
            int byTime = x.key.time.CompareTo(y.key.time);
            return byTime != 0 ? byTime : x.index.CompareTo(y.index);
        });
        for (int i = 0; i < _keys.Length; i++) _keys[i] = indexed[i].key;
    }
}
