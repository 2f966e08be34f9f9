/*
 * Holds one ray hit as plain values; the object and body are looked up through the collider on
 * each read.
 */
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

    /// <summary>
    /// A default hit has a null collider, so this throws.
    /// </summary>
    public readonly Transform transform => collider.transform;
    public readonly RigidBody? rigidBody => collider.attachedRigidBody;
}
