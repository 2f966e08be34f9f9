using Headcount.Engine.Core;
namespace Headcount.Engine.Tweening;

/// <summary>
/// A change over time: a delay, then one or more loops of <see cref="duration"/> seconds each. Built by the
/// factories of <see cref="TweenManager"/> (or <see cref="Tweens"/> and the transform extensions), tuned
/// with the Set.../On... calls, and updated by its scene in the tween phase of each frame. A tween placed
/// in a <see cref="Sequence"/> belongs to it and moves only with it.
/// </summary>
public abstract class Tween
{
    // The playhead: _position counts seconds played over all loops (not the delay); _timeInLoop is the
    // timeline time last shown within the current loop (already turned round on a yoyo's way back), or
    // BeforeStart when nothing of this loop has shown yet.
    private protected const float BeforeStart = -1f;

    private float _delayElapsed;
    private double _position;
    private int _loop;
    private float _timeInLoop = BeforeStart;
    private bool _playing = true;
    private bool _started;
    private SceneObject? _targetObject;
    private Behaviour? _targetBehaviour;

    internal Action? onStart;
    internal Action? onUpdate;
    internal Action? onComplete;
    internal float overshoot = Easing.DefaultOvershoot;

    private protected Tween(TweenManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        this.manager = manager;
    }

