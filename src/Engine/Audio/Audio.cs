using Headcount.Engine.Core;

namespace Headcount.Engine.Audio;

/// <summary>The audio back-end in use; silent until a host with a sound device replaces it.</summary>
public static class Audio
{
    private static readonly Ambient<float> _volume = new(1f);

    public static IAudioBackend backend { get; set; } = new SilentAudioBackend();

    /// <summary>The master volume, 0 to 1.</summary>
    public static float volume
    {
        get => _volume.value;
        set => _volume.value = Math.Clamp(value, 0f, 1f);
    }
}
