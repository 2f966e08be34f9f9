using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.UI;

namespace Headcount.Game.Tests.UI;

/// <summary>
/// What a player would see wrong in a scene's UI as it is laid out now: two texts or buttons drawn
/// over one another, a button a click at its centre does not reach, and a text wider or taller than
/// its box. Only what is drawn counts (a transparent graphic or one in a group faded to nothing is
/// not), and what a later, mostly opaque image covers whole (the dim behind a panel, a card) is
/// taken as hidden, not as overlapping.
/// <para>
/// Headless there is no font: the renderer measures with the system font's glyphs, so a text is
/// measured here with the advances of the face the host looks for first (DejaVu Sans Bold), at the
/// pixel size the renderer gives it, a little over; another face found in its place is not measured.
/// </para>
/// </summary>
public static class LayoutCheck
{
    // Slack before two shapes count as overlapping or a text as too big: a hair of anti-aliasing.
    private const float Slack = 2f;

    /// <summary>Alpha from which a later image hides what lies wholly under it; a full-screen backdrop that takes presses hides at any.</summary>
    private const float HidingAlpha = 0.9f;

    private sealed class Element
    {
        public required SceneObject obj;
        public required string label;
        public required Vector2[] corners;
        public required int order;
        public UiText? text;
        public UiButton? button;
        public Rect box;
        public UiDrawItem item;
    }

    /// <summary>Every fault found, one line each; empty when the layout is clean.</summary>
    /// <param name="ignore">What is left out, with everything under it (the pop-ups that rise over anything).</param>
    public static List<string> Run(Scene scene, Func<SceneObject, bool>? ignore = null)
    {
        var items = scene.ui.PrepareDraw().ToArray();
        var full = new Rect(0f, 0f, Screen.width, Screen.height);
        var found = new List<string>();
        var elements = new List<Element>();
        var buttons = new Dictionary<UiButton, Element>();
        var widgets = new Dictionary<SceneObject, (int order, Rect box)>();
        var covers = new List<(int order, Vector2[] corners, SceneObject obj)>();
        var order = new Dictionary<SceneObject, int>();
        foreach (var canvas in scene.ui.canvases)
            if (canvas.rect.parentRect == null) Walk(canvas.transform, true, full, order, covers);

        foreach (var item0 in items)
        {
            var item = item0;
            var obj = item.graphic.sceneObject;
            if (ignore != null && Under(obj, ignore)) continue;
            int i = order[obj];
            var drawn = Corners(item.rect, item);
            if (item.graphic is UiImage or UiRawImage && item.color.a >= HidingAlpha && Filled(item.graphic))
                covers.Add((i, drawn, obj));

            var widget = Widget(obj, full);
            if (widget != null)
            {
                // A text's box is not drawn; its lines are.
                var b0 = Bounds(item.graphic is UiText tx ? Corners(Ink(tx, item), item) : drawn);
                widgets[widget] = widgets.TryGetValue(widget, out var w) ? (w.order, Union(w.box, b0)) : (i, b0);
            }

            if (item.graphic is UiText t && !string.IsNullOrWhiteSpace(t.text))
            {
                var ink = Ink(t, item);
                elements.Add(new Element
                {
                    obj = obj, label = $"text \"{Flat(t.text)}\" ({Path(obj)})", corners = Corners(ink, item),
                    order = i, text = t, box = ink, item = item,
                });
            }
            var b = OwningButton(obj);
            if (b != null && !buttons.ContainsKey(b))
            {
                var r = b.rect.rect;
                var corners = Corners(r, item with { rect = r });
                var e = new Element
                {
                    obj = b.sceneObject, label = $"button {Path(b.sceneObject)}", corners = corners,
                    order = i, button = b, box = r, item = item,
                };
                buttons[b] = e;
                // A full-screen catcher is a panel's backdrop (a tap outside closes it), not a control.
                if (!Covers(corners, full)) elements.Add(e);
            }
        }

        var shown = elements.Where(e => !Hidden(e.obj, e.order, Clip(e.corners, full), covers)).ToList();

        for (int i = 0; i < shown.Count; i++)
            for (int j = i + 1; j < shown.Count; j++)
            {
                var a = shown[i];
                var c = shown[j];
                if (a.obj == c.obj || Related(a.obj, c.obj)) continue;
                if (Overlap(a.corners, c.corners)) found.Add($"overlap: {a.label} and {c.label}");
            }

        // Whole HUD pieces (a bar, a gauge, a counter) against each other, their drawn parts together.
        var pieces = widgets
            .Select(kv => (obj: kv.Key, kv.Value.order, corners: Corners(kv.Value.box)))
            .Where(w => !Covers(w.corners, full) && !Hidden(w.obj, w.order, Clip(w.corners, full), covers))
            .ToList();
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                if (Overlap(pieces[i].corners, pieces[j].corners))
                    found.Add($"overlap: piece {Path(pieces[i].obj)} and piece {Path(pieces[j].obj)}");

        foreach (var e in shown)
        {
            if (e.button is not { isInteractable: true } b) continue;
            var centre = Centre(e.corners);
            var hit = scene.ui.Raycast(centre);
            if (hit == null || !Related(hit, b.sceneObject) && hit != b.sceneObject)
                found.Add($"covered: {e.label} at its centre takes {(hit == null ? "nothing" : Path(hit))}");
        }

        foreach (var e in shown)
        {
            if (e.text == null) continue;
            var r = e.item.rect;
            if (e.box.width > r.width + Slack || e.box.height > r.height + Slack)
                found.Add($"too big: {e.label} needs {e.box.width:0}×{e.box.height:0} in {r.width:0}×{r.height:0}");
        }
        return found;
    }

