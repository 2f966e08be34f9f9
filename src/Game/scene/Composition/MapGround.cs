using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The ground of a map, laid from one rectangle: the walkable surface is the rectangle itself, and the
/// drawn ground reaches past it on every side as far as the survivor's camera can see, wherever on the
/// rectangle the survivor stands. Every map lays its ground here, so none ever shows its edge.
/// </summary>
public static class MapGround
{
    // Ground drawn a little further than the view strictly needs, for the last pixels at its edge.
    private const float Spare = 1f;

    /// <summary>A rectangle over world x (X) and z (Y).</summary>
    public readonly record struct Area(Vector2 min, Vector2 max)
    {
        public Vector2 center => (min + max) * 0.5f;
        public Vector2 size => max - min;

        public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>
    /// How far from the point the camera follows it sees the ground: ahead (X, along +z), behind (Y)
    /// and to either side (Z). The camera stands <paramref name="eyeHeight"/> above the ground and
    /// <paramref name="back"/> behind the point, looking down at <paramref name="pitch"/> degrees; nothing
    /// further than <paramref name="range"/> from it shows (the fog has it all, or the far plane).
    /// The sides are bounded by the range alone, so the window may have any shape.
    /// </summary>
    public static Vector3 ViewReach(float eyeHeight, float back, float pitch, float fieldOfView, float range)
    {
        float h = MathF.Max(eyeHeight, 1e-3f);
        float radius = range > h ? MathF.Sqrt(range * range - h * h) : 0f;
        float half = fieldOfView * 0.5f * EulerMath.Deg2Rad;
        float down = pitch * EulerMath.Deg2Rad;
        float top = down - half;
        float far = top > 0f ? MathF.Min(h / MathF.Tan(top), radius) : radius;
        // Past straight down the bottom edge looks behind the camera: a negative distance.
        float near = MathF.Max(h / MathF.Tan(MathF.Min(down + half, MathF.PI - 1e-3f)), -radius);
        return new Vector3(MathF.Max(0f, far - back), MathF.Max(0f, back - near), radius);
    }

    /// <summary>The ground <paramref name="camera"/> can show while it follows the survivor over <paramref name="walkable"/>.</summary>
    public static Area DrawnArea(Area walkable, float groundHeight, Camera camera, RenderSettings settings)
    {
        float range = settings.fog ? MathF.Min(settings.fogEnd, camera.farClipPlane) : camera.farClipPlane;
        var reach = ViewReach(Joystick.CameraHeight - groundHeight, Joystick.CameraBack,
            camera.transform.eulerAngles.X, camera.fieldOfView, range) + new Vector3(Spare);
        return new Area(walkable.min - new Vector2(reach.Z, reach.Y), walkable.max + new Vector2(reach.Z, reach.X));
    }

    /// <summary>
    /// Lays the map's ground: the walkable surface over <paramref name="walkableSize"/> centred on
    /// <paramref name="center"/> (at its height), and the drawn ground, tagged as ground with its top at that
    /// height, over the area the camera can show. <paramref name="looks"/> builds the drawn model from its
    /// size and its centre relative to the walkable centre; the collider covers the same area. Both belong
    /// to <paramref name="parent"/>, the map's root, so they come and go with the map.
    /// </summary>
    public static NavSurface Compose(Scene scene, Vector3 center, Vector2 walkableSize, Camera camera, Func<Vector2, Vector3, Model> looks, Transform? parent = null)
    {
        var flat = new Vector2(center.X, center.Z);
        var walkable = new Area(flat - walkableSize * 0.5f, flat + walkableSize * 0.5f);
        var drawn = DrawnArea(walkable, center.Y, camera, scene.renderSettings);
        var offset = new Vector3(drawn.center.X - flat.X, 0f, drawn.center.Y - flat.Y);

        var ground = scene.CreateObject("Ground", parent);
        ground.tag = GameLayers.GroundTag;
        ground.layerName = GameLayers.Ground;
        ground.transform.position = center - new Vector3(0f, 0.5f, 0f);
        ground.AddComponent<Renderer>().model = looks(drawn.size, offset);
        var collider = ground.AddComponent<BoxCollider>();
        collider.center = offset;
        collider.size = new Vector3(drawn.size.X, 1f, drawn.size.Y);

        var surface = scene.CreateObject("NavSurface", parent);
        surface.transform.position = center;
        var nav = surface.AddComponent<NavSurface>();
        nav.size = walkableSize;
        nav.height = center.Y;
        return nav;
    }
}
