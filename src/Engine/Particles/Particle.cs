using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Particles;

/// <summary>One live particle. Positions are world space, or the effect's own space when it does not simulate in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float startSize;
    /// <summary>The size now, after the effect's size over life.</summary>
    public float size;
    /// <summary>Degrees about the view axis.</summary>
    public float rotation;
    public float angularVelocity;
    public float age;
    public float lifetime;
    /// <summary>The colour now, after the effect's colour over life.</summary>
    public Color color;

    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}

public enum ParticleShape
{
    /// <summary>From the centre in every direction.</summary>
    Point,
    /// <summary>From inside a sphere of the shape radius, outwards.</summary>
    Sphere,
    /// <summary>The upper half of the sphere.</summary>
    Hemisphere,
    /// <summary>From a disc of the shape radius, within the cone angle around the object's up axis.</summary>
    Cone,
}

/// <summary>What an effect does to its object once it has stopped.</summary>
public enum ParticleStopAction
{
    None,
    Disable,
    Destroy,
}

/// <summary>A number of particles emitted at once, at a time into each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);
