using Headcount.Engine.Audio;
using Headcount.Engine.Particles;
using Headcount.Engine.Rendering;

namespace Headcount.Engine.Core;

/// <summary>The scene's registries of what is drawn and heard, and the visibility phase.</summary>
public sealed partial class Scene
{
    // Components join in OnAttached, because objects that start inactive never wake; destroyed
    // ones leave at the next visibility phase (a never-woken component gets no destroyed call).
    private readonly List<Renderer> _renderers = new();
    private readonly List<SpriteRenderer> _spriteRenderers = new();
    private readonly List<ParticleEffect> _particleEffects = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<AudioSource> _audioSources = new();
    private bool _renderListsDirty;

    /// <summary>Ambient light and fog of the scene.</summary>
    public RenderSettings renderSettings { get; } = new();

    // Iterate these by index: a foreach over the interface would allocate an enumerator.
    public IReadOnlyList<Renderer> renderers => _renderers;
    public IReadOnlyList<SpriteRenderer> spriteRenderers => _spriteRenderers;
    public IReadOnlyList<ParticleEffect> particleEffects => _particleEffects;
    public IReadOnlyList<Light> lights => _lights;
    public IReadOnlyList<Camera> cameras => _cameras;
    public IReadOnlyList<AudioSource> audioSources => _audioSources;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; never one drawing into a target.</summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? first = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                // Enabled on an active object counts even before its wake has run: a script that
                // wakes earlier in the same build must still find the camera.
                if (!c.enabled || !c.sceneObject.activeInHierarchy || c.targetTexture != null) continue;
                if (c.sceneObject.tag == Camera.MainCameraTag) return c;
                first ??= c;
            }
            return first;
        }
    }

    internal void AddRenderer(Renderer r)
    {
        r.renderOrder = _nextRenderOrder++;
        _renderers.Add(r);
        if (r.visibilityRead)
        {
            // One kept across a load: read there, read here.
            r.visibilityRead = false;
            ReadVisibility(r);
        }
    }

    // The renderers whose visibility something reads, in the order of the renderers' list: the
    // visibility phase judges only these, not the thousands that nothing asks about.
    private readonly List<Renderer> _visibilityRead = new();
    private long _nextRenderOrder;
    // The view of the last judging phase, and the renderers that were in the scene by its end.
    private ViewVolume _judgedView;
    private bool _judged;
    private long _judgedBefore;

    /// <summary>Renderers judged at each visibility phase.</summary>
    internal int visibilityReadCount => _visibilityRead.Count;

    /// <summary>From now on the renderer is judged at each visibility phase.</summary>
    internal void ReadVisibility(Renderer r)
    {
        if (r.visibilityRead || r.destroyed) return;
        r.visibilityRead = true;
        int i = _visibilityRead.Count;
        while (i > 0 && _visibilityRead[i - 1].renderOrder > r.renderOrder) i--;
        _visibilityRead.Insert(i, r);
        // One that was there at the last phase reads as that phase would have left it, judged
        // silently: had anything taken its calls, it would have been read all along.
        if (_judged && r.renderOrder < _judgedBefore) r.isVisible = InView(r, _judgedView);
    }

    /// <summary>A behaviour that takes the visibility calls reads the renderers of its object.</summary>
    private void WatchVisibilityOf(Behaviour added)
    {
        var components = added.sceneObject.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (added is Renderer r && components[i] is Behaviour { readsVisibility: true })
            {
                ReadVisibility(r);
                return;
            }
            if (added.readsVisibility && components[i] is Renderer other) ReadVisibility(other);
        }
    }

    private static bool InView(Renderer r, in ViewVolume view) => r.enabled && r.model != null && view.Intersects(r.bounds);
    internal void AddSpriteRenderer(SpriteRenderer r) => _spriteRenderers.Add(r);
    internal void AddParticleEffect(ParticleEffect e) => _particleEffects.Add(e);

    // Particle arrays of destroyed effects, by length: an effect made from the same recipe takes one back.
    private readonly Dictionary<int, Stack<Particle[]>> _spareParticles = new();

    internal Particle[] TakeParticles(int length) =>
        _spareParticles.TryGetValue(length, out var spare) && spare.Count > 0 ? spare.Pop() : new Particle[length];

    internal void GiveBackParticles(Particle[] particles)
    {
        if (!_spareParticles.TryGetValue(particles.Length, out var spare)) _spareParticles[particles.Length] = spare = new Stack<Particle[]>();
        spare.Push(particles);
    }
    internal void AddLight(Light l) => _lights.Add(l);
    internal void AddCamera(Camera c) => _cameras.Add(c);
    internal void AddAudioSource(AudioSource s) => _audioSources.Add(s);

    partial void RunVisibility()
    {
        PruneRenderLists();
        var camera = mainCamera;
        if (camera == null) return;
        var view = camera.GetViewVolume();
        // By index: a visibility call may build objects, which appends renderers.
        for (int i = 0; i < _visibilityRead.Count; i++)
        {
            var r = _visibilityRead[i];
            if (r.destroyed) continue;
            bool inView = InView(r, view);
            if (inView == r.isVisible) continue;
            r.isVisible = inView;
            RaiseVisibility(r.sceneObject, inView);
        }
        _judgedView = view;
        _judged = true;
        _judgedBefore = _nextRenderOrder;
    }

    /// <summary>Calls the visibility virtual on every behaviour of the object, active or not.</summary>
    private static void RaiseVisibility(SceneObject obj, bool visible)
    {
        var components = obj.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.destroyed) continue;
            if (visible) Guard(b, static x => x.OnVisible());
            else Guard(b, static x => x.OnInvisible());
        }
    }

    private void PruneRenderLists()
    {
        // Thousands of renderers each frame: swept only after something was destroyed.
        if (!_renderListsDirty) return;
        _renderListsDirty = false;
        _renderers.RemoveAll(static x => x.destroyed);
        _visibilityRead.RemoveAll(static x => x.destroyed);
        _spriteRenderers.RemoveAll(static x => x.destroyed);
        _particleEffects.RemoveAll(static x => x.destroyed);
        _lights.RemoveAll(static x => x.destroyed);
        _cameras.RemoveAll(static x => x.destroyed);
        _audioSources.RemoveAll(static x => x.destroyed);
    }
}
