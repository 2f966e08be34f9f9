using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>Scenery that turns steadily: degrees a second about each axis.</summary>
public class tazo_rotate : Behaviour
{
    public float rotate_x;
    public float rotate_y;
    public float rotate_z;

    protected override void OnFrame()
    {
        float dt = scene.clock.deltaTime;
        transform.Rotate(rotate_x * dt, rotate_y * dt, rotate_z * dt);
    }
}
