using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The zombies of the game scene: the three camp kinds (walker, runner, brute, picked by the day),
/// the spitter that stands in some camps, the gold zombie of the bonus stage, the strong zombies'
/// marker, the camp template with its tuning, and the camp creator's settings.
/// </summary>
public static class ZombieSetup
{
    // ---- Tuning ------------------------------------------------------------------------------

    /// <summary>Camps per map, less one.</summary>
    public const int CampIndex = 11;

    /// <summary>Aggro radius of the templates, in the zombie's own units (its scale widens it).</summary>
    public const float AggroRange = 6f;

    /// <summary>Scatter radius a bonus camp uses: its gold zombies are placed before the camp draws its own.</summary>
    public const float BonusScatter = 4f;

    /// <summary>One camp in this many is a sudden camp; a camp holds a spitter at this chance.</summary>
    public const int SuddenOneIn = 5;
    public const float SpitterChance = 0.35f;

    // ---- Templates -----------------------------------------------------------------------------

    public static readonly Template Walker = new("Walker", root =>
        Zombie<NormalZombie>(root, ZombieLooks.Walker, ZombieGait.Clawing, speed: 3.6f, attackPause: 1f));

    public static readonly Template Runner = new("Runner", root =>
        Zombie<NormalZombie>(root, ZombieLooks.Runner, ZombieGait.Clawing, speed: 4.6f, attackPause: 0.8f));

    public static readonly Template Brute = new("Brute", root =>
        Zombie<NormalZombie>(root, ZombieLooks.Brute, ZombieGait.Clawing, speed: 3.1f, attackPause: 1.3f));

    /// <summary>The camp kinds, by day: a day's ordinary zombies are one kind, its hard zombies the next.</summary>
    public static readonly Template[] CampKinds = [Walker, Runner, Brute];

    public static readonly Template Spitter = new("Spitter", root =>
    {
        var zombie = Zombie<RangeZombie>(root, ZombieLooks.Spitter, ZombieGait.Spitting, speed: 0f, attackPause: 1.2f);
        var mouth = root.scene.CreateObject("Mouth", root.transform);
        mouth.transform.localPosition = ZombieLooks.HeadCentre + new Vector3(0f, -0.1f, 0.16f);
        // The spray leaves along the mouth's up axis, turned to face forward.
        mouth.transform.localEulerAngles = new Vector3(80f, 0f, 0f);
        var spit = GameEffects.Spit(mouth);
        zombie.firePos = mouth;
        var pose = root.GetComponent<ZombiePose>()!;
        pose.spit = spit;
        // It holds its ground: the others walk round it.
        root.GetComponent<NavAgent>()!.avoidancePriority = 20;
    });

    public static readonly Template Gold = new("GoldZombie", root =>
    {
        var zombie = Zombie<GoldZombie>(root, ZombieLooks.Gold, ZombieGait.Swaying, speed: 0f, attackPause: 0f);
        var coins = root.scene.CreateObject("Coins", root.transform);
        coins.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        GameEffects.CoinShower(coins);
        coins.AddComponent<CoinParticle>().gold = zombie;
        coins.SetActive(false);
        zombie.gold = coins;
    });

    /// <summary>The bonus stage's container: its camps are its children, apart from the ordinary ones.</summary>
    public static readonly Template GoldBox = new("GoldZombieBox", _ => { });

    public static readonly Template StrongMark = new("StrongMark", root =>
    {
        var renderer = root.AddComponent<Renderer>();
        renderer.model = ZombieLooks.StrongArrow;
        GameEffects.Embers(root);
    });

    public static readonly Template CampTemplate = new("ZombieCamp", root =>
    {
        var random = root.scene.random;
        var camp = root.AddComponent<ZombieCamp>();
        camp.zombie = CampKinds;
        camp.goldZombie = Gold;
        camp.zombieNum = random.Range(5, 9);
        camp.range = BonusScatter;
        camp.IsSudden = random.Range(0, SuddenOneIn) == 0;
        camp.strongZombieAnim = ZombieLooks.StrongAnim;
        camp.strongEffect = StrongMark;
        // A sudden camp shows nothing on the ground before it rushes out. The patch is drawn by the
        // camp itself: its children are its zombies, and the save counts them.
        if (!camp.IsSudden) root.AddComponent<Renderer>().model = ZombieLooks.CampGround;
        var sentry = root.AddComponent<CampSentry>();
        sentry.sentry = Spitter;
        sentry.chance = SpitterChance;
    });

    public static void Compose(CampCreater creator)
    {
        creator.zombieCamp = CampTemplate;
        creator.campIndex = CampIndex;
        creator.goldZombie = GoldBox;
    }

    // ---- Builders --------------------------------------------------------------------------------

    /// <summary>
    /// A zombie of one kind: its trunk model on the root (the visible mesh that flashes and whose view
    /// decides its activity), limbs on pivots for the pose, body collider, agent, animation, the aggro
    /// sphere (hunters only) and the dead body, inactive until it dies.
    /// </summary>
    private static T Zombie<T>(SceneObject root, ZombieKind kind, ZombieGait gait, float speed, float attackPause) where T : EnemyCtrl, new()
    {
        var scene = root.scene;
        root.tag = GameLayers.ZombieTag;
        root.layerName = GameLayers.Hit;

        var trunk = root.AddComponent<Renderer>();
        trunk.model = kind.trunk;
        trunk.castsShadow = true;
        trunk.shadowRadius = 0.3f;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 0.5f, 0f);
        capsule.radius = 0.2f * kind.bulk;
        capsule.height = 1.05f;

