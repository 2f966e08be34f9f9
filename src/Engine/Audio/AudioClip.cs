/*
 * Ties a name to raw samples and derives the duration from their count, so 22050 samples last 0.5
 * seconds.
 */
namespace Headcount.Engine.Audio;

/// <summary>A mono sound: samples in -1..1 at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    public AudioClip(string name, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
        // Keeps the caller's array without copying it, so later writes to it change the clip.
        this.samples = samples ?? throw new ArgumentNullException(nameof(samples));
    }

    public string name { get; }
    public float[] samples { get; }
    public int frequency => SampleRate;

    /// <summary>Seconds.</summary>
    public float length => samples.Length / (float)SampleRate;

    public override string ToString() => name;
}
