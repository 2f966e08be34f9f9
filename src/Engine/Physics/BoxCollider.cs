using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Physics;

/// <summary>A box turned with its object; the object's scale stretches it per axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override Shape BuildShape(Transform t)
        => Shape.Box(t.TransformPoint(center), _size * 0.5f * Vector3.Abs(t.lossyScale), t.rotation);
}
