/*
 * Builds a world-space sphere from a local centre and radius, marking the shape dirty when the
 * radius changes.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Physics;

/// <summary>A sphere; the object's largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override Shape BuildShape(Transform t)
    {
        var s = t.lossyScale;
        // Absolute values keep mirrored axes positive: scale (1, -3, 2) with radius 0.5 gives 1.5.
        float scale = MathF.Max(MaxAbs(s.X, s.Y), MathF.Abs(s.Z));
        return Shape.Sphere(t.TransformPoint(center), _radius * scale);
    }
}
