using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Physics;

/// <summary>
/// A capsule along one of the object's axes (0 = x, 1 = y, 2 = z; y by default). Its height includes
/// both end caps; the scale along the axis stretches the height, the larger other scale the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    public float height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "The axis is 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override Shape BuildShape(Transform t)
    {
        var s = Vector3.Abs(t.lossyScale);
        var (axis, along, across) = _direction switch
        {
            0 => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            2 => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = _radius * across;
        float halfSegment = MathF.Max(0f, _height * along * 0.5f - r);
        var c = t.TransformPoint(center);
        var worldAxis = Vector3.Transform(axis, t.rotation);
        return Shape.Capsule(c - worldAxis * halfSegment, c + worldAxis * halfSegment, r);
    }
}
