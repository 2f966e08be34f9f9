using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The poison boss: a bloated toad of a beast about 4.3 units tall and nearly as wide, its swollen
/// belly blistered with glowing boils, a gas mask over its snout and tanks of venom on its back. Short
/// arms on shoulder pivots and stubby legs on hip pivots for the pose. Also its glob, the puddles, the
/// ground markers of its shots and breath, and the animation states it fires.
/// </summary>
public static class PoisonLooks
{
    public static readonly Vector3 ShoulderLeft = new(-1.3f, 2.55f, 0.25f);
    public static readonly Vector3 ShoulderRight = new(1.3f, 2.55f, 0.25f);
    public static readonly Vector3 HipLeft = new(-0.72f, 0.85f, 0f);
    public static readonly Vector3 HipRight = new(0.72f, 0.85f, 0f);
    public static readonly Vector3 HeadCentre = new(0f, 3.55f, 0.55f);

    /// <summary>The mouth, where the globs come out, on the figure.</summary>
    public static readonly Vector3 Mouth = new(0f, 3.3f, 1.25f);

    public static readonly Material Hide = new("poison hide", Color.FromHex("#5E9A36"));
    public static readonly Material Belly = new("poison belly", Color.FromHex("#A8C66A"));
    public static readonly Material Dark = new("poison dark", Color.FromHex("#2E3A28"));
    public static readonly Material Rubber = new("poison mask", Color.FromHex("#34403A"));
    public static readonly Material Tank = new("poison tank", Color.FromHex("#6E747C"));
    public static readonly Material Venom = new("poison venom", Color.FromHex("#B6FF3A"), Shading.Emissive, 1.3f);
    public static readonly Material Boil = new("poison boil", Color.FromHex("#D8FF5A"), Shading.Emissive, 0.9f);
    public static readonly Material Eyes = new("poison eyes", Color.FromHex("#FFE23A"), Shading.Emissive, 1.6f);
    public static readonly Material Slime = new("poison slime", Color.FromHex("#8CEB2A"), Shading.Emissive, 0.7f);
    public static readonly Material Puddle = new("poison puddle", Color.FromHex("#7BD62A"), Shading.Emissive, 0.55f);

    public static readonly Model Trunk = BuildTrunk();

    private static Model BuildTrunk()
    {
        var h = HeadCentre;
        var parts = new List<ModelPart>
        {
            // The swollen body, paler down the belly, with a fold under it.
            Part(Primitive.Sphere, new(0f, 2.05f, 0f), new(2.75f, 2.55f, 2.5f), Hide),
            Part(Primitive.Sphere, new(0f, 1.85f, 0.55f), new(2.2f, 2.0f, 1.6f), Belly),
            Part(Primitive.Cylinder, new(0f, 0.95f, 0.1f), new(2.1f, 0.2f, 1.9f), Dark),
            // A hunched neck and a low head pushed forward.
            Part(Primitive.Sphere, new(0f, 3.15f, 0.15f), new(1.7f, 1.0f, 1.5f), Hide),
            Part(Primitive.Sphere, h, new(1.2f, 0.95f, 1.1f), Hide),
            Part(Primitive.Sphere, h + new Vector3(-0.3f, 0.22f, 0.42f), new(0.22f, 0.2f, 0.12f), Eyes),
            Part(Primitive.Sphere, h + new Vector3(0.3f, 0.22f, 0.42f), new(0.22f, 0.2f, 0.12f), Eyes),
            Part(Primitive.Box, h + new Vector3(-0.3f, 0.36f, 0.42f), new(0f, 0f, -18f), new(0.3f, 0.07f, 0.1f), Dark),
            Part(Primitive.Box, h + new Vector3(0.3f, 0.36f, 0.42f), new(0f, 0f, 18f), new(0.3f, 0.07f, 0.1f), Dark),
            // The gas mask over the snout: a filter drum round the mouth, with venom dripping.
            Part(Primitive.Sphere, h + new Vector3(0f, -0.2f, 0.45f), new(0.8f, 0.55f, 0.55f), Rubber),
            Part(Primitive.Cylinder, Mouth - new Vector3(0f, 0f, 0.12f), new(90f, 0f, 0f), new(0.46f, 0.3f, 0.46f), Tank),
            Part(Primitive.Cylinder, Mouth, new(90f, 0f, 0f), new(0.32f, 0.06f, 0.32f), Venom),
            Part(Primitive.Capsule, Mouth + new Vector3(0.08f, -0.3f, 0f), new(0.08f, 0.34f, 0.08f), Slime),
            // Tanks of venom on the back, tubes running to the mask.
            Part(Primitive.Capsule, new(-0.5f, 2.7f, -1.25f), new(0.55f, 1.4f, 0.55f), Tank),
            Part(Primitive.Capsule, new(0.5f, 2.7f, -1.25f), new(0.55f, 1.4f, 0.55f), Tank),
            Part(Primitive.Capsule, new(-0.5f, 2.7f, -1.29f), new(0.4f, 0.9f, 0.5f), Venom),
            Part(Primitive.Capsule, new(0.5f, 2.7f, -1.29f), new(0.4f, 0.9f, 0.5f), Venom),
            Part(Primitive.Capsule, new(-0.62f, 3.55f, -0.3f), new(60f, 0f, 0f), new(0.12f, 1.3f, 0.12f), Dark),
            Part(Primitive.Capsule, new(0.62f, 3.55f, -0.3f), new(60f, 0f, 0f), new(0.12f, 1.3f, 0.12f), Dark),
        };
        // Glowing boils over the hide.
        (Vector3 at, float size)[] boils =
        [
            (new(-0.95f, 2.6f, 0.75f), 0.28f), (new(0.85f, 2.3f, 0.9f), 0.34f), (new(-0.6f, 1.5f, 1.1f), 0.22f),
            (new(1.15f, 1.7f, 0.3f), 0.26f), (new(-1.25f, 1.9f, -0.1f), 0.3f), (new(0.3f, 2.9f, 0.95f), 0.2f),
            (new(0.5f, 1.2f, 1.0f), 0.18f), (new(-0.2f, 3.65f, -0.2f), 0.24f),
        ];
        foreach (var (at, size) in boils) parts.Add(Part(Primitive.Sphere, at, new(size, size, size * 0.8f), Boil));
        return new Model("poison boss", parts);
    }

