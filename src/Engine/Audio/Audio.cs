namespace Headcount.Engine.Audio;

/// <summary>What plays the audio sources' sounds. The desktop plays through its sound device.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from its start, replacing what the source played.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>Plays a clip once over whatever the source plays; <paramref name="volume"/> is final.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    bool IsPlaying(AudioSource source);
}

/// <summary>The audio back-end in use; silent until a host with a sound device replaces it.</summary>
public static class Audio
{
    private static float _volume = 1f;

    public static IAudioBackend backend { get; set; } = new SilentAudioBackend();

    /// <summary>The master volume, 0 to 1.</summary>
    public static float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }
}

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
        double elapsed = (source.scene.clock.unscaledTimeExact - source.silentStartedAt) * MathF.Max(0.01f, source.pitch);
        return elapsed < clip.length;
    }
}
