using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Particles;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;
using Headcount.Game.Scenes.Sandboxes;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The stage boss: the five boss templates in rotation order (grand, Pierrot, poison, rabbit, ruckby),
/// their cleaver, the dead bodies round the arena, the throw's impact, the gold burst of a boss death,
/// the arena at the map's far end, and the boss bar of the HUD.
/// </summary>
public static class BossSetup
{
    // ---- Tuning ------------------------------------------------------------------------------

    /// <summary>The survivor wakes the boss this close; the attack-buff offer shows 3 further out.</summary>
    public const float AggroRange = 9f;

    /// <summary>The front cone of the bosses' sweeping blows.</summary>
    public const float ViewAngle = 110f;
    public const float ViewDistance = 6.5f;

    /// <summary>Seconds of the pause after a melee strike.</summary>
    public const float AttackPause = 1.2f;

    public const float Speed = 3.4f;

    /// <summary>The throw's landing marker, as wide as the throw strikes.</summary>
    public const float MarkerSize = Grand_BOSS.ThrowRadius * 2f;

    /// <summary>The thrown cleaver hangs back, then comes down fast.</summary>
    public static readonly AnimationCurve ThrowFlight = new(new Keyframe(0f, 0f, 0f, 0.35f), new Keyframe(1f, 1f, 2.2f, 0f));

    // ---- Templates -----------------------------------------------------------------------------

    public static readonly Template Cleaver = new("Cleaver", root =>
    {
        var renderer = root.AddComponent<Renderer>();
        renderer.model = BossLooks.Cleaver;
        renderer.castsShadow = true;
        renderer.shadowRadius = 0.12f;
    });

    public static readonly Template DeadBody = new("DeadBody", root =>
    {
        var renderer = root.AddComponent<Renderer>();
        renderer.model = BossLooks.Carcass;
    });

    /// <summary>Dust and chips of stone where the thrown cleaver lands; it clears itself away.</summary>
    public static readonly Template SwipImpact = new("SwipImpact", root => GameEffects.StoneImpact(root));

    /// <summary>The shower of gold over a fallen boss; it clears itself away.</summary>
    public static readonly Template GoldBurst = new("GoldBurst", root => GameEffects.GoldShower(root));

    public static readonly Template GrandBoss = Boss(BossLooks.Grand, 0);
    public static readonly Template PierrotBoss = PierrotSetup.PierrotBoss;
    public static readonly Template PoisonBoss = PoisonSetup.PoisonBoss;
    public static readonly Template RabbitBoss = RabbitSetup.Boss;
    public static readonly Template RuckbyBoss = RuckbySetup.Boss;

    /// <summary>Rotation order by day, the same as the portraits'.</summary>
    public static readonly Template[] Templates = [GrandBoss, PierrotBoss, PoisonBoss, RabbitBoss, RuckbyBoss];

    /// <summary>Hands the boss manager its templates and the hub its bar and gold burst; lays out the arena.</summary>
    public static BossHp Compose(Scene scene, GameManager manager, BossZombieManager bossMgr, Inventory inventory, Transform hudRoot)
    {
        bossMgr.boss = Templates;
        bossMgr.jail = JailSetup.Jail;
        manager.goldEffect = GoldBurst;
        var bar = Bar(scene, hudRoot, inventory.headBoxTr);
        manager.bossHp = bar;
        Arena(scene);
        return bar;
    }

    // ---- Builders --------------------------------------------------------------------------------

