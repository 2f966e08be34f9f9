using Headcount.Engine.Audio;
using Headcount.Engine.Hosting;
using Headcount.Engine.Particles;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;

namespace Headcount.Engine.Core;

/// <summary>What a scene does when another takes its place: hand over its kept objects, then unload.</summary>
public sealed partial class Scene
{
    /// <summary>The director playing this scene; a scene made by a test on its own has none.</summary>
    public SceneDirector? director { get; internal set; }

    public bool isUnloaded { get; private set; }

    /// <summary>
    /// Moves every root object marked to survive loads, with its subtree, into <paramref name="target"/>.
    /// Its behaviours are switched off here and on there (their disabled and enabled calls run, the
    /// enabled ones with the target's wakes); routines and tweens it ran end with this scene, whose clock they kept.
    /// </summary>
    internal void MoveKeptObjectsTo(Scene target)
    {
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.keepAcrossLoads && !o.isDestroyed && !o.destroyQueued && o.transform.parent == null) roots.Add(o);
        if (roots.Count == 0) return;
        var moved = new List<SceneObject>();
        foreach (var root in roots) Collect(root, moved);

        // Collect first, change after: leave this scene entirely before anything joins the other.
        foreach (var obj in moved)
            foreach (var c in obj.components)
            {
                if (c is not Behaviour b) continue;
                Deactivate(b, stopRoutines: true);
                // This scene's scheduler steps no more: its ended runs are let go of here.
                RoutineScheduler.Forget(b);
            }
        var set = new HashSet<SceneObject>(moved);
        _objects.RemoveAll(set.Contains);
        _behaviours.RemoveAll(b => set.Contains(b.sceneObject));
        _frameSteppers.RemoveAll(b => set.Contains(b.sceneObject));
        _lateSteppers.RemoveAll(b => set.Contains(b.sceneObject));
        _pendingStart.RemoveAll(b => set.Contains(b.sceneObject));
        _pendingWake.RemoveAll(b => set.Contains(b.sceneObject));
        _renderers.RemoveAll(r => set.Contains(r.sceneObject));
        _visibilityRead.RemoveAll(r => set.Contains(r.sceneObject));
        _spriteRenderers.RemoveAll(r => set.Contains(r.sceneObject));
        _particleEffects.RemoveAll(r => set.Contains(r.sceneObject));
        _lights.RemoveAll(r => set.Contains(r.sceneObject));
        _cameras.RemoveAll(r => set.Contains(r.sceneObject));
        _audioSources.RemoveAll(r => set.Contains(r.sceneObject));

        using (target.BeginBuild())
        {
            foreach (var obj in moved)
            {
                obj.scene = target;
                obj.sequence = target._nextSequence++;
                target._objects.Add(obj);
                foreach (var c in obj.components)
                {
                    switch (c)
                    {
                        case Renderer r: target.AddRenderer(r); break;
                        case SpriteRenderer r: target._spriteRenderers.Add(r); break;
                        case ParticleEffect e: target._particleEffects.Add(e); break;
                        case Light l: target._lights.Add(l); break;
                        case Camera cam: target._cameras.Add(cam); break;
                        case AudioSource s: target._audioSources.Add(s); break;
                    }
                    if (c is not Behaviour b || b.destroyed) continue;
                    b.pendingStart = false;
                    b.sequence = target._nextSequence++;
                    target.InsertSorted(b);
                    if (obj.activeCache) target.Activate(b);
                }
            }
        }
    }

    /// <summary>Destroys every object now (their destroyed calls run) and stops the clockwork.</summary>
    internal void Unload()
    {
        if (isUnloaded) return;
        isUnloaded = true;
        var roots = new List<SceneObject>();
        foreach (var o in _objects)
            if (o.transform.parent == null && !o.isDestroyed) roots.Add(o);
        foreach (var root in roots) DestroyNow(root);
        _objects.Clear();
        _destroyQueue.Clear();
        _delayedDestroys.Clear();
        _pendingStart.Clear();
        _pendingWake.Clear();
        CompactBehaviours();
        PruneRenderLists();
        if (current == this) current = null;
        director = null;
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.transform.children) Collect(child.sceneObject, into);
    }
}
