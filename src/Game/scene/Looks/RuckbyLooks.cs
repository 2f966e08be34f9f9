using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The ruckby boss: a rugby forward grown into a wall of muscle about 4.7 units tall, in a hooped
/// jersey under iron shoulder plates, a caged helmet, gauntlets with spiked knuckles and studded
/// boots. Built with the pivot at the feet, arms on shoulder pivots and legs on hip pivots for its
/// pose; also its cone marker and the timing of its states.
/// </summary>
public static class RuckbyLooks
{
    public static readonly Vector3 ShoulderLeft = new(-1.5f, 3.35f, 0.05f);
    public static readonly Vector3 ShoulderRight = new(1.5f, 3.35f, 0.05f);
    public static readonly Vector3 HipLeft = new(-0.6f, 1.45f, 0f);
    public static readonly Vector3 HipRight = new(0.6f, 1.45f, 0f);
    public static readonly Vector3 HeadCentre = new(0f, 4.12f, 0.42f);

    /// <summary>The fist, from the shoulder pivot: where the swipe's trail streams from.</summary>
    public static readonly Vector3 Fist = new(0f, -1.85f, 0.05f);

    private static BossKind Kind => BossLooks.Ruckby;

    public static readonly Material Skin = new("ruckby skin", Color.FromHex("#B07A52"));
    public static readonly Material Jersey = new("ruckby jersey", Color.FromHex("#1F4FA0"));
    public static readonly Material Hoop = new("ruckby hoop", Color.FromHex("#E8E8E8"));
    public static readonly Material Plate = new("ruckby plate", Color.FromHex("#7C838C"));
    public static readonly Material PlateDark = new("ruckby plate dark", Color.FromHex("#4E545C"));
    public static readonly Material Boot = new("ruckby boot", Color.FromHex("#23252B"));
    public static readonly Material Tape = new("ruckby tape", Color.FromHex("#F2E6C8"));
    public static readonly Material Guard = new("ruckby mouthguard", Color.FromHex("#FF8A1E"));

    public static readonly Model Trunk = BuildTrunk();

