using Headcount.Engine;

namespace Headcount.Desktop.Audio;

/// <summary>Plays the scene's audio sources through raylib.</summary>
public sealed class RaylibAudio : IDisposable
{
    public void Update(Scene scene) { }

    public void Dispose() { }
}
