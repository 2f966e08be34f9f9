using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// The scene's sprites in the world, in their sorting order: facing the camera or lying flat, each
/// cut down to its fill.
/// </summary>
internal sealed class SpriteDrawer : IDisposable
{
    public const int SpritePixels = 256;

    private SpriteRenderer[] _order = new SpriteRenderer[16];
    private Scene? _warmed;
    private int _warmedCount;

    public SpriteAtlas atlas { get; } = new();

    public void Draw(Scene scene, Camera camera, in ViewVolume volume)
    {
        Warm(scene);
        int count = Collect(scene, camera, volume);
        var camRight = camera.transform.right;
        var camUp = camera.transform.up;
        for (int i = 0; i < count; i++)
        {
            var s = _order[i];
            var texture = atlas.Get(s.sprite!, SpritePixels);
            var m = s.transform.localToWorldMatrix;
            Vector3 centre = m.Translation, axisX, axisY;
            if (s.faceCamera)
            {
                var scale = s.transform.lossyScale;
                axisX = camRight * (s.size.X * 0.5f * scale.X);
                axisY = camUp * (s.size.Y * 0.5f * scale.Y);
            }
            else
            {
                // Lying flat: the sprite's right is the object's x, its top the object's z.
                axisX = Vector3.TransformNormal(new Vector3(s.size.X * 0.5f, 0f, 0f), m);
                axisY = Vector3.TransformNormal(new Vector3(0f, 0f, s.size.Y * 0.5f), m);
            }
            Rlgl.SetTexture(texture.Id);
            DrawOne(s, centre, axisX, axisY, FlatDraw.ToRl(s.color));
            Rlgl.SetTexture(0);
        }
        Array.Clear(_order, 0, count);
    }

    /// <summary>
    /// Textures for every sprite the scene holds, shown yet or not, whenever it holds new ones: made
    /// when first shown, mid-fight, a texture is a hitch and a large allocation.
    /// </summary>
    private void Warm(Scene scene)
    {
        var all = scene.spriteRenderers;
        if (scene == _warmed && all.Count == _warmedCount) return;
        _warmed = scene;
        _warmedCount = all.Count;
        for (int i = 0; i < all.Count; i++)
            if (all[i].sprite is { } sprite) atlas.Get(sprite, SpritePixels);
    }

    /// <summary>The visible sprites in view, stably sorted by their sorting order.</summary>
    private int Collect(Scene scene, Camera camera, in ViewVolume volume)
    {
        int count = 0;
        var all = scene.spriteRenderers;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (s.sprite == null || !s.isActiveAndEnabled || s.color.a <= 0f || !camera.Draws(s.sceneObject.layer)) continue;
            if (s.fillMethod != SpriteFill.None && s.fillAmount <= 0f) continue;
            var p = s.transform.position;
            float reach = MathF.Max(s.size.X, s.size.Y) * MaxScale(s.transform.lossyScale);
            if (!volume.Intersects(new Bounds(p, new Vector3(reach)))) continue;
            if (count == _order.Length) Array.Resize(ref _order, count * 2);
            int at = count++;
            while (at > 0 && _order[at - 1].sortingOrder > s.sortingOrder)
            {
                _order[at] = _order[at - 1];
                at--;
            }
            _order[at] = s;
        }
        return count;
    }

    private static void DrawOne(SpriteRenderer s, Vector3 c, Vector3 ax, Vector3 ay, RlColor color)
    {
        float fill = s.fillMethod == SpriteFill.None ? 1f : s.fillAmount;
        switch (s.fillMethod)
        {
            case SpriteFill.Radial when fill < 1f:
                DrawRadial(c, ax, ay, fill, color);
                return;
            case SpriteFill.Horizontal:
            {
                // From the left edge to a fraction of the width.
                float x1 = -1f + 2f * fill;
                Rlgl.Begin((int)DrawMode.Quads);
                FlatDraw.Quad(c - ax + ay, c - ax - ay, c + ax * x1 - ay, c + ax * x1 + ay, color, 0f, 0f, fill, 1f);
                Rlgl.End();
                return;
            }
            case SpriteFill.Vertical:
            {
                float y1 = -1f + 2f * fill;
                Rlgl.Begin((int)DrawMode.Quads);
                FlatDraw.Quad(c - ax + ay * y1, c - ax - ay, c + ax - ay, c + ax + ay * y1, color, 0f, 1f - fill, 1f, 1f);
                Rlgl.End();
                return;
            }
            case SpriteFill.Grow:
                ax *= fill;
                ay *= fill;
                break;
        }
        Rlgl.Begin((int)DrawMode.Quads);
        FlatDraw.Quad(c - ax + ay, c - ax - ay, c + ax - ay, c + ax + ay, color, 0f, 0f, 1f, 1f);
        Rlgl.End();
    }

    /// <summary>
    /// A pie of the sprite, clockwise from its top, out to its edges. Drawn as quads with a doubled
    /// corner: rlgl forgets the bound texture when the draw mode changes, so everything flat stays in quads.
    /// </summary>
    private static void DrawRadial(Vector3 c, Vector3 ax, Vector3 ay, float fill, RlColor color)
    {
        const int Steps = 48;
        int steps = Math.Max(1, (int)MathF.Ceiling(Steps * fill));
        Rlgl.Begin((int)DrawMode.Quads);
        var previous = EdgePoint(0f);
        for (int i = 1; i <= steps; i++)
        {
            var next = EdgePoint(MathF.Tau * fill * i / steps);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Vertex(c, ax, ay, Vector2.Zero);
            Vertex(c, ax, ay, previous);
            Vertex(c, ax, ay, next);
            Vertex(c, ax, ay, next);
            previous = next;
        }
        Rlgl.End();

        // Clockwise from the top, out to the square's edge.
        static Vector2 EdgePoint(float angle)
        {
            var d = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
            float reach = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            return d * reach;
        }

        static void Vertex(Vector3 c, Vector3 ax, Vector3 ay, Vector2 q)
        {
            Rlgl.TexCoord2f((q.X + 1f) * 0.5f, (1f - q.Y) * 0.5f);
            var p = c + ax * q.X + ay * q.Y;
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private static float MaxScale(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    public void Dispose() => atlas.Dispose();
}
