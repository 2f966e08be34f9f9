namespace Headcount.Engine.Tweening;

/// <summary>The chainable settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenOptions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = ease;
        tween.curve = null;
        return tween;
    }

    /// <summary>An ease with its overshoot (used by the back eases).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot) where T : Tween
    {
        tween.SetEase(ease);
        tween.overshoot = overshoot;
        return tween;
    }

    /// <summary>Uses the curve, evaluated over 0..1, as the ease.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(curve);
        tween.curve = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay cannot be negative.");
        RequireUnplaced(tween);
        tween.delay = seconds;
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are -1 (endless) or a count.");
        RequireUnplaced(tween);
        tween.loops = count == 0 ? 1 : count;
        tween.loopType = type;
        return tween;
    }

    public static T SetId<T>(this T tween, string? id) where T : Tween
    {
        tween.id = id;
        return tween;
    }

    /// <summary>Unscaled tweens play on while the time scale is 0; scaled ones stand still.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.isUnscaled = unscaled;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.autoKill = autoKill;
        return tween;
    }

    /// <summary>Lets the manager make the tween over once it has ended (see <see cref="Tween.recyclable"/>).</summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true) where T : Tween
    {
        tween.recyclable = recyclable;
        return tween;
    }

    /// <summary>
    /// Makes the end value an offset from the start value. Punches and shakes always are; a look-at
    /// ignores it; a sequence has no end value of its own and refuses it.
    /// </summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        if (tween is Sequence) throw new InvalidOperationException("A sequence has no end value to make relative.");
        if (tween.hasStarted) throw new InvalidOperationException("A tween's end value is fixed once it has started.");
        tween.isRelative = relative;
        return tween;
    }

    /// <summary>Ties the tween to a scene object, transform or component: destroying it kills the tween quietly.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>Runs when the tween first shows, after its delay.</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onStart = callback;
        return tween;
    }

    /// <summary>Runs on every frame the tween moves.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    /// <summary>Runs when the last loop ends, or when the tween is completed by hand; not when it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    // A sequence books a step's length when the step is placed.
    private static void RequireUnplaced(Tween tween)
    {
        if (tween.sequence != null)
            throw new InvalidOperationException("Set a tween's delay and loops before placing it in a sequence.");
    }
}
