/*
 * Moves a value from what the getter reads at the start to a given end, writing each step through
 * the setter. The generic base holds the flow: Startup fixes both ends, then Render eases the
 * progress and passes the blended value on. The sealed types supply only the arithmetic for their
 * kind of value. Startup has to come before Render, which reads the start value set there.
 */
using System.Numerics;

namespace Headcount.Engine.Tweening;

/// <summary>A tween of a value read and written through a getter and a setter.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    /// <summary>
    /// The caller's end, kept apart from endValue so that running Startup again adds a relative
    /// offset to the new start and not to an earlier result.
    /// </summary>
    private readonly T _end;

    private protected ValueTween(TweenManager manager, Func<T> getter, Action<T> setter, T end, float duration)
        : base(manager, duration)
    {
        // Runs after the base constructor; a null accessor fails here instead of on the first
        // frame.
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _end = end;
        // For a relative tween this is still the bare offset until Startup replaces it.
        endValue = end;
    }

    /// <summary>The value read when the tween started.</summary>
    public T startValue { get; private set; }

    /// <summary>The value it ends on (for a relative tween, known once it has started).</summary>
    public T endValue { get; private set; }

    private protected override void Startup()
    {
        // Read once per Startup, so changes made to the value elsewhere during the tween are
        // overwritten by the next Render.
        startValue = _getter();
        endValue = isRelative ? Add(startValue, _end) : _end;
    }

    /// <summary>
    /// Only the position moved to matters: a jump or a backward step writes the same value as
    /// playing there.
    /// </summary>
    private protected override void Render(float from, float to, bool jump) =>
        _setter(Lerp(startValue, endValue, EaseAt(Progress(to))));

    // Written as a·(1−t) + b·t so that t = 0 and t = 1 land exactly on the ends.
    private protected abstract T Lerp(T a, T b, float t);
    private protected abstract T Add(T a, T b);
}

public sealed class FloatTween : ValueTween<float>
{
    internal FloatTween(TweenManager manager, Func<float> getter, Action<float> setter, float end, float duration)
        : base(manager, getter, setter, end, duration) { }

    /// <summary>
    /// The factor isn't clamped: from 0 to 10 with t = 1.1 this gives 11, which lets an ease
    /// overshoot.
    /// </summary>
    private protected override float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    private protected override float Add(float a, float b) => a + b;
}

public sealed class Vector2Tween : ValueTween<Vector2>
{
    internal Vector2Tween(TweenManager manager, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
        : base(manager, getter, setter, end, duration) { }

    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

public sealed class Vector3Tween : ValueTween<Vector3>
{
    internal Vector3Tween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
        : base(manager, getter, setter, end, duration) { }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

public sealed class ColorTween : ValueTween<Color>
{
    internal ColorTween(TweenManager manager, Func<Color> getter, Action<Color> setter, Color end, float duration)
        : base(manager, getter, setter, end, duration) { }

    private protected override Color Lerp(Color a, Color b, float t) => new(
        a.r * (1f - t) + b.r * t,
        a.g * (1f - t) + b.g * t,
        a.b * (1f - t) + b.b * t,
        a.a * (1f - t) + b.a * t);

    /// <summary>
    /// Alpha is added too, so a relative colour that should keep its opacity needs an offset alpha
    /// of 0.
    /// </summary>
    private protected override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
}
