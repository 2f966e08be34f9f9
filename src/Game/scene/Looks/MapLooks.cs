/*
 * Builds the shared colours, materials and models that map scenes are dressed with, all as static
 * data with no per-frame work. Static initialisers run from top to bottom, so the materials stand
 * above the models that take them; a model moved above its material would be built with null. A
 * model is a list of parts, each giving a primitive, a position, sometimes a turn in degrees, a
 * size and a material. House and Body build a new model on each call, while the other models are
 * built once and shared. Most ground-standing models have their origin at ground level, so a part
 * of height h standing on the ground is centred at h/2.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The town and the snow map, the bonus field, the decorative dead bodies and the weather. The woods
/// keep their materials and models in <see cref="GameLooks"/>.
/// </summary>
public static class MapLooks
{
    /// <summary>The light and air of one map: sun colour and strength, sky, fog and ambient light.</summary>
    public sealed record Palette(Color sun, float sunIntensity, Vector3 sunAngles, Color sky, Color ambientSky, Color ambientGround);

    /// <summary>
    /// The sky comes from GameLooks, so changing WoodsSky there changes this palette too, and
    /// building this class also initialises GameLooks. The other three palettes hold their own sky
    /// colours.
    /// </summary>
    public static readonly Palette Woods = new(Color.FromHex("#fff1d8"), 0.8f, new(50f, -35f, 0f),
        GameLooks.WoodsSky, new Color(0.55f, 0.58f, 0.65f), new Color(0.32f, 0.30f, 0.28f));

    public static readonly Palette Town = new(Color.FromHex("#ffd2a6"), 0.65f, new(38f, 40f, 0f),
        Color.FromHex("#b3a496"), new Color(0.56f, 0.52f, 0.52f), new Color(0.30f, 0.27f, 0.26f));

    /// <summary>
    /// The weakest sun of the four palettes, 0.6, is paired with the brightest ambient ground
    /// colour, so undersides and shaded faces stay light, as they would above snow.
    /// </summary>
    public static readonly Palette Snow = new(Color.FromHex("#e8f0ff"), 0.6f, new(55f, -60f, 0f),
        Color.FromHex("#bccbdb"), new Color(0.58f, 0.62f, 0.70f), new Color(0.44f, 0.46f, 0.52f));

    public static readonly Palette Bonus = new(Color.FromHex("#fff4c8"), 0.9f, new(50f, 20f, 0f),
        Color.FromHex("#e9d69a"), new Color(0.62f, 0.60f, 0.52f), new Color(0.36f, 0.32f, 0.24f));

    // ---- The town -----------------------------------------------------------------------------
    public static readonly Material Asphalt = new("asphalt", Color.FromHex("#54575e"));
    public static readonly Material Pavement = new("pavement", Color.FromHex("#8f8a84"));
    public static readonly Material Lot = new("lot", Color.FromHex("#6d6a66"));
    public static readonly Material Stripe = new("stripe", Color.FromHex("#e6d27a"));
    public static readonly Material Brick = new("brick", Color.FromHex("#9c5a46"));
    public static readonly Material Plaster = new("plaster", Color.FromHex("#c9b99a"));
    public static readonly Material Concrete = new("concrete", Color.FromHex("#a3a3a0"));
    /// <summary>
    /// Shared by the houses' roof slabs and the mill's cone, so a new colour here shows on both.
    /// </summary>
    public static readonly Material Roof = new("roof", Color.FromHex("#4d4444"));
    public static readonly Material Window = new("window", Color.FromHex("#2d3a48"));
    /// <summary>
    /// House gives this to just one of its upper panes, the one at z = -width/4, and only when lit
    /// is true; for a width of 8 that is the pane at z = -2. The other panes keep the dark
    /// material.
    /// </summary>
    public static readonly Material WindowLit = new("window lit", Color.FromHex("#ffd58a"), Shading.Emissive, 1.1f);
    public static readonly Material CarRed = new("car red", Color.FromHex("#a83a32"));
    public static readonly Material CarBlue = new("car blue", Color.FromHex("#3a5a8c"));
    /// <summary>
    /// Also colours the barrel's band, the lamp's pole and arm, and the sign's post, so it can't be
    /// changed for wheels alone.
    /// </summary>
    public static readonly Material Tyre = new("tyre", Color.FromHex("#222226"));
    public static readonly Material Glass = new("glass", Color.FromHex("#9fb6c8"));
    public static readonly Material Rust = new("rust", Color.FromHex("#8a5534"));
    /// <summary>
    /// Emissive like the lit window but stronger, 1.4 against 1.1, so a street lamp outshines the
    /// houses.
    /// </summary>
    public static readonly Material LampGlow = new("lamp glow", Color.FromHex("#ffe9b0"), Shading.Emissive, 1.4f);
    public static readonly Material SignFace = new("sign face", Color.FromHex("#d94f3d"));
    /// <summary>
    /// Also the cloth of the wind wheel's sails, not only the lines on the sign.
    /// </summary>
    public static readonly Material SignInk = new("sign ink", Color.FromHex("#f4efe4"));

    // ---- The snow -----------------------------------------------------------------------------
    public static readonly Material SnowField = new("snow", Color.FromHex("#d3dce8"));
    public static readonly Material SnowShade = new("snow shade", Color.FromHex("#bfcbdb"));
    public static readonly Material Ice = new("ice", Color.FromHex("#bcd6ea"));
    public static readonly Material Trodden = new("trodden snow", Color.FromHex("#b3b0aa"));
    public static readonly Material Pine = new("pine", Color.FromHex("#2f5a48"));
    public static readonly Material Coal = new("coal", Color.FromHex("#26262a"));
    public static readonly Material Carrot = new("carrot", Color.FromHex("#e8792f"));

    // ---- The bonus field ----------------------------------------------------------------------
    public static readonly Material Sand = new("sand", Color.FromHex("#d9c07a"));
    public static readonly Material SandDark = new("sand dark", Color.FromHex("#c4a862"));

    // ---- Dead bodies --------------------------------------------------------------------------
    public static readonly Material Rag = new("rag", Color.FromHex("#5b5f4a"));
    public static readonly Material RagBlue = new("rag blue", Color.FromHex("#3f4d66"));
    public static readonly Material Pale = new("pale skin", Color.FromHex("#9fae86"));
    public static readonly Material Stain = new("stain", Color.FromHex("#6e1a18"));

    // ---- Weather ------------------------------------------------------------------------------
    public static readonly Material Rain = new("rain", new Color(0.78f, 0.84f, 0.95f, 0.7f), Shading.Unlit);
    /// <summary>
    /// The fourth colour value is alpha: 0.3 here against 0.7 for rain, so mist veils what lies
    /// behind it much less. Both are unlit, so a palette's sun does not shade them.
    /// </summary>
    public static readonly Material Mist = new("mist", new Color(0.92f, 0.94f, 0.96f, 0.3f), Shading.Unlit);

    // ---- Models -------------------------------------------------------------------------------

    /// <summary>A house of the town's edge: <paramref name="width"/> along z, its front facing the road (+x).</summary>
    public static Model House(string name, float width, float height, Material wall, bool lit) => new(name,
    [
        Part(Primitive.Box, new(0f, height * 0.5f, 0f), new(6f, height, width), wall),
        Part(Primitive.Box, new(0f, height + 0.25f, 0f), new(6.4f, 0.5f, width + 0.4f), Roof),
        Part(Primitive.Box, new(3.01f, height * 0.7f, -width * 0.25f), new(0.04f, 1.1f, 1.2f), lit ? WindowLit : Window),
        Part(Primitive.Box, new(3.01f, height * 0.7f, width * 0.25f), new(0.04f, 1.1f, 1.2f), Window),
        Part(Primitive.Box, new(3.01f, height * 0.3f, 0f), new(0.04f, 1.6f, 1.3f), Window),
    ]);

    /// <summary>
    /// The tyres are cylinders laid on their side, so the 0.6 size becomes the wheel's diameter and
    /// a centre at 0.3 puts its lowest point at 0. The body spans 0.2 to 0.9 in height, and the
    /// cabin starts at 0.875, sinking in slightly so that no gap shows. The length runs along z.
    /// </summary>
    public static readonly Model Car = new("car",
    [
        Part(Primitive.Box, new(0f, 0.55f, 0f), new(1.8f, 0.7f, 4f), CarRed),
        Part(Primitive.Box, new(0f, 1.15f, -0.2f), new(1.6f, 0.55f, 2.1f), Glass),
        Part(Primitive.Cylinder, new(0.85f, 0.3f, 1.3f), new(90f, 0f, 90f), new(0.6f, 0.25f, 0.6f), Tyre),
        Part(Primitive.Cylinder, new(-0.85f, 0.3f, 1.3f), new(90f, 0f, 90f), new(0.6f, 0.25f, 0.6f), Tyre),
        Part(Primitive.Cylinder, new(0.85f, 0.3f, -1.3f), new(90f, 0f, 90f), new(0.6f, 0.25f, 0.6f), Tyre),
        Part(Primitive.Cylinder, new(-0.85f, 0.3f, -1.3f), new(90f, 0f, 90f), new(0.6f, 0.25f, 0.6f), Tyre),
    ]);

    /// <summary>
    /// Uses the car's wheel size and height, so it also stands on 0, with axles at z = 1.5 and -1.5
    /// to suit the longer body. A new wheel size needs a new centre height of half its diameter.
    /// </summary>
    public static readonly Model Van = new("van",
    [
        Part(Primitive.Box, new(0f, 0.95f, 0f), new(2f, 1.5f, 4.6f), CarBlue),
        Part(Primitive.Box, new(0f, 1.35f, 1.8f), new(1.8f, 0.5f, 0.9f), Glass),
        Part(Primitive.Cylinder, new(0.95f, 0.3f, 1.5f), new(90f, 0f, 90f), new(0.6f, 0.25f, 0.6f), Tyre),
        Part(Primitive.Cylinder, new(-0.95f, 0.3f, 1.5f), new(90f, 0f, 90f), new(0.6f, 0.25f, 0.6f), Tyre),
        Part(Primitive.Cylinder, new(0.95f, 0.3f, -1.5f), new(90f, 0f, 90f), new(0.6f, 0.25f, 0.6f), Tyre),
        Part(Primitive.Cylinder, new(-0.95f, 0.3f, -1.5f), new(90f, 0f, 90f), new(0.6f, 0.25f, 0.6f), Tyre),
    ]);

    public static readonly Model Barrel = new("barrel",
    [
        Part(Primitive.Cylinder, new(0f, 0.5f, 0f), new(0.75f, 1f, 0.75f), Rust),
        Part(Primitive.Cylinder, new(0f, 0.7f, 0f), new(0.78f, 0.06f, 0.78f), Tyre),
    ]);

    /// <summary>
    /// The arm reaches out along +x only, from the pole to the lamp at x = 1, so the turn given
    /// when placing it decides which side is lit.
    /// </summary>
    public static readonly Model StreetLamp = new("street lamp",
    [
        Part(Primitive.Cylinder, new(0f, 2f, 0f), new(0.14f, 4f, 0.14f), Tyre),
        Part(Primitive.Box, new(0.5f, 4f, 0f), new(1.1f, 0.1f, 0.14f), Tyre),
        Part(Primitive.Sphere, new(1f, 3.9f, 0f), new(0.35f, 0.25f, 0.35f), LampGlow),
    ]);

    /// <summary>A sign board on a post; the board turns to face the screen.</summary>
    public static readonly Model SignPost = new("sign post",
    [
        Part(Primitive.Cylinder, new(0f, 1.2f, 0f), new(0.12f, 2.4f, 0.12f), Tyre),
    ]);

    /// <summary>
    /// The origin is the board's centre, not the ground, so whoever places it must supply the
    /// height. The face ends at z = -0.04 and the ink fills -0.06 to -0.04, so the lines stand out
    /// on the -z side, which is the side to turn towards the viewer.
    /// </summary>
    public static readonly Model SignBoard = new("sign board",
    [
        Part(Primitive.Box, Vector3.Zero, new(2.4f, 1.1f, 0.08f), SignFace),
        Part(Primitive.Box, new(0f, 0.15f, -0.05f), new(1.8f, 0.16f, 0.02f), SignInk),
        Part(Primitive.Box, new(0f, -0.15f, -0.05f), new(1.3f, 0.16f, 0.02f), SignInk),
    ]);

    /// <summary>
    /// Each snow cone shares its tip with the green cone below it: 1.8 + 0.9 and 2.15 + 0.55 both
    /// give 2.7, and the upper pair meets at 3.75. The snow cones are wider for their height,
    /// 1.4/1.1 against 2.1/1.8, so they lie just outside the green. Move or resize a pair together,
    /// or the snow sinks in.
    /// </summary>
    public static readonly Model SnowPine = new("snow pine",
    [
        Part(Primitive.Cylinder, new(0f, 0.5f, 0f), new(0.35f, 1f, 0.35f), GameLooks.Bark),
        Part(Primitive.Cone, new(0f, 1.8f, 0f), new(2.1f, 1.8f, 2.1f), Pine),
        Part(Primitive.Cone, new(0f, 2.15f, 0f), new(1.4f, 1.1f, 1.4f), SnowField),
        Part(Primitive.Cone, new(0f, 3f, 0f), new(1.4f, 1.5f, 1.4f), Pine),
        Part(Primitive.Cone, new(0f, 3.4f, 0f), new(0.8f, 0.7f, 0.8f), SnowField),
    ]);

    /// <summary>
    /// The centres sit at 0.05, so most of each sphere's lower half is below ground and only a low
    /// dome shows, up to 0.35 for the larger one.
    /// </summary>
    public static readonly Model Drift = new("snow drift",
    [
        Part(Primitive.Sphere, new(0f, 0.05f, 0f), new(2.4f, 0.6f, 1.6f), SnowShade),
        Part(Primitive.Sphere, new(0.7f, 0.05f, 0.4f), new(1.4f, 0.45f, 1.2f), SnowField),
    ]);

    /// <summary>
    /// The snow cap tops out at 0.725, just above the stone's 0.65, so it covers the crown and
    /// leaves the sides bare.
    /// </summary>
    public static readonly Model IceRock = new("ice rock",
    [
        Part(Primitive.Sphere, new(0f, 0.25f, 0f), new(1.3f, 0.8f, 1.1f), GameLooks.Stone),
        Part(Primitive.Sphere, new(0f, 0.55f, 0f), new(1.1f, 0.35f, 0.9f), SnowField),
        Part(Primitive.Cone, new(0.6f, 0.4f, 0.3f), new(0.4f, 0.8f, 0.4f), Ice),
    ]);

    /// <summary>
    /// The face looks along +z. The carrot's 90 degree turn about x points the cone forward, and
    /// its centre at z = 0.3 keeps its base inside the head, whose radius is 0.25. The eyes lie
    /// about 0.26 from the head's centre, so they are half sunk.
    /// </summary>
    public static readonly Model Snowman = new("snowman",
    [
        Part(Primitive.Sphere, new(0f, 0.5f, 0f), new(1.1f, 1f, 1.1f), SnowField),
        Part(Primitive.Sphere, new(0f, 1.3f, 0f), new(0.75f, 0.7f, 0.75f), SnowField),
        Part(Primitive.Sphere, new(0f, 1.9f, 0f), new(0.5f, 0.5f, 0.5f), SnowField),
        Part(Primitive.Cone, new(0f, 1.9f, 0.3f), new(90f, 0f, 0f), new(0.1f, 0.35f, 0.1f), Carrot),
        Part(Primitive.Sphere, new(0.1f, 2f, 0.22f), new(0.07f, 0.07f, 0.07f), Coal),
        Part(Primitive.Sphere, new(-0.1f, 2f, 0.22f), new(0.07f, 0.07f, 0.07f), Coal),
    ]);

    /// <summary>A wind wheel's hub and four sails; the whole model turns about its z axis.</summary>
    public static readonly Model Sails = new("sails",
    [
        Part(Primitive.Cylinder, Vector3.Zero, new(90f, 0f, 0f), new(0.4f, 0.3f, 0.4f), GameLooks.Fence),
        Part(Primitive.Box, new(0f, 1.6f, 0f), new(0.5f, 3f, 0.06f), SignInk),
        Part(Primitive.Box, new(0f, -1.6f, 0f), new(0.5f, 3f, 0.06f), SignInk),
        Part(Primitive.Box, new(1.6f, 0f, 0f), new(3f, 0.5f, 0.06f), SignInk),
        Part(Primitive.Box, new(-1.6f, 0f, 0f), new(3f, 0.5f, 0.06f), SignInk),
    ]);

    /// <summary>
    /// The tower only; the sails are a separate model so that they can turn while it stands still.
    /// They reach 3.1 from their hub, so at full size a hub lower than that would drive them into
    /// the ground, and they must sit more than the tower's 1.2 radius from its axis.
    /// </summary>
    public static readonly Model Mill = new("mill",
    [
        Part(Primitive.Cylinder, new(0f, 2.5f, 0f), new(2.4f, 5f, 2.4f), Plaster),
        Part(Primitive.Cone, new(0f, 5.6f, 0f), new(2.9f, 1.4f, 2.9f), Roof),
    ]);

    // ---- Dead bodies: a torso, limbs and a stain, lying flat; the origin stands 0.2 above the ground ----

    private static Model Body(string name, Material clothes, float bend) => new(name,
    [
        // Two flat pools run together read as spilt blood; a square one read as a rug.
        Part(Primitive.Cylinder, new(0f, -0.19f, 0.1f), new(2.0f, 0.02f, 1.5f), Stain),
        Part(Primitive.Cylinder, new(0.55f, -0.191f, -0.5f), new(1.1f, 0.02f, 0.9f), Stain),
        Part(Primitive.Capsule, new(0f, -0.02f, 0f), new(90f, 0f, 0f), new(0.55f, 0.9f, 0.35f), clothes),
        Part(Primitive.Sphere, new(0f, -0.02f, 0.62f), new(0.38f, 0.34f, 0.38f), Pale),
        Part(Primitive.Capsule, new(0.45f, -0.08f, 0.15f), new(90f, bend, 0f), new(0.16f, 0.6f, 0.16f), Pale),
        Part(Primitive.Capsule, new(-0.42f, -0.08f, 0.05f), new(90f, -bend * 0.6f, 0f), new(0.16f, 0.6f, 0.16f), clothes),
        Part(Primitive.Capsule, new(0.16f, -0.08f, -0.75f), new(90f, bend * 0.3f, 0f), new(0.2f, 0.8f, 0.2f), clothes),
        Part(Primitive.Capsule, new(-0.18f, -0.08f, -0.72f), new(90f, -bend * 0.2f, 0f), new(0.2f, 0.8f, 0.2f), clothes),
    ]);

    /// <summary>
    /// The last argument is a bend in degrees that turns each limb by its own share: 40 gives arms
    /// of 40 and -24 and legs of 12 and -8, and a negative bend mirrors the pose. The origin is 0.2
    /// up, so a body placed at height 0 would sink. The two stains differ by 0.001 in height, which
    /// keeps their overlapping tops from flickering. The array's entries can still be replaced, and
    /// all users share them.
    /// </summary>
    public static readonly Model[] Bodies =
    [
        Body("dead body", Rag, 40f),
        Body("dead body blue", RagBlue, -25f),
        Body("dead body curled", GameLooks.Trousers, 70f),
    ];
}
