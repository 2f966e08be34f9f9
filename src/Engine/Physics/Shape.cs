using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Engine.Physics;

/// <summary>
/// A world-space shape: a capsule (segment and radius; a sphere when both ends meet) or an oriented box.
/// Two kinds keep the pair tests few: sphere-sphere and sphere-capsule are both segment distances.
/// </summary>
internal struct Shape
{
    public bool isBox;
    public Vector3 a, b;        // capsule segment
    public float radius;
    public Vector3 center;      // box centre (capsule: segment middle)
    public Vector3 axisX, axisY, axisZ;
    public Vector3 half;        // box half extents along its axes

    public static Shape Sphere(Vector3 c, float r) => new() { a = c, b = c, center = c, radius = MathF.Max(0f, r) };

    public static Shape Capsule(Vector3 a, Vector3 b, float r) => new() { a = a, b = b, center = (a + b) * 0.5f, radius = MathF.Max(0f, r) };

    public static Shape Box(Vector3 c, Vector3 halfExtents, Quaternion rotation) => new()
    {
        isBox = true,
        center = c,
        half = Vector3.Abs(halfExtents),
        axisX = Vector3.Transform(Vector3.UnitX, rotation),
        axisY = Vector3.Transform(Vector3.UnitY, rotation),
        axisZ = Vector3.Transform(Vector3.UnitZ, rotation),
    };

    public readonly void GetAabb(out Vector3 min, out Vector3 max)
    {
        if (isBox)
        {
            var e = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
            min = center - e;
            max = center + e;
        }
        else
        {
            var r = new Vector3(radius);
            min = Vector3.Min(a, b) - r;
            max = Vector3.Max(a, b) + r;
        }
    }
}
