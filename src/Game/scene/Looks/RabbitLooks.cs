using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The rabbit boss: a fat, mangy rabbit in torn dungarees, about 4.7 units to the ear tips, with one
/// ear bent over and a great iron-banded mallet. Built with the pivot at the feet, arms on shoulder
/// pivots and legs on hip pivots for its pose; also its charge lane and the timing of its states.
/// </summary>
public static class RabbitLooks
{
    public static readonly Vector3 ShoulderLeft = new(-1f, 2.85f, 0.05f);
    public static readonly Vector3 ShoulderRight = new(1f, 2.85f, 0.05f);
    public static readonly Vector3 HipLeft = new(-0.5f, 1.25f, -0.05f);
    public static readonly Vector3 HipRight = new(0.5f, 1.25f, -0.05f);
    public static readonly Vector3 HeadCentre = new(0f, 3.45f, 0.3f);

    /// <summary>Where the paw closes on the mallet's handle, from the shoulder pivot.</summary>
    public static readonly Vector3 Hand = new(0f, -1.45f, 0.08f);

    /// <summary>
    /// The grip turns the mallet over in the paw: with its head along the weapon's −z, the script's
    /// poses then drag it low while running, hold it forward at rest and raise it for the smash.
    /// </summary>
    public static readonly Vector3 Grip = new(0f, 0f, 180f);

    private static BossKind Kind => BossLooks.Rabbit;

    public static readonly Material Fur = new("rabbit fur", Color.FromHex("#D9D2C5"));
    public static readonly Material FurLight = new("rabbit belly", Color.FromHex("#F4F0E8"));
    public static readonly Material Mange = new("rabbit mange", Color.FromHex("#B9A995"));
    public static readonly Material Denim = new("rabbit dungarees", Color.FromHex("#B8577A"));
    public static readonly Material Patch = new("dungaree patch", Color.FromHex("#6A8FB8"));
    public static readonly Material Nose = new("rabbit nose", Color.FromHex("#E86A8A"));
    public static readonly Material Brow = new("rabbit brow", Color.FromHex("#3A2A2A"));
    public static readonly Material MalletWood = new("mallet wood", Color.FromHex("#8A5A32"));
    public static readonly Material MalletHead = new("mallet head", Color.FromHex("#5E636B"));

    public static readonly Model Trunk = BuildTrunk();