    /// <summary>
    /// One boss: the body collider on the root (tag "Hit", layer "BOSS"), the agent and animation, the
    /// posed figure (renderers only below the root, so the boss is never switched off when out of
    /// view), the cleaver in its right hand, the aggro and offer spheres, the throw's marker, the
    /// eating effects and the box for the arena's bodies.
    /// </summary>
    private static Template Boss(BossKind kind, int portrait) => new(kind.name + "Boss", root =>
    {
        var scene = root.scene;
        root.tag = GameLayers.ZombieTag;
        root.layerName = GameLayers.Boss;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 2.1f, 0f);
        capsule.radius = 1.05f;
        capsule.height = 4.2f;

        var agent = root.AddComponent<NavAgent>();
        agent.speed = Speed;
        agent.acceleration = 12f;
        agent.angularSpeed = 240f;
        agent.radius = 1.1f;
        agent.stoppingDistance = 3.2f;
        // Everyone else walks round the boss.
        agent.avoidancePriority = 10;

        var animator = root.AddComponent<AnimationController>();
        animator.definition = BossLooks.BossAnim;

        var figure = scene.CreateObject("Figure", root.transform).transform;
        figure.localScale = new Vector3(kind.size);
        var trunk = Place(scene, "Trunk", kind.trunk, Vector3.Zero, figure, shadow: 1.7f);
        var armLeft = Place(scene, "ArmL", kind.arm, BossLooks.ShoulderLeft, figure);
        var armRight = Place(scene, "ArmR", kind.arm, BossLooks.ShoulderRight, figure);
        var legLeft = Place(scene, "LegL", kind.leg, BossLooks.HipLeft, figure);
        var legRight = Place(scene, "LegR", kind.leg, BossLooks.HipRight, figure);
        var hand = scene.CreateObject("Hand", armRight.transform).transform;
        hand.localPosition = BossLooks.Hand;
        var weapon = scene.Instantiate(Cleaver, hand);
        weapon.transform.localScale = new Vector3(Grand_BOSS.ThrownScale);

        var pose = root.AddComponent<BossPose>();
        pose.animator = animator;
        pose.figure = figure;
        pose.armLeft = armLeft.transform;
        pose.armRight = armRight.transform;
        pose.legLeft = legLeft.transform;
        pose.legRight = legRight.transform;
        pose.trunk = trunk;
        pose.limbs = [armLeft, armRight, legLeft, legRight];

        var boss = root.AddComponent<Grand_BOSS>();
        boss.skinned = trunk;
        boss.currentAttackTime = AttackPause;
        boss.range = AggroRange;
        boss.HeadImage = BossLooks.Portraits[portrait];
        boss.viewAngle = ViewAngle;
        boss.viewDis = ViewDistance;
        boss.jailTemplate = JailSetup.Jail;
        boss.coll = Sphere(root, "Aggro", AggroRange);
        boss.coll.sceneObject.AddComponent<FindObject>().enemy = boss;
        boss.RVColl = Sphere(root, "BuffOffer", AggroRange + 3f);
        // The zone shows the attack-buff offer as the survivor comes near, once a load.
        boss.RVColl.sceneObject.AddComponent<RVColl>().thisColl = boss.RVColl;

        boss.weapon = weapon;
        boss.speed = ThrowFlight;
        (boss.swipOrigRange, boss.swipRange) = Marker(root);
        boss.box = scene.CreateObject("Box", root.transform).transform;
        boss.deadBody = DeadBody;
        boss.swipEffect = SwipImpact;
        boss.trail = GameEffects.CleaverTrail(hand);
        (boss.eatEffect, boss.eatEffectTwo) = GameEffects.Meal(root);
    });

    /// <summary>A trigger sphere on a child that only the fighters meet.</summary>
    private static SphereCollider Sphere(SceneObject root, string name, float radius)
    {
        var obj = root.scene.CreateObject(name, root.transform);
        obj.layerName = GameLayers.IgnoreRaycast;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        sphere.contactLayers = Layers.GetMask(GameLayers.Player);
        return sphere;
    }

    /// <summary>The landing marker: an outline on the ground, and inside it the disc that fills.</summary>
    private static (SpriteRenderer outline, SpriteRenderer fill) Marker(SceneObject root)
    {
        var scene = root.scene;
        var obj = scene.CreateObject("SwipMarker", root.transform);
        obj.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        var outline = obj.AddComponent<SpriteRenderer>();
        outline.sprite = BossLooks.MarkerRing;
        outline.size = new Vector2(MarkerSize);
        outline.sortingOrder = 6;
        outline.enabled = false;
        var fillObj = scene.CreateObject("Fill", obj.transform);
        fillObj.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        fillObj.transform.localScale = Vector3.Zero;
        var fill = fillObj.AddComponent<SpriteRenderer>();
        fill.sprite = BossLooks.MarkerFill;
        fill.size = new Vector2(MarkerSize);
        fill.sortingOrder = 5;
        obj.SetActive(false);
        return (outline, fill);
    }

    /// <summary>
    /// The boss bar across the top of the HUD, where the head stacks stand: they give way to it while
    /// a boss fight is on. It starts hidden.
    /// </summary>
    private static BossHp Bar(Scene scene, Transform hudRoot, SceneObject? headBox)
    {
        var rect = Holder(scene, "BossBar", hudRoot);
        // Under the gold counter and clear of the buttons down the right edge, even on the narrowest screen.
        rect.Place(new Vector2(0.5f, 1f), new Vector2(10f, -320f), new Vector2(800f, 96f), new Vector2(0.5f, 0.5f));
        var back = Plain(scene, "Back", rect.transform, new Color(0.08f, 0.06f, 0.08f, 0.8f), corner: 48f);
        back.rect.Stretch();
        var fill = Plain(scene, "Fill", rect.transform, Color.FromHex("#E0342C"), corner: 38f);
        fill.rect.Stretch(10f);
        fill.fillMethod = FillMethod.Horizontal;
        var shine = Plain(scene, "Shine", fill.transform, new Color(1f, 1f, 1f, 0.16f), corner: 20f);
        shine.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(740f, 18f));
        var label = Label(scene, "Name", rect.transform, "BOSS", 58f, UiAlignment.MiddleCenter);
        label.rect.Stretch();
        var portrait = Picture(scene, "Portrait", rect.transform, BossLooks.Portraits[0]);
        portrait.raycastTarget = false;
        portrait.rect.Place(new Vector2(0f, 0.5f), new Vector2(-50f, 0f), new Vector2(210f, 210f), new Vector2(0.5f, 0.5f));

        var bar = rect.sceneObject.AddComponent<BossHp>();
        bar.fill = fill;
        bar.head = portrait.rect;
        bar.headImage = portrait;
        bar.headBox = headBox;
        rect.sceneObject.SetActive(false);
        return bar;
    }

    /// <summary>The boss's ground at the far end of the map: a stone floor, skull stakes round it, torches at the way in.</summary>
    private static void Arena(Scene scene)
    {
        var centre = BossZombieManager.SpawnPoint;
        var root = scene.CreateObject("Arena").transform;
        root.position = centre;
        Place(scene, "Floor", BossLooks.ArenaFloor, Vector3.Zero, root);
        // A ring of stakes, open toward the way in (-z) and toward the jail (+z).
        for (int i = 0; i < 14; i++)
        {
            float angle = (i + 0.5f) / 14f * 360f;
            if (angle is > 160f and < 200f or < 20f or > 340f) continue;
            float a = angle * EulerMath.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * 14f, 0f, MathF.Cos(a) * 14f);
            Place(scene, "Stake", BossLooks.SkullStake, at, root, yaw: angle + 180f, shadow: 0.4f);
        }
        foreach (float x in new[] { -4.5f, 4.5f })
        {
            var torch = Place(scene, "Torch", BossLooks.Torch, new Vector3(x, 0f, -13f), root, shadow: 0.3f);
            var glow = scene.CreateObject("Glow", torch.transform);
            glow.transform.localPosition = new Vector3(0f, 3f, 0f);
            var light = glow.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = Color.FromHex("#ffb050");
            light.intensity = 0.45f;
            light.range = 5f;
        }
    }
}
