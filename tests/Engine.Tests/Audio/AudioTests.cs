using Headcount.Engine.Audio;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Engine.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void Every_synthesised_clip_is_audible_and_within_range()
    {
        Assert.Equal(["shot", "footstep", "splat", "coin", "blast", "roar", "click"], AudioClips.all.Select(c => c.name));
        foreach (var clip in AudioClips.all)
        {
            Assert.InRange(clip.length, 0.03f, 1.5f);
            float peak = clip.samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.5f, 1f);
            Assert.Equal(0f, clip.samples[0]);
        }
    }

    [Fact]
    public void A_silent_source_plays_for_its_clips_length_and_a_looping_one_until_stopped()
    {
        var scene = new Scene("audio", 1);
        var host = new HeadlessHost(scene);
        var once = scene.CreateObject("gun").AddComponent<AudioSource>();
        once.clip = AudioClips.shot;
        var looped = scene.CreateObject("fire").AddComponent<AudioSource>();
        looped.clip = AudioClips.roar;
        looped.loop = true;
        looped.playOnEnable = true;
        looped.enabled = false;
        looped.enabled = true;

        once.Play();
        Assert.True(once.isPlaying);
        host.StepSeconds(0.3f);
        Assert.False(once.isPlaying);
        host.StepSeconds(3f);
        Assert.True(looped.isPlaying);
        looped.Stop();
        Assert.False(looped.isPlaying);
    }
}
