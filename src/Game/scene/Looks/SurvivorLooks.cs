/*
 * Builds the survivor and crew figures, hats and guns from primitive shapes, along with flat
 * sprites for the HUD and the animation state graph. Materials, models and sprites are static
 * fields, shared by whatever draws them, and they are created in the order they are written, so a
 * field must stand below the ones its initialiser reads. Hats and guns are templates whose builder
 * fills in a root object. Figure assembles the body under a caller's root, wires the pose to the
 * caller's animator, and hands back empty mounts where a hat and a gun can go.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The survivor's looks: the six outfits with their hats, the nine guns, the body parts the pose
/// moves, the charge cone, the HUD pictures of the stick and the home button, and the animation
/// states the survivor and the crew share.
/// </summary>
public static class SurvivorLooks
{
    // ---- Outfits --------------------------------------------------------------------------------

    /// <summary>Outfit colours by skin index; the last entry is the crew's, beyond the survivor's six skins.</summary>
    public static readonly Material[] Outfits =
    [
        new("outfit blue", Color.FromHex("#2f7fd8")),
        new("outfit red", Color.FromHex("#c8382f")),
        new("outfit purple", Color.FromHex("#7a4fc4")),
        new("outfit black", Color.FromHex("#2b2d3a")),
        new("outfit orange", Color.FromHex("#ef8a1c")),
        new("outfit white", Color.FromHex("#e9eef2")),
        new("outfit crew", Color.FromHex("#d9822b")),
    ];

    /// <summary>Skin index of the crew's outfit.</summary>
    public const int CrewSkin = 6;

    /// <summary>The look every outfit flashes to when hit.</summary>
    public static readonly Material Hurt = new("outfit hurt", Color.FromHex("#ff6a5a"), Shading.Emissive, 1.15f);

    /// <summary>
    /// Gives a list parallel to Outfits, so one skin index works in both: index 6, the crew, finds
    /// an entry here just as it does there. Each call makes a new array, so a caller may change its
    /// own entries, but they point at the one shared Hurt material.
    /// </summary>
    public static Material[] HurtLooks()
    {
        // The length comes from Outfits, so a newly added outfit gets its hurt look without a
        // change here.
        var all = new Material[Outfits.Length];
        Array.Fill(all, Hurt);
        return all;
    }

    /// <summary>
    /// Leg reads this field while it is being initialised, and static fields are set from top to
    /// bottom. Moved below Leg, it would still be null when the model is built. The same holds for
    /// the other materials here and the models, hats and guns that use them.
    /// </summary>
    public static readonly Material Boots = new("boots", Color.FromHex("#3a2c22"));
    public static readonly Material Eye = new("eye", Color.FromHex("#1b1d2b"), Shading.Unlit);
    /// <summary>
    /// Used by the guns only. The cowboy hat and the helmet's rim have the same colour code but
    /// make their own materials, so recolouring this one leaves them as they are.
    /// </summary>
    public static readonly Material Wood = new("gun wood", Color.FromHex("#8a5a32"));
    /// <summary>
    /// Shared by several guns and the Viking helmet's dome, so a change of colour shows on both.
    /// </summary>
    public static readonly Material Steel = new("gun steel", Color.FromHex("#8d949c"));
    /// <summary>
    /// One material for the crown hat and the golden gun; recolouring one recolours the other.
    /// </summary>
    public static readonly Material Gold = new("gold", Color.FromHex("#f2c230"));
    public static readonly Material Laser = new("laser", Color.FromHex("#4ff0ff"), Shading.Emissive, 1.5f);
    public static readonly Material White = new("white plastic", Color.FromHex("#f4f4f0"));

    // ---- Body parts (pivot at the feet; the legs swing about the hips) --------------------------

    public const float HipHeight = 0.85f;
    /// <summary>
    /// Height above the feet at which a hat's origin sits. Hat parts are measured from here: the
    /// headband's ring at -0.12 ends up at 1.8, a little above the centre of the face at 1.72.
    /// Moving the head therefore means moving this too.
    /// </summary>
    public static readonly Vector3 HatMount = new(0f, 1.92f, 0f);
    /// <summary>
    /// Where a gun's grip goes, on the +x side and ahead of the chest. A pistol placed here
    /// unturned has its muzzle at height 1.16 + 0.06 = 1.22 and 0.34 + 0.36 = 0.7 in front of the
    /// feet.
    /// </summary>
    public static readonly Vector3 GunMount = new(0.2f, 1.16f, 0.34f);

    /// <summary>
    /// The origin is the hip, not the foot, so turning the placed object swings the whole leg.
    /// Offsets therefore run downwards: the boot's centre at -0.8, placed at HipHeight 0.85, comes
    /// out 0.05 above the ground. A change in leg length has to be matched in HipHeight.
    /// </summary>
    public static readonly Model Leg = new("leg",
    [
        Part(Primitive.Capsule, new(0f, -0.42f, 0f), new(0.2f, 0.88f, 0.22f), GameLooks.Trousers),
        Part(Primitive.Box, new(0f, -0.8f, 0.06f), new(0.2f, 0.12f, 0.32f), Boots),
    ]);

    /// <summary>Torso and arms: drawn in the outfit material, which the hit blink swaps.</summary>
    public static readonly Model Torso = new("torso",
    [
        Part(Primitive.Capsule, new(0f, 1.2f, 0f), Vector3.Zero, new(0.62f, 0.82f, 0.44f), Outfits[0]),
        Part(Primitive.Capsule, new(0.3f, 1.22f, 0.16f), new(70f, 0f, 0f), new(0.17f, 0.52f, 0.17f), Outfits[0]),
        Part(Primitive.Capsule, new(-0.2f, 1.22f, 0.22f), new(70f, 30f, 0f), new(0.17f, 0.56f, 0.17f), Outfits[0]),
    ]);

    /// <summary>
    /// Kept apart from the torso and hood because those take the outfit material as a whole, while
    /// skin and eyes must keep their own. The eyes sit at the front surface of the head, towards
    /// +z, the same way the gun barrels point.
    /// </summary>
    public static readonly Model Face = new("face",
    [
        Part(Primitive.Sphere, new(0f, 1.72f, 0.02f), new(0.48f, 0.5f, 0.48f), GameLooks.Skin),
        Part(Primitive.Sphere, new(0.1f, 1.76f, 0.24f), new(0.07f, 0.08f, 0.04f), Eye),
        Part(Primitive.Sphere, new(-0.1f, 1.76f, 0.24f), new(0.07f, 0.08f, 0.04f), Eye),
    ]);

    /// <summary>The hood over the back of the head: the outfit's second blinking part.</summary>
    public static readonly Model Hood = new("hood",
    [
        Part(Primitive.Sphere, new(0f, 1.79f, -0.07f), new(0.54f, 0.46f, 0.5f), Outfits[0]),
        Part(Primitive.Cylinder, new(0f, 1.5f, -0.02f), new(0.4f, 0.1f, 0.38f), Outfits[0]),
    ]);

    // ---- Hats, by skin index --------------------------------------------------------------------

    public static readonly Template[] Hats =
    [
        Hat("Hat0 Cap",
        [
            Part(Primitive.Sphere, new(0f, 0.02f, 0f), new(0.52f, 0.3f, 0.52f), Material("#d8342c")),
            Part(Primitive.Box, new(0f, -0.04f, 0.3f), new(0.36f, 0.04f, 0.26f), Material("#a9241e")),
        ]),
        Hat("Hat1 Cowboy",
        [
            Part(Primitive.Cylinder, new(0f, -0.03f, 0f), new(0.92f, 0.04f, 0.92f), Material("#8a5a32")),
            Part(Primitive.Cylinder, new(0f, 0.13f, 0f), new(0.46f, 0.3f, 0.46f), Material("#8a5a32")),
            Part(Primitive.Cylinder, new(0f, 0.04f, 0f), new(0.47f, 0.06f, 0.47f), Material("#3a2c22")),
        ]),
        Hat("Hat2 Crown",
        [
            Part(Primitive.Cylinder, new(0f, 0.06f, 0f), new(0.5f, 0.18f, 0.5f), Gold),
            Part(Primitive.Cone, new(0.2f, 0.22f, 0f), new(0.1f, 0.16f, 0.1f), Gold),
            Part(Primitive.Cone, new(-0.2f, 0.22f, 0f), new(0.1f, 0.16f, 0.1f), Gold),
            Part(Primitive.Cone, new(0f, 0.22f, 0.2f), new(0.1f, 0.16f, 0.1f), Gold),
            Part(Primitive.Cone, new(0f, 0.22f, -0.2f), new(0.1f, 0.16f, 0.1f), Gold),
            Part(Primitive.Sphere, new(0f, 0.07f, 0.25f), new(0.09f, 0.09f, 0.05f), Material("#d8342c", Shading.Emissive)),
        ]),
        Hat("Hat3 Headband",
        [
            Part(Primitive.Cylinder, new(0f, -0.12f, 0f), new(0.54f, 0.09f, 0.54f), Material("#1b1d2b")),
            Part(Primitive.Box, new(0.06f, -0.15f, -0.36f), new(20f, 15f, 0f), new(0.06f, 0.05f, 0.3f), Material("#1b1d2b")),
            Part(Primitive.Box, new(-0.04f, -0.17f, -0.36f), new(30f, -10f, 0f), new(0.06f, 0.05f, 0.28f), Material("#1b1d2b")),
        ]),
        Hat("Hat4 Hard hat",
        [
            Part(Primitive.Sphere, new(0f, 0.02f, 0f), new(0.58f, 0.38f, 0.6f), Material("#f5c518")),
            Part(Primitive.Cylinder, new(0f, -0.07f, 0.03f), new(0.68f, 0.04f, 0.7f), Material("#f5c518")),
            Part(Primitive.Box, new(0f, 0.18f, 0f), new(0.08f, 0.06f, 0.52f), Material("#e0a810")),
        ]),
        VikingHelmet(),
    ];

    /// <summary>
    /// Hat 5 is built 50 times too large and set in its holder at 1/50 scale, turned 90° about x:
    /// a jail showing it copies it that way, so it must look right that way.
    /// </summary>
    public const float Hat5Scale = 0.02f;

    /// <summary>
    /// Unlike the other hats, this one has a Content object between the root and the model to carry
    /// the extra scale and turn. Its model and materials are made inside the builder, so each run
    /// of the builder makes new ones.
    /// </summary>
    private static Template VikingHelmet() => new("Hat5 Viking", root =>
    {
        var content = root.scene.CreateObject("Content", root.transform);
        // 1 / 0.02 gives 50 on each axis, which a holder at Hat5Scale brings back to 50 × 0.02 =
        // 1. The parts below can then use ordinary head-sized measurements like the other hats.
        content.transform.localScale = new Vector3(1f / Hat5Scale);
        // Cancels the holder's turn of +90° about x. Without it the helmet would lie tipped over
        // once it is in the holder.
        content.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        var horn = Material("#f1ead2");
        // The helmet stays at zero inside Content because an offset here would be multiplied by
        // 50: 0.01 would become 0.5 before the holder shrinks it. Small shifts belong in the parts
        // or on the holder. The horns use opposite x positions and opposite z turns, so each
        // mirrors the other.
        Place(root.scene, "Helmet", new Model("hat viking",
        [
            Part(Primitive.Sphere, new(0f, 0.03f, 0f), new(0.58f, 0.42f, 0.58f), Steel),
            Part(Primitive.Cylinder, new(0f, -0.06f, 0f), new(0.6f, 0.07f, 0.6f), Material("#8a5a32")),
            Part(Primitive.Cone, new(0.32f, 0.16f, 0f), new(0f, 0f, -50f), new(0.12f, 0.36f, 0.12f), horn),
            Part(Primitive.Cone, new(-0.32f, 0.16f, 0f), new(0f, 0f, 50f), new(0.12f, 0.36f, 0.12f), horn),
        ]), Vector3.Zero, content.transform);
    });

    /// <summary>
    /// Wraps the parts in a template that hangs them under its root without offset, so their
    /// coordinates count straight from the hat mount.
    /// </summary>
    private static Template Hat(string name, ModelPart[] parts)
    {
        // Made once, outside the builder, so each run of the builder places this same model
        // instead of making another.
        var model = new Model(name, parts);
        return new Template(name, root => Place(root.scene, "Look", model, Vector3.Zero, root.transform));
    }

    /// <summary>
    /// Makes a new material on each call, even for a colour already used: the cowboy hat's brim and
    /// crown have equal but separate ones. Parts that should change together need to share one
    /// variable, as the helmet's horns do.
    /// </summary>
    private static Material Material(string hex, Shading shading = Shading.Lit) => new("hat " + hex, Color.FromHex(hex), shading);

    // ---- Guns, by gun index (grip at the origin, barrel along +z) -------------------------------

    public static readonly Template[] Guns =
    [
        Gun("Gun0 Pistol", 0.36f,
        [
            Part(Primitive.Box, new(0f, 0.04f, 0.12f), new(0.1f, 0.13f, 0.42f), GameLooks.GunMetal),
            Part(Primitive.Box, new(0f, -0.08f, -0.02f), new(15f, 0f, 0f), new(0.08f, 0.2f, 0.11f), GameLooks.GunMetal),
        ]),
        Gun("Gun1 Revolver", 0.52f,
        [
            Part(Primitive.Cylinder, new(0f, 0.07f, 0.3f), new(90f, 0f, 0f), new(0.07f, 0.44f, 0.07f), Steel),
            Part(Primitive.Cylinder, new(0f, 0.05f, 0.06f), new(90f, 0f, 0f), new(0.17f, 0.13f, 0.17f), Steel),
            Part(Primitive.Box, new(0f, -0.08f, -0.04f), new(20f, 0f, 0f), new(0.08f, 0.2f, 0.11f), Wood),
        ]),
        Gun("Gun2 SMG", 0.62f,
        [
            Part(Primitive.Box, new(0f, 0.04f, 0.2f), new(0.12f, 0.16f, 0.55f), GameLooks.GunMetal),
            Part(Primitive.Box, new(0f, -0.16f, 0.22f), new(0.07f, 0.26f, 0.09f), GameLooks.GunMetal),
            Part(Primitive.Cylinder, new(0f, 0.06f, 0.54f), new(90f, 0f, 0f), new(0.05f, 0.16f, 0.05f), Steel),
        ]),
        Gun("Gun3 Rifle", 0.9f,
        [
            Part(Primitive.Box, new(0f, 0.04f, 0.25f), new(0.1f, 0.15f, 0.8f), GameLooks.GunMetal),
            Part(Primitive.Box, new(0f, 0f, -0.26f), new(0.09f, 0.17f, 0.3f), Wood),
            Part(Primitive.Box, new(0f, -0.16f, 0.32f), new(15f, 0f, 0f), new(0.07f, 0.26f, 0.1f), GameLooks.GunMetal),
            Part(Primitive.Cylinder, new(0f, 0.06f, 0.76f), new(90f, 0f, 0f), new(0.05f, 0.26f, 0.05f), Steel),
        ]),
        Gun("Gun4 Shotgun", 0.84f,
        [
            Part(Primitive.Cylinder, new(0f, 0.07f, 0.42f), new(90f, 0f, 0f), new(0.09f, 0.82f, 0.09f), GameLooks.GunMetal),
            Part(Primitive.Box, new(0f, -0.01f, 0.45f), new(0.11f, 0.1f, 0.26f), Wood),
            Part(Primitive.Box, new(0f, -0.02f, -0.18f), new(0.1f, 0.17f, 0.38f), Wood),
        ]),
        Gun("Gun5 Sniper", 1.14f,
        [
            Part(Primitive.Cylinder, new(0f, 0.06f, 0.58f), new(90f, 0f, 0f), new(0.05f, 1.1f, 0.05f), GameLooks.GunMetal),
            Part(Primitive.Box, new(0f, 0.03f, 0.06f), new(0.1f, 0.14f, 0.5f), GameLooks.GunMetal),
            Part(Primitive.Cylinder, new(0f, 0.17f, 0.12f), new(90f, 0f, 0f), new(0.08f, 0.36f, 0.08f), Steel),
            Part(Primitive.Box, new(0f, 0f, -0.3f), new(0.09f, 0.16f, 0.32f), Wood),
        ]),
        Gun("Gun6 Minigun", 0.98f,
        [
            Part(Primitive.Cylinder, new(0f, 0.05f, 0.05f), new(90f, 0f, 0f), new(0.24f, 0.32f, 0.24f), GameLooks.GunMetal),
            Part(Primitive.Cylinder, new(0.05f, 0.1f, 0.52f), new(90f, 0f, 0f), new(0.06f, 0.9f, 0.06f), Steel),
            Part(Primitive.Cylinder, new(-0.05f, 0.1f, 0.52f), new(90f, 0f, 0f), new(0.06f, 0.9f, 0.06f), Steel),
            Part(Primitive.Cylinder, new(0f, 0.01f, 0.52f), new(90f, 0f, 0f), new(0.06f, 0.9f, 0.06f), Steel),
        ]),
        Gun("Gun7 Laser", 0.58f,
        [
            Part(Primitive.Box, new(0f, 0.05f, 0.15f), new(0.15f, 0.19f, 0.6f), White),
            Part(Primitive.Box, new(0f, 0.16f, 0.18f), new(0.06f, 0.05f, 0.5f), Laser),
            Part(Primitive.Sphere, new(0f, 0.05f, 0.48f), new(0.13f, 0.13f, 0.13f), Laser),
            Part(Primitive.Box, new(0f, -0.09f, -0.02f), new(15f, 0f, 0f), new(0.08f, 0.2f, 0.11f), White),
        ]),
        Gun("Gun8 Golden", 0.56f,
        [
            Part(Primitive.Box, new(0f, 0.05f, 0.14f), new(0.11f, 0.15f, 0.44f), Gold),
            Part(Primitive.Cylinder, new(0f, 0.06f, 0.45f), new(90f, 0f, 0f), new(0.07f, 0.22f, 0.07f), Gold),
            Part(Primitive.Box, new(0f, -0.09f, -0.02f), new(15f, 0f, 0f), new(0.08f, 0.21f, 0.11f), Gold),
        ]),
    ];

    /// <summary>
    /// Makes a gun template with its look, its script and its firing point. The muzzle value is the
    /// distance from grip to firing point along +z and is given by hand, not measured from the
    /// parts. It lies just past the front end: the rifle's barrel reaches 0.76 + 0.13 = 0.89 and
    /// its muzzle is 0.9. Lengthening a barrel means raising this value as well.
    /// </summary>
    private static Template Gun(string name, float muzzle, ModelPart[] parts)
    {
        var model = new Model(name, parts);
        return new Template(name, root =>
        {
            var scene = root.scene;
            // Sits on the template's root, not on the look. Its firePos and effect are set only at
            // the end of this builder, so nothing that runs while it is being added can count on
            // them.
            var gun = root.AddComponent<GUN>();
            Place(scene, "Look", model, Vector3.Zero, root.transform);
            var fire = scene.CreateObject("FirePos", root.transform);
            // Guns differ here only in reach; the height of 0.06 is common to them, so a new gun's
            // barrel should be modelled near that height.
            fire.transform.localPosition = new Vector3(0f, 0.06f, muzzle);
            gun.firePos = fire;
            // Needs the firing point as its argument, so it comes after that object has been
            // created and moved into place.
            gun.effect = GameEffects.Muzzle(fire);
        });
    }

    // ---- The charge cone ------------------------------------------------------------------------

    /// <summary>Reach of the cone sprite at scale 1, in world units: the release reach is 6.5 × scale.</summary>
    public const float ConeReach = 6.5f;

    /// <summary>A 70° fan opening towards the sprite's top (the survivor's forward), centred on the feet.</summary>
    public static readonly Sprite ChargeCone = new("charge-cone", 130, 130,
    [
        new SpriteShape(SpriteShapeKind.Sector, Color.white.WithAlpha(0.55f)) { center = new(65, 65), radius = 65, startAngle = 55, endAngle = 125 },
        new SpriteShape(SpriteShapeKind.Sector, Color.white.WithAlpha(0.35f)) { center = new(65, 65), radius = 40, startAngle = 55, endAngle = 125 },
        new SpriteShape(SpriteShapeKind.Sector, Color.white) { center = new(65, 65), radius = 65, innerRadius = 61, startAngle = 55, endAngle = 125 },
    ]);

    // ---- HUD pictures ---------------------------------------------------------------------------

    public static readonly Sprite StickBase = new("stick-base", 100, 100,
    [
        new SpriteShape(SpriteShapeKind.Circle, Color.black.WithAlpha(0.22f)) { center = new(50, 50), radius = 50 },
        new SpriteShape(SpriteShapeKind.Ring, Color.white.WithAlpha(0.55f)) { center = new(50, 50), radius = 50, innerRadius = 45 },
    ]);

    /// <summary>
    /// Later shapes cover earlier ones. The dark disc lies 5 lower than the light ones and is 4
    /// wider in radius, so it shows as a shadow below the knob and vanishes at the top, where the
    /// knob reaches 98 and the disc 97.
    /// </summary>
    public static readonly Sprite StickKnob = new("stick-knob", 100, 100,
    [
        new SpriteShape(SpriteShapeKind.Circle, Color.FromHex("#1B1D2B").WithAlpha(0.35f)) { center = new(50, 47), radius = 50 },
        new SpriteShape(SpriteShapeKind.Circle, Color.white.WithAlpha(0.92f)) { center = new(50, 52), radius = 46 },
        new SpriteShape(SpriteShapeKind.Circle, Color.FromHex("#D7DEE8")) { center = new(50, 52), radius = 32 },
    ]);

    /// <summary>
    /// Corners in order around the house, starting at the roof's peak, with y running upwards. Both
    /// home buttons read it, so it must stay above them. The open button's door spans y 25 to 45 to
    /// meet the wall's foot at 26, so moving the foot means moving the door.
    /// </summary>
    private static readonly Vector2[] HouseOutline =
    [
        new(50, 80), new(80, 54), new(72, 54), new(72, 26), new(28, 26), new(28, 54), new(20, 54),
    ];

    /// <summary>[0] the way home is open, [1] blocked while fighting.</summary>
    public static readonly Sprite[] HomeButton =
    [
        new("home-open", 100, 100,
        [
            new SpriteShape(SpriteShapeKind.Circle, Color.FromHex("#1F6B2E")) { center = new(50, 46), radius = 50 },
            new SpriteShape(SpriteShapeKind.Circle, Color.FromHex("#3FBF5A")) { center = new(50, 54), radius = 46 },
            new SpriteShape(SpriteShapeKind.Polygon, Color.white) { points = HouseOutline },
            new SpriteShape(SpriteShapeKind.RoundedRect, Color.FromHex("#2E8C44")) { center = new(50, 35), size = new(14, 20), cornerRadius = 3 },
        ]),
        new("home-blocked", 100, 100,
        [
            new SpriteShape(SpriteShapeKind.Circle, Color.FromHex("#3A3A40")) { center = new(50, 46), radius = 50 },
            new SpriteShape(SpriteShapeKind.Circle, Color.FromHex("#7B7F88")) { center = new(50, 54), radius = 46 },
            new SpriteShape(SpriteShapeKind.Polygon, Color.white.WithAlpha(0.55f)) { points = HouseOutline },
            new SpriteShape(SpriteShapeKind.Ring, Color.FromHex("#E63946")) { center = new(50, 54), radius = 40, innerRadius = 33 },
            new SpriteShape(SpriteShapeKind.Polygon, Color.FromHex("#E63946")) { points = [new(74, 82), new(79, 77), new(26, 26), new(21, 31)] },
        ]),
    ];

    // ---- Animation ------------------------------------------------------------------------------

    /// <summary>
    /// Run, shot recoil, fall and getting up again. "CHARGE" is only read (a fighter holding it
    /// never fires), as nothing in the game sets it.
    /// </summary>
    public static readonly AnimatorDefinition Fighter = new AnimatorDefinition("fighter")
        .Bool("RUN").Bool("CHARGE").Trigger("FIRE").Trigger("DIE").Trigger("RE")
        .State("idle", 1.6f).State("run", 0.5f).State("fire", 0.14f, loop: false)
        .State("die", 0.55f, loop: false).State("revive", 0.6f, loop: false)
        .AnyState("die", AnimatorCondition.Trigger("DIE"))
        .Transition("die", "revive", AnimatorCondition.Trigger("RE"))
        .ExitTransition("revive", "idle")
        .Transition("idle", "fire", AnimatorCondition.Trigger("FIRE"))
        .Transition("run", "fire", AnimatorCondition.Trigger("FIRE"))
        .Transition("fire", "fire", AnimatorCondition.Trigger("FIRE"))
        .ExitTransition("fire", "run", 1f, AnimatorCondition.IsTrue("RUN"))
        .ExitTransition("fire", "idle")
        .Transition("idle", "run", AnimatorCondition.IsTrue("RUN"))
        .Transition("run", "idle", AnimatorCondition.IsFalse("RUN"));

    // ---- The figure -----------------------------------------------------------------------------

    /// <summary>The parts of a fighter figure the scripts and the pose need.</summary>
    public readonly record struct FigureParts(Renderer torso, Renderer hood, Transform hatMount, Transform gunMount);

    /// <summary>Legs, torso, face and hood under a posed body, with mounts for a hat and a gun.</summary>
    public static FigureParts Figure(SceneObject root, AnimationController animator, Material outfit)
    {
        var scene = root.scene;
        // Everything visible hangs from this object, so the pose can move the figure as a whole
        // while the root's own transform is left to others.
        var body = scene.CreateObject("Body", root.transform);
        // Both legs use the same model, set 0.13 to either side. This is the only Place call here
        // that passes a shadow value, so the figure's shadow setting is found on the left leg.
        var legL = Place(scene, "LegL", Leg, new Vector3(-0.13f, HipHeight, 0f), body.transform, shadow: 0.55f);
        var legR = Place(scene, "LegR", Leg, new Vector3(0.13f, HipHeight, 0f), body.transform);
        var torso = Place(scene, "Torso", Torso, Vector3.Zero, body.transform);
        // The model's parts name the blue outfit, so the requested one is set on the renderer
        // instead. That leaves the shared Torso model unchanged for other figures, and works
        // because the torso and hood each consist of a single material.
        torso.material = outfit;
        Place(scene, "Face", Face, Vector3.Zero, body.transform);
        var hood = Place(scene, "Hood", Hood, Vector3.Zero, body.transform);
        hood.material = outfit;
        var hatMount = scene.CreateObject("HatMount", body.transform).transform;
        // The hat mount is not given to the pose, so a hat moves along with the body, whereas the
        // gun mount is handed over for the pose to move by itself.
        hatMount.localPosition = HatMount;
        var gunMount = scene.CreateObject("GunMount", body.transform).transform;
        gunMount.localPosition = GunMount;

        // Added last, once the limbs and mounts it refers to exist. Its fields are filled in after
        // it has been added, so a new field it depends on must be set here as well.
        var pose = body.AddComponent<FighterPose>();
        pose.animator = animator;
        pose.body = body.transform;
        pose.legL = legL.transform;
        pose.legR = legR.transform;
        pose.gunMount = gunMount;
        // Gives the caller the two renderers whose material changes with outfit or hit, and the
        // two mounts, still empty. The legs and face are left out, so a caller needing them would
        // have to extend FigureParts.
        return new FigureParts(torso, hood, hatMount, gunMount);
    }
}
