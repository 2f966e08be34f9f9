using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Random;
using Headcount.Engine.Rendering;

namespace Headcount.Engine.Particles;

/// <summary>
/// Emits and moves particles in an array sized by <see cref="maxParticles"/>, taken from the scene's
/// spare arrays on the first emission and given back when the effect is destroyed, so effects made
/// and destroyed again and again (a boss's blows) do not allocate theirs anew. A play emits for <see cref="duration"/>
/// (again and again when <see cref="looping"/>); when a finished or stopped effect has no live
/// particles left, <see cref="Behaviour.OnParticleStopped"/> is raised once on its object.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    private const float Gravity = 9.81f;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private int _maxParticles = 64;
    private float _time;
    private float _emitDebt;
    private int _burstCursor;
    private bool _emitting;
    private bool _playing;
    private bool _stopRaised = true;
    private float _duration = 1f;
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();

    // ---- Settings --------------------------------------------------------------------------------

    /// <summary>Seconds of emission in one cycle.</summary>
    public float duration
    {
        get => _duration;
        set => _duration = MathF.Max(0.001f, value);
    }

    public bool looping { get; set; }
    public bool playOnEnable { get; set; } = true;

    /// <summary>The most particles alive at once; further emission waits for room.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(1, value);
            if (_particles.Length != 0 && _particles.Length < _maxParticles) Grow();
            if (_count > _maxParticles) _count = _maxParticles;
        }
    }

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;

    /// <summary>Bursts, by their time into each cycle.</summary>
    public IReadOnlyList<ParticleBurst> bursts
    {
        get => _bursts;
        set
        {
            var copy = value.ToArray();
            Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
            _bursts = copy;
        }
    }

    public FloatRange startLifetime { get; set; } = 1f;
    public FloatRange startSpeed { get; set; } = 2f;
    public FloatRange startSize { get; set; } = 0.3f;
    /// <summary>Degrees.</summary>
    public FloatRange startRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange angularVelocity { get; set; } = 0f;

    /// <summary>Multiples of the world's gravity pulling particles down.</summary>
    public float gravity { get; set; }

    /// <summary>Colour over life, from birth to death.</summary>
    public Color startColor { get; set; } = Color.white;
    public Color endColor { get; set; } = Color.white;

    /// <summary>Size at death, as a multiple of the start size (1 keeps it).</summary>
    public float endSizeScale { get; set; } = 1f;

    /// <summary>Particles stay where they were born as the object moves; off, they move with it.</summary>
    public bool simulateInWorldSpace { get; set; } = true;

    /// <summary>Particles lie flat in the world's x–z plane (pools, rings on the ground) instead of facing the camera.</summary>
    public bool flat { get; set; }

    public ParticleShape shape { get; set; } = ParticleShape.Cone;
    public float shapeRadius { get; set; } = 0.1f;
    /// <summary>Half-angle of the cone, in degrees.</summary>
    public float coneAngle { get; set; } = 25f;

    /// <summary>Tints the particles; an additive material adds light. None: plain alpha blending.</summary>
    public Material? material { get; set; }

    public bool useUnscaledTime { get; set; }
    public ParticleStopAction stopAction { get; set; }

    // ---- State -----------------------------------------------------------------------------------

    /// <summary>Emitting, or with live particles left.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>The live particles, for the renderer; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => new(_particles, 0, _count);

    // ---- Control ---------------------------------------------------------------------------------

    /// <summary>Starts emitting from the start of a cycle; a play already emitting goes on.</summary>
    public void Play()
    {
        if (_emitting) return;
        _emitting = true;
        _playing = true;
        _stopRaised = false;
        _time = 0f;
        _emitDebt = 0f;
        _burstCursor = 0;
    }

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Takes the particle buffer now rather than at the first emission, so a pooled effect's first play allocates nothing.</summary>
    public void Reserve()
    {
        if (_particles.Length < _maxParticles) Grow();
    }

    /// <summary>Reserves every effect in an object's tree, switched off or not: a pooled copy made ready as it is made.</summary>
    public static void ReserveAll(SceneObject root)
    {
        foreach (var effect in root.GetComponentsInChildren<ParticleEffect>(includeInactive: true)) effect.Reserve();
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn();
        if (_count > 0 && !_playing)
        {
            _playing = true;
            _stopRaised = false;
        }
    }

    // ---- Lifecycle -------------------------------------------------------------------------------

    protected internal override void OnAttached() => scene.AddParticleEffect(this);

    protected internal override void OnDestroyed()
    {
        _count = 0;
        if (_particles.Length != 0) scene.GiveBackParticles(_particles);
        _particles = Array.Empty<Particle>();
    }

    protected internal override void OnEnabled()
    {
        if (playOnEnable) Play();
    }

    // A deactivated effect is put away whole: a pooled one starts clean when it comes back.
    protected internal override void OnDisabled()
    {
        _emitting = false;
        _playing = false;
        _count = 0;
    }

    protected internal override void OnLateFrame()
    {
        var clock = scene.clock;
        Simulate(useUnscaledTime ? clock.unscaledDeltaTime : clock.deltaTime);
    }

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (!_playing) return;
        Age(dt);
        if (_emitting) EmitOver(dt);
        if (_emitting || _count > 0) return;

        _playing = false;
        if (_stopRaised) return;
        _stopRaised = true;
        RaiseStopped();
    }

    private void Age(float dt)
    {
        float fall = gravity * Gravity * dt;
        var from = startColor;
        var to = endColor;
        float grow = endSizeScale - 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last one in: order does not matter, and nothing moves in memory.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.velocity.Y -= fall;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            float t = p.age / p.lifetime;
            p.color = Color.LerpUnclamped(from, to, t);
            p.size = p.startSize * (1f + grow * t);
        }
    }

    private void EmitOver(float dt)
    {
        float previous = _time;
        _time += dt;
        _emitDebt += emissionRate * dt;
        int byRate = (int)_emitDebt;
        _emitDebt -= byRate;
        for (int i = 0; i < byRate && _count < _maxParticles; i++) Spawn();

        FireBursts(_time);
        if (_time < _duration) return;
        if (!looping)
        {
            _time = _duration;
            _emitting = false;
            return;
        }
        // A long frame may cross the cycle's end: carry the overshoot into the next cycle.
        _time = previous + dt - _duration;
        if (_time >= _duration) _time %= _duration;
        _burstCursor = 0;
        FireBursts(_time);
    }

    private void FireBursts(float upTo)
    {
        while (_burstCursor < _bursts.Length && _bursts[_burstCursor].time <= upTo)
        {
            int n = _bursts[_burstCursor++].count;
            for (int i = 0; i < n && _count < _maxParticles; i++) Spawn();
        }
    }

    private void Grow()
    {
        var old = _particles;
        _particles = scene.TakeParticles(_maxParticles);
        Array.Copy(old, _particles, _count);
        if (old.Length != 0) scene.GiveBackParticles(old);
    }

    private void Spawn()
    {
        if (_particles.Length < _maxParticles) Grow();
        var random = scene.random;
        ShapePoint(random, out var localPos, out var localDir);
        ref var p = ref _particles[_count++];
        float speed = startSpeed.Pick(random);
        if (simulateInWorldSpace)
        {
            p.position = transform.TransformPoint(localPos);
            p.velocity = transform.TransformDirection(localDir) * speed;
        }
        else
        {
            p.position = localPos;
            p.velocity = localDir * speed;
        }
        p.startSize = startSize.Pick(random);
        p.size = p.startSize;
        p.rotation = startRotation.Pick(random);
        p.angularVelocity = angularVelocity.Pick(random);
        p.age = 0f;
        p.lifetime = MathF.Max(0.001f, startLifetime.Pick(random));
        p.color = startColor;
    }

    private void ShapePoint(SeededRandom random, out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
                direction = random.onUnitSphere;
                if (shape == ParticleShape.Hemisphere) direction.Y = MathF.Abs(direction.Y);
                position = direction * (shapeRadius * MathF.Cbrt(random.value));
                return;
            case ParticleShape.Cone:
                float cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * EulerMath.Deg2Rad);
                float cos = 1f - random.value * (1f - cosMax);
                float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                float turn = random.value * MathF.Tau;
                direction = new Vector3(sin * MathF.Cos(turn), cos, sin * MathF.Sin(turn));
                var disc = random.insideUnitCircle * shapeRadius;
                position = new Vector3(disc.X, 0f, disc.Y);
                return;
            default:
                direction = random.onUnitSphere;
                position = Vector3.Zero;
                return;
        }
    }

    private void RaiseStopped()
    {
        var components = sceneObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && !b.destroyed) Scene.Guard(b, static x => x.OnParticleStopped());
        switch (stopAction)
        {
            case ParticleStopAction.Disable: sceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: scene.Destroy(sceneObject); break;
        }
    }
}
