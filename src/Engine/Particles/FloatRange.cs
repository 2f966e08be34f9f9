using Headcount.Engine.Random;
namespace Headcount.Engine.Particles;

/// <summary>A fixed value or a range to pick from; a plain float converts to a fixed one.</summary>
public readonly record struct FloatRange(float min, float max)
{
    public FloatRange(float value) : this(value, value) { }

    public bool isFixed => min == max;

    public float Pick(SeededRandom random) => min == max ? min : random.Range(min, max);

    public static implicit operator FloatRange(float value) => new(value, value);
}
