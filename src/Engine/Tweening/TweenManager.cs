using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tweening;

/// <summary>
/// A scene's tweens (<c>scene.tweens</c>): builds them, updates them in the tween phase, and controls them
/// by id or target. Per frame it walks one reused list and allocates nothing.
/// </summary>
public sealed class TweenManager
{
    private readonly List<Tween> _tweens = new(64);

    internal TweenManager(Scene scene) => this.scene = scene;

    public Scene scene { get; }

    /// <summary>Tweens alive and not inside a sequence (paused and completed-but-kept ones count).</summary>
    public int count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (IsFree(_tweens[i])) n++;
            return n;
        }
    }

    /// <summary>Tweens alive whose target has been destroyed: none after a frame, unless something leaks.</summary>
    public int orphans
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (IsFree(_tweens[i]) && _tweens[i].isTargetGone) n++;
            return n;
        }
    }

    // ---- Building -----------------------------------------------------------------------------

    public FloatTween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        MakeFloat(new Access<float>(getter, setter), end, duration, target);

    public Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        MakeVector2(new Access<Vector2>(getter, setter), end, duration, target);

    public Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        MakeVector3(new Access<Vector3>(getter, setter), end, duration, target);

    public ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        MakeColor(new Access<Color>(getter, setter), end, duration, target);

    /// <summary>Tweens only the alpha of a colour, leaving red, green and blue to whatever else sets them.</summary>
    public FloatTween ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().a, a => setter(getter() with { a = a }), alpha, duration, target);
    }

    /// <summary>Tweens one axis of a vector, reading the others afresh each frame so other tweens may move them.</summary>
    public FloatTween ToAxis(Func<Vector2> getter, Action<Vector2> setter, Axis axis, float end, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (axis == Axis.Z) throw new ArgumentOutOfRangeException(nameof(axis), axis, "A two-dimensional vector has no z axis.");
        return axis == Axis.X
            ? To(() => getter().X, x => setter(getter() with { X = x }), end, duration, target)
            : To(() => getter().Y, y => setter(getter() with { Y = y }), end, duration, target);
    }

    public FloatTween ToAxis(Func<Vector3> getter, Action<Vector3> setter, Axis axis, float end, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return axis switch
        {
            Axis.X => To(() => getter().X, x => setter(getter() with { X = x }), end, duration, target),
            Axis.Y => To(() => getter().Y, y => setter(getter() with { Y = y }), end, duration, target),
            _ => To(() => getter().Z, z => setter(getter() with { Z = z }), end, duration, target),
        };
    }

    /// <summary>Swings the value out by <paramref name="punch"/> and back, <paramref name="vibrato"/> swings a second.</summary>
    public PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f, object? target = null) =>
        MakePunch(new Access<Vector3>(getter, setter), null, punch, duration, vibrato, elasticity, target);

    /// <summary>Shakes the value by random offsets within <paramref name="strength"/> per axis, ending where it began.</summary>
    public ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true, bool snapping = false, object? target = null) =>
        MakeShake(new Access<Vector3>(getter, setter), null, strength, duration, vibrato, randomness, fadeOut, snapping, target);

    public Sequence Sequence() => (Spare<Sequence>() ?? new Sequence(this)).Init();

    /// <summary>Runs the callback after the delay, as a tween (so it can be killed by id, paused, or run unscaled).</summary>
    public Sequence DelayedCall(float seconds, Action callback, bool unscaled = false) =>
        Sequence().AppendInterval(seconds).AppendCallback(callback).SetUpdate(unscaled);

    // ---- Building without closures: the engine's own tweens, from the spares when there are any --

    internal FloatTween MakeFloat(Access<float> access, float end, float duration, object? target)
    {
        var t = Spare<FloatTween>() ?? new FloatTween(this);
        t.Init(access, end, duration);
        return t.SetTarget(target);
    }

    internal Vector2Tween MakeVector2(Access<Vector2> access, Vector2 end, float duration, object? target)
    {
        var t = Spare<Vector2Tween>() ?? new Vector2Tween(this);
        t.Init(access, end, duration);
        return t.SetTarget(target);
    }

    internal Vector3Tween MakeVector3(Access<Vector3> access, Vector3 end, float duration, object? target)
    {
        var t = Spare<Vector3Tween>() ?? new Vector3Tween(this);
        t.Init(access, end, duration);
        return t.SetTarget(target);
    }

    internal ColorTween MakeColor(Access<Color> access, Color end, float duration, object? target)
    {
        var t = Spare<ColorTween>() ?? new ColorTween(this);
        t.Init(access, end, duration);
        return t.SetTarget(target);
    }

    internal PunchTween MakePunch(Access<Vector3> access, Transform? rotationOf, Vector3 punch, float duration,
        int vibrato, float elasticity, object? target) =>
        (Spare<PunchTween>() ?? new PunchTween(this)).Init(access, rotationOf, punch, duration, vibrato, elasticity).SetTarget(target);

    internal ShakeTween MakeShake(Access<Vector3> access, Transform? rotationOf, Vector3 strength, float duration,
        int vibrato, float randomness, bool fadeOut, bool snapping, object? target) =>
        (Spare<ShakeTween>() ?? new ShakeTween(this)).Init(access, rotationOf, strength, duration, vibrato, randomness, fadeOut, snapping).SetTarget(target);

    internal RotationTween MakeRotation(Transform transform, bool local, Vector3 end, RotationMode mode, float duration) =>
        (Spare<RotationTween>() ?? new RotationTween(this)).Init(transform, local, end, mode, duration).SetTarget(transform);

    internal LookAtTween MakeLookAt(Transform transform, Vector3 point, float duration) =>
        (Spare<LookAtTween>() ?? new LookAtTween(this)).Init(transform, point, duration).SetTarget(transform);

    internal JumpTween MakeJump(Transform transform, bool local, Vector3 end, float height, int jumps, float duration) =>
        (Spare<JumpTween>() ?? new JumpTween(this)).Init(transform, local, end, height, jumps, duration).SetTarget(transform);

    // ---- Recycling ------------------------------------------------------------------------------

    // Ended recyclable tweens by their type, waiting to be made over.
    private readonly Dictionary<Type, Stack<Tween>> _spares = new();

    private static readonly Dictionary<Type, Func<TweenManager, Tween>> Makers = new()
    {
        [typeof(Sequence)] = static m => new Sequence(m),
        [typeof(FloatTween)] = static m => new FloatTween(m),
        [typeof(Vector2Tween)] = static m => new Vector2Tween(m),
        [typeof(Vector3Tween)] = static m => new Vector3Tween(m),
        [typeof(ColorTween)] = static m => new ColorTween(m),
        [typeof(PunchTween)] = static m => new PunchTween(m),
        [typeof(ShakeTween)] = static m => new ShakeTween(m),
        [typeof(RotationTween)] = static m => new RotationTween(m),
        [typeof(LookAtTween)] = static m => new LookAtTween(m),
        [typeof(JumpTween)] = static m => new JumpTween(m),
    };

    /// <summary>
    /// Makes <paramref name="count"/> spare tweens of a kind up front, for recyclable tweens that pooled
    /// things play: the first time that many play at once, in a fight, they are made over instead of made.
    /// A punch or shake is sized for <paramref name="segments"/> straight segments (vibrato × duration).
    /// </summary>
    public void Reserve<T>(int count, int segments = 0) where T : Tween
    {
        if (count <= 0) return;
        if (!Makers.TryGetValue(typeof(T), out var make))
            throw new ArgumentException($"{typeof(T).Name} is not a tween the manager builds.", nameof(T));
        if (!_spares.TryGetValue(typeof(T), out var stack)) _spares[typeof(T)] = stack = new Stack<Tween>();
        stack.EnsureCapacity(stack.Count + count);
        for (int i = 0; i < count; i++)
        {
            var spare = make(this);
            if (spare is OffsetPathTween path) path.ReserveSegments(segments);
            stack.Push(spare);
        }
    }

    private T? Spare<T>() where T : Tween =>
        _spares.TryGetValue(typeof(T), out var stack) && stack.Count > 0 ? (T)stack.Pop() : null;

    internal void Recycle(Tween tween)
    {
        if (tween is Sequence sequence) sequence.ReleaseSteps();
        var type = tween.GetType();
        if (!_spares.TryGetValue(type, out var stack)) _spares[type] = stack = new Stack<Tween>();
        stack.Push(tween);
    }

    // ---- Control ----------------------------------------------------------------------------

    /// <summary>Kills every tween with the id; returns how many.</summary>
    public int Kill(string id, bool complete = false)
    {
        int n = 0, end = _tweens.Count;
        for (int i = 0; i < end; i++)
        {
            var t = _tweens[i];
            if (!IsFree(t) || t.id != id) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween targeting the object (given as itself, its transform or a component of it).</summary>
    public int KillTarget(object target, bool complete = false)
    {
        var obj = ObjectOf(target);
        int n = 0, end = _tweens.Count;
        for (int i = 0; i < end; i++)
        {
            var t = _tweens[i];
            if (!IsFree(t) || !t.Targets(obj)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0, end = _tweens.Count;
        for (int i = 0; i < end; i++)
        {
            var t = _tweens[i];
            if (!IsFree(t)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>
    /// Completes (running their completion callbacks) and kills every running tween except those with the
    /// given ids; endless tweens are killed without completing. Paused tweens and finished ones kept for a
    /// restart are left as they are: they are not running. A completion callback that throws is reported
    /// like any tween failure, and the others still end. Returns how many were ended.
    /// </summary>
    public int CompleteAll(params string[] exceptIds) => CompleteRunning(keepEndless: false, exceptIds);

    /// <summary>
    /// As <see cref="CompleteAll"/>, but endless tweens run on: nothing completes a loop without an
    /// end, so only whoever started it should end it. Returns how many were completed.
    /// </summary>
    public int CompleteFinite(params string[] exceptIds) => CompleteRunning(keepEndless: true, exceptIds);

    private int CompleteRunning(bool keepEndless, string[] exceptIds)
    {
        ArgumentNullException.ThrowIfNull(exceptIds);
        int n = 0, end = _tweens.Count;
        for (int i = 0; i < end; i++)
        {
            var t = _tweens[i];
            if (!IsFree(t) || !t.isPlaying || IsExcepted(t.id, exceptIds) || (keepEndless && t.isEndless)) continue;
            try
            {
                if (!t.isEndless) t.Complete();
            }
            catch (Exception e)
            {
                Report(t, e);
            }
            t.Kill();
            n++;
        }
        return n;
    }

    public int Complete(string id) => ForEachWithId(id, Control.Complete);
    public int Pause(string id) => ForEachWithId(id, Control.Pause);
    public int Play(string id) => ForEachWithId(id, Control.Play);
    public int Restart(string id) => ForEachWithId(id, Control.Restart);

    /// <summary>Whether a tween with the id is playing (not paused, completed or killed).</summary>
    public bool IsTweening(string id)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsFree(t) && t.isPlaying && t.id == id) return true;
        }
        return false;
    }

    /// <summary>Whether a tween targeting the object is playing.</summary>
    public bool IsTweening(object target)
    {
        var obj = ObjectOf(target);
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsFree(t) && t.isPlaying && t.Targets(obj)) return true;
        }
        return false;
    }

    // ---- The tween phase ----------------------------------------------------------------------

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void Step()
    {
        var clock = scene.clock;
        float scaled = clock.deltaTime;
        float unscaled = clock.unscaledDeltaTime;
        // Tweens made by callbacks during this loop wait for the next frame.
        int end = _tweens.Count;
        for (int i = 0; i < end; i++)
        {
            var t = _tweens[i];
            if (t.sequence != null) continue;
            // A paused or finished-but-kept tween is not advanced, and would otherwise outlive its target.
            if (!t.isPlaying)
            {
                if (!t.isKilled && t.isTargetGone) t.MarkKilled();
                continue;
            }
            try
            {
                t.Advance(t.isUnscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                t.MarkKilled();
                Report(t, e);
            }
        }
        Compact();
    }

    /// <summary>Kills every tween whose target has just been destroyed, so none is counted past the frame of its end.</summary>
    internal void DropGoneTargets()
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsFree(t) && t.isTargetGone) t.MarkKilled();
        }
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (IsFree(t)) _tweens[kept++] = t;
            else if (t.isKilled && t.recyclable && t.sequence == null) Recycle(t);
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private static bool IsFree(Tween t) => !t.isKilled && t.sequence == null;

    private enum Control { Complete, Pause, Play, Restart }

    private int ForEachWithId(string id, Control control)
    {
        int n = 0, end = _tweens.Count;
        for (int i = 0; i < end; i++)
        {
            var t = _tweens[i];
            if (!IsFree(t) || t.id != id) continue;
            switch (control)
            {
                case Control.Complete: t.Complete(); break;
                case Control.Pause: t.Pause(); break;
                case Control.Play: t.Play(); break;
                case Control.Restart: t.Restart(); break;
            }
            n++;
        }
        return n;
    }

    private static bool IsExcepted(string? id, string[] exceptIds)
    {
        if (id == null) return false;
        foreach (var e in exceptIds)
            if (e == id) return true;
        return false;
    }

    private static SceneObject ObjectOf(object target) => target switch
    {
        SceneObject o => o,
        Transform t => t.sceneObject,
        Component c => c.sceneObject,
        null => throw new ArgumentNullException(nameof(target)),
        _ => throw new ArgumentException($"A tween's target must be a scene object, a transform or a component, not {target.GetType().Name}.", nameof(target)),
    };

    private static void Report(Tween t, Exception e)
    {
        Scene.CountError($"Tween {t.id ?? t.GetType().Name}: {e.GetType().Name}: {e.Message}");
        if (Scene.rethrowErrors) throw new InvalidOperationException($"The tween {t.id ?? t.GetType().Name} failed.", e);
        Console.Error.WriteLine($"Tween {t.id ?? t.GetType().Name}: {e.GetType().Name}: {e.Message}");
        Console.Error.WriteLine(e.StackTrace);
    }
}
