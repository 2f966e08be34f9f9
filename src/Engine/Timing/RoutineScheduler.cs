using System.Collections;
using Headcount.Engine.Core;

namespace Headcount.Engine.Timing;

/// <summary>Runs the scene's routines and delayed calls in the routine phase of each frame.</summary>
public sealed class RoutineScheduler
{
    private readonly Scene _scene;
    // A routine sent to the back leaves a hole (null) in its old slot until the next compaction.
    private readonly List<RoutineRun?> _running = new();
    // Ended runs, made over by the next start: a handle on one knows it by its stamp.
    private readonly Stack<RoutineRun> _spare = new();

    internal RoutineScheduler(Scene scene) => _scene = scene;

    /// <summary>Routines and delayed calls still due.</summary>
    public int count
    {
        get
        {
            int n = 0;
            foreach (var r in _running)
                if (r != null && !r.isFinished) n++;
            return n;
        }
    }

    /// <summary>Routines and delayed calls still due whose owner has been destroyed: none, unless something leaks.</summary>
    public int orphans
    {
        get
        {
            int n = 0;
            foreach (var r in _running)
                if (r != null && !r.isFinished && r.owner.destroyed) n++;
            return n;
        }
    }

    internal Routine Start(Behaviour owner, string? name, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.sceneObject.activeInHierarchy || owner.destroyed)
        {
            // An inactive object cannot run routines: the routine ends before it begins.
            RoutineRun.HandBack(body);
            return default;
        }
        var routine = Take(owner, name, body, null);
        var handle = new Routine(routine);
        Add(routine);
        Own(routine);
        // The body runs at once up to its first yield, like a plain call would.
        routine.Step(_scene.clock);
        return handle;
    }

    internal void StartInvoke(Behaviour owner, string name, Action call, float delay)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!owner.sceneObject.activeInHierarchy || owner.destroyed) return;
        var routine = Take(owner, name, null, call);
        Add(routine);
        Own(routine);
        if (delay > 0f) routine.Delay(_scene.clock, delay);
        else routine.Step(_scene.clock);
    }

    private RoutineRun Take(Behaviour owner, string? name, IEnumerator? body, Action? call)
    {
        if (_spare.Count == 0) return new RoutineRun(owner, name, body, call);
        var run = _spare.Pop();
        run.Reuse(owner, name, body, call);
        return run;
    }

    private void Add(RoutineRun routine)
    {
        routine.slot = _running.Count;
        _running.Add(routine);
    }

    // The owner's runs follow the scheduler's order, so its routines stop in the order they run.
    private static void Own(RoutineRun routine)
    {
        var owner = routine.owner;
        routine.ownerPrevious = owner.lastRun;
        routine.ownerNext = null;
        if (owner.lastRun != null) owner.lastRun.ownerNext = routine;
        else owner.firstRun = routine;
        owner.lastRun = routine;
    }

    private static void Disown(RoutineRun routine)
    {
        var owner = routine.owner;
        if (routine.ownerPrevious != null) routine.ownerPrevious.ownerNext = routine.ownerNext;
        else if (owner.firstRun == routine) owner.firstRun = routine.ownerNext;
        if (routine.ownerNext != null) routine.ownerNext.ownerPrevious = routine.ownerPrevious;
        else if (owner.lastRun == routine) owner.lastRun = routine.ownerPrevious;
        routine.ownerPrevious = routine.ownerNext = null;
    }

    /// <summary>Moves a running routine to the back of the list, as if it had just been started.</summary>
    internal void Requeue(RoutineRun routine)
    {
        int at = routine.slot;
        if (at < _running.Count && _running[at] == routine) _running[at] = null;
        Add(routine);
        Disown(routine);
        Own(routine);
    }

    // Each walk goes on to runs added behind it: a stopped routine's finally blocks may start others.

    internal void StopNamed(Behaviour owner, string name)
    {
        for (var r = owner.firstRun; r != null; r = r.ownerNext)
            if (!r.isInvoke && r.name == name) r.Stop();
    }

    internal void CancelInvoke(Behaviour owner, string name)
    {
        for (var r = owner.firstRun; r != null; r = r.ownerNext)
            if (r.isInvoke && r.name == name) r.Stop();
    }

    internal bool IsInvoking(Behaviour owner, string name)
    {
        for (var r = owner.firstRun; r != null; r = r.ownerNext)
            if (r.isInvoke && r.name == name && !r.isFinished) return true;
        return false;
    }

    internal void StopAll(Behaviour owner, bool invokes, bool routines = true)
    {
        for (var r = owner.firstRun; r != null; r = r.ownerNext)
            if (r.isInvoke ? invokes : routines) r.Stop();
    }

    /// <summary>Lets go of an owner's runs that this scheduler will not step again (it moves to another scene).</summary>
    internal static void Forget(Behaviour owner)
    {
        while (owner.firstRun != null) Disown(owner.firstRun);
    }

    internal void Step()
    {
        // Routines started during this loop already ran their first slice; count is taken once.
        int n = _running.Count;
        for (int i = 0; i < n; i++) _running[i]?.Step(_scene.clock);
        Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r == null) continue;
            if (r.isFinished)
            {
                Disown(r);
                r.Release();
                _spare.Push(r);
                continue;
            }
            r.slot = kept;
            _running[kept++] = r;
        }
        if (kept < _running.Count) _running.RemoveRange(kept, _running.Count - kept);
    }
}
