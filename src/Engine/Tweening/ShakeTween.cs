using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Random;

namespace Headcount.Engine.Tweening;

/// <summary>
/// Moves through random offsets within the strength (per axis), each direction within the randomness
/// (degrees) of the reverse of the one before, decaying to zero when fading out, and ends on the start.
/// </summary>
public sealed class ShakeTween : OffsetPathTween
{
    internal ShakeTween(TweenManager manager) : base(manager) { }

    internal ShakeTween Init(Access<Vector3> access, Transform? rotationOf,
        Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, bool snapping)
    {
        InitPath(access, rotationOf, duration, vibrato);
        var random = manager.scene.random;
        strength = Vector3.Abs(strength);
        randomness = Math.Clamp(randomness, 0f, 180f);
        // Shake only along the axes that have a strength, so a flat shake keeps its directions in its plane.
        var mask = new Vector3(strength.X > 0f ? 1f : 0f, strength.Y > 0f ? 1f : 0f, strength.Z > 0f ? 1f : 0f);
        int dims = (int)(mask.X + mask.Y + mask.Z);
        int n = segments;
        if (dims > 0)
        {
            var direction = RandomDirection(random, mask);
            for (int k = 1; k < n; k++)
            {
                if (k > 1) direction = Turn(random, -direction, randomness, mask, dims);
                float magnitude = fadeOut ? (float)(n - k) / n : 1f;
                var offset = direction * magnitude * strength;
                if (snapping) offset = Vector3.Round(offset);
                points[k] = offset;
            }
        }
        SpreadEnds(0f);
        return this;
    }

    private static Vector3 RandomDirection(SeededRandom random, Vector3 mask)
    {
        while (true)
        {
            var v = random.onUnitSphere * mask;
            float length = v.Length();
            if (length > 1e-3f) return v / length;
        }
    }

    /// <summary>The direction turned by a random angle up to <paramref name="maxDegrees"/>, within the shaken axes.</summary>
    private static Vector3 Turn(SeededRandom random, Vector3 direction, float maxDegrees, Vector3 mask, int dims)
    {
        float angle = random.Range(0f, maxDegrees) * EulerMath.Deg2Rad;
        if (dims < 2 || angle == 0f) return direction;
        Vector3 axis;
        if (dims == 2)
        {
            axis = Vector3.One - mask;
            if (random.value < 0.5f) axis = -axis;
        }
        else
        {
            while (true)
            {
                axis = Vector3.Cross(direction, random.onUnitSphere);
                float length = axis.Length();
                if (length > 1e-3f) { axis /= length; break; }
            }
        }
        // The axis is square to the direction, so this is a plain rotation in their plane.
        return Vector3.Normalize(direction * MathF.Cos(angle) + Vector3.Cross(axis, direction) * MathF.Sin(angle));
    }
}
