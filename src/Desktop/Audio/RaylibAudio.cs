using Raylib_cs;
using Headcount.Engine.Audio;
using Headcount.Engine.Core;

namespace Headcount.Desktop.Audio;

/// <summary>
/// Plays the scene's audio sources through raylib. Each source gets its own alias of its clip's
/// sound (clips load once, those of a scene's sources as the scene is adopted, any other on its first
/// play); one-shots take turns over a few aliases per clip. With no sound device
/// it says so once and leaves the silent back-end in place.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int OneShotVoices = 6;

    private readonly bool _ready;
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioClip, OneShots> _oneShots = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    /// <summary>
    /// Filled and emptied within one Update, and kept as a field so that no list is allocated per
    /// call.
    /// </summary>
    private readonly List<AudioSource> _gone = new();
    private readonly IAudioBackend _previous;
    private Scene? _adopted;

    private static Task? _opening;

    /// <summary>
    /// Opens the sound device on a worker: it needs no window, and looking for a device takes a good
    /// part of the start. The next <see cref="RaylibAudio"/> made waits for it.
    /// </summary>
    public static void BeginOpen() => _opening ??= Task.Run(OpenDevice);

    private static void OpenDevice() => QuietStandardError.While(Raylib.InitAudioDevice);

    public RaylibAudio()
    {
        _previous = Engine.Audio.Audio.backend;
        var opening = Interlocked.Exchange(ref _opening, null);
        if (opening != null) opening.GetAwaiter().GetResult();
        else OpenDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Console.Error.WriteLine("No sound device; playing silent.");
            return;
        }
        _ready = true;
        Engine.Audio.Audio.backend = this;
    }

    public bool isReady => _ready;

    public void Play(AudioSource source)
    {
        var clip = source.clip;
        if (clip == null) return;
        var voice = VoiceOf(source, clip);
        Raylib.SetSoundVolume(voice.sound, source.effectiveVolume);
        // Pitch is set only when a sound starts; Update refreshes the volume alone.
        Raylib.SetSoundPitch(voice.sound, source.pitch);
        Raylib.PlaySound(voice.sound);
        voice.wanted = true;
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.wanted = false;
        Raylib.StopSound(voice.sound);
    }

    /// <summary>
    /// One-shots have no entry in _voices, so Stop, IsPlaying and Update do not touch them, and
    /// each keeps the volume it started with.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!_oneShots.TryGetValue(clip, out var pool))
        {
            pool = new OneShots(SoundOf(clip));
            _oneShots[clip] = pool;
        }
        var sound = pool.Next();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, source.pitch);
        Raylib.PlaySound(sound);
    }

    /// <summary>
    /// A wanted looping source counts as playing even between the end of one pass and the restart
    /// in Update.
    /// </summary>
    public bool IsPlaying(AudioSource source) =>
        _voices.TryGetValue(source, out var voice) && voice.wanted && (source.loop || Raylib.IsSoundPlaying(voice.sound));

    /// <summary>Keeps volumes in step, repeats looping sounds and lets go of destroyed sources.</summary>
    public void Update(Scene scene)
    {
        if (!_ready) return;
        if (_adopted != scene) Adopt(scene);
        foreach (var (source, voice) in _voices)
        {
            if (source.sceneObject.isDestroyed)
            {
                // Released after the loop, so the dictionary is not changed while it is being
                // walked.
                _gone.Add(source);
                continue;
            }
            if (!voice.wanted) continue;
            Raylib.SetSoundVolume(voice.sound, source.effectiveVolume);
            if (Raylib.IsSoundPlaying(voice.sound)) continue;
            // A raylib sound plays once, so looping means starting it again here. A looping source
            // found disabled when its sound ends loses its wanted mark and stays silent until the
            // next Play.
            if (source.loop && source.isActiveAndEnabled) Raylib.PlaySound(voice.sound);
            else voice.wanted = false;
        }
        foreach (var source in _gone)
        {
            Raylib.StopSound(_voices[source].sound);
            Raylib.UnloadSoundAlias(_voices[source].sound);
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    /// <summary>A scene built before the device opened started its sounds silently: play on what is still due.</summary>
    private void Adopt(Scene scene)
    {
        _adopted = scene;
        var sources = scene.audioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            // Loaded even if not due to play, so the conversion does not fall on the frame of its
            // first sound.
            if (source.clip != null) SoundOf(source.clip);
            // Sources that already have a voice were played through this back-end and are left
            // alone. The others start from the beginning of their clip.
            if (source.isActiveAndEnabled && !_voices.ContainsKey(source) && _previous.IsPlaying(source)) Play(source);
        }
    }

    private Voice VoiceOf(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.clip == clip) return voice;
            // The source has changed clips: its old alias is bound to the former sound, so it is
            // stopped and unloaded before a new one takes its place.
            Raylib.StopSound(voice.sound);
            Raylib.UnloadSoundAlias(voice.sound);
        }
        voice = new Voice(clip, Raylib.LoadSoundAlias(SoundOf(clip)));
        _voices[source] = voice;
        return voice;
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[clip.samples.Length];
        // Clamped first, because a sample beyond ±1 would not fit a 16-bit value. For example, 0.5
        // becomes 16383 and -1 becomes -32767.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            // raylib copies the samples into the sound's own buffer.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = AudioClip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Without a device nothing was installed or loaded, so there is nothing to undo.
        if (!_ready) return;
        Engine.Audio.Audio.backend = _previous;
        // Aliases go before the sounds whose samples they share, and the device closes last.
        foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice.sound);
        foreach (var pool in _oneShots.Values) pool.Unload();
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _voices.Clear();
        _oneShots.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Ties a source's alias to the clip it was made for, so that VoiceOf can tell when the source
    /// has changed clips.
    /// </summary>
    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public readonly AudioClip clip = clip;
        public readonly Sound sound = sound;
        /// <summary>Playing, or looping, until stopped.</summary>
        public bool wanted;
    }

    private sealed class OneShots
    {
        private readonly Sound[] _voices = new Sound[OneShotVoices];
        private int _next;

        public OneShots(Sound sound)
        {
            for (int i = 0; i < _voices.Length; i++) _voices[i] = Raylib.LoadSoundAlias(sound);
        }

        public Sound Next()
        {
            // Voices are taken in turn, busy or not: a seventh overlapping one-shot of a clip
            // reuses the first alias and cuts off what it was playing.
            var s = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            return s;
        }

        public void Unload()
        {
            foreach (var s in _voices) Raylib.UnloadSoundAlias(s);
        }
    }
}
