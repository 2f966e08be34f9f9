using System.Collections;

namespace Headcount.Engine;

/// <summary>Runs the scene's routines and delayed calls in the routine phase of each frame.</summary>
public sealed class RoutineScheduler
{
    private readonly Scene _scene;
    private readonly List<Routine> _running = new();

    internal RoutineScheduler(Scene scene) => _scene = scene;

    public int count => _running.Count;

    internal Routine Start(Behaviour owner, string? name, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, name, body, null);
        if (!owner.sceneObject.activeInHierarchy || owner.destroyed)
        {
            // An inactive object cannot run routines: the routine ends before it begins.
            routine.Stop();
            return routine;
        }
        _running.Add(routine);
        // The body runs at once up to its first yield, like a plain call would.
        routine.Step(_scene.clock);
        return routine;
    }

    internal void StartInvoke(Behaviour owner, string name, Action call, float delay)
    {
        ArgumentNullException.ThrowIfNull(call);
        var routine = new Routine(owner, name, DelayedCall(delay, call), call);
        if (!owner.sceneObject.activeInHierarchy || owner.destroyed) return;
        _running.Add(routine);
        routine.Step(_scene.clock);
    }

    private static IEnumerator DelayedCall(float delay, Action call)
    {
        if (delay > 0f) yield return new Wait(delay);
        call();
    }

    internal void StopNamed(Behaviour owner, string name)
    {
        foreach (var r in _running)
            if (r.owner == owner && !r.isInvoke && r.name == name) r.Stop();
    }

    internal void CancelInvoke(Behaviour owner, string name)
    {
        foreach (var r in _running)
            if (r.owner == owner && r.isInvoke && r.name == name) r.Stop();
    }

    internal bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var r in _running)
            if (r.owner == owner && r.isInvoke && r.name == name && !r.isFinished) return true;
        return false;
    }

    internal void StopAll(Behaviour owner, bool invokes, bool routines = true)
    {
        foreach (var r in _running)
        {
            if (r.owner != owner) continue;
            if (r.isInvoke ? invokes : routines) r.Stop();
        }
    }

    internal void Step()
    {
        // Routines started during this loop already ran their first slice; count is taken once.
        int n = _running.Count;
        for (int i = 0; i < n; i++) _running[i].Step(_scene.clock);
        _running.RemoveAll(static r => r.isFinished);
    }
}
