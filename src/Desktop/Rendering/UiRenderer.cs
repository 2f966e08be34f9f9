using Headcount.Engine;

namespace Headcount.Desktop.Rendering;

/// <summary>Draws the canvases over the 3D scene.</summary>
public sealed class UiRenderer : IDisposable
{
    public void Draw(Scene scene) { }

    public void Dispose() { }
}
