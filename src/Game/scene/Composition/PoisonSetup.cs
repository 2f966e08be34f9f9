using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The poison boss's template: the bloated beast, its breath and the sweep's marker, the glob it
/// lobs with the glob's ground markers and splash, and the puddles the breath leaves.
/// </summary>
public static class PoisonSetup
{
    /// <summary>How far the glob hurts round where it lands.</summary>
    public const float GlobRadius = 2f;

    /// <summary>The breath's reach from the boss, where its puddles fall.</summary>
    public const float BreathReach = 6.5f;
    public const float PuddleDrop = 5.5f;
    public const float PuddleRadius = 0.9f;

    public static readonly Template GlobMarker = new("GlobMarker", root =>
    {
        var ring = root.AddComponent<SpriteRenderer>();
        ring.sprite = PoisonLooks.ShotRing;
        ring.size = new Vector2(GlobRadius * 2f);
        ring.sortingOrder = 6;
    });

    /// <summary>The filling disc, built at zero scale: the glob's launch grows it to full size.</summary>
    public static readonly Template GlobMarkerFill = new("GlobMarkerFill", root =>
    {
        root.transform.localScale = Vector3.Zero;
        var fill = root.AddComponent<SpriteRenderer>();
        fill.sprite = PoisonLooks.ShotFill;
        fill.size = new Vector2(GlobRadius * 2f);
        fill.sortingOrder = 5;
    });

    /// <summary>The glob's splash, switched off when it has played so the glob takes it back for its next flight.</summary>
    public static readonly Template GlobSplash = new("Splash", GameEffects.PoisonSplash);

    public static readonly Template Glob = new("PoisonGlob", root =>
    {
        var scene = root.scene;
        var look = SceneKit.Place(scene, "Look", PoisonLooks.Glob, Vector3.Zero, root.transform, shadow: 0.35f);
        look.castsShadow = true;
        var splash = scene.Instantiate(GlobSplash, root.transform);
        var shot = root.AddComponent<Projectile>();
        shot.effect = splash;
        shot.origRangeSprite = GlobMarker;
        shot.rangeSprite = GlobMarkerFill;
        shot.radius = GlobRadius;
    });

    /// <summary>A puddle: a trigger only the fighters meet, lying on the ground under its drop point.</summary>
    public static readonly Template Puddle = new("PoisonPuddle", root =>
    {
        root.layerName = GameLayers.IgnoreRaycast;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = PuddleRadius;
        trigger.contactLayers = Layers.GetMask(GameLayers.Player);
        root.AddComponent<PoisonLand>();
        SceneKit.Place(root.scene, "Look", PoisonLooks.PuddleBlot, new Vector3(0f, GameLayers.GroundHeight - Poison_BOSS.PuddleHeight + 0.03f, 0f),
            root.transform, yaw: 0f);
    });

    public static readonly Template PoisonBoss = new("poisonBoss", root =>
    {
        var scene = root.scene;
        BossBody.Root(root, PoisonLooks.Anim, radius: 1.45f, height: 4.2f, speed: 0f);
        var pose = BossBody.Figure<PoisonPose>(root, 1f, PoisonLooks.Trunk, (PoisonLooks.Arm, PoisonLooks.Arm),
            (PoisonLooks.Leg, PoisonLooks.Leg), (PoisonLooks.ShoulderLeft, PoisonLooks.ShoulderRight),
            (PoisonLooks.HipLeft, PoisonLooks.HipRight), shadow: 1.9f);

        var boss = root.AddComponent<Poison_BOSS>();
        BossBody.Tune(boss, pose.trunk!, 2);

        var mouth = scene.CreateObject("Mouth", pose.figure).transform;
        mouth.localPosition = PoisonLooks.Mouth;
        boss.headPos = mouth;
        boss.projectile = Glob;

        // The spray's cone runs along its up axis: tipped forward out of the mouth.
        var breath = scene.CreateObject("Breath", mouth);
        breath.transform.localEulerAngles = new Vector3(70f, 0f, 0f);
        GameEffects.PoisonBreath(breath);
        boss.breath = breath;

        boss.poisonLand = Puddle;
        var drop = scene.CreateObject("PoisonPos", root.transform);
        drop.transform.localPosition = new Vector3(0f, 0f, PuddleDrop);
        boss.poisonPos = drop;

        (boss.orginRange, boss.Range) = BossBody.Marker(root, "BreathMarker", PoisonLooks.BreathRing, PoisonLooks.BreathFill,
            new Vector2(BreathReach * 2f));
        boss.box = scene.CreateObject("Box", root.transform).transform;
    });
}