    private static Model BuildTrunk()
    {
        var h = HeadCentre;
        var eyes = Kind.eyes;
        return new Model("rabbit boss",
        [
            // Pear-shaped body: belly, chest, and the pale front.
            Part(Primitive.Sphere, new(0f, 1.75f, 0.08f), new(1.8f, 1.75f, 1.55f), Fur),
            Part(Primitive.Sphere, new(0f, 2.6f, 0.02f), new(1.95f, 1.25f, 1.35f), Fur),
            Part(Primitive.Sphere, new(0f, 2.05f, 0.5f), new(1.15f, 1.5f, 0.7f), FurLight),
            // Dungarees: the seat, the bib, straps over the shoulders, brass buttons and a patch.
            Part(Primitive.Cylinder, new(0f, 1.32f, 0.08f), new(1.9f, 0.62f, 1.62f), Denim),
            Part(Primitive.Box, new(0f, 1.95f, 0.78f), new(0.95f, 0.85f, 0.1f), Denim),
            Part(Primitive.Box, new(-0.34f, 2.6f, 0.52f), new(-28f, 0f, 0f), new(0.16f, 1.05f, 0.08f), Denim),
            Part(Primitive.Box, new(0.34f, 2.6f, 0.52f), new(-28f, 0f, 0f), new(0.16f, 1.05f, 0.08f), Denim),
            Part(Primitive.Sphere, new(-0.32f, 2.28f, 0.84f), new(0.12f, 0.12f, 0.06f), BossLooks.Iron),
            Part(Primitive.Sphere, new(0.32f, 2.28f, 0.84f), new(0.12f, 0.12f, 0.06f), BossLooks.Iron),
            Part(Primitive.Box, new(0.2f, 1.8f, 0.84f), new(0f, 0f, 12f), new(0.32f, 0.28f, 0.03f), Patch),
            // Mangy bald spots and a cotton tail.
            Part(Primitive.Sphere, new(-0.62f, 2.85f, 0.42f), new(0.32f, 0.26f, 0.12f), Mange),
            Part(Primitive.Sphere, new(0.7f, 1.6f, -0.55f), new(0.34f, 0.3f, 0.2f), Mange),
            Part(Primitive.Sphere, new(0f, 1.42f, -0.8f), new(0.6f, 0.56f, 0.5f), FurLight),
            // Head: cheeks, nose, buck teeth, a snarl, glaring eyes under heavy brows.
            Part(Primitive.Sphere, new(0f, 3.12f, 0.12f), new(1.05f, 0.7f, 0.95f), Fur),
            Part(Primitive.Sphere, h, new(1.35f, 1.2f, 1.2f), Fur),
            Part(Primitive.Sphere, h + new Vector3(-0.26f, -0.25f, 0.42f), new(0.56f, 0.46f, 0.5f), FurLight),
            Part(Primitive.Sphere, h + new Vector3(0.26f, -0.25f, 0.42f), new(0.56f, 0.46f, 0.5f), FurLight),
            Part(Primitive.Sphere, h + new Vector3(0f, -0.06f, 0.66f), new(0.24f, 0.16f, 0.14f), Nose),
            Part(Primitive.Box, h + new Vector3(0f, -0.4f, 0.62f), new(0.44f, 0.06f, 0.05f), BossLooks.Maw),
            Part(Primitive.Box, h + new Vector3(-0.075f, -0.53f, 0.6f), new(0.13f, 0.24f, 0.05f), BossLooks.Teeth),
            Part(Primitive.Box, h + new Vector3(0.075f, -0.53f, 0.6f), new(0.13f, 0.24f, 0.05f), BossLooks.Teeth),
            Part(Primitive.Sphere, h + new Vector3(-0.29f, 0.14f, 0.5f), new(0.22f, 0.24f, 0.12f), eyes),
            Part(Primitive.Sphere, h + new Vector3(0.29f, 0.14f, 0.5f), new(0.22f, 0.24f, 0.12f), eyes),
            Part(Primitive.Box, h + new Vector3(-0.29f, 0.32f, 0.55f), new(0f, 0f, -22f), new(0.34f, 0.07f, 0.07f), Brow),
            Part(Primitive.Box, h + new Vector3(0.29f, 0.32f, 0.55f), new(0f, 0f, 22f), new(0.34f, 0.07f, 0.07f), Brow),
            // A stitched scar down over the left eye.
            Part(Primitive.Box, h + new Vector3(-0.34f, 0.2f, 0.56f), new(0f, 0f, 70f), new(0.5f, 0.03f, 0.03f), BossLooks.Maw),
            // One tall ear, one bent over halfway up.
            Part(Primitive.Capsule, h + new Vector3(-0.3f, 1.15f, -0.12f), new(0f, 0f, 10f), new(0.34f, 1.65f, 0.2f), Fur),
            Part(Primitive.Capsule, h + new Vector3(-0.3f, 1.15f, -0.02f), new(0f, 0f, 10f), new(0.17f, 1.3f, 0.05f), BossLooks.Pink),
            Part(Primitive.Capsule, h + new Vector3(0.3f, 0.85f, -0.12f), new(0f, 0f, -8f), new(0.34f, 1f, 0.2f), Fur),
            Part(Primitive.Capsule, h + new Vector3(0.3f, 0.85f, -0.02f), new(0f, 0f, -8f), new(0.17f, 0.7f, 0.05f), BossLooks.Pink),
            Part(Primitive.Capsule, h + new Vector3(0.66f, 1.3f, -0.1f), new(0f, 0f, -62f), new(0.32f, 0.95f, 0.18f), Fur),
            Part(Primitive.Capsule, h + new Vector3(0.66f, 1.3f, 0f), new(0f, 0f, -62f), new(0.15f, 0.7f, 0.05f), BossLooks.Pink),
        ]);
    }

    /// <summary>A furry arm hanging from its shoulder pivot, ending in a pale paw.</summary>
    public static readonly Model Arm = new("rabbit boss arm",
    [
        Part(Primitive.Capsule, new(0f, -0.42f, 0f), new(0.52f, 1f, 0.52f), Fur),
        Part(Primitive.Capsule, new(0f, -1.02f, 0.02f), new(0.48f, 0.85f, 0.48f), Fur),
        Part(Primitive.Sphere, new(0f, -1.45f, 0.05f), new(0.56f, 0.52f, 0.56f), FurLight),
    ]);

