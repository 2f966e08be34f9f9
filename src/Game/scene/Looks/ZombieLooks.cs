using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The zombies' models, built at scale 1 about one unit tall: the camps scale them up (1.95, or 3 for
/// strong ones). The trunk and head are one model on the zombie's root; arms and legs hang from
/// pivots so the poses can swing them. A dead body repeats the same parts as loose pieces.
/// </summary>
public static class ZombieLooks
{
    // Pivots of the limbs on the living zombie and the centres of the loose pieces, at scale 1.
    public static readonly Vector3 ShoulderLeft = new(-0.22f, 0.74f, 0f);
    public static readonly Vector3 ShoulderRight = new(0.22f, 0.74f, 0f);
    public static readonly Vector3 HipLeft = new(-0.09f, 0.42f, 0f);
    public static readonly Vector3 HipRight = new(0.09f, 0.42f, 0f);
    public static readonly Vector3 HeadCentre = new(0f, 0.9f, 0.02f);
    public static readonly Vector3 TorsoCentre = new(0f, 0.6f, 0f);
    public const float ArmLength = 0.36f;
    public const float LegLength = 0.42f;

    // Materials first: the kinds below build their models from them as they are made.
    public static readonly Material Mouth = new("zombie mouth", Color.FromHex("#3A1414"));
    public static readonly Material Bone = new("bone", Color.FromHex("#E8E0CC"));
    public static readonly Material CampEarth = new("camp earth", Color.FromHex("#5C4632"));
    public static readonly Material StrongGlow = new("strong glow", Color.FromHex("#FF3A2A"), Shading.Emissive, 1.5f);
    public static readonly Material Acid = new("acid", Color.FromHex("#A8E04A"), Shading.Emissive, 1.2f);
    public static readonly Material CoinGold = new("coin gold", Color.FromHex("#FFD84D"), Shading.Emissive, 1.5f);

    public static readonly ZombieKind Walker = new("walker", 0, "#8CC152", "#7A5A3A", "#4A4F6A", "#FF4A3A");
    public static readonly ZombieKind Runner = new("runner", 1, "#6FA8DC", "#B83A2E", "#2F3B2F", "#FFE14A", bulk: 0.9f);
    public static readonly ZombieKind Brute = new("brute", 2, "#B48CD9", "#3B3B44", "#5A3B2A", "#7CFF5A", bulk: 1.25f, hunch: 0.03f);
    public static readonly ZombieKind Spitter = new("spitter", 3, "#E39A4F", "#4F6A3A", "#3A2F2A", "#B8FF4A", bulk: 0.95f, hunch: 0.06f);
    public static readonly ZombieKind Gold = new("gold", -1, "#FFC928", "#B5770A", "#8A5A08", "#FFFFFF", skinShading: Shading.Emissive, skinGlow: 0.95f);

    internal static Model Trunk(ZombieKind k)
    {
        float w = 0.34f * k.bulk;
        var head = HeadCentre + new Vector3(0f, -k.hunch, k.hunch * 2f);
        return new Model(k.name + " zombie",
        [
            Part(Primitive.Capsule, TorsoCentre, new(w, 0.42f, 0.26f * k.bulk), k.shirt),
            // The shirt is torn across the belly.
            Part(Primitive.Box, new(0.03f, 0.5f, 0.12f * k.bulk), new(0f, 0f, 12f), new(w * 0.5f, 0.1f, 0.04f), k.skin),
            Part(Primitive.Sphere, head, new(0.27f, 0.27f, 0.27f), k.skin),
            Part(Primitive.Sphere, head + new Vector3(-0.055f, 0.03f, 0.115f), new(0.055f, 0.055f, 0.03f), k.eyes),
            Part(Primitive.Sphere, head + new Vector3(0.055f, 0.03f, 0.115f), new(0.055f, 0.055f, 0.03f), k.eyes),
            Part(Primitive.Box, head + new Vector3(0f, -0.06f, 0.12f), new(0.11f, 0.03f, 0.03f), Mouth),
        ]);
    }

    /// <summary>An arm hanging from its shoulder pivot: sleeve, then bare forearm.</summary>
    internal static Model Arm(ZombieKind k) => new(k.name + " arm",
    [
        Part(Primitive.Capsule, new(0f, -0.08f, 0f), new(0.11f * k.bulk, 0.18f, 0.11f * k.bulk), k.shirt),
        Part(Primitive.Capsule, new(0f, -ArmLength * 0.6f, 0f), new(0.09f * k.bulk, ArmLength * 0.75f, 0.09f * k.bulk), k.skin),
    ]);

