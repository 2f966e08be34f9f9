/*
 * Draws the HUD's icons and buttons as layered vector shapes, built once into static sprites.
 * Small private helpers turn a hex colour and plain numbers into circles, rings, rounded boxes and
 * polygons, and the sprite definitions list them from back to front. Coordinates are canvas units
 * with y growing upwards. ZombieHead builds a head from given colours and GearShapes computes its
 * outline; the other pictures are written out by hand.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>The HUD's pictures, drawn from vector shapes: coins, hearts, heads, buttons and icons.</summary>
public static class HudSprites
{
    private static SpriteShape Circle(string hex, float x, float y, float r, float alpha = 1f) =>
        new(SpriteShapeKind.Circle, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), radius = r };

    private static SpriteShape Ring(string hex, float x, float y, float r, float inner, float alpha = 1f) =>
        new(SpriteShapeKind.Ring, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), radius = r, innerRadius = inner };

    /// <summary>
    /// The x and y are the centre, not a corner: a box at (60, 56) sized 120 by 112 covers x 0 to
    /// 120 and y 0 to 112.
    /// </summary>
    private static SpriteShape Box(string hex, float x, float y, float w, float h, float corner, float alpha = 1f) =>
        new(SpriteShapeKind.RoundedRect, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), size = new Vector2(w, h), cornerRadius = corner };

    /// <summary>
    /// The points must follow the outline in order, since each is joined to the next.
    /// </summary>
    private static SpriteShape Shape(string hex, params Vector2[] points) =>
        new(SpriteShapeKind.Polygon, Color.FromHex(hex)) { points = points };

    /// <summary>
    /// Rim and face both top out at y = 98 (48 + 50 and 53 + 45), so the dark rim shows mainly at
    /// the bottom, like the coin's thickness.
    /// </summary>
    public static readonly Sprite coin = new("coin", 100, 100, new[]
    {
        Circle("#B5770A", 50, 48, 50),
        Circle("#FFC928", 50, 53, 45),
        Ring("#FFE27A", 50, 53, 35, 29),
        Circle("#FFD84D", 50, 53, 29),
        Circle("#FFF6C8", 35, 70, 7, 0.9f),
    });

    /// <summary>
    /// Two circles and a triangle of one colour merge into a heart. The smaller bright set repeats
    /// this on top, leaving the dark set as an outline.
    /// </summary>
    public static readonly Sprite heart = new("heart", 100, 100, new[]
    {
        Circle("#B3263A", 30, 62, 28), Circle("#B3263A", 70, 62, 28),
        Shape("#B3263A", new(4, 56), new(96, 56), new(50, 6)),
        Circle("#FF4D5E", 30, 64, 23), Circle("#FF4D5E", 70, 64, 23),
        Shape("#FF4D5E", new(9, 60), new(91, 60), new(50, 14)),
        Circle("#FFFFFF", 27, 72, 8, 0.7f),
    });

    public static readonly Sprite skull = new("skull", 100, 100, new[]
    {
        Circle("#3A1020", 50, 50, 50),
        Circle("#E63946", 50, 50, 44),
        Circle("#F4F1EA", 50, 56, 28),
        Box("#F4F1EA", 50, 34, 32, 22, 6),
        Circle("#3A1020", 39, 56, 8), Circle("#3A1020", 61, 56, 8),
        Shape("#3A1020", new(46, 42), new(54, 42), new(50, 49)),
    });

    /// <summary>
    /// The pupils sit 2 units inward and 2 down from the centres of the eye whites, which gives the
    /// head its slightly cross-eyed stare.
    /// </summary>
    public static readonly Sprite zombieHead = ZombieHead("zombie-head", "#3E6B1F", "#8CC152", "#2F4F1A");

    /// <summary>A zombie's head icon in its kind's colours: rim, face and mouth.</summary>
    public static Sprite ZombieHead(string name, string rim, string face, string mouth) => new(name, 100, 100, new[]
    {
        Circle(rim, 50, 50, 50),
        Circle(face, 50, 52, 44),
        Circle("#FFFFFF", 35, 58, 12), Circle("#FFFFFF", 65, 58, 12),
        Circle("#C0392B", 37, 56, 6), Circle("#C0392B", 63, 56, 6),
        Box(mouth, 50, 30, 40, 10, 5),
        Box("#F4F1EA", 42, 33, 6, 6, 1), Box("#F4F1EA", 56, 33, 6, 6, 1),
    });

    /// <summary>
    /// Its faint ring has the same centre and radii (46 and 36) as gaugeRing, so the two line up
    /// when stacked; change both together.
    /// </summary>
    public static readonly Sprite gaugeBack = new("gauge-back", 100, 100, new[]
    {
        Circle("#000000", 50, 50, 50, 0.5f),
        Ring("#FFFFFF", 50, 50, 46, 36, 0.14f),
    });

    public static readonly Sprite gaugeRing = new("gauge-ring", 100, 100, new[]
    {
        Ring("#FFFFFF", 50, 50, 46, 36),
    });

    /// <summary>
    /// The back spans y 0 to 112 and the face 12 to 116, which leaves a 12 unit dark lip below that
    /// reads as depth.
    /// </summary>
    public static readonly Sprite greenButton = new("green-button", 120, 120, new[]
    {
        Box("#1F6B2E", 60, 56, 120, 112, 40),
        Box("#3FBF5A", 60, 64, 120, 104, 38),
        Box("#7BE08E", 60, 96, 96, 22, 11, 0.55f),
    });

    public static readonly Sprite roundButton = new("round-button", 100, 100, new[]
    {
        Circle("#23314D", 50, 46, 50),
        Circle("#4A78C2", 50, 54, 46),
        Ring("#7FA8E8", 50, 54, 46, 40, 0.8f),
    });

    public static readonly Sprite gear = new("gear", 100, 100, GearShapes());

    public static readonly Sprite house = new("house", 100, 100, new[]
    {
        Shape("#FFFFFF", new(50, 96), new(98, 52), new(86, 52), new(86, 6), new(14, 6), new(14, 52), new(2, 52)),
        Box("#4A78C2", 50, 22, 22, 34, 4),
    });

    /// <summary>
    /// Computes the outline by walking once round the circle, then lays a body disc and a hub over
    /// it.
    /// </summary>
    private static SpriteShape[] GearShapes()
    {
        const int teeth = 8;
        var points = new Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            // Half a tooth's width as an angle: 45 degrees per tooth * 0.22 = 9.9 degrees.
            float half = MathF.Tau / teeth * 0.22f;
            // Four points per tooth, in rising angle so that the outline does not cross itself:
            // root, tip, tip, root. The roots are 1.5 times wider, so teeth taper. For tooth 0 the
            // tips fall near (97.3, 41.7) and (97.3, 58.3).
            points[i * 4 + 0] = Polar(a - half * 1.5f, 36);
            points[i * 4 + 1] = Polar(a - half, 48);
            points[i * 4 + 2] = Polar(a + half, 48);
            points[i * 4 + 3] = Polar(a + half * 1.5f, 36);
        }
        // The disc of radius 37 just covers the roots at 36, rounding the straight edges between
        // teeth. The hub is painted in roundButton's face colour, not cut out.
        return new[]
        {
            new SpriteShape(SpriteShapeKind.Polygon, Color.white) { points = points },
            Circle("#FFFFFF", 50, 50, 37),
            Circle("#4A78C2", 50, 50, 15),
        };

        // Takes the angle in radians and measures from the canvas centre, (50, 50).
        static Vector2 Polar(float a, float r) => new(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r);
    }
}
