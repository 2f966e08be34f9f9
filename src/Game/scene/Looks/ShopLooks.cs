/*
 * Builds the shared materials, part models and vector sprites for the shops once, as static
 * fields, so that users read finished objects and nothing here changes per frame. Two builders,
 * one for keepers and one for stalls, make a common body and append the parts that set each trade
 * apart. The icons work the same way in two dimensions: small helpers return shapes in sprite
 * units, y upwards, which the sprites combine at different places and scales. C# runs static
 * initialisers from top to bottom, so a material must stay declared above every model that uses
 * it, or that model would be built with null.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game.Scenes.Looks;

/// <summary>The shops' looks: the two keepers, their market stalls, the panel's icons and the upgrade effects.</summary>
public static class ShopLooks
{
    // ---- Materials ------------------------------------------------------------------------------
    public static readonly Material Wood = new("stall wood", Color.FromHex("#9b6b3f"));
    public static readonly Material WoodLight = new("stall wood light", Color.FromHex("#c89a62"));
    /// <summary>
    /// Serves as the white strips of both stalls, so a change of colour here shows on each.
    /// </summary>
    public static readonly Material Canvas = new("awning white", Color.FromHex("#f4efe4"));
    public static readonly Material AwningRed = new("awning red", Color.FromHex("#d8453b"));
    public static readonly Material AwningBlue = new("awning blue", Color.FromHex("#3d74d6"));
    /// <summary>
    /// Glows at 0.55, far below the 1.5 of the spark materials, and colours the goods on the
    /// counter as well as the sign.
    /// </summary>
    public static readonly Material Gold = new("sign gold", Color.FromHex("#ffc928"), Shading.Emissive, 0.55f);
    public static readonly Material Arrow = new("sign arrow", Color.FromHex("#4fd162"), Shading.Emissive, 0.55f);
    public static readonly Material HeadGreen = new("head green", Color.FromHex("#8cc152"));
    public static readonly Material HeadBlue = new("head blue", Color.FromHex("#6fa8dc"));
    public static readonly Material HeadPurple = new("head purple", Color.FromHex("#b48cd9"));
    public static readonly Material Medkit = new("medkit", Color.FromHex("#e84855"));
    public static readonly Material White = new("white", Color.FromHex("#ffffff"));
    public static readonly Material Crate = new("crate", Color.FromHex("#b08850"));

    public static readonly Material ButcherShirt = new("butcher shirt", Color.FromHex("#8e2f3a"));
    public static readonly Material Apron = new("apron", Color.FromHex("#f1ede4"));
    public static readonly Material StrawHat = new("straw hat", Color.FromHex("#d9b25f"));
    public static readonly Material SmithShirt = new("smith shirt", Color.FromHex("#5a6270"));
    public static readonly Material Vest = new("vest", Color.FromHex("#f08a24"));
    public static readonly Material HardHat = new("hard hat", Color.FromHex("#ffd23f"));

    /// <summary>
    /// Additive blending makes overlapping sparks add up to a brighter spot instead of covering one
    /// another; the confetti below leaves it unset.
    /// </summary>
    public static readonly Material PowerSpark = new("power spark", Color.FromHex("#ffb347"), Shading.Emissive, 1.5f) { additive = true };
    public static readonly Material HealSpark = new("heal spark", Color.FromHex("#ff6b81"), Shading.Emissive, 1.5f) { additive = true };
    public static readonly Material Confetti = new("confetti", Color.white, Shading.Emissive, 1.2f);

    // ---- Keepers ----------------------------------------------------------------------------------

    /// <summary>A keeper's body, facing +z: legs, shirt, head, and what marks the trade.</summary>
    private static ModelPart[] Keeper(Material shirt, params ModelPart[] extra)
    {
        // Parts are placed by their centres with the feet at y 0. The shirt spans 0.6 to 1.5 and
        // the head starts at 1.47, so the two overlap slightly and no gap shows at the neck.
        // Moving one means checking its neighbours and the hats.
        var parts = new List<ModelPart>
        {
            Part(Primitive.Capsule, new(0f, 0.45f, 0f), new(0.36f, 0.9f, 0.36f), GameLooks.Trousers),
            Part(Primitive.Capsule, new(0f, 1.05f, 0f), new(0.7f, 0.9f, 0.55f), shirt),
            Part(Primitive.Sphere, new(0f, 1.74f, 0f), new(0.54f, 0.54f, 0.54f), GameLooks.Skin),
            Part(Primitive.Capsule, new(-0.42f, 1.1f, 0.08f), new(0.18f, 0.62f, 0.18f), shirt),
            Part(Primitive.Capsule, new(0.42f, 1.1f, 0.08f), new(0.18f, 0.62f, 0.18f), shirt),
        };
        parts.AddRange(extra);
        return parts.ToArray();
    }

    /// <summary>
    /// The apron reaches z 0.29 while the shirt ends at 0.275, so it shows on the front; thinner or
    /// further back, it would sink into the body.
    /// </summary>
    public static readonly Model HeadKeeper = new("head keeper", Keeper(ButcherShirt,
        Part(Primitive.Box, new(0f, 0.95f, 0.27f), new(0.56f, 0.8f, 0.04f), Apron),
        Part(Primitive.Cylinder, new(0f, 1.98f, 0f), new(0.9f, 0.05f, 0.9f), StrawHat),
        Part(Primitive.Cylinder, new(0f, 2.1f, 0f), new(0.5f, 0.22f, 0.5f), StrawHat)));

    /// <summary>
    /// The vest is wider than the shirt, 0.74 against 0.7, and shifted forward, so it covers the
    /// chest and sides but leaves the back bare. The thin disc is shifted 0.08 forward too: it
    /// sticks out as a peak in front, to z 0.44, and stays inside the dome behind.
    /// </summary>
    public static readonly Model UpgradeKeeper = new("upgrade keeper", Keeper(SmithShirt,
        Part(Primitive.Box, new(0f, 1.1f, 0.06f), new(0.74f, 0.62f, 0.5f), Vest),
        Part(Primitive.Sphere, new(0f, 1.92f, 0f), new(0.6f, 0.4f, 0.6f), HardHat),
        Part(Primitive.Cylinder, new(0f, 1.9f, 0.08f), new(0.72f, 0.04f, 0.72f), HardHat)));

    // ---- Stalls -----------------------------------------------------------------------------------

    /// <summary>A market stall, its front to -z: counter, four posts, a striped awning sloping to the front.</summary>
    private static ModelPart[] Stall(Material stripe, params ModelPart[] extra)
    {
        // The counter's body ends at y 1 and its top at 1.08, the height on which goods passed in
        // as extras must rest. The coloured panel lies just proud of the front face at z -0.5, so
        // the two surfaces do not fight for the same depth.
        var parts = new List<ModelPart>
        {
            Part(Primitive.Box, new(0f, 0.5f, 0f), new(3f, 1f, 1f), Wood),
            Part(Primitive.Box, new(0f, 1.04f, 0f), new(3.2f, 0.08f, 1.15f), WoodLight),
            Part(Primitive.Box, new(0f, 0.55f, -0.51f), new(2.8f, 0.45f, 0.02f), stripe),
        };
        // One post at each corner of the 3 by 1 counter, centred at half its height so that it
        // stands on the ground.
        foreach (float x in new[] { -1.5f, 1.5f })
            foreach (float z in new[] { -0.5f, 0.5f })
                parts.Add(Part(Primitive.Cylinder, new(x, 1.35f, z), new(0.12f, 2.7f, 0.12f), Wood));
        for (int i = 0; i < 5; i++)
        {
            // Strips are spaced by their own width, with centres from -1.36 to 1.36, so they touch
            // without overlapping and span 3.4 in all. Changing the count or the width means
            // changing the start as well.
            float x = -1.36f + i * 0.68f;
            // Even strips take the stall's colour; with five strips both outer ones are coloured.
            var colour = i % 2 == 0 ? stripe : Canvas;
            parts.Add(Part(Primitive.Box, new(x, 2.78f, -0.1f), new(-18f, 0f, 0f), new(0.68f, 0.06f, 1.7f), colour));
            // The hanging edge of the same strip. Tilted 18 degrees, the awning's front edge comes
            // down to about y 2.52 at z -0.91, which is where this piece's top sits; a new tilt or
            // depth needs a new position here.
            parts.Add(Part(Primitive.Box, new(x, 2.4f, -0.93f), new(0.68f, 0.24f, 0.04f), colour));
        }
        parts.AddRange(extra);
        return parts.ToArray();
    }

    /// <summary>
    /// Each item's centre is 1.08 plus half its height, for example 1.28 for a 0.4 box. The second
    /// gold disc rests on the first at 1.24. The sign's disc is turned 90 degrees about x so its
    /// flat face looks to the front.
    /// </summary>
    public static readonly Model HeadStall = new("head stall", Stall(AwningRed,
        Part(Primitive.Box, new(-0.95f, 1.28f, 0f), new(0.4f, 0.4f, 0.4f), HeadGreen),
        Part(Primitive.Box, new(-0.35f, 1.26f, 0.1f), new(0.36f, 0.36f, 0.36f), HeadBlue),
        Part(Primitive.Box, new(0.3f, 1.28f, -0.05f), new(0.4f, 0.4f, 0.4f), HeadPurple),
        Part(Primitive.Cylinder, new(1f, 1.16f, 0f), new(0.5f, 0.16f, 0.5f), Gold),
        Part(Primitive.Cylinder, new(1f, 1.3f, 0.05f), new(0.42f, 0.12f, 0.42f), Gold),
        Part(Primitive.Box, new(0f, 3.3f, 0.35f), new(0.1f, 0.5f, 0.1f), Wood),
        Part(Primitive.Cylinder, new(0f, 3.75f, 0.35f), new(90f, 0f, 0f), new(0.9f, 0.12f, 0.9f), Gold)));

    /// <summary>
    /// The two white bars lie just in front of the medkit's face at z -0.22 and cross to form its
    /// mark. The cone is squashed to 0.16 deep, so from the front it reads as the head of a flat
    /// arrow.
    /// </summary>
    public static readonly Model UpgradeStall = new("upgrade stall", Stall(AwningBlue,
        Part(Primitive.Box, new(-0.9f, 1.3f, 0f), new(0.6f, 0.44f, 0.44f), Medkit),
        Part(Primitive.Box, new(-0.9f, 1.3f, -0.23f), new(0.36f, 0.1f, 0.02f), White),
        Part(Primitive.Box, new(-0.9f, 1.3f, -0.23f), new(0.1f, 0.32f, 0.02f), White),
        Part(Primitive.Box, new(0.1f, 1.22f, 0f), new(0.9f, 0.26f, 0.3f), GameLooks.GunMetal),
        Part(Primitive.Box, new(1f, 1.3f, 0.05f), new(0.5f, 0.44f, 0.5f), Crate),
        Part(Primitive.Box, new(0f, 3.3f, 0.35f), new(0.1f, 0.5f, 0.1f), Wood),
        Part(Primitive.Box, new(0f, 3.72f, 0.35f), new(0.32f, 0.5f, 0.12f), Arrow),
        Part(Primitive.Cone, new(0f, 4.22f, 0.35f), new(0.8f, 0.55f, 0.16f), Arrow)));

    // ---- Panel icons -------------------------------------------------------------------------------

    private static SpriteShape Circle(string hex, float x, float y, float r, float alpha = 1f) =>
        new(SpriteShapeKind.Circle, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), radius = r };

    /// <summary>
    /// The position is the centre of the box, not a corner.
    /// </summary>
    private static SpriteShape Box(string hex, float x, float y, float w, float h, float corner, float alpha = 1f) =>
        new(SpriteShapeKind.RoundedRect, Color.FromHex(hex).WithAlpha(alpha)) { center = new Vector2(x, y), size = new Vector2(w, h), cornerRadius = corner };

    private static SpriteShape Shape(string hex, params Vector2[] points) =>
        new(SpriteShapeKind.Polygon, Color.FromHex(hex)) { points = points };

    /// <summary>
    /// Shapes are painted in order, later ones on top, and every measure scales with s about the
    /// given point. The drawing reaches from 20 s below it to 50 s above: the attack icon, at y 38
    /// and scale 1.2, fills 14 to 98 of its 100 units.
    /// </summary>
    private static SpriteShape[] Bullet(float x, float y, float s) =>
    [
        Box("#8A5A12", x, y - 14 * s, 40 * s, 12 * s, 3 * s),
        Box("#E0A528", x, y + 2 * s, 34 * s, 40 * s, 4 * s),
        Circle("#C8642A", x, y + 22 * s, 17 * s),
        Shape("#C8642A", new(x - 17 * s, y + 22 * s), new(x + 17 * s, y + 22 * s), new(x, y + 50 * s)),
        Box("#FFE08A", x - 8 * s, y + 4 * s, 6 * s, 30 * s, 3 * s, 0.8f),
    ];

    /// <summary>
    /// Two circles and a triangle make a dark heart, then a smaller bright one is painted over it,
    /// leaving a rim about 3 s wide at the sides. All the dark shapes must come first, or they
    /// would cover the bright ones.
    /// </summary>
    private static SpriteShape[] Heart(float x, float y, float s) =>
    [
        Circle("#B3263A", x - 11 * s, y + 5 * s, 14 * s), Circle("#B3263A", x + 11 * s, y + 5 * s, 14 * s),
        Shape("#B3263A", new(x - 24 * s, y + 1 * s), new(x + 24 * s, y + 1 * s), new(x, y - 24 * s)),
        Circle("#FF4D5E", x - 11 * s, y + 6 * s, 11 * s), Circle("#FF4D5E", x + 11 * s, y + 6 * s, 11 * s),
        Shape("#FF4D5E", new(x - 20 * s, y + 3 * s), new(x + 20 * s, y + 3 * s), new(x, y - 19 * s)),
    ];

    /// <summary>
    /// Stands left of centre, at x 46, to leave room for the badge at x 78. The badge overlaps the
    /// shoulder, so it has to be listed after these shapes.
    /// </summary>
    private static SpriteShape[] Person(string shirt) =>
    [
        Box("#1B1D2B", 46, 28, 62, 50, 24),
        Box(shirt, 46, 30, 54, 44, 20),
        Circle("#1B1D2B", 46, 70, 20),
        Circle("#F2C59B", 46, 70, 16),
    ];

    /// <summary>A bullet: the attack upgrade.</summary>
    public static readonly Sprite AttackIcon = new("attack-icon", 100, 100, Bullet(50, 38, 1.2f));

    /// <summary>A big heart: the hit-point upgrade.</summary>
    public static readonly Sprite HpIcon = new("hp-icon", 100, 100, Heart(50, 52, 1.7f));

    /// <summary>What the next crew level brings: 0 damage, 1 hit points, 2 a new member.</summary>
    public static readonly Sprite[] CrewIcons =
    [
        new("crew-damage", 100, 100, [.. Person("#3FBF5A"), .. Bullet(78, 30, 0.6f)]),
        new("crew-hp", 100, 100, [.. Person("#3FBF5A"), .. Heart(78, 28, 0.85f)]),
        new("crew-new", 100, 100,
        [
            .. Person("#3FBF5A"),
            Circle("#1F6B2E", 78, 26, 21), Circle("#4FD162", 78, 27, 18),
            Box("#FFFFFF", 78, 27, 24, 7, 2), Box("#FFFFFF", 78, 27, 7, 24, 2),
        ]),
    ];

    /// <summary>A video card with a play mark: the rewarded banner.</summary>
    public static readonly Sprite VideoIcon = new("video-icon", 100, 100,
    [
        Box("#1F4F8C", 50, 50, 96, 74, 16),
        Box("#4A90E2", 50, 53, 88, 66, 14),
        Shape("#FFFFFF", new(40, 32), new(40, 74), new(72, 53)),
    ]);

    /// <summary>The keeper's range on the ground: a faint disc with a bright rim.</summary>
    public static readonly Sprite RangeRing = new("shop-range", 100, 100,
    [
        Circle("#FFFFFF", 50, 50, 49, 0.1f),
        new(SpriteShapeKind.Ring, Color.white.WithAlpha(0.6f)) { center = new Vector2(50, 50), radius = 49, innerRadius = 46 },
    ]);
}
