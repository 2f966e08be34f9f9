using System.Collections;
using Headcount.Engine.Physics;
using Headcount.Engine.Timing;

namespace Headcount.Engine.Core;

/// <summary>
/// A component with lifecycle calls. Order of guarantees: <see cref="OnWake"/> once when the object is
/// first active; <see cref="OnEnabled"/>/<see cref="OnDisabled"/> on every activation change;
/// <see cref="OnStart"/> at the next frame boundary before the first <see cref="OnFrame"/>.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal long sequence;
    internal int order;
    internal bool woken;
    internal bool started;
    internal bool live;
    internal bool pendingStart;
    internal bool destroyed;
    internal bool readsVisibility;
    // Its routines and delayed calls in the scheduler, linked in the scheduler's order through the
    // runs themselves: stopping them costs their count, and keeping them costs nothing.
    internal RoutineRun? firstRun, lastRun;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!isAttached) return;
            if (value) scene.Activate(this);
            else scene.Deactivate(this, stopRoutines: false);
        }
    }

    /// <summary>True while the behaviour is enabled on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    protected internal virtual void OnWake() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDestroyed() { }
    /// <summary>At quit, and at every checkpoint of the scene (<see cref="Scene.Checkpoint"/>): what it writes must be safe to write again.</summary>
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnFocus(bool hasFocus) { }
    protected internal virtual void OnPause(bool paused) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collider other) { }
    protected internal virtual void OnParticleStopped() { }
    protected internal virtual void OnVisible() { }
    protected internal virtual void OnInvisible() { }

    // Routines and delayed calls, owned by this behaviour and ended with its object's deactivation.

    public Routine StartRoutine(IEnumerator routine) => scene.routines.Start(this, null, routine);

    public Routine StartRoutine(string routineName, IEnumerator routine) => scene.routines.Start(this, routineName, routine);

    public void StopRoutine(string routineName) => scene.routines.StopNamed(this, routineName);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => scene.routines.StopAll(this, invokes: false);

    public void Invoke(string callName, Action call, float delaySeconds) => scene.routines.StartInvoke(this, callName, call, delaySeconds);

    public void CancelInvoke(string callName) => scene.routines.CancelInvoke(this, callName);

    public void CancelInvoke() => scene.routines.StopAll(this, invokes: true, routines: false);

    public bool IsInvoking(string callName) => scene.routines.IsInvoking(this, callName);
}
