/*
 * Checks the camera's projection between world and screen, how a scene chooses its main camera,
 * and how a render target and a culling mask change what a camera covers. The projection tests
 * build a one-camera scene through MakeCamera and compare results with the current Screen size, so
 * no fixed resolution is assumed. The selection tests build their own scenes, because they need
 * two cameras that compete.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Engine.Tests.Rendering;

/// <summary>
/// The expected values come from the static Screen, so the class shares a collection with the other
/// tests that use it and does not run beside them.
/// </summary>
[Collection("Screen")]
public class CameraTests
{
    /// <summary>
    /// Angles are in degrees. With all three at zero the camera looks along +z, and a positive X
    /// angle tilts it down.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var scene = new Scene("camera", 1);
        var obj = scene.CreateObject("Main Camera");
        obj.tag = Camera.MainCameraTag;
        obj.transform.position = position;
        obj.transform.eulerAngles = euler;
        return obj.AddComponent<Camera>();
    }

    [Fact]
    public void A_point_straight_ahead_is_the_screen_centre_and_world_right_is_screen_right()
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var ahead = camera.WorldToScreenPoint(new Vector3(0f, 0f, 10f));
        Assert.Equal(Screen.width / 2f, ahead.X, 2);
        Assert.Equal(Screen.height / 2f, ahead.Y, 2);
        // Z is the distance in front of the camera in world units, not a depth scaled to 0 to 1.
        Assert.Equal(10f, ahead.Z, 4);

        var right = camera.WorldToScreenPoint(new Vector3(3f, 0f, 10f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 3f, 10f));
        Assert.True(right.X > Screen.width / 2f, $"+x landed at {right.X}");
        Assert.Equal(Screen.height / 2f, right.Y, 2);
        // Screen Y grows upwards, so code that counts rows from the top has to flip it.
        Assert.True(up.Y > Screen.height / 2f, $"+y landed at {up.Y}");
    }

    [Fact]
    public void The_game_camera_sees_the_ground_ahead_at_the_centre_and_further_ground_higher_up()
    {
        var camera = MakeCamera(new Vector3(0f, 20f, -20f), new Vector3(43.157f, 0f, 0f));
        var look = camera.transform.forward;
        // Where the view axis meets the ground at y = -1.2.
        float along = (-1.2f - 20f) / look.Y;
        // look.Y is about -0.684 at this tilt, so along is -21.2 / -0.684, about 31, and the point
        // lies near z = 2.6.
        var centre = camera.WorldToScreenPoint(camera.transform.position + look * along);
        // Five units further along z at the same height, so the point stays on the ground.
        var further = camera.WorldToScreenPoint(camera.transform.position + look * along + new Vector3(0f, 0f, 5f));

        Assert.Equal(Screen.width / 2f, centre.X, 1);
        Assert.Equal(Screen.height / 2f, centre.Y, 1);
        Assert.True(further.Y > centre.Y);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 4f, -1f, 12f)]
    [InlineData(43.157f, 0f, 0f, -6f, -1.2f, 3f)]
    [InlineData(20f, 90f, 0f, 9f, 2f, -2f)]
    public void A_ray_through_a_points_screen_position_passes_through_the_point(float ex, float ey, float ez, float x, float y, float z)
    {
        // The case with no tilt puts the camera at the origin; the others use the raised position
        // at (0, 20, -20).
        var camera = MakeCamera(new Vector3(0f, 20f, -20f) * (ex == 0f ? 0f : 1f), new Vector3(ex, ey, ez));
        var point = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(point);
        // The round trip needs a point in front of the camera. It need not lie within the screen's
        // edges.
        Assert.True(screen.Z > 0f);

        var ray = camera.ScreenPointToRay(screen);
        var toPoint = point - ray.origin;
        // Taking away the part of toPoint that runs along the ray leaves the perpendicular miss.
        // This holds only while ray.direction has length 1.
        var off = toPoint - ray.direction * Vector3.Dot(toPoint, ray.direction);
        Assert.True(off.Length() < 1e-3f, $"the ray misses by {off.Length()}");
        // Unlike the ray, this needs screen.Z as well: the depth picks the one point on the ray to
        // return.
        Assert.Equal(point.X, camera.ScreenToWorldPoint(screen).X, 3);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_main_else_the_first_enabled_one()
    {
        var scene = new Scene("cameras", 1);
        var plain = scene.CreateObject("plain").AddComponent<Camera>();
        var tagged = scene.CreateObject("tagged").AddComponent<Camera>();
        tagged.sceneObject.tag = Camera.MainCameraTag;

        // The plain camera was created first, so the tag outranks creation order.
        Assert.Same(tagged, scene.mainCamera);
        tagged.enabled = false;
        Assert.Same(plain, scene.mainCamera);
        // Switching off the object counts like disabling the component. The tagged camera is still
        // disabled, so no candidate is left and the result is null.
        plain.sceneObject.SetActive(false);
        Assert.Null(scene.mainCamera);
    }

    [Fact]
    public void A_camera_drawing_into_a_target_takes_its_aspect_and_its_layers_and_is_never_the_main_camera()
    {
        var scene = new Scene("preview", 1);
        var previewObject = scene.CreateObject("Preview Camera");
        // The preview carries the main tag and the other camera has none, so only the render
        // target can explain why the scene passes the preview over.
        previewObject.tag = Camera.MainCameraTag;
        var preview = previewObject.AddComponent<Camera>();
        preview.targetTexture = new Headcount.Engine.UI.RenderTarget(512, 256);
        int previewLayer = Layers.Define("PreviewTest");
        // A culling mask holds one bit for each layer, so this camera draws a single layer and the
        // main one below draws the rest.
        preview.cullingMask = 1 << previewLayer;
        var main = scene.CreateObject("Main Camera").AddComponent<Camera>();
        main.cullingMask = Layers.Everything & ~(1 << previewLayer);

        Assert.Same(main, scene.mainCamera);
        // 512 / 256 gives 2, whatever shape the window has.
        Assert.Equal(2f, preview.aspect, 5);
        Assert.Equal(Screen.aspect, main.aspect, 5);
        Assert.True(preview.Draws(previewLayer));
        Assert.False(preview.Draws(Layers.Require("Default")));
        Assert.False(main.Draws(previewLayer));
        // Everything covers a layer defined after the mask was set.
        Assert.True(main.Draws(Layers.Define("SomeOtherTest")));

        // Its view volume is the target's shape: a point far off to the side of a tall window is in it.
        preview.transform.position = Vector3.Zero;
        Assert.True(preview.IsVisible(new Vector3(10f, 0f, 10f)));
        // At depth 10 the side edge must fall between x = 10 and x = 13. The aspect of 2 puts that
        // edge twice as far out as the top one.
        Assert.False(preview.IsVisible(new Vector3(13f, 0f, 10f)));
    }
}
