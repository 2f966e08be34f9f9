/*
 * Records the clip and start time on the source itself, then infers from the clock whether it
 * would still be sounding.
 */
namespace Headcount.Engine.Audio;

/// <summary>Plays nothing, but a source reads as playing for its clip's length (or on, looping).</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source)
    {
        source.silentClip = source.clip;
        source.silentStartedAt = source.scene.clock.unscaledTimeExact;
    }

    public void Stop(AudioSource source) => source.silentClip = null;

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }

    public bool IsPlaying(AudioSource source)
    {
        var clip = source.silentClip;
        if (clip == null) return false;
        if (source.loop) return true;
        // The current pitch scales the whole elapsed time: at pitch 2, a 1.1 second clip ends
        // after 0.55 seconds.
        double elapsed = (source.scene.clock.unscaledTimeExact - source.silentStartedAt) * MathF.Max(0.01f, source.pitch);
        return elapsed < clip.length;
    }
}
