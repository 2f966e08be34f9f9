using Headcount.Engine;

namespace Headcount.Desktop.Rendering;

/// <summary>Draws the 3D scene from the main camera.</summary>
public sealed class WorldRenderer : IDisposable
{
    public void Draw(Scene scene) { }

    public void Dispose() { }
}
