using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The Pierrot boss: a lanky harlequin about 3.9 units tall in a suit split purple and yellow, with a
/// white face, a ruff, a two-horned cap with bells and long shoes. Arms hang from shoulder pivots and
/// legs from hip pivots for the pose. Also its dash lane and the animation states it fires.
/// </summary>
public static class PierrotLooks
{
    public static readonly Vector3 ShoulderLeft = new(-0.62f, 2.78f, 0f);
    public static readonly Vector3 ShoulderRight = new(0.62f, 2.78f, 0f);
    public static readonly Vector3 HipLeft = new(-0.27f, 1.5f, 0f);
    public static readonly Vector3 HipRight = new(0.27f, 1.5f, 0f);
    public static readonly Vector3 HeadCentre = new(0f, 3.36f, 0.04f);

    public static readonly Material Face = new("pierrot face", Color.FromHex("#F6F1F4"));
    public static readonly Material Purple = new("pierrot purple", Color.FromHex("#6A2C8E"));
    public static readonly Material Yellow = new("pierrot yellow", Color.FromHex("#F2C230"));
    public static readonly Material Red = new("pierrot red", Color.FromHex("#D8262E"));
    public static readonly Material Black = new("pierrot black", Color.FromHex("#1B1622"));
    public static readonly Material Ruff = new("pierrot ruff", Color.FromHex("#FFFFFF"));
    public static readonly Material Bell = new("pierrot bell", Color.FromHex("#FFD860"), Shading.Emissive, 0.6f);
    public static readonly Material Eyes = new("pierrot eyes", Color.FromHex("#38E0FF"), Shading.Emissive, 1.6f);

    public static readonly Model Trunk = BuildTrunk();

    private static Model BuildTrunk()
    {
        var h = HeadCentre;
        return new Model("pierrot boss",
        [
            // Hips and the split suit, purple on the left and yellow on the right.
            Part(Primitive.Box, new(0f, 1.62f, 0f), new(0.78f, 0.36f, 0.5f), Black),
            Part(Primitive.Box, new(-0.23f, 2.18f, 0f), new(0.46f, 1.05f, 0.56f), Purple),
            Part(Primitive.Box, new(0.23f, 2.18f, 0f), new(0.46f, 1.05f, 0.56f), Yellow),
            Part(Primitive.Box, new(-0.23f, 2.18f, 0.29f), new(0f, 0f, 45f), new(0.24f, 0.24f, 0.02f), Yellow),
            Part(Primitive.Box, new(0.23f, 2.18f, 0.29f), new(0f, 0f, 45f), new(0.24f, 0.24f, 0.02f), Purple),
            // Pom-pom buttons down the front.
            Part(Primitive.Sphere, new(0f, 2.45f, 0.3f), new(0.16f, 0.16f, 0.16f), Red),
            Part(Primitive.Sphere, new(0f, 2.15f, 0.31f), new(0.16f, 0.16f, 0.16f), Ruff),
            Part(Primitive.Sphere, new(0f, 1.85f, 0.3f), new(0.16f, 0.16f, 0.16f), Red),
            // The ruff in two layers.
            Part(Primitive.Cylinder, new(0f, 2.8f, 0f), new(1.35f, 0.14f, 1.05f), Ruff),
            Part(Primitive.Cylinder, new(0f, 2.9f, 0f), new(1.05f, 0.12f, 0.85f), Red),
            Part(Primitive.Cylinder, new(0f, 2.98f, 0f), new(0.3f, 0.2f, 0.3f), Face),
            // The white face with its diamonds, red nose and grin.
            Part(Primitive.Sphere, h, new(0.66f, 0.72f, 0.64f), Face),
            Part(Primitive.Box, h + new Vector3(-0.15f, 0.08f, 0.27f), new(0f, 0f, 45f), new(0.17f, 0.17f, 0.04f), Black),
            Part(Primitive.Box, h + new Vector3(0.15f, 0.08f, 0.27f), new(0f, 0f, 45f), new(0.17f, 0.17f, 0.04f), Black),
            Part(Primitive.Sphere, h + new Vector3(-0.15f, 0.08f, 0.3f), new(0.08f, 0.08f, 0.04f), Eyes),
            Part(Primitive.Sphere, h + new Vector3(0.15f, 0.08f, 0.3f), new(0.08f, 0.08f, 0.04f), Eyes),
            Part(Primitive.Sphere, h + new Vector3(0f, -0.04f, 0.34f), new(0.17f, 0.17f, 0.17f), Red),
            Part(Primitive.Box, h + new Vector3(0f, -0.2f, 0.28f), new(0.36f, 0.07f, 0.06f), Red),
            Part(Primitive.Box, h + new Vector3(-0.19f, -0.15f, 0.26f), new(0f, 0f, -35f), new(0.1f, 0.05f, 0.05f), Red),
            Part(Primitive.Box, h + new Vector3(0.19f, -0.15f, 0.26f), new(0f, 0f, 35f), new(0.1f, 0.05f, 0.05f), Red),
            // The cap: a band and two floppy horns with bells.
            Part(Primitive.Cylinder, h + new Vector3(0f, 0.27f, -0.02f), new(0.68f, 0.16f, 0.66f), Black),
            Part(Primitive.Cone, h + new Vector3(-0.3f, 0.62f, -0.02f), new(0f, 0f, 40f), new(0.32f, 0.82f, 0.32f), Purple),
            Part(Primitive.Cone, h + new Vector3(0.3f, 0.62f, -0.02f), new(0f, 0f, -40f), new(0.32f, 0.82f, 0.32f), Yellow),
            Part(Primitive.Sphere, h + new Vector3(-0.62f, 0.92f, -0.02f), new(0.18f, 0.18f, 0.18f), Bell),
            Part(Primitive.Sphere, h + new Vector3(0.62f, 0.92f, -0.02f), new(0.18f, 0.18f, 0.18f), Bell),
        ]);
    }

