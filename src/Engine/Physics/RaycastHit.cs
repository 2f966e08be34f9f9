using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Physics;

/// <summary>Where a ray entered a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    public Vector3 normal { get; internal set; }
    public float distance { get; internal set; }
    public Collider collider { get; internal set; }

    public readonly Transform transform => collider.transform;
    public readonly RigidBody? rigidBody => collider.attachedRigidBody;
}

/// <summary>How <see cref="RigidBody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force held for one physics step: the velocity changes by force × step / mass.</summary>
    Force,
    /// <summary>An acceleration held for one physics step, whatever the mass.</summary>
    Acceleration,
    /// <summary>A kick: the velocity changes by impulse / mass.</summary>
    Impulse,
    /// <summary>The velocity changes by the vector itself.</summary>
    VelocityChange,
}
