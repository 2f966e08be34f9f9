using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// The camera's matrices for GL. Our world is left-handed (a camera looks along +z with +x on its
/// right); GL's eye space is right-handed looking along -z. Flipping z in the view matrix maps one
/// onto the other, so the picture matches <see cref="Camera.WorldToScreenPoint"/>. The flip mirrors
/// triangle winding: solids are drawn with their GL front faces culled instead of their back faces.
/// </summary>
internal static class ViewMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL eye space, in System.Numerics' row-vector form.</summary>
    public static Matrix4x4 View(Camera camera) => camera.worldToCameraMatrix * FlipZ;

    /// <summary>The usual GL perspective (depth -1..1), in row-vector form.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * 0.5f * EulerMath.Deg2Rad);
        float range = near - far;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, -1f,
            0f, 0f, 2f * far * near / range, 0f);
    }

    /// <summary>raylib's matrices are the transposes of System.Numerics' ones.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
