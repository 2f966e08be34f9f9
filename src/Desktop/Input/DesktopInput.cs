using Headcount.Engine;

namespace Headcount.Desktop.Input;

/// <summary>Turns the mouse and keys into the scene's pointer and steering input.</summary>
public sealed class DesktopInput
{
    public void Poll(Scene scene) { }
}