    /// <summary>A slim sleeve in the suit's colour with a ruffled cuff and a white glove.</summary>
    public static Model Arm(bool left) => new(left ? "pierrot arm left" : "pierrot arm right",
    [
        Part(Primitive.Sphere, new(0f, -0.02f, 0f), new(0.38f, 0.34f, 0.38f), left ? Yellow : Purple),
        Part(Primitive.Capsule, new(0f, -0.55f, 0f), new(0.3f, 1.0f, 0.3f), left ? Purple : Yellow),
        Part(Primitive.Cylinder, new(0f, -1.08f, 0f), new(0.4f, 0.1f, 0.4f), Ruff),
        Part(Primitive.Sphere, new(0f, -1.24f, 0.03f), new(0.3f, 0.3f, 0.3f), Ruff),
    ]);

    /// <summary>A striped leg ending in a long red shoe with a pom-pom.</summary>
    public static Model Leg(bool left) => new(left ? "pierrot leg left" : "pierrot leg right",
    [
        Part(Primitive.Capsule, new(0f, -0.35f, 0f), new(0.32f, 0.75f, 0.32f), left ? Yellow : Purple),
        Part(Primitive.Capsule, new(0f, -0.95f, 0f), new(0.26f, 0.7f, 0.26f), left ? Purple : Yellow),
        Part(Primitive.Sphere, new(0f, -1.38f, 0.22f), new(0.34f, 0.2f, 0.78f), Red),
        Part(Primitive.Sphere, new(0f, -1.3f, 0.6f), new(0.14f, 0.14f, 0.14f), Yellow),
    ]);

    public static readonly Model ArmLeft = Arm(true), ArmRight = Arm(false), LegLeft = Leg(true), LegRight = Leg(false);

    // ---- Markers ---------------------------------------------------------------------------------

    /// <summary>
    /// The dash lane: its strip fills only the sprite's upper half, so a quad centred on the boss
    /// reaches from the boss forward.
    /// </summary>
    public static readonly Sprite Lane = new("pierrot-lane", 100, 200, new[]
    {
        new SpriteShape(SpriteShapeKind.RoundedRect, new Color(1f, 0.2f, 0.12f, 0.2f)) { center = new Vector2(50, 150), size = new Vector2(100, 100), cornerRadius = 6 },
        new SpriteShape(SpriteShapeKind.RoundedRect, new Color(1f, 0.16f, 0.1f, 0.95f)) { center = new Vector2(4, 150), size = new Vector2(8, 100), cornerRadius = 3 },
        new SpriteShape(SpriteShapeKind.RoundedRect, new Color(1f, 0.16f, 0.1f, 0.95f)) { center = new Vector2(96, 150), size = new Vector2(8, 100), cornerRadius = 3 },
    });

    /// <summary>The lane's filling strip, grown across the lane from its middle line.</summary>
    public static readonly Sprite LaneFill = new("pierrot-lane-fill", 100, 200, new[]
    {
        new SpriteShape(SpriteShapeKind.RoundedRect, new Color(1f, 0.1f, 0.05f, 0.5f)) { center = new Vector2(50, 150), size = new Vector2(100, 100), cornerRadius = 6 },
    });

    // ---- Animation ------------------------------------------------------------------------------

    /// <summary>
    /// Its states: JUMP is the one-second leap and SWIP the two-and-a-half-second dash. Death wins
    /// over every other trigger of the same frame; the one-shot states go back to running or standing.
    /// </summary>
    public static readonly AnimatorDefinition Anim = BossAnimations.Build("pierrot",
        idle: 1.3f, run: 0.55f, find: 1f, battle: 1.5f, attack: 0.8f, jump: 1f, swip: 2.5f, die: 1.2f);
}
