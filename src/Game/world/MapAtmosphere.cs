using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game;

/// <summary>
/// The air of a map: its sky, fog and ambient colours take over the scene whenever the map is shown,
/// so a map change brings its own light with it.
/// </summary>
public class MapAtmosphere : Behaviour
{
    public Color sky;
    public Color ambientSky;
    public Color ambientGround;

    protected override void OnEnabled()
    {
        var settings = scene.renderSettings;
        settings.fogColor = sky;
        settings.ambientSky = ambientSky;
        settings.ambientGround = ambientGround;
        var cam = scene.mainCamera;
        if (cam != null) cam.backgroundColor = sky;
    }
}
