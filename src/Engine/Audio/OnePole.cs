namespace Headcount.Engine.Audio;

/// <summary>A one-pole low-pass filter for synths: each sample moves <c>amount</c> of the way to the input.</summary>
public sealed class OnePole(float amount)
{
    private float _value;

    public float Next(float input) => _value += (input - _value) * amount;
}