        var agent = root.AddComponent<NavAgent>();
        agent.speed = speed;
        agent.acceleration = 14f;
        agent.angularSpeed = 360f;
        agent.radius = 0.45f;
        agent.stoppingDistance = 1.4f;

        root.AddComponent<AnimationController>().definition = ZombieLooks.ZombieAnim;

        var pose = root.AddComponent<ZombiePose>();
        pose.gait = gait;
        pose.trunk = trunk;
        var armLeft = Limb(scene, "ArmL", kind.arm, ZombieLooks.ShoulderLeft, root.transform);
        var armRight = Limb(scene, "ArmR", kind.arm, ZombieLooks.ShoulderRight, root.transform);
        var legLeft = Limb(scene, "LegL", kind.leg, ZombieLooks.HipLeft, root.transform);
        var legRight = Limb(scene, "LegR", kind.leg, ZombieLooks.HipRight, root.transform);
        pose.armLeft = armLeft.transform;
        pose.armRight = armRight.transform;
        pose.legLeft = legLeft.transform;
        pose.legRight = legRight.transform;
        pose.limbs = [armLeft, armRight, legLeft, legRight];

        var zombie = root.AddComponent<T>();
        zombie.skinned = trunk;
        zombie.currentAttackTime = attackPause;
        zombie.range = AggroRange;

        if (zombie is not GoldZombie)
        {
            var aggro = scene.CreateObject("Aggro", root.transform);
            aggro.layerName = GameLayers.IgnoreRaycast;
            var sphere = aggro.AddComponent<SphereCollider>();
            sphere.isTrigger = true;
            sphere.radius = AggroRange;
            // Only fighters wake it: the camp-mates crowding the sphere raise no events at all.
            sphere.contactLayers = GameLayers.PlayerMask;
            aggro.AddComponent<FindObject>().enemy = zombie;
            zombie.coll = sphere;
        }

        var head = DeadBody(root, kind, zombie);
        if (zombie is NormalZombie normal) normal._head = head;
        return zombie;
    }

    private static Renderer Limb(Scene scene, string name, Model model, Vector3 pivot, Transform parent) =>
        Place(scene, name, model, pivot, parent);

    /// <summary>The body left at death: the same parts as loose pieces held still until the burst throws them.</summary>
    private static Parts? DeadBody(SceneObject root, ZombieKind kind, EnemyCtrl zombie)
    {
        var scene = root.scene;
        var body = scene.CreateObject("DeadBody", root.transform);
        var boom = body.AddComponent<BodyBoom>();
        var force = scene.CreateObject("Force", body.transform);
        force.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        boom.force = force.transform;

        float b = kind.bulk;
        var head = Piece(body, "Head", kind.headPiece, ZombieLooks.HeadCentre, new(0.27f, 0.27f, 0.27f), Vector3.Zero, new(4f, 1f, 3f));
        if (kind.headType >= 0)
        {
            head.IsHead = true;
            head.headNum = kind.headType;
            // The survivor's chest.
            head.targetOffset = new Vector3(0f, 1.3f, 0f);
        }
        var torso = Piece(body, "Torso", kind.torsoPiece, ZombieLooks.TorsoCentre, new(0.34f * b, 0.42f, 0.26f * b), Vector3.Zero, new(1f, 0f, -1.5f));
        var armCentre = new Vector3(0f, -ZombieLooks.ArmLength * 0.5f, 0f);
        var legCentre = new Vector3(0f, -ZombieLooks.LegLength * 0.5f, 0f);
        var armSize = new Vector3(0.1f * b, ZombieLooks.ArmLength, 0.1f * b);
        var legSize = new Vector3(0.13f * b, ZombieLooks.LegLength, 0.13f * b);
        var armLeft = Piece(body, "ArmL", kind.arm, ZombieLooks.ShoulderLeft, armSize, armCentre, new(2f, 0f, 6f));
        var armRight = Piece(body, "ArmR", kind.arm, ZombieLooks.ShoulderRight, armSize, armCentre, new(-3f, 0f, -6f));
        var legLeft = Piece(body, "LegL", kind.leg, ZombieLooks.HipLeft, legSize, legCentre, new(5f, 0f, 2f));
        var legRight = Piece(body, "LegR", kind.leg, ZombieLooks.HipRight, legSize, legCentre, new(-4f, 0f, -3f));
        boom.body =
        [
            head.GetComponent<RigidBody>()!, torso.GetComponent<RigidBody>()!,
            armLeft.GetComponent<RigidBody>()!, armRight.GetComponent<RigidBody>()!,
            legLeft.GetComponent<RigidBody>()!, legRight.GetComponent<RigidBody>()!,
        ];
        body.SetActive(false);
        zombie.body = body;
        return kind.headType >= 0 ? head : null;
    }

    /// <summary>A loose piece; <paramref name="spin"/> tumbles it once the burst sets it loose.</summary>
    private static Parts Piece(SceneObject body, string name, Model model, Vector3 at, Vector3 size, Vector3 centre, Vector3 spin)
    {
        var renderer = Place(body.scene, name, model, at, body.transform);
        var obj = renderer.sceneObject;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.center = centre;
        var rb = obj.AddComponent<RigidBody>();
        rb.mass = 1.2f;
        rb.isKinematic = true;
        rb.angularDrag = 0.5f;
        rb.angularVelocity = spin;
        return obj.AddComponent<Parts>();
    }
}
