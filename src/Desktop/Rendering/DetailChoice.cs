using System.Numerics;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Rendering;

/// <summary>Which solids may take the coarse meshes: those too small on screen for their facets to show.</summary>
internal static class DetailChoice
{
    /// <summary>At most this share of the view's height, the whole solid counts as small.</summary>
    public const float SmallShare = 1f / 16f;

    /// <param name="tanHalfFov">Tangent of half the camera's vertical field of view.</param>
    public static bool Coarse(in Bounds bounds, Vector3 eye, float tanHalfFov)
    {
        float radius = bounds.extents.Length();
        float distance = Vector3.Distance(eye, bounds.center);
        // Seen across the view's height at that distance, the solid's sphere spans this share of it.
        return radius < SmallShare * distance * tanHalfFov;
    }
}
