/*
 * Checks synthesised clips sample by sample, and a source's playing state against simulated time.
 * Both tests pass Hiss to AudioSynth.Make, which hands it a buffer and a noise generator. The
 * second test moves time on only by stepping a host.
 */
using Headcount.Engine.Audio;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Engine.Tests.Audio;

public class AudioTests
{
    private static void Hiss(float[] b, SynthNoise noise)
    {
        // Make must bring the peak to PeakLevel after this has run, whatever level is written
        // here.
        for (int i = 0; i < b.Length; i++) b[i] = noise.Next() * 3f;
    }

    [Fact]
    public void A_synthesised_clip_is_faded_at_its_ends_peaks_at_the_set_level_and_is_the_same_every_time()
    {
        var clip = AudioSynth.Make("hiss", 0.2f, Hiss);
        Assert.Equal(0.2f, clip.length, 3);
        Assert.Equal(AudioSynth.PeakLevel, clip.samples.Max(MathF.Abs), 4);
        Assert.Equal(0f, clip.samples[0]);
        Assert.Equal(0f, clip.samples[^1]);

        Assert.Equal(clip.samples, AudioSynth.Make("hiss", 0.2f, Hiss).samples);
        // The noise is seeded by the name: another clip of the same synth sounds different.
        Assert.NotEqual(clip.samples, AudioSynth.Make("hush", 0.2f, Hiss).samples);
    }

    [Fact]
    public void A_silent_source_plays_for_its_clips_length_and_a_looping_one_until_stopped()
    {
        var scene = new Scene("audio", 1);
        var host = new HeadlessHost(scene);
        var once = scene.CreateObject("gun").AddComponent<AudioSource>();
        once.clip = AudioSynth.Make("bang", 0.24f, Hiss);
        var looped = scene.CreateObject("fire").AddComponent<AudioSource>();
        looped.clip = AudioSynth.Make("crackle", 1.3f, Hiss);
        looped.loop = true;
        looped.playOnEnable = true;
        // The source was already enabled when playOnEnable was set, so it is switched off and on
        // to start it; Play is not called on it.
        looped.enabled = false;
        looped.enabled = true;

        once.Play();
        Assert.True(once.isPlaying);
        host.StepSeconds(0.3f);
        Assert.False(once.isPlaying);
        // 3.3 s in all is more than two passes of the 1.3 s clip, so without looping it would have
        // ended.
        host.StepSeconds(3f);
        Assert.True(looped.isPlaying);
        looped.Stop();
        Assert.False(looped.isPlaying);
    }
}
