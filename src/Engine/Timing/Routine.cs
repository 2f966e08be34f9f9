using System.Collections;

namespace Headcount.Engine;

/// <summary>A running time-sliced routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new(2);
    private double _resumeAt;
    private bool _resumeOnRealtime;
    private Routine? _awaiting;
    private int _lastStepFrame = -1;

    internal Routine(Behaviour owner, string? name, IEnumerator body, Action? invokeCall)
    {
        this.owner = owner;
        this.name = name;
        _stack.Push(body);
        this.invokeCall = invokeCall;
    }

    public Behaviour owner { get; }
    public string? name { get; }
    public bool isFinished { get; private set; }
    internal Action? invokeCall { get; }
    internal bool isInvoke => invokeCall != null;

    public void Stop()
    {
        isFinished = true;
        _stack.Clear();
        _awaiting = null;
    }

    /// <summary>Runs the routine until its next yield, unless it is still waiting.</summary>
    internal void Step(SceneTime clock)
    {
        if (isFinished || _lastStepFrame == clock.frameCount) return;
        if (_awaiting != null)
        {
            if (!_awaiting.isFinished) return;
            _awaiting = null;
        }
        if (_resumeAt > 0)
        {
            double now = _resumeOnRealtime ? clock.realtimeExact : clock.timeExact;
            // A little slack, so a wait of 0.6 s at 60 frames a second resumes on frame 36, not 37.
            if (now + 1e-5 < _resumeAt) return;
            _resumeAt = 0;
        }
        _lastStepFrame = clock.frameCount;

        while (!isFinished && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Stop();
                Scene.ReportError(owner, e);
                return;
            }
            if (isFinished) return;
            if (!more)
            {
                _stack.Pop();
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
                case Routine other:
                    if (other.isFinished) continue;
                    _awaiting = other;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        if (_stack.Count == 0) isFinished = true;
    }
}
