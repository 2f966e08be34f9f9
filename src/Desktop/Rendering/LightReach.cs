using System.Numerics;

namespace Headcount.Desktop.Rendering;

/// <summary>Whether a point or spot light's sphere of reach touches a box: past its range a light adds nothing.</summary>
internal static class LightReach
{
    /// <param name="light">Position in xyz, range in w.</param>
    public static bool Touches(Vector4 light, Vector3 min, Vector3 max)
    {
        var centre = new Vector3(light.X, light.Y, light.Z);
        var nearest = Vector3.Clamp(centre, min, max);
        return Vector3.DistanceSquared(centre, nearest) < light.W * light.W;
    }
}
