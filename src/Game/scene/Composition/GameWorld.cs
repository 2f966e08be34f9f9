using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>The main camera and the fog every map shares; each map brings its own sun, sky and ground.</summary>
public static class GameWorld
{
    public static Camera Compose(Scene scene)
    {
        scene.renderSettings.fog = true;
        scene.renderSettings.fogColor = GameLooks.WoodsSky;
        scene.renderSettings.fogStart = 32f;
        scene.renderSettings.fogEnd = 80f;

        var camObject = scene.CreateObject("Main Camera");
        camObject.tag = Camera.MainCameraTag;
        camObject.transform.position = GameManager.HomeCameraPosition;
        camObject.transform.eulerAngles = new Vector3(43.157f, 0f, 0f);
        var camera = camObject.AddComponent<Camera>();
        camera.backgroundColor = GameLooks.WoodsSky;
        return camera;
    }
}
