using Headcount.Engine.Core;
namespace Headcount.Engine.Audio;

/// <summary>Plays clips at its object through <see cref="Audio.backend"/>.</summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;

    // The silent back-end's bookkeeping, kept here so it needs no table.
    internal AudioClip? silentClip;
    internal double silentStartedAt;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnEnable { get; set; }

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed; 1 plays the clip as made.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(value, 0.1f, 4f);
    }

    /// <summary>The volume the back-end plays at: 0 while muted.</summary>
    public float effectiveVolume => mute ? 0f : _volume * Audio.volume;

    public bool isPlaying => canPlay && Audio.backend.IsPlaying(this);

    // Enabled on an active object is enough: a sibling's enable call may play it before its own has run.
    private bool canPlay => enabled && isAttached && sceneObject.activeInHierarchy;

    public void Play()
    {
        if (clip == null || !canPlay) return;
        Audio.backend.Play(this);
    }

    public void Stop() => Audio.backend.Stop(this);

    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        if (!canPlay || mute) return;
        Audio.backend.PlayOneShot(this, oneShot, Math.Clamp(volumeScale, 0f, 1f) * effectiveVolume);
    }

    protected internal override void OnAttached() => scene.AddAudioSource(this);

    protected internal override void OnEnabled()
    {
        if (playOnEnable) Play();
    }

    protected internal override void OnDisabled() => Audio.backend.Stop(this);
}