    /// <summary>A short thick arm with a webbed three-fingered hand.</summary>
    public static readonly Model Arm = new("poison arm",
    [
        Part(Primitive.Sphere, new(0f, -0.05f, 0f), new(0.7f, 0.62f, 0.7f), Hide),
        Part(Primitive.Capsule, new(0f, -0.6f, 0.02f), new(0.55f, 1.0f, 0.55f), Hide),
        Part(Primitive.Sphere, new(0f, -1.12f, 0.08f), new(0.55f, 0.32f, 0.6f), Belly),
        Part(Primitive.Capsule, new(-0.16f, -1.3f, 0.22f), new(20f, 0f, 10f), new(0.12f, 0.3f, 0.12f), Dark),
        Part(Primitive.Capsule, new(0.16f, -1.3f, 0.22f), new(20f, 0f, -10f), new(0.12f, 0.3f, 0.12f), Dark),
        Part(Primitive.Capsule, new(0f, -1.33f, 0.26f), new(25f, 0f, 0f), new(0.12f, 0.3f, 0.12f), Dark),
    ]);

    /// <summary>A stubby leg under the belly with a splayed webbed foot.</summary>
    public static readonly Model Leg = new("poison leg",
    [
        Part(Primitive.Capsule, new(0f, -0.32f, 0f), new(0.8f, 0.8f, 0.8f), Hide),
        Part(Primitive.Sphere, new(0f, -0.78f, 0.22f), new(0.85f, 0.2f, 1.05f), Dark),
    ]);

    /// <summary>The glob a shot throws: a ball of venom in a skin of slime.</summary>
    public static readonly Model Glob = new("poison glob",
    [
        Part(Primitive.Sphere, Vector3.Zero, new(0.7f, 0.7f, 0.7f), Venom),
        Part(Primitive.Sphere, new(0.12f, 0.14f, 0.1f), new(0.28f, 0.24f, 0.28f), Boil),
    ]);

    /// <summary>A puddle of venom on the ground, in three overlapping blots.</summary>
    public static readonly Model PuddleBlot = new("poison puddle",
    [
        Part(Primitive.Cylinder, Vector3.Zero, new(1.5f, 0.03f, 1.3f), Puddle),
        Part(Primitive.Cylinder, new(0.45f, 0.005f, 0.3f), new(0.8f, 0.03f, 0.9f), Puddle),
        Part(Primitive.Cylinder, new(-0.35f, 0.01f, -0.3f), new(0.6f, 0.03f, 0.6f), Slime),
    ]);

    // ---- Markers ---------------------------------------------------------------------------------

    private static readonly Color Warn = new(0.55f, 1f, 0.15f, 0.95f);

    /// <summary>The outline of where a glob lands.</summary>
    public static readonly Sprite ShotRing = new("poison-ring", 100, 100, new[]
    {
        new SpriteShape(SpriteShapeKind.Ring, Warn) { center = new Vector2(50, 50), radius = 50, innerRadius = 44 },
        new SpriteShape(SpriteShapeKind.Circle, new Color(0.5f, 1f, 0.1f, 0.16f)) { center = new Vector2(50, 50), radius = 44 },
    });

    /// <summary>The disc that fills the glob's outline while it is on its way.</summary>
    public static readonly Sprite ShotFill = new("poison-fill", 100, 100, new[]
    {
        new SpriteShape(SpriteShapeKind.Circle, new Color(0.45f, 0.95f, 0.05f, 0.5f)) { center = new Vector2(50, 50), radius = 50 },
        new SpriteShape(SpriteShapeKind.Ring, new Color(0.8f, 1f, 0.4f, 0.7f)) { center = new Vector2(50, 50), radius = 50, innerRadius = 42 },
    });

    /// <summary>The reach of the breath all round the boss: the sweep takes 160° of it, to either side.</summary>
    public static readonly Sprite BreathRing = new("poison-breath-ring", 100, 100, new[]
    {
        new SpriteShape(SpriteShapeKind.Ring, Warn) { center = new Vector2(50, 50), radius = 50, innerRadius = 46 },
        new SpriteShape(SpriteShapeKind.Ring, new Color(0.5f, 1f, 0.1f, 0.18f)) { center = new Vector2(50, 50), radius = 46, innerRadius = 16 },
    });

    public static readonly Sprite BreathFill = new("poison-breath-fill", 100, 100, new[]
    {
        new SpriteShape(SpriteShapeKind.Ring, new Color(0.45f, 0.95f, 0.05f, 0.45f)) { center = new Vector2(50, 50), radius = 50, innerRadius = 16 },
    });

    // ---- Animation ------------------------------------------------------------------------------

    /// <summary>
    /// Its states: ATTACK is the spat shot, JUMP the heave of the volley, SWIP the deep breath in and
    /// the sweep of the breath out.
    /// </summary>
    public static readonly AnimatorDefinition Anim = BossAnimations.Build("poison",
        idle: 2.6f, run: 1f, find: 1f, battle: 1.3f, attack: 0.9f, jump: 1.6f, swip: 2.4f, die: 1.5f);
}
