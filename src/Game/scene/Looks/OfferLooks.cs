using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Sandboxes;

namespace Headcount.Game.Scenes.Looks;

/// <summary>The offers' pictures: the side buttons' icons, the gauges, the guide arrow and the tutorial's signs.</summary>
public static class OfferLooks
{
    /// <summary>
    /// The side buttons' faces carry their colour in the picture, so a tint (the support offer's glow)
    /// goes back to plain white.
    /// </summary>
    public static readonly Sprite WheelFace = SideFace("wheel-face", "#5B2C6F", "#8E44AD");
    public static readonly Sprite CrewFace = SideFace("crew-face", "#1B4F8C", "#2E86DE");
    public static readonly Sprite BuffFace = SideFace("buff-face", "#8C4A12", "#E67E22");
    public static readonly Sprite RevivalFace = SideFace("revival-face", "#17663A", "#27AE60");

    private static Sprite SideFace(string name, string rim, string face) => new(name, 360, 170,
    [
        Box(rim, 180, 85, 360, 170, 44),
        Box(face, 180, 89, 344, 154, 38),
        Box("#FFFFFF", 180, 150, 320, 18, 9, 0.22f),
    ]);

    public static readonly Color PanelFace = Color.FromHex("#1B2A44").WithAlpha(0.96f);
    public static readonly Color Gold = Color.FromHex("#FFE27A");
    public static readonly Color PowerRing = Color.FromHex("#FF5E3A");
    public static readonly Color CrewRing = Color.FromHex("#38D6FF");

    private static SpriteShape Circle(string hex, float x, float y, float r, float alpha = 1f) =>
        new(SpriteShapeKind.Circle, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), radius = r };

    private static SpriteShape Ring(string hex, float x, float y, float r, float inner, float alpha = 1f) =>
        new(SpriteShapeKind.Ring, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), radius = r, innerRadius = inner };

    private static SpriteShape Box(string hex, float x, float y, float w, float h, float corner, float alpha = 1f) =>
        new(SpriteShapeKind.RoundedRect, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), size = new Vector2(w, h), cornerRadius = corner };

    private static SpriteShape Shape(string hex, params Vector2[] points) =>
        new(SpriteShapeKind.Polygon, Color.FromHex(hex)) { points = points };

    private static SpriteShape Slice(string hex, float x, float y, float r, float from, float to, float inner = 0f, float alpha = 1f) =>
        new(SpriteShapeKind.Sector, Color.FromHex(hex).WithAlpha(alpha))
        { center = new Vector2(x, y), radius = r, innerRadius = inner, startAngle = from, endAngle = to };

    private static SpriteShape[] Person(float x, float y, float s, string shirt) =>
    [
        Box("#1B1D2B", x, y - 14 * s, 40 * s, 32 * s, 15 * s),
        Box(shirt, x, y - 13 * s, 34 * s, 27 * s, 12 * s),
        Circle("#1B1D2B", x, y + 13 * s, 13 * s),
        Circle("#F2C59B", x, y + 13 * s, 10 * s),
    ];

    /// <summary>The reward wheel: eight coloured slices, a hub and the pointer on top.</summary>
    public static readonly Sprite Wheel = new("offer-wheel", 100, 100, WheelShapes());

    private static SpriteShape[] WheelShapes()
    {
        string[] colours = ["#FF4D5E", "#FFC928", "#4FD162", "#38A8FF", "#FF4D5E", "#FFC928", "#4FD162", "#38A8FF"];
        var shapes = new List<SpriteShape> { Circle("#5B2C6F", 50, 46, 46) };
        for (int i = 0; i < colours.Length; i++) shapes.Add(Slice(colours[i], 50, 46, 40, i * 45f, i * 45f + 45f));
        shapes.Add(Circle("#FFFFFF", 50, 46, 9));
        shapes.Add(Shape("#FFFFFF", new(40, 100), new(60, 100), new(50, 82)));
        return shapes.ToArray();
    }

    /// <summary>Three crew members side by side with a "+": the crew support.</summary>
    public static readonly Sprite CrewSupport = new("offer-crew", 100, 100,
    [
        .. Person(24, 46, 0.9f, "#F08A24"),
        .. Person(76, 46, 0.9f, "#F08A24"),
        .. Person(50, 40, 1.15f, "#3D74D6"),
        Circle("#1F6B2E", 80, 82, 16), Circle("#4FD162", 80, 83, 13),
        Box("#FFFFFF", 80, 83, 18, 5, 2), Box("#FFFFFF", 80, 83, 5, 18, 2),
    ]);

    /// <summary>A lightning bolt in a burst: the attack buff.</summary>
    public static readonly Sprite Buff = new("offer-buff", 100, 100,
    [
        Circle("#FFB347", 50, 50, 46, 0.45f),
        Shape("#7A3A00", new(58, 98), new(22, 44), new(48, 44), new(38, 2), new(80, 60), new(54, 60), new(70, 98)),
        Shape("#FFE27A", new(57, 92), new(28, 48), new(52, 48), new(43, 12), new(73, 56), new(49, 56), new(64, 92)),
    ]);

    /// <summary>A crew member with a green cross: the crew revival.</summary>
    public static readonly Sprite Revival = new("offer-revival", 100, 100,
    [
        .. Person(44, 44, 1.35f, "#F08A24"),
        Circle("#FFFFFF", 76, 76, 20), Circle("#27AE60", 76, 76, 17),
        Box("#FFFFFF", 76, 76, 22, 7, 2), Box("#FFFFFF", 76, 76, 7, 22, 2),
    ]);

    /// <summary>The gauge's disc: light, so its tint shows; the blink turns it orange.</summary>
    public static readonly Sprite GaugeDisc = new("gauge-disc", 100, 100,
    [
        Circle("#1B1D2B", 50, 50, 50),
        Circle("#FFFFFF", 50, 50, 46),
        Circle("#D9DEE8", 50, 50, 33),
    ]);

    /// <summary>The guide arrow: a broad chevron pointing up the road.</summary>
    public static readonly Sprite GuideArrow = new("guide-arrow", 100, 100,
    [
        Shape("#1F6B2E", new(50, 100), new(100, 48), new(70, 48), new(70, 0), new(30, 0), new(30, 48), new(0, 48)),
        Shape("#4FD162", new(50, 92), new(90, 53), new(65, 53), new(65, 5), new(35, 5), new(35, 53), new(10, 53)),
    ]);

    /// <summary>A small arrow from the heads kept now to the heads left.</summary>
    public static readonly Sprite LossArrow = new("loss-arrow", 100, 60,
    [
        Shape("#FF8A8A", new(0, 22), new(62, 22), new(62, 4), new(100, 30), new(62, 56), new(62, 38), new(0, 38)),
    ]);

    /// <summary>The floating joystick: a ring with its knob.</summary>
    public static readonly Sprite Stick = new("tuto-stick", 100, 100,
    [
        Ring("#FFFFFF", 50, 50, 48, 40, 0.9f),
        Circle("#FFFFFF", 50, 50, 40, 0.15f),
        Circle("#FFFFFF", 64, 62, 20),
    ]);

    /// <summary>The charge cone spreading ahead of a crew member.</summary>
    public static readonly Sprite Charge = new("tuto-charge", 100, 100,
    [
        Slice("#FF9A3C", 50, 18, 80, 55f, 125f, 0f, 0.85f),
        Slice("#FFE27A", 50, 18, 56, 62f, 118f, 0f, 0.7f),
        .. Person(50, 20, 0.8f, "#3D74D6"),
    ]);
}
