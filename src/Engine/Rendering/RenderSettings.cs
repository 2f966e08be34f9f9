using Headcount.Engine.Core;
namespace Headcount.Engine.Rendering;

/// <summary>A scene's ambient light and fog; the sun is the first enabled directional <see cref="Light"/>.</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light from above; faces turned down get <see cref="ambientGround"/>.</summary>
    public Color ambientSky { get; set; } = new(0.55f, 0.58f, 0.65f);
    public Color ambientGround { get; set; } = new(0.32f, 0.30f, 0.28f);

    public bool fog { get; set; }
    public Color fogColor { get; set; } = new(0.62f, 0.68f, 0.74f);

    /// <summary>Distances from the camera where fog begins and where it hides everything.</summary>
    public float fogStart { get; set; } = 30f;
    public float fogEnd { get; set; } = 90f;

    /// <summary>Height of the walkable ground, where blob shadows lie; the game gives it when it builds a scene.</summary>
    public float groundHeight { get; set; }
}