    internal static Model Leg(ZombieKind k) => new(k.name + " leg",
    [
        Part(Primitive.Capsule, new(0f, -LegLength * 0.5f, 0f), new(0.13f * k.bulk, LegLength + 0.02f, 0.13f * k.bulk), k.trousers),
    ]);

    /// <summary>The loose head of a dead body, centred on its piece.</summary>
    internal static Model HeadPiece(ZombieKind k) => new(k.name + " head",
    [
        Part(Primitive.Sphere, Vector3.Zero, new(0.27f, 0.27f, 0.27f), k.skin),
        Part(Primitive.Sphere, new(-0.055f, 0.03f, 0.115f), new(0.055f, 0.055f, 0.03f), k.eyes),
        Part(Primitive.Sphere, new(0.055f, 0.03f, 0.115f), new(0.055f, 0.055f, 0.03f), k.eyes),
        Part(Primitive.Box, new(0f, -0.06f, 0.12f), new(0.11f, 0.03f, 0.03f), Mouth),
    ]);

    internal static Model TorsoPiece(ZombieKind k) => new(k.name + " torso",
    [
        Part(Primitive.Capsule, Vector3.Zero, new(0.34f * k.bulk, 0.42f, 0.26f * k.bulk), k.shirt),
        Part(Primitive.Box, new(0.03f, -0.1f, 0.12f * k.bulk), new(0f, 0f, 12f), new(0.17f * k.bulk, 0.1f, 0.04f), k.skin),
    ]);

    /// <summary>A patch of trodden earth with a few bones: where a camp sits.</summary>
    public static readonly Model CampGround = new("camp ground",
    [
        Part(Primitive.Cylinder, Vector3.Zero, new(3.6f, 0.02f, 3.6f), CampEarth),
        Part(Primitive.Capsule, new(0.6f, 0.05f, 0.3f), new(0f, 35f, 90f), new(0.08f, 0.6f, 0.08f), Bone),
        Part(Primitive.Capsule, new(-0.7f, 0.05f, -0.4f), new(0f, -20f, 90f), new(0.08f, 0.5f, 0.08f), Bone),
        Part(Primitive.Sphere, new(-0.2f, 0.12f, 0.8f), new(0.26f, 0.24f, 0.28f), Bone),
    ]);

    /// <summary>The strong zombie's marker: a glowing arrow pointing down at it.</summary>
    public static readonly Model StrongArrow = new("strong arrow",
    [
        Part(Primitive.Cone, Vector3.Zero, new(180f, 0f, 0f), new(0.26f, 0.3f, 0.26f), StrongGlow),
        Part(Primitive.Cylinder, new(0f, 0.22f, 0f), new(0.1f, 0.2f, 0.1f), StrongGlow),
    ]);

    // ---- Animation sets ------------------------------------------------------------------------

    /// <summary>Idle, walk and a strike; the triggers are the ones the zombies fire.</summary>
    public static readonly AnimatorDefinition ZombieAnim = Animation("zombie", idle: 2f, walk: 0.8f, attack: 0.5f);

    /// <summary>The strong zombies move heavier: a slower stride and a longer, harder strike.</summary>
    public static readonly AnimatorDefinition StrongAnim = Animation("strong zombie", idle: 2.6f, walk: 1.15f, attack: 0.8f);

    private static AnimatorDefinition Animation(string name, float idle, float walk, float attack) =>
        new AnimatorDefinition(name)
            .Trigger("ATTACK").Trigger("WALK").Trigger("IDLE")
            .State("IDLE", idle).State("WALK", walk).State("ATTACK", attack, loop: false)
            .AnyState("ATTACK", AnimatorCondition.Trigger("ATTACK"))
            .ExitTransition("ATTACK", "WALK", 1f, AnimatorCondition.Trigger("WALK"))
            .ExitTransition("ATTACK", "IDLE", 1f, AnimatorCondition.Trigger("IDLE"))
            .ExitTransition("ATTACK", "IDLE", 1f)
            .Transition("IDLE", "WALK", AnimatorCondition.Trigger("WALK"))
            .Transition("WALK", "IDLE", AnimatorCondition.Trigger("IDLE"));
}
