using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Physics;

/// <summary>
/// A body moved by its velocity and gravity during the motion phase, in steps of at most the physics
/// step. Bodies pass through other colliders but rest on the ones tagged with the world's
/// <see cref="PhysicsWorld.restingTag"/>: they stop falling, lose their downward speed and slide to a
/// halt. The colliders on its object and below it are its shape.
/// </summary>
public sealed class RigidBody : Behaviour
{
    // Share of sliding speed and spin lost per second while resting on the ground.
    private const float GroundFriction = 4f;

    private readonly List<Collider> _colliders = new();
    private int _collidersEpoch = -1;
    private float _mass = 1f;
    internal readonly List<Contact> contacts = new(8);

    public Vector3 velocity { get; set; }

    /// <summary>Spin in radians per second about a world axis; it turns the object.</summary>
    public Vector3 angularVelocity { get; set; }

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass must be positive.");
            _mass = value;
        }
    }

    public bool useGravity { get; set; } = true;

    /// <summary>A kinematic body is moved only by scripts: no gravity, velocity or forces.</summary>
    public bool isKinematic { get; set; }

    /// <summary>Share of the speed lost per second, in the air too.</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;

    /// <summary>True while the body rests on a collider tagged with the world's <see cref="PhysicsWorld.restingTag"/>.</summary>
    public bool isGrounded { get; private set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float step = scene.clock.fixedDeltaTime;
        velocity += mode switch
        {
            ForceMode.Force => force * (step / _mass),
            ForceMode.Acceleration => force * step,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>
    /// A blast acting over one physics step: the velocity changes by force × step / mass, scaled from
    /// full at the centre to none at the radius, directed from the blast (lowered by
    /// <paramref name="upwardsModifier"/>, which throws things upwards) to the body. A radius of zero or
    /// less reaches everywhere at full strength.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f)
    {
        if (isKinematic) return;
        var at = transform.position;
        float distance = Vector3.Distance(at, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius) return;
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        var away = at - (explosionPosition - new Vector3(0f, upwardsModifier, 0f));
        away = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        velocity += away * (explosionForce * scene.clock.fixedDeltaTime / _mass * falloff);
    }

    protected internal override void OnEnabled() => scene.physics.AddBody(this);

    protected internal override void OnDisabled()
    {
        contacts.Clear();
        isGrounded = false;
        scene.physics.RemoveBody(this);
    }

    /// <summary>The enabled colliders that belong to this body.</summary>
    internal List<Collider> GetColliders()
    {
        int epoch = scene.physics.attachEpoch;
        if (_collidersEpoch == epoch) return _colliders;
        _collidersEpoch = epoch;
        _colliders.Clear();
        Collect(transform);
        return _colliders;
    }

    private void Collect(Transform t)
    {
        var components = t.sceneObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c && c.registered && c.attachedRigidBody == this) _colliders.Add(c);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i));
    }

    internal void Simulate(PhysicsWorld world, int steps, float h)
    {
        var t = transform;
        var v = velocity;
        var w = angularVelocity;
        var own = GetColliders();
        for (int s = 0; s < steps; s++)
        {
            if (isGrounded && v == Vector3.Zero && w == Vector3.Zero)
            {
                // At rest: stay put while the ground is still there.
                Extent(own, out var restMin, out var restMax);
                if (world.FindSupport(restMin, restMax, (restMin.Y + restMax.Y) * 0.5f, this, out float restTop)
                    && restMin.Y - restTop <= PhysicsWorld.ContactSkin) continue;
                isGrounded = false;
            }
            if (useGravity) v += world.gravity * h;
            if (drag > 0f) v *= 1f / (1f + drag * h);
            if (angularDrag > 0f) w *= 1f / (1f + angularDrag * h);

            Extent(own, out var prevMin, out var prevMax);
            float prevMiddle = (prevMin.Y + prevMax.Y) * 0.5f;
            var position = t.position + v * h;
            float spin = w.Length();
            if (spin > 1e-6f)
                t.SetPositionAndRotation(position, Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / spin, spin * h) * t.rotation));
            else
                t.position = position;
            Refresh(world, own);

            Extent(own, out var min, out var max);
            isGrounded = false;
            if (!world.FindSupport(min, max, prevMiddle, this, out float top) || min.Y >= top) continue;
            position.Y += top - min.Y;
            t.position = position;
            Refresh(world, own);
            if (v.Y < 0f) v.Y = 0f;
            float keep = MathF.Max(0f, 1f - GroundFriction * h);
            v.X *= keep;
            v.Z *= keep;
            w *= keep;
            if (v.X * v.X + v.Z * v.Z < 1e-4f && MathF.Abs(v.Y) < 1e-3f) v = Vector3.Zero;
            if (w.LengthSquared() < 1e-4f) w = Vector3.Zero;
            isGrounded = true;
        }
        velocity = v;
        angularVelocity = w;
    }

    private static void Refresh(PhysicsWorld world, List<Collider> own)
    {
        for (int i = 0; i < own.Count; i++)
        {
            own[i].RefreshShape();
            world.Bin(own[i]);
        }
    }

    private void Extent(List<Collider> own, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        bool any = false;
        for (int i = 0; i < own.Count; i++)
        {
            var c = own[i];
            if (c.isTrigger) continue;
            min = Vector3.Min(min, c.boundsMin);
            max = Vector3.Max(max, c.boundsMax);
            any = true;
        }
        if (any) return;
        min = max = transform.position;
    }
}