    /// <summary>
    /// Sets the tween up afresh, every setting at its default and nothing played, and hands it to its
    /// manager: a new tween's first step, and a recycled one's new start.
    /// </summary>
    private protected void Begin(float duration)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be zero or more seconds.");
        _delayElapsed = 0f;
        _position = 0.0;
        _loop = 0;
        _timeInLoop = BeforeStart;
        _playing = true;
        _started = false;
        _targetObject = null;
        _targetBehaviour = null;
        onStart = null;
        onUpdate = null;
        onComplete = null;
        overshoot = Easing.DefaultOvershoot;
        this.duration = duration;
        id = null;
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.OutQuad;
        curve = null;
        isUnscaled = false;
        autoKill = true;
        isRelative = false;
        recyclable = false;
        target = null;
        sequence = null;
        isKilled = false;
        isComplete = false;
        manager.Add(this);
    }

    public TweenManager manager { get; }

    /// <summary>Seconds of one loop.</summary>
    public float duration { get; private protected set; }

    public string? id { get; internal set; }
    public float delay { get; internal set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int loops { get; internal set; } = 1;

    public LoopType loopType { get; internal set; }
    public Ease ease { get; internal set; } = Ease.OutQuad;

    /// <summary>When set, the curve is the ease.</summary>
    public AnimationCurve? curve { get; internal set; }

    /// <summary>Runs on unscaled time, so it plays on while the time scale is 0.</summary>
    public bool isUnscaled { get; internal set; }

    /// <summary>Killed as soon as it completes (the default); off keeps it for restarting.</summary>
    public bool autoKill { get; internal set; } = true;

    /// <summary>
    /// Taken back by its manager once killed (or, with auto-kill, completed) and made over as a later
    /// tween: whoever sets it keeps no reference to the tween past its end. A recyclable sequence takes
    /// the tweens placed in it along.
    /// </summary>
    public bool recyclable { get; internal set; }

    /// <summary>The end value is an offset from the start value read when the tween starts.</summary>
    public bool isRelative { get; internal set; }

    /// <summary>The object whose destruction kills the tween quietly, if any.</summary>
    public object? target { get; private set; }

    /// <summary>The sequence this tween belongs to, if any.</summary>
    public Sequence? sequence { get; internal set; }

    public bool isKilled { get; private set; }
    public bool isActive => !isKilled;
    public bool isComplete { get; private set; }
    public bool isPlaying => !isKilled && _playing && !isComplete;

    /// <summary>Whether the start values were read: the delay is over and the first frame has run.</summary>
    public bool hasStarted => _started;

    /// <summary>Seconds played over all loops, not counting the delay.</summary>
    public float elapsed => (float)_position;

    public int completedLoops => isComplete ? loops : _loop;
    public bool isEndless => loops < 0;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float fullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;

    // ---- Control --------------------------------------------------------------------------

    /// <summary>Resumes a paused tween. A completed one stays complete: restart it instead.</summary>
    public void Play()
    {
        RequireFree();
        if (!isKilled) _playing = true;
    }

    public void Pause()
    {
        RequireFree();
        _playing = false;
    }

    /// <summary>Back to the start values and playing again from the start (with the delay, by default).</summary>
    public void Restart(bool includeDelay = true)
    {
        RequireFree();
        if (isKilled) return;
        ResetToStart();
        _delayElapsed = includeDelay ? 0f : delay;
        _playing = true;
    }

    /// <summary>Back to the start values, paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        RequireFree();
        if (isKilled) return;
        ResetToStart();
        _delayElapsed = includeDelay ? 0f : delay;
        _playing = false;
    }

    /// <summary>
    /// Jumps to the end, running the completion callback (and, for a sequence, the callbacks it passes).
    /// An endless tween has no end: nothing happens.
    /// </summary>
    public void Complete()
    {
        RequireFree();
        if (isKilled || loops < 0) return;
        _delayElapsed = delay;
        MoveTo(TotalLoopTime(), jump: false);
        if (isComplete && autoKill) MarkKilled();
    }

    /// <summary>Stops the tween for good where it is, without its completion callback unless asked to complete first.</summary>
    public void Kill(bool complete = false)
    {
        if (isKilled) return;
        if (complete && sequence == null) Complete();
        MarkKilled();
    }

    /// <summary>Shows the tween at a time of its loops (not counting the delay), without running callbacks.</summary>
    public void Goto(float seconds)
    {
        RequireFree();
        if (isKilled) return;
        _delayElapsed = delay;
        MoveTo(Math.Max(0f, seconds), jump: true);
    }

    // ---- For the subclasses ---------------------------------------------------------------

    /// <summary>Reads the start values; called once, when the tween first shows.</summary>
    private protected abstract void Startup();

    /// <summary>
    /// Shows the timeline moving from time <paramref name="from"/> to <paramref name="to"/> of one loop
    /// (either may be <see cref="BeforeStart"/>). A jump runs no callbacks.
    /// </summary>
    private protected abstract void Render(float from, float to, bool jump);

    /// <summary>Linear progress 0..1 of a timeline time.</summary>
    private protected float Progress(float time)
    {
        if (time < 0f) return 0f;
        if (duration <= 0f) return 1f;
        float u = time / duration;
        return u >= 1f ? 1f : u;
    }

    private protected float EaseAt(float progress) =>
        curve != null ? curve.Evaluate(progress) : Easing.Evaluate(ease, progress, overshoot);

    internal virtual void MarkKilled()
    {
        isKilled = true;
        _playing = false;
    }

    // ---- Driving ----------------------------------------------------------------------------

    internal bool hasRun => _started || _delayElapsed > 0f;

    internal bool isTargetGone =>
        (_targetObject != null && _targetObject.isDestroyed) || (_targetBehaviour != null && _targetBehaviour.destroyed);

    internal bool Targets(SceneObject obj) => _targetObject == obj;

    internal void AssignTarget(object? value)
    {
        _targetBehaviour = null;
        _targetObject = value switch
        {
            null => null,
            SceneObject o => o,
            Transform t => t.sceneObject,
            Behaviour b => (_targetBehaviour = b).sceneObject,
            Component c => c.sceneObject,
            _ => throw new ArgumentException($"A tween's target must be a scene object, a transform or a component, not {value.GetType().Name}.", nameof(value)),
        };
        target = value;
    }

    /// <summary>One frame of a tween that is not in a sequence.</summary>
    internal void Advance(float dt)
    {
        if (!isPlaying) return;
        if (isTargetGone) { MarkKilled(); return; }
        if (_delayElapsed < delay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < delay) return;
            dt = _delayElapsed - delay;
            _delayElapsed = delay;
        }
        MoveTo(_position + dt, jump: false);
        if (isComplete && autoKill) MarkKilled();
    }

    /// <summary>Shows this tween at <paramref name="time"/> of its slot in the owning sequence (delay included).</summary>
    internal void SetFromSequence(float time, bool jump)
    {
        if (isKilled) return;
        if (isTargetGone) { MarkKilled(); return; }
        double played = (double)time - delay;
        if (played < 0.0) ResetToStart();
        else MoveTo(played, jump);
    }

    /// <summary>Back to the state before the first frame, keeping the start values already read.</summary>
    internal void ResetToStart()
    {
        if (_started && _timeInLoop != BeforeStart) Render(_timeInLoop, BeforeStart, jump: true);
        _loop = 0;
        _timeInLoop = BeforeStart;
        _position = 0.0;
        isComplete = false;
    }

    private double TotalLoopTime() => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    private void MoveTo(double time, bool jump)
    {
        if (!_started)
        {
            _started = true;
            Startup();
            if (!jump) onStart?.Invoke();
        }
        double total = TotalLoopTime();
        if (time < 0.0) time = 0.0;
        bool done = time >= total;
        if (done) time = total;

        if (duration <= 0f)
        {
            // Nothing to loop through: every loop is the end.
            Render(_timeInLoop, 0f, jump);
            _timeInLoop = 0f;
        }
        else
        {
            int loop;
            double local;
            if (done)
            {
                loop = loops - 1;
                local = duration;
            }
            else
            {
                loop = (int)Math.Min(Math.Floor(time / duration), int.MaxValue - 2);
                local = Math.Min(time - (double)loop * duration, duration);
            }
            if (loop != _loop) CrossLoops(loop, jump);
            float to = TurnRound(loop, (float)local);
            Render(_timeInLoop, to, jump);
            _timeInLoop = to;
        }
        _position = time;

        if (!jump) onUpdate?.Invoke();
        if (!done) isComplete = false;
        else if (!isComplete)
        {
            isComplete = true;
            if (!jump) onComplete?.Invoke();
        }
    }

    /// <summary>Plays out the loop in progress and enters <paramref name="target"/>, in either direction.</summary>
    private void CrossLoops(int target, bool jump)
    {
        bool yoyo = loopType == LoopType.Yoyo;
        if (target > _loop)
        {
            Show(LoopEnd(_loop), jump);
            // Loops wholly inside one step are skipped: only their turning points could show.
            if (target - _loop > 2)
            {
                _loop = target - 1;
                Show(LoopEnd(_loop), jump: true);
            }
            while (_loop < target)
            {
                _loop++;
                if (!yoyo)
                {
                    Render(_timeInLoop, BeforeStart, jump: true);
                    _timeInLoop = BeforeStart;
                }
                if (_loop < target) Show(LoopEnd(_loop), jump);
            }
        }
        else
        {
            Show(LoopStart(_loop), jump);
            if (_loop - target > 2)
            {
                _loop = target + 1;
                Show(LoopStart(_loop), jump: true);
            }
            while (_loop > target)
            {
                _loop--;
                if (!yoyo) Show(duration, jump: true);
                if (_loop > target) Show(LoopStart(_loop), jump);
            }
        }
    }

    private void Show(float to, bool jump)
    {
        Render(_timeInLoop, to, jump);
        _timeInLoop = to;
    }

    private bool IsBackward(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;
    private float TurnRound(int loop, float local) => IsBackward(loop) ? duration - local : local;
    private float LoopEnd(int loop) => IsBackward(loop) ? 0f : duration;
    private float LoopStart(int loop) => IsBackward(loop) ? duration : 0f;

    private void RequireFree()
    {
        if (sequence != null)
            throw new InvalidOperationException("This tween belongs to a sequence: control the sequence instead.");
    }
}
