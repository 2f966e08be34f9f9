using System.Numerics;
using Raylib_cs;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Cameras that draw into a render target (the 3D preview on a raw image): their solids only, on
/// their own layers, before the main view, into the texture the raw image shows.
/// </summary>
public sealed partial class WorldRenderer
{
    /// <summary>The texture behind a render target, shared with the raw images that show it.</summary>
    public Func<RenderTarget, RenderTexture2D>? targetTextures { get; set; }

    private void DrawTargetViews(Scene scene)
    {
        if (targetTextures == null) return;
        var cameras = scene.cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.targetTexture is not { } target || !camera.isActiveAndEnabled) continue;
            var texture = targetTextures(target);
            Raylib.BeginTextureMode(texture);
            Raylib.ClearBackground(UiRenderer.ToRl(camera.backgroundColor));
            var volume = camera.GetViewVolume();
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, camera.fieldOfView, CameraProjection.Perspective));
            var view = ViewMath.View(camera);
            var projection = ViewMath.Projection(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);
            Rlgl.SetMatrixModelView(ViewMath.ToRaylib(view));
            Rlgl.SetMatrixProjection(ViewMath.ToRaylib(projection));
            SetLighting(scene, camera, volume, view * projection);
            CollectSolids(scene, camera, volume, mayCoarsen: false);
            DrawSolids(camera.transform.position);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndMode3D();
            Raylib.EndTextureMode();
        }
    }
}
