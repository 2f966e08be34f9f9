namespace Headcount.Engine.Audio;

/// <summary>
/// Clips made by code instead of read from files: a synth fills the samples from a noise seeded by
/// the clip's name, so a clip is the same every run; then the ends fade and the peak is brought to 0.8.
/// </summary>
public static class AudioSynth
{
    /// <summary>Fills <paramref name="buffer"/> (samples at <see cref="AudioClip.SampleRate"/>) with the sound.</summary>
    public delegate void Synth(float[] buffer, SynthNoise noise);

    public const float PeakLevel = 0.8f;

    public static AudioClip Make(string name, float seconds, Synth synth)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(synth);
        var buffer = new float[Math.Max(1, (int)(seconds * AudioClip.SampleRate))];
        synth(buffer, new SynthNoise(Seed(name)));
        Finish(buffer);
        return new AudioClip(name, buffer);
    }

    // The string hash of .NET changes per process; this one does not.
    private static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return h | 1u;
    }

    /// <summary>A few milliseconds of fade at the ends against clicks, then peaks brought to <see cref="PeakLevel"/>.</summary>
    private static void Finish(float[] b)
    {
        int fade = Math.Min(b.Length / 4, (int)(0.003f * AudioClip.SampleRate));
        for (int i = 0; i < fade; i++)
        {
            float edge = i / (float)fade;
            b[i] *= edge;
            b[b.Length - 1 - i] *= edge;
        }
        float peak = 1e-6f;
        foreach (var s in b) peak = MathF.Max(peak, MathF.Abs(s));
        float gain = PeakLevel / peak;
        for (int i = 0; i < b.Length; i++) b[i] *= gain;
    }
}
