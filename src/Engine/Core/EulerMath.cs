using System.Numerics;

namespace Headcount.Engine.Core;

/// <summary>Conversions between Euler degrees (applied z, then x, then y) and quaternions.</summary>
public static class EulerMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Deg2Rad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler degrees of a rotation, each read back in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        var fwd = Vector3.Transform(Vector3.UnitZ, q);
        float sinX = Math.Clamp(-fwd.Y, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            y = MathF.Atan2(fwd.X, fwd.Z);
            z = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll share an axis, keep it all in yaw.
            y = MathF.Atan2(-right.Z, right.X);
            z = 0f;
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>A rotation whose forward axis points along <paramref name="direction"/>, with world up.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float yaw = MathF.Atan2(d.X, d.Z) * Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(-d.Y, -1f, 1f)) * Rad2Deg;
        return FromEuler(pitch, yaw, 0f);
    }

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        // Rounding can land exactly on 360 for tiny negative inputs.
        return r >= 360f ? 0f : r;
    }

    /// <summary>The signed smallest difference from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = Wrap360(to - from);
        return d > 180f ? d - 360f : d;
    }
}
