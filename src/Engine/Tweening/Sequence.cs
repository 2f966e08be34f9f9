namespace Headcount.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. A tween placed in it belongs to it: the sequence moves it, and it no
/// longer updates by itself. The sequence's own ease (linear by default) bends its whole timeline. A
/// callback runs whenever the playhead passes it, either way; jumps (rewinds, restarts) run none.
/// A sequence cannot change once it has started.
/// </summary>
public sealed class Sequence : Tween
{
    // Room for the few steps most sequences hold, so a reserved one fills without growing.
    private readonly List<Step> _steps = new(4);
    private float _lastStart;

    private struct Step
    {
        public float start;
        public float span;
        public Tween? tween;
        public Action? callback;
    }

    internal Sequence(TweenManager manager) : base(manager) { }

    internal Sequence Init()
    {
        Begin(0f);
        ease = Ease.Linear;
        _steps.Clear();
        _lastStart = 0f;
        return this;
    }

    /// <summary>Gives the tweens placed in it back to the manager along with itself, emptying it.</summary>
    internal void ReleaseSteps()
    {
        for (int i = 0; i < _steps.Count; i++)
            if (_steps[i].tween is { } t) manager.Recycle(t);
        _steps.Clear();
    }

    public int stepCount => _steps.Count;

    /// <summary>Plays the tween after everything so far.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Plays the tween together with the tween placed last (from the same start).</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Plays the tween from the given time of the sequence; the sequence grows to hold it.</summary>
    public Sequence Insert(float time, Tween tween) => Place(RequireTime(time), tween);

    public Sequence AppendInterval(float seconds)
    {
        RequireEditable();
        duration += RequireTime(seconds);
        return this;
    }

    /// <summary>Moves everything so far later by the interval.</summary>
    public Sequence PrependInterval(float seconds)
    {
        RequireEditable();
        RequireTime(seconds);
        for (int i = 0; i < _steps.Count; i++)
        {
            var s = _steps[i];
            s.start += seconds;
            _steps[i] = s;
        }
        _lastStart += seconds;
        duration += seconds;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        RequireEditable();
        ArgumentNullException.ThrowIfNull(callback);
        AddStep(new Step { start = RequireTime(time), callback = callback });
        return this;
    }

    private Sequence Place(float start, Tween tween)
    {
        RequireEditable();
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this) throw new InvalidOperationException("A sequence cannot hold itself.");
        if (tween.manager != manager) throw new InvalidOperationException("The tween belongs to another scene.");
        if (tween.sequence != null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        if (tween.isKilled) throw new InvalidOperationException("The tween was killed.");
        if (tween.hasRun) throw new InvalidOperationException("The tween is already running on its own.");
        if (tween.isEndless) throw new InvalidOperationException("An endless tween cannot be placed in a sequence.");
        tween.sequence = this;
        AddStep(new Step { start = start, span = tween.fullDuration, tween = tween });
        _lastStart = start;
        return this;
    }

    private void AddStep(Step step)
    {
        // Sorted by start; steps sharing a start keep the order they were added in.
        int i = _steps.Count;
        while (i > 0 && _steps[i - 1].start > step.start) i--;
        _steps.Insert(i, step);
        duration = Math.Max(duration, step.start + step.span);
    }

    private void RequireEditable()
    {
        if (isKilled) throw new InvalidOperationException("The sequence was killed.");
        if (hasRun) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    private static float RequireTime(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Sequence times are zero or more seconds.");
        return seconds;
    }

    private protected override void Startup() { }

    private protected override void Render(float from, float to, bool jump)
    {
        float a = Bend(from);
        float b = Bend(to);
        if (b > a) Forward(a, b, jump);
        else if (b < a) Backward(a, b, jump);
    }

    /// <summary>The sequence's ease applied to a time of its timeline.</summary>
    private float Bend(float time)
    {
        if (time < 0f) return BeforeStart;
        if (duration <= 0f || (curve == null && ease == Ease.Linear)) return time;
        return EaseAt(Progress(time)) * duration;
    }

    private void Forward(float a, float b, bool jump)
    {
        var steps = _steps;
        for (int i = 0; i < steps.Count; i++)
        {
            var s = steps[i];
            if (s.start > b) break;
            if (s.tween == null)
            {
                if (!jump && s.start > a) s.callback!();
                continue;
            }
            // Only what the playhead passed changes: earlier steps already stand at their ends.
            if (!s.tween.isKilled && a < s.start + s.span) s.tween.SetFromSequence(Math.Min(b - s.start, s.span), jump);
        }
    }

    private void Backward(float a, float b, bool jump)
    {
        var steps = _steps;
        for (int i = steps.Count - 1; i >= 0; i--)
        {
            var s = steps[i];
            if (s.start > a) continue;
            if (s.tween == null)
            {
                if (!jump && s.start > b) s.callback!();
                continue;
            }
            if (s.tween.isKilled || b >= s.start + s.span) continue;
            if (b < s.start) s.tween.ResetToStart();
            else s.tween.SetFromSequence(b - s.start, jump);
        }
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        for (int i = 0; i < _steps.Count; i++) _steps[i].tween?.MarkKilled();
    }
}