    private static Model BuildTrunk()
    {
        var h = HeadCentre;
        return new Model("ruckby boss",
        [
            // White shorts, a barrel of a belly and a chest twice as broad, in blue with white hoops.
            Part(Primitive.Cylinder, new(0f, 1.55f, 0f), new(2.05f, 0.55f, 1.45f), Hoop),
            Part(Primitive.Sphere, new(0f, 2.15f, 0.12f), new(2.2f, 1.6f, 1.7f), Jersey),
            Part(Primitive.Sphere, new(0f, 3.0f, 0.04f), new(2.9f, 1.75f, 1.95f), Jersey),
            Part(Primitive.Cylinder, new(0f, 2.2f, 0.12f), new(2.24f, 0.2f, 1.74f), Hoop),
            Part(Primitive.Cylinder, new(0f, 2.75f, 0.05f), new(2.8f, 0.2f, 1.9f), Hoop),
            // Breastplate with the number's white bar, belt and buckle.
            Part(Primitive.Box, new(0f, 2.95f, 0.95f), new(-12f, 0f, 0f), new(1.4f, 1f, 0.14f), Plate),
            Part(Primitive.Box, new(0f, 2.95f, 1.03f), new(-12f, 0f, 0f), new(0.18f, 0.6f, 0.03f), Hoop),
            Part(Primitive.Box, new(-0.25f, 3.08f, 1.01f), new(-12f, 0f, 0f), new(0.2f, 0.06f, 0.03f), Hoop),
            Part(Primitive.Cylinder, new(0f, 1.8f, 0.02f), new(2.1f, 0.16f, 1.5f), BossLooks.Leather),
            Part(Primitive.Box, new(0f, 1.8f, 0.76f), new(0.36f, 0.24f, 0.06f), PlateDark),
            // Shoulder plates, two layers a side.
            Part(Primitive.Sphere, ShoulderLeft + new Vector3(0.15f, 0.3f, 0f), new(1.45f, 0.75f, 1.5f), Plate),
            Part(Primitive.Sphere, ShoulderRight + new Vector3(-0.15f, 0.3f, 0f), new(1.45f, 0.75f, 1.5f), Plate),
            Part(Primitive.Sphere, ShoulderLeft + new Vector3(-0.1f, 0.05f, 0f), new(1.2f, 0.55f, 1.3f), PlateDark),
            Part(Primitive.Sphere, ShoulderRight + new Vector3(0.1f, 0.05f, 0f), new(1.2f, 0.55f, 1.3f), PlateDark),
            Part(Primitive.Cone, ShoulderLeft + new Vector3(0.05f, 0.72f, 0f), new(0.26f, 0.4f, 0.26f), PlateDark),
            Part(Primitive.Cone, ShoulderRight + new Vector3(-0.05f, 0.72f, 0f), new(0.26f, 0.4f, 0.26f), PlateDark),
            // A bull neck and a small head sunk between the plates.
            Part(Primitive.Cylinder, new(0f, 3.72f, 0.25f), new(1f, 0.5f, 0.95f), Skin),
            Part(Primitive.Sphere, h, new(0.92f, 0.86f, 0.92f), Skin),
            Part(Primitive.Box, h + new Vector3(0f, -0.3f, 0.2f), new(0.74f, 0.32f, 0.5f), Skin),
            Part(Primitive.Box, h + new Vector3(0f, -0.28f, 0.45f), new(0.42f, 0.1f, 0.06f), Guard),
            Part(Primitive.Sphere, h + new Vector3(-0.17f, 0.06f, 0.4f), new(0.14f, 0.1f, 0.06f), Kind.eyes),
            Part(Primitive.Sphere, h + new Vector3(0.17f, 0.06f, 0.4f), new(0.14f, 0.1f, 0.06f), Kind.eyes),
            // Helmet: the shell, its white crest, ear guards and the face cage.
            Part(Primitive.Sphere, h + new Vector3(0f, 0.14f, -0.06f), new(1.02f, 0.86f, 1.02f), Jersey),
            Part(Primitive.Box, h + new Vector3(0f, 0.56f, -0.04f), new(0.16f, 0.07f, 1f), Hoop),
            Part(Primitive.Sphere, h + new Vector3(-0.47f, -0.05f, 0f), new(0.22f, 0.42f, 0.42f), Jersey),
            Part(Primitive.Sphere, h + new Vector3(0.47f, -0.05f, 0f), new(0.22f, 0.42f, 0.42f), Jersey),
            Part(Primitive.Box, h + new Vector3(0f, -0.05f, 0.52f), new(0.78f, 0.05f, 0.05f), BossLooks.Iron),
            Part(Primitive.Box, h + new Vector3(0f, -0.24f, 0.58f), new(0.7f, 0.05f, 0.05f), BossLooks.Iron),
            Part(Primitive.Box, h + new Vector3(0f, -0.15f, 0.58f), new(0.05f, 0.3f, 0.05f), BossLooks.Iron),
            Part(Primitive.Box, h + new Vector3(-0.36f, -0.15f, 0.45f), new(0f, -35f, 0f), new(0.05f, 0.3f, 0.05f), BossLooks.Iron),
            Part(Primitive.Box, h + new Vector3(0.36f, -0.15f, 0.45f), new(0f, 35f, 0f), new(0.05f, 0.3f, 0.05f), BossLooks.Iron),
        ]);
    }

