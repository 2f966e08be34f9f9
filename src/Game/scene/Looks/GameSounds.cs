/*
 * Synthesises the game's short sound effects into clips that are kept in static properties. Each
 * property hands AudioSynth.Make a name, a length in seconds and a fill method, which writes the
 * sample buffer from first to last. The fill methods turn the sample index into time through Rate,
 * then shape noise or an oscillator with an envelope. Filters and phases are local to each call,
 * so the sounds share no state.
 */
using Headcount.Engine.Audio;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The game's sounds, synthesised once from noise, sines and chirps (there are no sound files).
/// Made on first use; the same every run.
/// </summary>
public static class GameSounds
{
    private const float Rate = AudioClip.SampleRate;

    public static AudioClip shot { get; } = AudioSynth.Make("shot", 0.24f, Shot);
    public static AudioClip footstep { get; } = AudioSynth.Make("footstep", 0.11f, Footstep);
    public static AudioClip splat { get; } = AudioSynth.Make("splat", 0.32f, Splat);
    public static AudioClip coin { get; } = AudioSynth.Make("coin", 0.36f, Coin);
    public static AudioClip blast { get; } = AudioSynth.Make("blast", 1.1f, Blast);
    public static AudioClip roar { get; } = AudioSynth.Make("roar", 1.3f, Roar);
    public static AudioClip click { get; } = AudioSynth.Make("click", 0.045f, Click);

    /// <summary>
    /// This must stay below the clips: static initialisers run in textual order, and a list built
    /// earlier would hold unset entries.
    /// </summary>
    public static IReadOnlyList<AudioClip> all { get; } = [shot, footstep, splat, coin, blast, roar, click];

    // A crack of bright noise over a falling low thump.
    private static void Shot(float[] b, SynthNoise noise)
    {
        // The filter carries its state from one sample to the next, so it is created once, outside
        // the loop.
        var low = new OnePole(0.35f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            float crack = low.Next(noise.Next()) * MathF.Exp(-t / 0.035f);
            // The pitch falls from 140 Hz to 50 Hz over 0.12 s, passing 95 Hz at 0.06 s. Adding up
            // phase step by step keeps the wave continuous while the frequency changes.
            phase += MathF.Tau * (140f - 90f * MathF.Min(1f, t / 0.12f)) / Rate;
            float thump = MathF.Sin(phase) * MathF.Exp(-t / 0.06f);
            b[i] = crack * 0.9f + thump * 0.7f;
        }
    }

    // A soft, dull scuff.
    private static void Footstep(float[] b, SynthNoise noise)
    {
        var low = new OnePole(0.08f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            // The 4 ms ramp starts the sound from zero and so avoids a click; the decay then
            // brings it to about 1% by the clip's end at 0.11 s.
            float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-t / 0.025f);
            b[i] = (low.Next(noise.Next()) * 2.5f + MathF.Sin(MathF.Tau * 85f * t) * 0.5f) * env;
        }
    }

    // Wet noise that wobbles as it dies away.
    private static void Splat(float[] b, SynthNoise noise)
    {
        var low = new OnePole(0.12f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            // The wobble swings between 0.2 and 1.0, 23 times a second, so the noise dips but does
            // not cut out.
            float wobble = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 23f * t);
            float env = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / 0.08f);
            b[i] = low.Next(noise.Next()) * 2f * wobble * env;
        }
    }

    // Two bright notes, the second held: the classic pick-up.
    private static void Coin(float[] b, SynthNoise noise)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            bool second = t >= 0.07f;
            float f = second ? 1318.5f : 987.8f;
            // Time restarts for the second note, so the 2 ms ramp below runs again and the decay
            // counts from that note's own start.
            float local = second ? t - 0.07f : t;
            float env = second ? MathF.Exp(-local / 0.11f) : 1f;
            float s = MathF.Sin(MathF.Tau * f * t);
            // Adding the sign of the sine mixes in a square wave for a brighter tone. The peak is
            // (1 + 0.3) * 0.5 = 0.65.
            b[i] = (s + 0.3f * MathF.Sign(s)) * 0.5f * env * MathF.Min(1f, local / 0.002f);
        }
    }

    // A deep rumble of brown noise under a falling boom.
    private static void Blast(float[] b, SynthNoise noise)
    {
        float brown = 0f;
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            // The running sum favours low frequencies, and the 0.995 factor leaks a little away
            // each sample so that it cannot drift without limit.
            brown = brown * 0.995f + noise.Next() * 0.06f;
            phase += MathF.Tau * (70f - 40f * MathF.Min(1f, t / 0.5f)) / Rate;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.32f);
            b[i] = (brown * 2.2f + MathF.Sin(phase) * 0.8f + noise.Next() * 0.25f * MathF.Exp(-t / 0.05f)) * env;
        }
    }

    // A growling, wavering saw chirping down, with breath in it.
    private static void Roar(float[] b, SynthNoise noise)
    {
        var low = new OnePole(0.2f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            float f = 110f - 35f * (t / 1.3f) + 6f * MathF.Sin(MathF.Tau * 7f * t);
            // Phase is counted in whole cycles here, not radians, because the saw below needs just
            // its fractional part: 0.25 gives 0.5 and 0.75 gives -0.5.
            phase += f / Rate;
            float saw = 2f * (phase - MathF.Floor(phase + 0.5f));
            // The 1.3 here and in the pitch line must match the length given to Make. The fade
            // reaches zero at 1.3 s, and in a longer clip it would turn negative and grow again.
            float env = MathF.Min(1f, t / 0.12f) * MathF.Min(1f, (1.3f - t) / 0.35f);
            b[i] = low.Next(saw * 0.8f + noise.Next() * 0.35f) * 1.6f * env;
        }
    }

    // A tiny tick for buttons.
    private static void Click(float[] b, SynthNoise noise)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / Rate;
            // There is no fade-in: the noise starts at full level, which gives the tick its sharp
            // edge.
            b[i] = (MathF.Sin(MathF.Tau * 2200f * t) + noise.Next() * 0.3f) * MathF.Exp(-t / 0.006f);
        }
    }
}
