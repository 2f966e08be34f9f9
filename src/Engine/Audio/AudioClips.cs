namespace Headcount.Engine.Audio;

/// <summary>
/// The game's sounds, synthesised once from noise, sines and chirps (there are no sound files).
/// Made on first use; the same every run.
/// </summary>
public static class AudioClips
{
    private const float Rate = AudioClip.SampleRate;

    public static AudioClip shot { get; } = Make("shot", 0.24f, Shot);
    public static AudioClip footstep { get; } = Make("footstep", 0.11f, Footstep);
    public static AudioClip splat { get; } = Make("splat", 0.32f, Splat);
    public static AudioClip coin { get; } = Make("coin", 0.36f, Coin);
    public static AudioClip blast { get; } = Make("blast", 1.1f, Blast);
    public static AudioClip roar { get; } = Make("roar", 1.3f, Roar);
    public static AudioClip click { get; } = Make("click", 0.045f, Click);

    public static IReadOnlyList<AudioClip> all { get; } = [shot, footstep, splat, coin, blast, roar, click];

    public static AudioClip? Find(string name)
    {
        foreach (var c in all)
            if (c.name == name) return c;
        return null;
    }

    private delegate void Synth(float[] buffer, Noise noise);

    private static AudioClip Make(string name, float seconds, Synth synth)
    {
        var buffer = new float[(int)(seconds * Rate)];
        synth(buffer, new Noise(Seed(name)));
        Finish(buffer);
        return new AudioClip(name, buffer);
    }

    // A crack of bright noise over a falling low thump.
    private static void Shot(float[] b, Noise noise)
    {
        var low = new OnePole(0.35f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            float crack = low.Next(noise.Next()) * MathF.Exp(-t / 0.035f);
            phase += MathF.Tau * (140f - 90f * MathF.Min(1f, t / 0.12f)) / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t / 0.06f);
            b[i] = crack * 0.9f + thump * 0.7f;
        }
    }

    // A soft, dull scuff.
    private static void Footstep(float[] b, Noise noise)
    {
        var low = new OnePole(0.08f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.025f);
            b[i] = (low.Next(noise.Next()) * 2.5f + MathF.Sin(MathF.Tau * 85f * t) * 0.5f) * env;
        }
    }

    // Wet noise that wobbles as it dies away.
    private static void Splat(float[] b, Noise noise)
    {
        var low = new OnePole(0.12f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            float wobble = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 23f * t);
            float env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / 0.08f);
            b[i] = low.Next(noise.Next()) * 2f * wobble * env;
        }
    }

    // Two bright notes, the second held: the classic pick-up.
    private static void Coin(float[] b, Noise noise)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            bool second = t >= 0.07f;
            float f = second ? 1318.5f : 987.8f;
            float local = second ? t - 0.07f : t;
            float env = second ? MathF.Exp(-local / 0.11f) : 1f;
            float s = MathF.Sin(MathF.Tau * f * t);
            b[i] = (s + 0.3f * MathF.Sign(s)) * 0.5f * env * MathF.Min(1f, local / 0.002f);
        }
    }

    // A deep rumble of brown noise under a falling boom.
    private static void Blast(float[] b, Noise noise)
    {
        float brown = 0f;
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            brown = brown * 0.995f + noise.Next() * 0.06f;
            phase += MathF.Tau * (70f - 40f * MathF.Min(1f, t / 0.5f)) / Rate;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.32f);
            b[i] = (brown * 2.2f + MathF.Sin(phase) * 0.8f + noise.Next() * 0.25f * MathF.Exp(-t / 0.05f)) * env;
        }
    }

    // A growling, wavering saw chirping down, with breath in it.
    private static void Roar(float[] b, Noise noise)
    {
        var low = new OnePole(0.2f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            float f = 110f - 35f * (t / 1.3f) + 6f * MathF.Sin(MathF.Tau * 7f * t);
            phase += f / Rate;
            float saw = 2f * (phase - MathF.Floor(phase + 0.5f));
            float env = MathF.Min(1f, t / 0.12f) * MathF.Min(1f, (1.3f - t) / 0.35f);
            b[i] = low.Next(saw * 0.8f + noise.Next() * 0.35f) * 1.6f * env;
        }
    }

    // A tiny tick for buttons.
    private static void Click(float[] b, Noise noise)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            b[i] = (MathF.Sin(MathF.Tau * 2200f * t) + noise.Next() * 0.3f) * MathF.Exp(-t / 0.006f);
        }
    }

    // The string hash of .NET changes per process; this one does not.
    private static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return h | 1u;
    }

    /// <summary>A few milliseconds of fade at the ends against clicks, then peaks brought to 0.8.</summary>
    private static void Finish(float[] b)
    {
        int fade = Math.Min(b.Length / 4, (int)(0.003f * Rate));
        for (int i = 0; i < fade; i++)
        {
            float edge = i / (float)fade;
            b[i] *= edge;
            b[b.Length - 1 - i] *= edge;
        }
        float peak = 1e-6f;
        foreach (var s in b) peak = MathF.Max(peak, MathF.Abs(s));
        float gain = 0.8f / peak;
        for (int i = 0; i < b.Length; i++) b[i] *= gain;
    }

    /// <summary>White noise in -1..1 from a fixed seed (xorshift), so the clips never change.</summary>
    private sealed class Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    private sealed class OnePole(float amount)
    {
        private float _value;

        public float Next(float input) => _value += (input - _value) * amount;
    }
}
