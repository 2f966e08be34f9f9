namespace Headcount.Engine.Audio;

/// <summary>White noise in -1..1 from a fixed seed (xorshift), so synthesised clips never change.</summary>
public sealed class SynthNoise(uint seed)
{
    private uint _state = seed == 0 ? 1u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }
}
