using System.Numerics;
using Headcount.Engine.Platform;
using Headcount.Engine.Random;
using Headcount.Engine.Timing;

namespace Headcount.Engine.Core;

/// <summary>
/// The live objects, the frame loop and the services. One frame runs: platform calls due (network
/// completions, real-time delays, ad events) → creation steps due → frame steps
/// → routines → tweens → navigation and rigid-body motion → trigger and collision events → late frame
/// steps → visibility → destroys. Services of other folders hook the phases through the partial methods.
/// </summary>
public sealed partial class Scene
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Behaviour> _behaviours = new();     // sorted by (order, sequence)
    // The same order, only the behaviours whose type has a frame (late frame) step: a scene of
    // thousands of colliders, agents and body pieces walks just the few that do something.
    private readonly List<Behaviour> _frameSteppers = new();
    private readonly List<Behaviour> _lateSteppers = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<Behaviour> _pendingWake = new();
    private readonly List<Behaviour> _phaseBuffer = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<SceneObject> _destroyBatch = new();
    private List<Behaviour>? _wakeBatch;
    private readonly List<(SceneObject obj, double at)> _delayedDestroys = new();
    private long _nextSequence;
    private int _buildDepth;
    private bool _behavioursDirty;

    /// <summary>Counts transform moves in this scene, so services can skip a resync when nothing moved.</summary>
    internal long transformMoves;

    public Scene(string name = "Scene", int seed = 0)
    {
        this.name = name;
        clock = new SceneTime();
        random = new SeededRandom(seed);
        routines = new RoutineScheduler(this);
        current ??= this;
    }

    /// <summary>The scene that game singletons and the static facades use.</summary>
    public static Scene? current { get => s_current.value; set => s_current.value = value; }

    private static readonly Ambient<Scene?> s_current = new(null);

    public string name { get; }
    public SceneTime clock { get; }
    public SeededRandom random { get; }
    public RoutineScheduler routines { get; }

    /// <summary>The preference store of the running game; a scene made by a test may have none.</summary>
    public PreferenceStore? preferences { get; set; }

    public bool isQuitting { get; private set; }

    /// <summary>
    /// Seconds of unscaled play between checkpoints, 0 for none. A checkpoint runs the quit calls
    /// without quitting, so a crash loses at most this much.
    /// </summary>
    public double checkpointInterval
    {
        get => _checkpointInterval;
        set
        {
            if (double.IsNaN(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "The checkpoint interval cannot be negative.");
            _checkpointInterval = value;
            _nextCheckpoint = clock.unscaledTimeExact + value;
        }
    }

    private double _checkpointInterval;
    private double _nextCheckpoint;

    public IReadOnlyList<SceneObject> objects => _objects;

    // ---- Objects ----------------------------------------------------------------------------

    public SceneObject CreateObject(string objectName, Transform? parent = null)
    {
        var obj = new SceneObject(this, objectName) { sequence = _nextSequence++ };
        _objects.Add(obj);
        if (parent != null) obj.transform.SetParent(parent, keepWorld: false);
        obj.activeCache = obj.ComputeActive();
        return obj;
    }

    /// <summary>
    /// Builds a template's tree at a world position and rotation. The instance is woken and returned
    /// before its creation step runs, so the caller can tune it first.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject root;
        using (BeginBuild())
        {
            root = CreateObject(template.name, parent);
            root.template = template;
            template.Build(root);
            root.transform.SetPositionAndRotation(position, rotation);
        }
        return root;
    }

    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject root;
        using (BeginBuild())
        {
            root = CreateObject(template.name, parent);
            root.template = template;
            template.Build(root);
        }
        return root;
    }

    /// <summary>
    /// Builds a template's tree already inactive: nothing in it wakes until it is first activated,
    /// which is how pools keep their idle instances.
    /// </summary>
    public SceneObject InstantiateInactive(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using (BeginBuild())
        {
            var root = Instantiate(template, position, rotation, parent);
            root.SetActive(false);
            return root;
        }
    }

    private readonly Dictionary<Template, TemplatePool> _pools = new();

    /// <summary>This scene's pool of copies of <paramref name="template"/>, made on first asking.</summary>
    public TemplatePool Pool(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new TemplatePool(this, template);
        return pool;
    }

    /// <summary>Copies a live object by building a fresh one from the template it came from.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var template = original.template
            ?? throw new InvalidOperationException($"{original.name} was not built from a template and cannot be copied.");
        return Instantiate(template, position, rotation, parent);
    }

    /// <summary>Holds wakes back until the returned scope ends, so a tree is complete before it wakes.</summary>
    public BuildScope BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    public readonly struct BuildScope(Scene scene) : IDisposable
    {
        public void Dispose() => scene.EndBuild();
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // A wake may build more objects, whose own end of building wakes them with a batch of its own.
        var batch = _wakeBatch ?? new List<Behaviour>();
        _wakeBatch = null;
        try
        {
            while (_pendingWake.Count > 0)
            {
                // Declared order first, then creation order, as for every other phase.
                _pendingWake.Sort(CompareOrder);
                batch.AddRange(_pendingWake);
                _pendingWake.Clear();
                for (int i = 0; i < batch.Count; i++) Activate(batch[i]);
                batch.Clear();
            }
        }
        finally
        {
            batch.Clear();
            _wakeBatch = batch;
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.isDestroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(SceneObject? obj, float delaySeconds)
    {
        if (obj == null) return;
        if (delaySeconds <= 0f) Destroy(obj);
        else _delayedDestroys.Add((obj, clock.timeExact + delaySeconds));
    }

    /// <summary>The first active object with this name, in creation order.</summary>
    public SceneObject? Find(string objectName)
    {
        foreach (var o in _objects)
            if (o.activeCache && o.name == objectName) return o;
        return null;
    }

    public SceneObject? FindWithTag(string objectTag)
    {
        foreach (var o in _objects)
            if (o.activeCache && o.tag == objectTag) return o;
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (!includeInactive && !o.activeCache) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Marks a root object to survive loading another scene.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.transform.parent != null) obj.transform.SetParent(null);
        obj.keepAcrossLoads = true;
    }

    // ---- The frame loop -----------------------------------------------------------------------

    /// <summary>Runs one frame. <paramref name="realtime"/> is the wall clock where the host has one.</summary>
    public void Step(float unscaledDelta, double? realtime = null)
    {
        current = this;
        // The host's pointer input from between the frames, as though it had come just before this one.
        RunPointerQueue();
        clock.Advance(unscaledDelta, realtime);

        RunPlatform(unscaledDelta);
        RunCreationSteps();
        _started = true;
        RunPhase(Phase.Frame);
        routines.Step();
        RunTweens();
        RunMotion();
        RunPhysicsEvents();
        RunPhase(Phase.LateFrame);
        RunVisibility();
        RunDestroys();
        if (_checkpointInterval > 0 && clock.unscaledTimeExact >= _nextCheckpoint)
        {
            _nextCheckpoint = clock.unscaledTimeExact + _checkpointInterval;
            Checkpoint();
        }
        else preferences?.SaveIfChanged();
    }

    partial void RunPointerQueue();
    partial void RunTweens();
    partial void RunMotion();
    partial void RunPhysicsEvents();
    partial void RunVisibility();

    private enum Phase { Frame, LateFrame }

    /// <summary>Behaviours waiting in the start queue: only those switched on and not yet started, once a frame has run.</summary>
    internal int pendingStartCount => _pendingStart.Count;

    private void RunCreationSteps()
    {
        // Creation steps may create objects that are due too: keep going until none is waiting.
        int guard = 0;
        while (_pendingStart.Count > 0 && guard++ < 64)
        {
            _pendingStart.Sort(CompareOrder);
            _phaseBuffer.Clear();
            _phaseBuffer.AddRange(_pendingStart);
            _pendingStart.Clear();
            bool ranAny = false;
            foreach (var b in _phaseBuffer)
            {
                // Switched off before its start: out of the queue until it is switched on again,
                // so a scene's idle maps and pools cost the creation phase nothing.
                b.pendingStart = false;
                if (b.destroyed || b.started || !b.live) continue;
                b.started = true;
                ranAny = true;
                Guard(b, static x => x.OnStart());
            }
            if (!ranAny) break;
        }
    }

    private void RunPhase(Phase phase)
    {
        if (_behavioursDirty) CompactBehaviours();
        _phaseBuffer.Clear();
        _phaseBuffer.AddRange(phase == Phase.Frame ? _frameSteppers : _lateSteppers);
        var buffer = _phaseBuffer;
        for (int i = 0; i < buffer.Count; i++)
        {
            var b = buffer[i];
            if (!b.live || !b.started || b.destroyed) continue;
            try
            {
                if (phase == Phase.Frame) b.OnFrame();
                else b.OnLateFrame();
            }
            catch (Exception e)
            {
                ReportError(b, e);
            }
        }
    }

    private void RunDestroys()
    {
        double now = clock.timeExact;
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].at > now) continue;
            Destroy(_delayedDestroys[i].obj);
            _delayedDestroys.RemoveAt(i);
        }
        if (_destroyQueue.Count == 0) return;
        // Collect first, change after: a destroyed behaviour may ask for more destroys.
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            for (int i = 0; i < _destroyBatch.Count; i++) DestroyNow(_destroyBatch[i]);
            _destroyBatch.Clear();
        }
        _objects.RemoveAll(static o => o.isDestroyed);
        DropTweensOfDestroyed();
    }

    partial void DropTweensOfDestroyed();

    private void DestroyNow(SceneObject obj)
    {
        if (obj.isDestroyed) return;
        // Children first, so a parent's destroyed call sees its subtree already gone.
        for (int i = obj.transform.childCount - 1; i >= 0; i--)
            DestroyNow(obj.transform.GetChild(i).sceneObject);
        foreach (var c in obj.components)
        {
            if (c is not Behaviour b) continue;
            Deactivate(b, stopRoutines: true);
        }
        obj.isDestroyed = true;
        obj.activeCache = false;
        foreach (var c in obj.components)
        {
            if (c is not Behaviour b || b.destroyed) continue;
            b.destroyed = true;
            routines.StopAll(b, invokes: true);
            if (b.woken) Guard(b, static x => x.OnDestroyed());
        }
        obj.transform.DetachFromParent();
        _behavioursDirty = true;
        _renderListsDirty = true;
    }

    // ---- Application events ------------------------------------------------------------------

    // Set once the first frame's starts have run: before that nothing has loaded, so nothing may be saved.
    private bool _started;

    /// <summary>The quit calls, then the preference store is written; nothing before the first frame, which loads.</summary>
    public void Quit()
    {
        if (isQuitting) return;
        isQuitting = true;
        // A stop asked for before the first frame would write a new game's state over the files it never read.
        if (!_started) return;
        current = this;
        ForEachLive(static b => b.OnQuit());
        preferences?.Save();
    }

    /// <summary>The quit calls and the preference write, with the scene playing on; nothing once it quits.</summary>
    public void Checkpoint()
    {
        if (isQuitting || !_started) return;
        current = this;
        ForEachLive(static b => b.OnQuit());
        preferences?.Save();
    }

    public void SetFocus(bool hasFocus) => ForEachLive(b => b.OnFocus(hasFocus));

    public void SetPause(bool paused) => ForEachLive(b => b.OnPause(paused));

    // A copy of its own: a checkpoint may be asked for from inside a frame step, whose buffer this
    // must not touch. The copy is kept for the next time; a call made from within one gets a fresh one.
    private void ForEachLive(Action<Behaviour> call)
    {
        var copy = _liveBuffer ?? new List<Behaviour>();
        _liveBuffer = null;
        copy.AddRange(_behaviours);
        try
        {
            foreach (var b in copy)
                if (b.live && !b.destroyed) Guard(b, call);
        }
        finally
        {
            copy.Clear();
            _liveBuffer = copy;
        }
    }

    private List<Behaviour>? _liveBuffer = new();

    // ---- Behaviour bookkeeping -------------------------------------------------------------

    internal void Register(Behaviour b)
    {
        b.sequence = _nextSequence++;
        b.order = ExecutionOrderAttribute.For(b.GetType());
        InsertSorted(b);
        if (b.readsVisibility || b is Rendering.Renderer) WatchVisibilityOf(b);
        if (b.sceneObject.activeCache) Activate(b);
    }

    /// <summary>Wakes (once) and enables a behaviour whose object is active; queued while a tree is built.</summary>
    internal void Activate(Behaviour b)
    {
        if (b.destroyed || !b.sceneObject.activeCache) return;
        if (_buildDepth > 0)
        {
            if (!_pendingWake.Contains(b)) _pendingWake.Add(b);
            return;
        }
        if (!b.woken)
        {
            b.woken = true;
            Guard(b, static x => x.OnWake());
            if (b.destroyed || !b.sceneObject.activeCache) return;
        }
        if (!b.enabled || b.live) return;
        b.live = true;
        Guard(b, static x => x.OnEnabled());
        if (!b.started && !b.pendingStart)
        {
            b.pendingStart = true;
            _pendingStart.Add(b);
        }
    }

    internal void Deactivate(Behaviour b, bool stopRoutines)
    {
        if (stopRoutines) routines.StopAll(b, invokes: true);
        if (!b.live) return;
        b.live = false;
        Guard(b, static x => x.OnDisabled());
    }

    /// <summary>Recomputes hierarchy activity below an object and raises the calls that follow.</summary>
    internal void RefreshActivity(SceneObject obj)
    {
        bool now = obj.ComputeActive();
        if (now == obj.activeCache) return;
        obj.activeCache = now;
        // By index: a wake may add components, and pooled hand-outs must not allocate.
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (now) Activate(b);
            else Deactivate(b, stopRoutines: true);
        }
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) RefreshActivity(children[i].sceneObject);
    }

    private void InsertSorted(Behaviour b)
    {
        InsertSorted(_behaviours, b);
        var (frame, late, visibility) = Steps.Of(b.GetType());
        b.readsVisibility = visibility;
        if (frame) InsertSorted(_frameSteppers, b);
        if (late) InsertSorted(_lateSteppers, b);
    }

    private static void InsertSorted(List<Behaviour> list, Behaviour b)
    {
        int i = list.Count;
        while (i > 0 && CompareOrder(list[i - 1], b) > 0) i--;
        list.Insert(i, b);
    }

    private void CompactBehaviours()
    {
        _behaviours.RemoveAll(static b => b.destroyed);
        _frameSteppers.RemoveAll(static b => b.destroyed);
        _lateSteppers.RemoveAll(static b => b.destroyed);
        _behavioursDirty = false;
    }

    /// <summary>Which frame steps and visibility calls a behaviour type overrides, looked up once per type.</summary>
    private static class Steps
    {
        private static readonly Dictionary<Type, (bool frame, bool late, bool visibility)> Cache = new();

        public static (bool frame, bool late, bool visibility) Of(Type type)
        {
            lock (Cache)
            {
                if (!Cache.TryGetValue(type, out var steps))
                {
                    steps = (Overrides(type, nameof(Behaviour.OnFrame)), Overrides(type, nameof(Behaviour.OnLateFrame)),
                             Overrides(type, nameof(Behaviour.OnVisible)) || Overrides(type, nameof(Behaviour.OnInvisible)));
                    Cache[type] = steps;
                }
                return steps;
            }
        }

        private const System.Reflection.BindingFlags Declared = System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly;

        private static bool Overrides(Type type, string method)
        {
            for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
                foreach (var m in t.GetMethods(Declared))
                    if (m.Name == method && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                        return true;
            return false;
        }
    }

    private static int CompareOrder(Behaviour a, Behaviour b)
    {
        int byOrder = a.order.CompareTo(b.order);
        return byOrder != 0 ? byOrder : a.sequence.CompareTo(b.sequence);
    }

    internal static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { ReportError(b, e); }
    }

    /// <summary>Set by tests that want a script's exception to fail them instead of being reported.</summary>
    public static bool rethrowErrors { get => s_rethrowErrors.value; set => s_rethrowErrors.value = value; }

    private static readonly Ambient<bool> s_rethrowErrors = new(false);

    private static int s_errorsReported;

    /// <summary>Script, tween and main-thread call failures reported on standard error since the program began.</summary>
    public static int errorsReported => Volatile.Read(ref s_errorsReported);

    private static volatile string? s_lastError;

    /// <summary>The latest of those failures in one line (what failed, the exception, its message); none before the first.</summary>
    public static string? lastError => s_lastError;

    internal static void CountError(string what)
    {
        s_lastError = what;
        Interlocked.Increment(ref s_errorsReported);
    }

    internal static void ReportError(Component c, Exception e)
    {
        CountError($"{c.GetType().Name} on {c.sceneObject.name}: {e.GetType().Name}: {e.Message}");
        if (rethrowErrors) throw new InvalidOperationException($"{c.GetType().Name} on {c.sceneObject.name} failed.", e);
        Console.Error.WriteLine($"{c.GetType().Name} on {c.sceneObject.name}: {e.GetType().Name}: {e.Message}");
        Console.Error.WriteLine(e.StackTrace);
    }
}