    /// <summary>A haunch in its dungaree leg, a thin shin and a long flat foot.</summary>
    public static readonly Model Leg = new("rabbit boss leg",
    [
        Part(Primitive.Sphere, new(0f, -0.32f, 0.06f), new(0.86f, 1.05f, 0.98f), Fur),
        Part(Primitive.Capsule, new(0f, -0.14f, 0.02f), new(0.92f, 0.62f, 0.96f), Denim),
        Part(Primitive.Capsule, new(0f, -0.82f, -0.06f), new(0.42f, 0.75f, 0.42f), Fur),
        Part(Primitive.Sphere, new(0f, -1.13f, 0.32f), new(0.56f, 0.26f, 1.3f), FurLight),
        Part(Primitive.Sphere, new(0f, -1.2f, 0.3f), new(0.46f, 0.1f, 1f), Nose),
    ]);

    /// <summary>The mallet, its head along −z from the paw: a long handle, a great iron-banded drum, old blood.</summary>
    public static readonly Model Mallet = new("rabbit mallet",
    [
        Part(Primitive.Sphere, new(0f, 0f, 0.3f), new(0.16f, 0.16f, 0.16f), BossLooks.Iron),
        Part(Primitive.Cylinder, new(0f, 0f, -0.8f), new(90f, 0f, 0f), new(0.14f, 2.2f, 0.14f), MalletWood),
        Part(Primitive.Cylinder, new(0f, 0f, 0.05f), new(90f, 0f, 0f), new(0.18f, 0.4f, 0.18f), BossLooks.Leather),
        Part(Primitive.Cylinder, new(0f, 0f, -2.05f), new(0.85f, 1.3f, 0.85f), MalletHead),
        Part(Primitive.Cylinder, new(0f, 0.6f, -2.05f), new(0.95f, 0.12f, 0.95f), BossLooks.Iron),
        Part(Primitive.Cylinder, new(0f, -0.6f, -2.05f), new(0.95f, 0.12f, 0.95f), BossLooks.Iron),
        Part(Primitive.Cylinder, new(0f, 0.68f, -2.05f), new(0.6f, 0.06f, 0.6f), BossLooks.Gore),
        Part(Primitive.Box, new(0.3f, -0.2f, -1.72f), new(0.1f, 0.4f, 0.12f), BossLooks.Gore),
    ]);

    // ---- Ground markers ---------------------------------------------------------------------------

    // The lane's sprite is drawn in its top half only: centred on the boss, it reaches out ahead of it.
    // At a length of 4 the lane's z scale of half the charge makes it exactly as long as the charge.
    public static readonly Vector2 LaneSize = new(1f, 4f);

    public static readonly Sprite LaneOutline = new("rabbit-lane", 100, 200, new[]
    {
        new SpriteShape(SpriteShapeKind.RoundedRect, new Color(1f, 0.2f, 0.12f, 0.2f)) { center = new Vector2(50, 150), size = new Vector2(96, 98), cornerRadius = 10 },
        new SpriteShape(SpriteShapeKind.RoundedRect, new Color(1f, 0.16f, 0.1f, 0.95f)) { center = new Vector2(50, 150), size = new Vector2(96, 98), cornerRadius = 10, outline = 5 },
    });

    public static readonly Sprite LaneFill = new("rabbit-lane-fill", 100, 200, new[]
    {
        new SpriteShape(SpriteShapeKind.RoundedRect, new Color(1f, 0.1f, 0.05f, 0.5f)) { center = new Vector2(50, 150), size = new Vector2(100, 100), cornerRadius = 10 },
    });

    // ---- Animation --------------------------------------------------------------------------------

    /// <summary>Seconds into the charge's run at which the mallet comes down.</summary>
    public static readonly float[] SmashTimes = [0.7f, 1.4f, 2.6f];

    /// <summary>The charge's run; the spin lasts its 181 frames, about 3 s.</summary>
    public const float ChargeRun = 3f;
    public const float SpinLength = 3.1f;

    public static readonly AnimatorDefinition States = BossAnimations.Build("rabbit",
        idle: 2.4f, run: 0.62f, find: 1f, battle: 1.6f, attack: 1.5f, jump: ChargeRun, swip: SpinLength, die: 1.2f);
}
