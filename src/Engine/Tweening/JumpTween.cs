using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

/// <summary>
/// Moves along the straight line with the tween's ease while hopping: in each jump the height rises
/// (out-quad) to the jump height and falls (in-quad) back, on the tween's linear time. Ends on the target.
/// </summary>
public sealed class JumpTween : Tween
{
    private Transform _transform = null!;
    private bool _local;
    private Vector3 _end;

    internal JumpTween(TweenManager manager) : base(manager) { }

    internal JumpTween Init(Transform transform, bool local, Vector3 end, float height, int jumps, float duration)
    {
        if (jumps < 1) throw new ArgumentOutOfRangeException(nameof(jumps), jumps, "A jump tween makes at least one jump.");
        Begin(duration);
        _transform = transform;
        _local = local;
        _end = end;
        this.height = height;
        this.jumps = jumps;
        startValue = default;
        endValue = default;
        return this;
    }

    public float height { get; private set; }
    public int jumps { get; private set; }
    public Vector3 startValue { get; private set; }
    public Vector3 endValue { get; private set; }

    /// <summary>The height above the straight line at linear progress <paramref name="u"/>, as a share of the jump height.</summary>
    public static float HopAt(float u, int jumps)
    {
        if (u <= 0f || u >= 1f) return 0f;
        float phase = u * jumps;
        float f = phase - MathF.Floor(phase);
        return f < 0.5f
            ? Easing.Evaluate(Ease.OutQuad, 2f * f)
            : 1f - Easing.Evaluate(Ease.InQuad, 2f * f - 1f);
    }

    private protected override void Startup()
    {
        startValue = _local ? _transform.localPosition : _transform.position;
        endValue = isRelative ? startValue + _end : _end;
    }

    private protected override void Render(float from, float to, bool jump)
    {
        float u = Progress(to);
        float e = EaseAt(u);
        var p = startValue * (1f - e) + endValue * e;
        float hop = HopAt(u, jumps);
        if (hop != 0f) p.Y += hop * height;
        if (_local) _transform.localPosition = p;
        else _transform.position = p;
    }
}
