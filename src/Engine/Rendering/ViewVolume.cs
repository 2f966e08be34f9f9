using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

/// <summary>Six inward-facing planes (xyz normal, w offset) bounding a camera's view.</summary>
public readonly struct ViewVolume(Vector4 near, Vector4 far, Vector4 left, Vector4 right, Vector4 bottom, Vector4 top)
{
    private readonly Vector4 _near = near, _far = far, _left = left, _right = right, _bottom = bottom, _top = top;

    public bool Contains(Vector3 p) =>
        Side(_near, p) >= 0f && Side(_far, p) >= 0f && Side(_left, p) >= 0f &&
        Side(_right, p) >= 0f && Side(_bottom, p) >= 0f && Side(_top, p) >= 0f;

    /// <summary>True unless the box lies wholly outside one plane (a few boxes near corners pass; none inside fails).</summary>
    public bool Intersects(Bounds b) =>
        Reach(_near, b) >= 0f && Reach(_far, b) >= 0f && Reach(_left, b) >= 0f &&
        Reach(_right, b) >= 0f && Reach(_bottom, b) >= 0f && Reach(_top, b) >= 0f;

    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    // The box corner furthest along the plane's normal.
    private static float Reach(Vector4 plane, Bounds b) =>
        Side(plane, b.center) + MathF.Abs(plane.X) * b.extents.X + MathF.Abs(plane.Y) * b.extents.Y + MathF.Abs(plane.Z) * b.extents.Z;
}
