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