    // ---- Text measure -------------------------------------------------------------------------

    // DejaVu Sans Bold's advances for ' ' to '~', in font units (2048 to the em).
    private static readonly short[] Advances =
    [
        713, 901, 1064, 1716, 1425, 2052, 1753, 614, 940, 940, 1067, 1716, 778, 852, 778, 745,
        1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 1425, 819, 819, 1716, 1716, 1716, 1192,
        2052, 1585, 1565, 1499, 1706, 1399, 1399, 1685, 1716, 764, 764, 1597, 1329, 2035, 1716, 1741,
        1499, 1741, 1565, 1479, 1403, 1665, 1585, 2266, 1579, 1513, 1483, 940, 745, 940, 1716, 1024,
        1024, 1382, 1466, 1214, 1466, 1389, 891, 1466, 1460, 702, 702, 1362, 702, 2134, 1460, 1407,
        1466, 1466, 1040, 1217, 979, 1460, 1313, 1837, 1313, 1313, 1194, 1425, 752, 1425, 1716,
    ];

    // The host loads the font at a pixel height of ascent plus descent (2384 units), which is the font size.
    private const float LineBoxUnits = 2384f;

    // A few hundredths over the real advances, for the rounding of scaled glyphs.
    private const float Margin = 1.03f;

    /// <summary>Width of one glyph as a share of the font size; anything past ASCII as the widest.</summary>
    public static float GlyphWidth(char c) =>
        (c is >= ' ' and <= '~' ? Advances[c - ' '] : 2266) / LineBoxUnits * Margin;

    /// <summary>Width of one line at a font size.</summary>
    public static float LineWidth(ReadOnlySpan<char> line, float size)
    {
        float w = 0f;
        foreach (char c in line) w += GlyphWidth(c);
        return w * size;
    }

    // Where the renderer puts the text's lines: the widest line and the block, aligned in the rect.
    private static Rect Ink(UiText t, in UiDrawItem item)
    {
        float size = t.fontSize * item.scale.Y;
        var lines = t.text.Split('\n');
        float width = lines.Max(l => LineWidth(l, size));
        float block = size + size * t.lineSpacing * (lines.Length - 1);
        var r = item.rect;
        float x = r.x + (r.width - width) * t.alignment.Horizontal();
        float y = r.y + (r.height - block) * t.alignment.Vertical();
        return new Rect(x, y, width, block);
    }

    // ---- Geometry -----------------------------------------------------------------------------

    private static Vector2[] Corners(Rect r) => [r.min, new Vector2(r.xMax, r.y), r.max, new Vector2(r.x, r.yMax)];

    private static Vector2[] Corners(Rect r, in UiDrawItem item)
    {
        var pts = new[] { r.min, new Vector2(r.xMax, r.y), r.max, new Vector2(r.x, r.yMax) };
        if (item.angle == 0f) return pts;
        float a = item.angle * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        for (int i = 0; i < 4; i++)
        {
            var d = pts[i] - item.pivot;
            pts[i] = item.pivot + new Vector2(cos * d.X - sin * d.Y, sin * d.X + cos * d.Y);
        }
        return pts;
    }

    private static Vector2 Centre(Vector2[] p) => (p[0] + p[2]) * 0.5f;

    // Separating axes of two convex quads, shrunk by the slack.
    private static bool Overlap(Vector2[] a, Vector2[] b)
    {
        foreach (var poly in new[] { a, b })
            for (int i = 0; i < 4; i++)
            {
                var edge = poly[(i + 1) % 4] - poly[i];
                if (edge.LengthSquared() < 1e-6f) return false;
                var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
                var (amin, amax) = Project(a, axis);
                var (bmin, bmax) = Project(b, axis);
                if (amax - bmin <= Slack || bmax - amin <= Slack) return false;
            }
        return true;
    }

