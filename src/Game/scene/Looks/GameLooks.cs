/*
 * Builds, once at type initialisation, the shared colours, materials and primitive-built models
 * for the woods, the survivor and the combat effects. Each model is a list of parts giving a
 * shape, a position, in one overload a rotation, then a size and a material. Static fields
 * initialise from top to bottom, so a material must stand above the first model that uses it, or
 * that model would take an unset value. Models share these material objects rather than building
 * their own, so recolouring one changes each part that names it.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>The materials and models of the game world: the woods map, the survivor and the combat effects.</summary>
public static class GameLooks
{
    // ---- The woods --------------------------------------------------------------------------
    public static readonly Material Grass = new("grass", Color.FromHex("#6f9a52"));
    public static readonly Material GrassDark = new("grass dark", Color.FromHex("#5c8745"));
    public static readonly Material Dirt = new("dirt", Color.FromHex("#b39a72"));
    public static readonly Material Bark = new("bark", Color.FromHex("#7a5536"));
    public static readonly Material Leaves = new("leaves", Color.FromHex("#3f7d46"));
    public static readonly Material LeavesLight = new("leaves light", Color.FromHex("#5a9a4e"));
    public static readonly Material Stone = new("stone", Color.FromHex("#9aa0a8"));
    public static readonly Material Fence = new("fence", Color.FromHex("#8c6a45"));

    public static readonly Color WoodsSky = Color.FromHex("#a9c3cf");

    // ---- Characters ---------------------------------------------------------------------------
    public static readonly Material Skin = new("skin", Color.FromHex("#f2c59b"));
    public static readonly Material Shirt = new("shirt", Color.FromHex("#2f7fd8"));
    public static readonly Material Trousers = new("trousers", Color.FromHex("#3b3f58"));
    public static readonly Material GunMetal = new("gun", Color.FromHex("#2b2b2e"));
    public static readonly Material ZombieFlash = new("zombie flash", Color.FromHex("#ff5a4a"), Shading.Emissive, 1.1f);

    // ---- Effects ------------------------------------------------------------------------------
    public static readonly Material Tracer = new("tracer", Color.FromHex("#ffe27a"), Shading.Emissive, 1.6f);
    /// <summary>
    /// Additive blending adds the colour to what is already behind it, so overlapping sparks
    /// brighten rather than cover one another.
    /// </summary>
    public static readonly Material Spark = new("spark", Color.FromHex("#ffd27a"), Shading.Emissive, 1.4f) { additive = true };
    public static readonly Material MuzzleFire = new("muzzle fire", Color.FromHex("#ff9a3c"), Shading.Emissive, 1.4f) { additive = true };
    public static readonly Material Blood = new("blood", Color.FromHex("#8e1b1b"));
    public static readonly Material Gore = new("gore", Color.FromHex("#6fa14a"));
    public static readonly Material ChargeBurst = new("charge burst", Color.FromHex("#fff0a0"), Shading.Emissive, 1.5f) { additive = true };

    /// <summary>
    /// Positions are part centres, so the 1.2 high trunk centred at 0.6 stands on y = 0. The cones
    /// span 1.0 to 2.8 and 2.15 to 3.65, and these overlaps hide the joins.
    /// </summary>
    public static readonly Model Tree = new("tree",
    [
        Part(Primitive.Cylinder, new(0f, 0.6f, 0f), new(0.35f, 1.2f, 0.35f), Bark),
        Part(Primitive.Cone, new(0f, 1.9f, 0f), new(1.9f, 1.8f, 1.9f), Leaves),
        Part(Primitive.Cone, new(0f, 2.9f, 0f), new(1.4f, 1.5f, 1.4f), LeavesLight),
    ]);

    /// <summary>
    /// The main sphere reaches 0.05 below y = 0 (0.35 - 0.4), which leaves no gap under its curved
    /// base.
    /// </summary>
    public static readonly Model Bush = new("bush",
    [
        Part(Primitive.Sphere, new(0f, 0.35f, 0f), new(1.1f, 0.8f, 1.1f), Leaves),
        Part(Primitive.Sphere, new(0.45f, 0.3f, 0.2f), new(0.7f, 0.6f, 0.7f), LeavesLight),
    ]);

    /// <summary>
    /// Both petal materials must stay above Flower, which reads them while it initialises.
    /// </summary>
    public static readonly Material Petal = new("petal", Color.FromHex("#f2d04b"));
    public static readonly Material PetalPink = new("petal pink", Color.FromHex("#e88ab0"));

    /// <summary>
    /// Each cone's centre height is half its own height (0.15 for 0.3, 0.12 for 0.24, 0.1 for 0.2),
    /// which puts all three bases on y = 0. Keep that ratio when resizing a blade.
    /// </summary>
    public static readonly Model Tuft = new("tuft",
    [
        Part(Primitive.Cone, new(0f, 0.15f, 0f), new(0.18f, 0.3f, 0.18f), GrassDark),
        Part(Primitive.Cone, new(0.12f, 0.12f, 0.05f), new(0.14f, 0.24f, 0.14f), GrassDark),
        Part(Primitive.Cone, new(-0.1f, 0.1f, 0.08f), new(0.12f, 0.2f, 0.12f), GrassDark),
    ]);

    /// <summary>
    /// Each bloom dips into its stem: the tall stem ends at 0.3 and its bloom starts at 0.27.
    /// Changing a stem's height means moving its bloom as well.
    /// </summary>
    public static readonly Model Flower = new("flower",
    [
        Part(Primitive.Cylinder, new(0f, 0.15f, 0f), new(0.03f, 0.3f, 0.03f), GrassDark),
        Part(Primitive.Sphere, new(0f, 0.32f, 0f), new(0.14f, 0.1f, 0.14f), Petal),
        Part(Primitive.Cylinder, new(0.2f, 0.12f, 0.1f), new(0.03f, 0.24f, 0.03f), GrassDark),
        Part(Primitive.Sphere, new(0.2f, 0.26f, 0.1f), new(0.12f, 0.09f, 0.12f), PetalPink),
    ]);

    public static readonly Model Rock = new("rock",
    [
        Part(Primitive.Sphere, new(0f, 0.2f, 0f), new(1.2f, 0.7f, 1f), Stone),
        Part(Primitive.Sphere, new(0.5f, 0.15f, 0.3f), new(0.6f, 0.45f, 0.6f), Stone),
    ]);

    /// <summary>
    /// The post stands at the origin and both rails are centred at z = 1 with length 2, so they run
    /// from z = 0 to z = 2. Pieces placed two units apart along their local z therefore join up.
    /// </summary>
    public static readonly Model FencePost = new("fence",
    [
        Part(Primitive.Box, new(0f, 0.5f, 0f), new(0.18f, 1f, 0.18f), Fence),
        Part(Primitive.Box, new(0f, 0.7f, 1f), new(0.08f, 0.14f, 2f), Fence),
        Part(Primitive.Box, new(0f, 0.35f, 1f), new(0.08f, 0.14f, 2f), Fence),
    ]);

    /// <summary>
    /// The feet are at y = 0 and the head tops out at 1.98. Legs, torso and head overlap slightly
    /// (the legs end at 0.9, the torso starts at 0.625). The gun extends towards +z, which makes
    /// that the facing direction.
    /// </summary>
    public static readonly Model Survivor = new("survivor",
    [
        Part(Primitive.Capsule, new(0f, 0.45f, 0f), new(0.34f, 0.9f, 0.34f), Trousers),
        Part(Primitive.Capsule, new(0f, 1.05f, 0f), new(0.62f, 0.85f, 0.5f), Shirt),
        Part(Primitive.Sphere, new(0f, 1.72f, 0f), new(0.52f, 0.52f, 0.52f), Skin),
        Part(Primitive.Box, new(0.32f, 1.1f, 0.4f), new(0.12f, 0.16f, 0.7f), GunMetal),
    ]);

    /// <summary>
    /// The capsule's long side is y, so the 90 degree turn about x lays its 0.55 length along z,
    /// the same axis the survivor's gun points along.
    /// </summary>
    public static readonly Model Bullet = new("bullet",
    [
        Part(Primitive.Capsule, Vector3.Zero, new(90f, 0f, 0f), new(0.09f, 0.55f, 0.09f), Tracer),
    ]);
}
