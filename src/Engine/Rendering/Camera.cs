using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Engine.Rendering;

/// <summary>
/// A perspective view from its object along the object's forward axis. Screen points are in the
/// virtual screen's units (<see cref="Screen.width"/> × <see cref="Screen.height"/>, origin bottom
/// left, y up); their z is the distance along the view. Looking along +z, world +x is screen right.
/// A camera with a <see cref="targetTexture"/> draws into that picture instead of the window, and
/// only the layers of its <see cref="cullingMask"/> are drawn by it.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>
    /// The first enabled camera tagged "MainCamera" in the current scene, else its first enabled
    /// camera; cameras drawing into a render target do not count.
    /// </summary>
    public static Camera? main => Scene.current?.mainCamera;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float nearClipPlane
    {
        get => _near;
        set => _near = MathF.Max(0.001f, value);
    }

    public float farClipPlane
    {
        get => _far;
        set => _far = MathF.Max(_near + 0.001f, value);
    }

    public Color backgroundColor { get; set; } = new(0.19f, 0.22f, 0.27f);

    /// <summary>The layers this camera draws, as a mask of layer bits.</summary>
    public int cullingMask { get; set; } = Layers.Everything;

    /// <summary>
    /// Where the camera draws: a render target shown by a raw image, or the window when none. A camera
    /// drawing into a target is never the main camera.
    /// </summary>
    public RenderTarget? targetTexture { get; set; }

    /// <summary>Width over height of the view: the target's, else the window's.</summary>
    public float aspect => targetTexture is { } t ? (float)t.width / t.height : Screen.aspect;

    /// <summary>Whether objects on this layer are drawn by this camera.</summary>
    public bool Draws(int layer) => Layers.Contains(cullingMask, layer);

    /// <summary>Half the view's height at distance 1 along the view.</summary>
    private float tanHalfFov => MathF.Tan(_fieldOfView * 0.5f * EulerMath.Deg2Rad);

    /// <summary>From world space to the camera's own axes: x right, y up, z forward (left-handed, unscaled).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var toWorld = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(toWorld, out var inverse);
            return inverse;
        }
    }

    /// <summary>x and y from 0 to 1 across the view (bottom left 0,0), z the distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = ToLocal(world);
        float t = tanHalfFov;
        // Points behind the camera keep their mirrored side, as a camera would report them.
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        float nx = local.X / (z * t * aspect);
        float ny = local.Y / (z * t);
        return new Vector3((nx + 1f) * 0.5f, (ny + 1f) * 0.5f, local.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.width, v.Y * Screen.height, v.Z);
    }

    /// <summary>The world point at a screen point's x, y and at z along the view.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var dir = LocalDirection(screen.X, screen.Y);
        return transform.position + Vector3.Transform(dir * screen.Z, transform.rotation);
    }

    /// <summary>The ray from the near plane through a screen point, into the scene.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var dir = LocalDirection(screen.X, screen.Y);
        var rotation = transform.rotation;
        return new Ray(transform.position + Vector3.Transform(dir * _near, rotation), Vector3.Transform(dir, rotation));
    }

    /// <summary>The view volume between the clip planes, for tests of many boxes.</summary>
    public ViewVolume GetViewVolume()
    {
        var rotation = transform.rotation;
        var p = transform.position;
        var r = Vector3.Transform(Vector3.UnitX, rotation);
        var u = Vector3.Transform(Vector3.UnitY, rotation);
        var f = Vector3.Transform(Vector3.UnitZ, rotation);
        float ty = tanHalfFov;
        float tx = ty * aspect;
        return new ViewVolume(
            Plane(f, p, _near),
            Plane(-f, p, -_far),
            Plane(r + f * tx, p, 0f),
            Plane(-r + f * tx, p, 0f),
            Plane(u + f * ty, p, 0f),
            Plane(-u + f * ty, p, 0f));
    }

    public bool IsVisible(Bounds bounds) => GetViewVolume().Intersects(bounds);

    public bool IsVisible(Vector3 point) => GetViewVolume().Contains(point);

    protected internal override void OnAttached() => scene.AddCamera(this);

    private Vector3 ToLocal(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    /// <summary>The camera-space direction through a screen point, with z = 1.</summary>
    private Vector3 LocalDirection(float screenX, float screenY)
    {
        float t = tanHalfFov;
        float nx = screenX / Screen.width * 2f - 1f;
        float ny = screenY / Screen.height * 2f - 1f;
        return new Vector3(nx * t * aspect, ny * t, 1f);
    }

    // Inside where dot(n, x) - dot(n, p) - offset >= 0.
    private static Vector4 Plane(Vector3 normal, Vector3 point, float offset) =>
        new(normal, -Vector3.Dot(normal, point) - offset);
}