    private static (float min, float max) Project(Vector2[] p, Vector2 axis)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var v in p)
        {
            float d = Vector2.Dot(v, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }

    private static bool Inside(Vector2[] inner, Vector2[] outer)
    {
        // Outer is a convex quad in order: every inner corner on the inside of each edge.
        float sign = Cross(outer[1] - outer[0], outer[2] - outer[1]) >= 0f ? 1f : -1f;
        foreach (var p in inner)
            for (int i = 0; i < 4; i++)
                if (sign * Cross(outer[(i + 1) % 4] - outer[i], p - outer[i]) < -Slack * 4f) return false;
        return true;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    // ---- The tree -----------------------------------------------------------------------------

    // Numbers the tree in the order it is drawn, and notes the catchers over the whole screen (a
    // modal's backdrop, drawn or not): what lies under one is out of the player's reach and sight.
    private static void Walk(Transform t, bool blocks, Rect full, Dictionary<SceneObject, int> order, List<(int, Vector2[], SceneObject)> covers)
    {
        var obj = t.sceneObject;
        if (!obj.activeInHierarchy) return;
        order[obj] = order.Count;
        bool catches = false;
        foreach (var c in obj.components)
        {
            if (c is UiGroup { isActiveAndEnabled: true } g) blocks &= g.blocksRaycasts;
            if (c is UiGraphic { isActiveAndEnabled: true, raycastTarget: true } or UiButton { isActiveAndEnabled: true }) catches = true;
        }
        var rect = obj.GetComponent<UiRect>();
        if (catches && blocks && rect != null && obj.GetComponent<Canvas>() == null)
        {
            var at = Corners(rect.rect);
            if (Covers(at, full)) covers.Add((order[obj], at, obj));
        }
        foreach (var child in t.children) Walk(child, blocks, full, order, covers);
    }

    // Wholly under something drawn later that hides or takes every press there.
    private static bool Hidden(SceneObject what, int drawn, Vector2[] at, List<(int order, Vector2[] corners, SceneObject obj)> covers)
    {
        foreach (var (order, corners, obj) in covers)
            if (order > drawn && obj != what && !Related(obj, what) && Inside(at, corners)) return true;
        return false;
    }

    // The part on screen: what lies off it is hidden by the screen's edge.
    private static Vector2[] Clip(Vector2[] p, Rect full) => p.Select(v => Vector2.Clamp(v, full.min, full.max)).ToArray();

    private static bool Covers(Vector2[] corners, Rect full) => Inside(Corners(full), corners);

    /// <summary>
    /// The HUD piece an object belongs to: the child of a layer, a bare rect stretched over the
    /// screen (the play HUD, the pop-ups, the panels); none for an object outside such a layer.
    /// </summary>
    private static SceneObject? Widget(SceneObject obj, Rect full)
    {
        SceneObject? piece = null;
        for (var t = obj.transform; t != null; t = t.parent)
        {
            var o = t.sceneObject;
            if (o.GetComponent<Canvas>() != null) return null;
            if (IsLayer(o, full)) return piece;
            piece = o;
        }
        return null;
    }

    private static bool IsLayer(SceneObject o, Rect full)
    {
        var r = o.GetComponent<UiRect>();
        if (r == null || o.GetComponent<UiGraphic>() != null) return false;
        var rect = r.rect;
        return MathF.Abs(rect.x - full.x) < 1f && MathF.Abs(rect.y - full.y) < 1f
            && MathF.Abs(rect.width - full.width) < 1f && MathF.Abs(rect.height - full.height) < 1f;
    }

    private static bool Under(SceneObject obj, Func<SceneObject, bool> test)
    {
        for (var t = obj.transform; t != null; t = t.parent)
            if (test(t.sceneObject)) return true;
        return false;
    }

    private static Rect Bounds(Vector2[] p)
    {
        var min = Vector2.Min(Vector2.Min(p[0], p[1]), Vector2.Min(p[2], p[3]));
        var max = Vector2.Max(Vector2.Max(p[0], p[1]), Vector2.Max(p[2], p[3]));
        return Rect.FromMinMax(min, max);
    }

    private static Rect Union(Rect a, Rect b) => Rect.FromMinMax(Vector2.Min(a.min, b.min), Vector2.Max(a.max, b.max));

    private static bool Filled(UiGraphic g) => g is not UiImage i || i.fillAmount >= 0.999f;

    private static UiButton? OwningButton(SceneObject obj)
    {
        for (var t = obj.transform; t != null; t = t.parent)
        {
            var b = t.sceneObject.GetComponent<UiButton>();
            if (b is { isActiveAndEnabled: true }) return b;
        }
        return null;
    }

    /// <summary>One is the other's ancestor.</summary>
    private static bool Related(SceneObject a, SceneObject b) => Above(a, b) || Above(b, a);

    private static bool Above(SceneObject up, SceneObject down)
    {
        for (var t = down.transform.parent; t != null; t = t.parent)
            if (t.sceneObject == up) return true;
        return false;
    }

    private static string Path(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.transform; t != null; t = t.parent) names.Add(t.sceneObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Flat(string s) => s.Replace('\n', ' ');
}
