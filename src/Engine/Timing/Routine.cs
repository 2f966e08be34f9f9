using System.Collections;
using Headcount.Engine.Core;

namespace Headcount.Engine.Timing;

/// <summary>
/// A started routine; yield it from another routine to wait for its end. Its run is recycled for a
/// later routine once it has ended, so a handle kept past that end still reads as finished.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineRun? _run;
    private readonly int _stamp;

    internal Routine(RoutineRun run)
    {
        _run = run;
        _stamp = run.stamp;
    }

    private bool current => _run != null && _run.stamp == _stamp;

    public bool isFinished => !current || _run!.isFinished;

    public Behaviour? owner => current ? _run!.owner : null;

    public string? name => current ? _run!.name : null;

    public void Stop()
    {
        if (current) _run!.Stop();
    }
}

/// <summary>
/// What runs a routine or a delayed call. Kept by the scheduler and made over for the next one once
/// it has ended: starting a routine allocates nothing but its body.
/// </summary>
internal sealed class RoutineRun
{
    // The body running now and the callers it was yielded from, the nearest apart: most routines
    // nest once at most, so the stack is made only for a second level.
    private IEnumerator? _top;
    private IEnumerator? _caller;
    private Stack<IEnumerator>? _callers;
    private double _resumeAt;
    private bool _resumeOnRealtime;
    private Routine _awaiting;
    private bool _isAwaiting;
    private int _lastStepFrame = -1;

    internal RoutineRun(Behaviour owner, string? name, IEnumerator? body, Action? call)
    {
        this.owner = owner;
        this.name = name;
        _top = body;
        invokeCall = call;
        isInvoke = call != null;
    }

    /// <summary>Moves on each time the run is made over, so handles on its earlier routines go stale.</summary>
    internal int stamp;

    public Behaviour owner { get; private set; }
    public string? name { get; private set; }
    public bool isFinished { get; private set; }
    internal Action? invokeCall { get; private set; }
    internal bool isInvoke { get; private set; }

    /// <summary>Where the routine stands in its scheduler's list, kept by the scheduler.</summary>
    internal int slot;

    /// <summary>The owner's runs before and after this one, kept by the scheduler.</summary>
    internal RoutineRun? ownerPrevious, ownerNext;

    public void Stop()
    {
        if (isFinished && _top == null) return;
        isFinished = true;
        var top = _top;
        var caller = _caller;
        _top = null;
        _caller = null;
        _awaiting = default;
        _isAwaiting = false;
        // Innermost first, as an exception would unwind them: each body's finally blocks run, so a
        // sequence gives back what it took however it ends.
        End(top);
        End(caller);
        if (_callers != null)
        {
            while (_callers.Count > 0) End(_callers.Pop());
        }
    }

    private void End(IEnumerator? body)
    {
        if (body == null) return;
        HandBack(body);
        // A body stopped from inside its own step is still running: it is ended once the step returns.
        if (ReferenceEquals(body, _stepping)) return;
        Dispose(body);
    }

    private void Dispose(IEnumerator body)
    {
        // Pooled bodies are wound back by their pool, not finished off.
        if (body is PooledBody || body is not IDisposable disposable) return;
        try
        {
            disposable.Dispose();
        }
        catch (Exception e)
        {
            Scene.ReportError(owner, e);
        }
    }

    /// <summary>A pooled body whose part in this run is over goes back to its pool.</summary>
    internal static void HandBack(IEnumerator? body)
    {
        if (body is PooledBody pooled) pooled.Release();
    }

    private IEnumerator? _stepping;

    /// <summary>Makes a finished run over as a fresh routine (a body) or delayed call (a call).</summary>
    internal void Reuse(Behaviour newOwner, string? newName, IEnumerator? body, Action? call)
    {
        stamp++;
        owner = newOwner;
        name = newName;
        _top = body;
        invokeCall = call;
        isInvoke = call != null;
        isFinished = false;
        _resumeAt = 0;
        _resumeOnRealtime = false;
        _lastStepFrame = -1;
    }

    /// <summary>Lets go of what an ended run still holds, so a spare run keeps nothing alive.</summary>
    internal void Release()
    {
        Stop();
        invokeCall = null;
    }

    /// <summary>Sets the deadline of a delayed call: scaled seconds from now, as a yielded wait would.</summary>
    internal void Delay(SceneTime clock, float seconds)
    {
        _resumeAt = clock.timeExact + seconds;
        // Its start counts as its first slice: the call is due on a later frame at the earliest.
        _lastStepFrame = clock.frameCount;
    }

    /// <summary>Runs the routine until its next yield, unless it is still waiting.</summary>
    internal void Step(SceneTime clock)
    {
        if (isFinished || _lastStepFrame == clock.frameCount) return;
        if (_isAwaiting)
        {
            if (!_awaiting.isFinished) return;
            _awaiting = default;
            _isAwaiting = false;
        }
        if (_resumeAt > 0)
        {
            double now = _resumeOnRealtime ? clock.realtimeExact : clock.timeExact;
            // A little slack, so a wait of 0.6 s at 60 frames a second resumes on frame 36, not 37.
            if (now + 1e-5 < _resumeAt) return;
            _resumeAt = 0;
        }
        _lastStepFrame = clock.frameCount;

        if (isInvoke)
        {
            isFinished = true;
            try
            {
                invokeCall!();
            }
            catch (Exception e)
            {
                Scene.ReportError(owner, e);
            }
            return;
        }

        while (!isFinished && _top != null)
        {
            var top = _top;
            bool more;
            _stepping = top;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                _stepping = null;
                Stop();
                Scene.ReportError(owner, e);
                return;
            }
            _stepping = null;
            if (isFinished)
            {
                // Stopped by its own step: its finally blocks run now, where it stands.
                Dispose(top);
                return;
            }
            if (!more)
            {
                HandBack(top);
                _top = _caller;
                _caller = _callers != null && _callers.Count > 0 ? _callers.Pop() : null;
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return;
                case Wait wait:
                    _resumeAt = clock.timeExact + Math.Max(0f, wait.seconds);
                    _resumeOnRealtime = false;
                    if (wait.seconds <= 0f) _resumeAt = 0;
                    return;
                case RealtimeWait wait:
                    _resumeAt = clock.realtimeExact + Math.Max(0f, wait.seconds);
                    _resumeOnRealtime = true;
                    if (wait.seconds <= 0f) _resumeAt = 0;
                    return;
                case Requeue:
                    owner.scene.routines.Requeue(this);
                    continue;
                case Routine other:
                    if (other.isFinished) continue;
                    _awaiting = other;
                    _isAwaiting = true;
                    return;
                case IEnumerator nested:
                    if (_caller != null) (_callers ??= new Stack<IEnumerator>(2)).Push(_caller);
                    _caller = top;
                    _top = nested;
                    continue;
                default:
                    return;
            }
        }
        if (_top == null) isFinished = true;
    }
}