    /// <summary>A huge arm from its shoulder pivot: taped biceps, an iron gauntlet and a spiked fist.</summary>
    public static readonly Model Arm = new("ruckby boss arm",
    [
        Part(Primitive.Capsule, new(0f, -0.5f, 0f), new(0.85f, 1.15f, 0.85f), Skin),
        Part(Primitive.Cylinder, new(0f, -0.72f, 0f), new(0.9f, 0.14f, 0.9f), Tape),
        Part(Primitive.Capsule, new(0f, -1.25f, 0.03f), new(0.8f, 1f, 0.8f), Skin),
        Part(Primitive.Cylinder, new(0f, -1.38f, 0.03f), new(0.92f, 0.55f, 0.92f), Plate),
        Part(Primitive.Cylinder, new(0f, -1.12f, 0.03f), new(0.96f, 0.08f, 0.96f), PlateDark),
        Part(Primitive.Sphere, Fist, new(0.9f, 0.82f, 0.9f), Skin),
        Part(Primitive.Cone, Fist + new Vector3(-0.18f, -0.08f, 0.4f), new(90f, 0f, 0f), new(0.13f, 0.28f, 0.13f), BossLooks.Iron),
        Part(Primitive.Cone, Fist + new Vector3(0f, -0.08f, 0.44f), new(90f, 0f, 0f), new(0.13f, 0.28f, 0.13f), BossLooks.Iron),
        Part(Primitive.Cone, Fist + new Vector3(0.18f, -0.08f, 0.4f), new(90f, 0f, 0f), new(0.13f, 0.28f, 0.13f), BossLooks.Iron),
    ]);

    /// <summary>A thigh in the white shorts, an iron knee pad, a hooped sock and a studded boot.</summary>
    public static readonly Model Leg = new("ruckby boss leg",
    [
        Part(Primitive.Capsule, new(0f, -0.38f, 0f), new(0.9f, 1f, 0.9f), Skin),
        Part(Primitive.Cylinder, new(0f, -0.14f, 0f), new(1f, 0.52f, 1f), Hoop),
        Part(Primitive.Capsule, new(0f, -0.98f, 0f), new(0.72f, 0.8f, 0.72f), Jersey),
        Part(Primitive.Cylinder, new(0f, -0.95f, 0f), new(0.76f, 0.12f, 0.76f), Hoop),
        Part(Primitive.Sphere, new(0f, -0.74f, 0.3f), new(0.56f, 0.48f, 0.34f), Plate),
        Part(Primitive.Box, new(0f, -1.3f, 0.16f), new(0.74f, 0.34f, 1.05f), Boot),
        Part(Primitive.Box, new(0f, -1.43f, 0.16f), new(0.6f, 0.08f, 0.9f), PlateDark),
    ]);

    // ---- Ground markers ---------------------------------------------------------------------------

    /// <summary>
    /// The swipe's cone, its point at the sprite's centre so it sits on the boss and opens ahead of
    /// it, as wide as the boss's view angle and as long as its view distance at a size of twice that.
    /// </summary>
    public static Sprite ConeOutline(float viewAngle) => new("ruckby-cone", 200, 200, new[]
    {
        new SpriteShape(SpriteShapeKind.Sector, new Color(1f, 0.2f, 0.12f, 0.2f)) { center = new Vector2(100, 100), radius = 100, startAngle = 90f - viewAngle * 0.5f, endAngle = 90f + viewAngle * 0.5f },
        new SpriteShape(SpriteShapeKind.Sector, new Color(1f, 0.16f, 0.1f, 0.95f)) { center = new Vector2(100, 100), radius = 100, outline = 5, startAngle = 90f - viewAngle * 0.5f, endAngle = 90f + viewAngle * 0.5f },
    });

    public static Sprite ConeFill(float viewAngle) => new("ruckby-cone-fill", 200, 200, new[]
    {
        new SpriteShape(SpriteShapeKind.Sector, new Color(1f, 0.1f, 0.05f, 0.5f)) { center = new Vector2(100, 100), radius = 100, startAngle = 90f - viewAngle * 0.5f, endAngle = 90f + viewAngle * 0.5f },
    });

    // ---- Animation --------------------------------------------------------------------------------

    /// <summary>Seconds into the leap's state when the boss leaves the ground and lands.</summary>
    public const float TakeOff = 0.16f;
    public const float Landing = 1.56f;

    public const float JumpLength = 2.3f;

    /// <summary>Seconds into the swipe's state when the arm sweeps through.</summary>
    public const float SweepStart = 0.72f;
    public const float SweepEnd = 1f;
    public const float SwipLength = 1.5f;

    public static readonly AnimatorDefinition States = BossAnimations.Build("ruckby",
        idle: 2.4f, run: 0.75f, find: 1f, battle: 1.6f, attack: 1.1f, jump: JumpLength, swip: SwipLength, die: 1.2f);
}
