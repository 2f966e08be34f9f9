using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game;

/// <summary>Scenery that always faces the screen: it takes the main camera's rotation every frame.</summary>
public class BillBoard : Behaviour
{
    protected override void OnFrame()
    {
        var cam = scene.mainCamera;
        if (cam != null) transform.rotation = cam.transform.rotation;
    }
}
