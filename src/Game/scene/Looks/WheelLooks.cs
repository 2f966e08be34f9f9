using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The reward wheel's pictures: the face with its six sectors, the fixed pointer, the pegs' rim and
/// the hub, the sector icons, and the idle panel's loading spinner.
/// </summary>
public static class WheelLooks
{
    /// <summary>
    /// Each outcome's sector, degrees clockwise from the top of the unturned face. The wheel ends
    /// turned counter-clockwise by the drawn angle b, which brings the face's point b clockwise of
    /// the top under the pointer, so an outcome's end angles lie inside its sector.
    /// </summary>
    public static readonly (float from, float to)[] Sectors = [(0f, 72f), (72f, 144f), (144f, 216f), (216f, 288f), (288f, 346f), (346f, 360f)];

    /// <summary>Sector colours by outcome: skin, gold ×3, gun, crew, gold, three crew.</summary>
    public static readonly string[] SectorColours = ["#B455E8", "#FFB31A", "#5A6B8C", "#38A8FF", "#FFD84D", "#FF4D5E"];

    /// <summary>The middle of a sector, clockwise from the top.</summary>
    public static float Middle(int outcome) => (Sectors[outcome].from + Sectors[outcome].to) * 0.5f;

    public static readonly Sprite Face = new("wheel-face", 200, 200, FaceShapes());

    private static SpriteShape[] FaceShapes()
    {
        var shapes = new List<SpriteShape> { Circle("#3B1F4F", 100, 100, 100), Circle("#6B3A8C", 100, 100, 95) };
        for (int i = 0; i < Sectors.Length; i++)
        {
            // Sprite angles run counter-clockwise from +x.
            var (from, to) = Sectors[i];
            shapes.Add(Slice(SectorColours[i], 100, 100, 88, 90f - to, 90f - from));
            shapes.Add(Slice("#FFFFFF", 100, 100, 88, 90f - to, 90f - from, inner: 70, alpha: 0.16f));
        }
        // Thin spokes on the sector edges.
        foreach (var (from, _) in Sectors)
        {
            float a = (90f - from) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X) * 0.9f;
            var c = new Vector2(100, 100);
            shapes.Add(Shape("#FFFFFF", c + n, c + d * 88 + n, c + d * 88 - n, c - n));
        }
        for (int i = 0; i < 24; i++)
        {
            float a = i * MathF.Tau / 24f;
            shapes.Add(Circle("#FFE27A", 100 + 91.5f * MathF.Cos(a), 100 + 91.5f * MathF.Sin(a), 2.6f));
        }
        shapes.Add(Circle("#3B1F4F", 100, 100, 17));
        shapes.Add(Circle("#FFE27A", 100, 100, 13));
        shapes.Add(Circle("#FFFFFF", 97, 103, 4, 0.6f));
        return shapes.ToArray();
    }

    /// <summary>The pointer over the wheel's top, tip down.</summary>
    public static readonly Sprite Pointer = new("wheel-pointer", 100, 120,
    [
        Shape("#3B1F4F", new(12, 110), new(88, 110), new(50, 4)),
        Shape("#FFE27A", new(22, 104), new(78, 104), new(50, 16)),
        Circle("#3B1F4F", 50, 100, 18),
        Circle("#FF4D5E", 50, 100, 13),
    ]);

    /// <summary>A hat: the skin sector and caption.</summary>
    public static readonly Sprite Hat = new("wheel-hat", 100, 100,
    [
        Box("#1B1D2B", 50, 34, 90, 18, 8),
        Box("#B455E8", 50, 35, 84, 12, 6),
        Box("#1B1D2B", 50, 58, 54, 48, 12),
        Box("#D58CFF", 50, 59, 48, 42, 10),
        Box("#FFE27A", 50, 45, 48, 9, 3),
    ]);

    /// <summary>A pistol: the gun sector and caption.</summary>
    public static readonly Sprite Gun = new("wheel-gun", 100, 100,
    [
        Box("#1B1D2B", 50, 62, 84, 26, 8),
        Box("#9AA7BF", 50, 63, 78, 20, 6),
        Shape("#1B1D2B", new(22, 54), new(44, 54), new(38, 16), new(16, 16)),
        Shape("#5A6B8C", new(25, 52), new(41, 52), new(36, 20), new(20, 20)),
        Box("#1B1D2B", 86, 66, 10, 10, 2),
    ]);

    /// <summary>The idle panel's loading spinner: three quarters of a ring with a bright head.</summary>
    public static readonly Sprite Spinner = new("idle-spinner", 100, 100,
    [
        Slice("#FFFFFF", 50, 50, 46, 0f, 270f, inner: 34, alpha: 0.35f),
        Slice("#FFFFFF", 50, 50, 46, 200f, 270f, inner: 34),
    ]);

    private static SpriteShape Circle(string hex, float x, float y, float r, float alpha = 1f) =>
        new(SpriteShapeKind.Circle, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), radius = r };

    private static SpriteShape Box(string hex, float x, float y, float w, float h, float corner, float alpha = 1f) =>
        new(SpriteShapeKind.RoundedRect, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), size = new Vector2(w, h), cornerRadius = corner };

    private static SpriteShape Shape(string hex, params Vector2[] points) =>
        new(SpriteShapeKind.Polygon, Color.FromHex(hex)) { points = points };

    private static SpriteShape Slice(string hex, float x, float y, float r, float from, float to, float inner = 0f, float alpha = 1f) =>
        new(SpriteShapeKind.Sector, Color.FromHex(hex).WithAlpha(alpha))
        { center = new Vector2(x, y), radius = r, innerRadius = inner, startAngle = from, endAngle = to };
}
