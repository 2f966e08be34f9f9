using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Random;

/// <summary>
/// The scene's seedable generator. Integer ranges exclude the maximum; float ranges include both ends.
/// </summary>
public sealed class SeededRandom
{
    private const int FloatSteps = 1 << 24;
    private System.Random _random;

    public SeededRandom(int seed) => _random = new System.Random(seed);

    public void Reseed(int seed) => _random = new System.Random(seed);

    /// <summary>An integer in [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max], both ends reachable.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A float in [0, 1], both ends reachable.</summary>
    public float value => _random.Next(FloatSteps + 1) / (float)FloatSteps;

    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = insideUnitSphere;
                float len = p.Length();
                if (len > 1e-4f) return p / len;
            }
        }
    }
}
