/*
 * Builds the survivor and hands it to the rest of the game. Compose first creates the player
 * object with its collider, agent, figure, hats, guns, effects and sounds, then gives that
 * PlayerCtrl to the helicopter and the HUD builders, which store references both ways. The looks,
 * models and sprites come from SurvivorLooks, so this code decides structure, placement and
 * tuning. Most pieces start hidden or idle and are kept in PlayerCtrl fields for the scripts to
 * switch on later. Compose needs the scene, manager and HUD root of the parts to be set
 * beforehand, and publishes the player at its end.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Audio;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Particles;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;

namespace Headcount.Game.Scenes;

/// <summary>
/// The survivor at its start point with its hats, guns, charge cone and effects; the crew template;
/// the escape helicopter; and the survivor's HUD: the HP bar over its head, the home button and the
/// floating stick.
/// </summary>
public static class SurvivorSetup
{
    public static readonly Vector3 StartPoint = new(10f, -1.2f, -107.2f);

    /// <summary>Joystick speed at a 2688-unit screen is 7; the survivor's agent walks scripted paths at it.</summary>
    public const float WalkSpeed = 7f;

    public static void Compose(GameSceneParts parts)
    {
        var scene = parts.scene;
        var manager = parts.manager;
        // Cloning copies the array but not the materials: replacing an entry in the manager's
        // array leaves SurvivorLooks.Outfits as it was, while editing a material shows in both.
        manager.playerMat = (Material[])SurvivorLooks.Outfits.Clone();
        manager.playerDMGMat = SurvivorLooks.HurtLooks();

        var player = Survivor(scene);
        player.crew = CrewLooks.CrewTemplate;
        player.crewMoveSpeed = CrewLooks.Speed;
        // The helicopter takes the finished player as an argument, so it cannot be built before
        // the survivor.
        player.escapeHawk = HelicopterLooks.Build(scene, player);

        HpBar(parts, player);
        HomeButton(parts, player);
        Stick(parts, player);

        // Later compositions read the player from the parts, and running scripts reach it through
        // the manager, so both must be set. Code called earlier in this method has to use the
        // local variable.
        parts.player = player;
        manager.player = player;
    }

    // ---- The survivor -----------------------------------------------------------------------

    private static PlayerCtrl Survivor(Scene scene)
    {
        var obj = scene.CreateObject("Player");
        obj.tag = "Player";
        obj.layerName = "Player";
        obj.transform.position = StartPoint;

        var capsule = obj.AddComponent<CapsuleCollider>();
        // Centre 1 with height 2 spans y from 0 to 2, which puts the feet at the object's origin.
        // The HP bar's height offset relies on that.
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 2f;
        var agent = obj.AddComponent<NavAgent>();
        agent.speed = WalkSpeed;
        agent.acceleration = 40f;
        agent.angularSpeed = 720f;
        // Same width as the capsule; change the two together, or navigation and collision disagree
        // about which gaps fit.
        agent.radius = 0.4f;
        agent.stoppingDistance = 0.5f;
        agent.avoidancePriority = 10;
        var animator = obj.AddComponent<AnimationController>();
        animator.definition = SurvivorLooks.Fighter;

        // The figure needs the animator for its pose, so the animator is added first. Outfit 0 is
        // the starting look; keeping the two renderers below lets the player script change it.
        var figure = Figure(obj, animator, SurvivorLooks.Outfits[0]);
        var player = obj.AddComponent<PlayerCtrl>();
        player.capsule = capsule;
        player.agent = agent;
        player.bodyMat = figure.torso;
        player.headMat = figure.hood;

        // Slot i holds the hat built from SurvivorLooks.Hats[i], so an index means the same hat in
        // both arrays. Every hat is made now and left inactive, and wearing one only takes
        // activating it.
        player.hat = new SceneObject[SurvivorLooks.Hats.Length];
        for (int i = 0; i < player.hat.Length; i++)
        {
            var hat = scene.Instantiate(SurvivorLooks.Hats[i], figure.hatMount);
            // This correction of size and tilt is tied to the position in SurvivorLooks.Hats: if
            // the list is reordered, the index must move with it.
            if (i == 5)
            {
                hat.transform.localScale = new Vector3(SurvivorLooks.Hat5Scale);
                hat.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            }
            hat.SetActive(false);
            player.hat[i] = hat;
        }
        player.gun = new GUN[SurvivorLooks.Guns.Length];
        for (int i = 0; i < player.gun.Length; i++)
        {
            var gun = scene.Instantiate(SurvivorLooks.Guns[i], figure.gunMount);
            gun.SetActive(false);
            // Each gun template must carry a GUN on its root object. The exclamation mark only
            // quiets the compiler, so a template without one would leave a null in the slot.
            player.gun[i] = gun.GetComponent<GUN>()!;
        }

        // The effects and sounds are children of the player object, not of the posed body, so they
        // travel with the survivor but ignore the body's sway.
        player.stepEffect = Dust(obj.transform);
        player.angleRange = Cone(obj.transform);
        player.chargeEffect = ChargeBurst(obj.transform);
        player.buffEffect = BuffAura(obj.transform);
        player.footstep = Sound(scene, "Footsteps", obj.transform, AudioClips.footstep, 0.45f, loop: true);
        player.fireSound = Sound(scene, "Gunfire", obj.transform, AudioClips.shot, 0.55f, loop: false);
        return player;
    }

    /// <summary>The parts of a fighter figure the scripts and the pose need.</summary>
    public readonly record struct FigureParts(Renderer torso, Renderer hood, Transform hatMount, Transform gunMount);

    /// <summary>Legs, torso, face and hood under a posed body, with mounts for a hat and a gun.</summary>
    public static FigureParts Figure(SceneObject root, AnimationController animator, Material outfit)
    {
        var scene = root.scene;
        // An extra level between root and parts lets the pose move the whole figure without
        // shifting the collider and agent on the root.
        var body = scene.CreateObject("Body", root.transform);
        // Only the left leg is given a shadow radius, so one blob serves the whole figure instead
        // of one per part.
        var legL = Model(scene, "LegL", SurvivorLooks.Leg, new Vector3(-0.13f, SurvivorLooks.HipHeight, 0f), body.transform, shadow: 0.55f);
        var legR = Model(scene, "LegR", SurvivorLooks.Leg, new Vector3(0.13f, SurvivorLooks.HipHeight, 0f), body.transform);
        var torso = Model(scene, "Torso", SurvivorLooks.Torso, Vector3.Zero, body.transform);
        // Torso and hood share the outfit and are returned to the caller for later swaps; legs and
        // face keep their models' own materials.
        torso.material = outfit;
        Model(scene, "Face", SurvivorLooks.Face, Vector3.Zero, body.transform);
        var hood = Model(scene, "Hood", SurvivorLooks.Hood, Vector3.Zero, body.transform);
        hood.material = outfit;
        var hatMount = scene.CreateObject("HatMount", body.transform).transform;
        // Both mounts hang under the body, so whatever is attached follows the pose. The gun mount
        // is also handed to the pose, which can then move it separately.
        hatMount.localPosition = SurvivorLooks.HatMount;
        var gunMount = scene.CreateObject("GunMount", body.transform).transform;
        gunMount.localPosition = SurvivorLooks.GunMount;

        var pose = body.AddComponent<FighterPose>();
        pose.animator = animator;
        pose.body = body.transform;
        pose.legL = legL.transform;
        pose.legR = legR.transform;
        pose.gunMount = gunMount;
        return new FigureParts(torso, hood, hatMount, gunMount);
    }

    // ---- Effects and sounds -------------------------------------------------------------------

    public static readonly Material DustLook = new("dust", Color.FromHex("#b79a72"), Shading.Unlit);
    public static readonly Material AuraLook = new("buff aura", Color.FromHex("#ff8a3c"), Shading.Emissive, 1.4f) { additive = true };

    /// <summary>Puffs at the heels while walking.</summary>
    public static ParticleEffect Dust(Transform parent)
    {
        var obj = parent.sceneObject.scene.CreateObject("Dust", parent);
        obj.transform.localPosition = new Vector3(0f, 0.05f, -0.2f);
        var e = obj.AddComponent<ParticleEffect>();
        e.looping = true;
        e.playOnEnable = false;
        e.duration = 1f;
        // At 14 a second and at most 0.55 s of life, about 8 puffs exist at once, well under the
        // cap of 24. Raising rate or lifetime far enough makes the cap thin the trail.
        e.emissionRate = 14f;
        e.maxParticles = 24;
        e.shape = ParticleShape.Hemisphere;
        e.shapeRadius = 0.2f;
        e.startLifetime = new FloatRange(0.35f, 0.55f);
        e.startSpeed = new FloatRange(0.3f, 0.8f);
        e.startSize = new FloatRange(0.18f, 0.32f);
        e.endSizeScale = 1.8f;
        e.startColor = Color.FromHex("#c9ae86").WithAlpha(0.8f);
        // Same colour as the start with zero alpha, so a puff fades out without changing tint.
        e.endColor = Color.FromHex("#c9ae86").WithAlpha(0f);
        e.material = DustLook;
        return e;
    }

    private static SpriteRenderer Cone(Transform parent)
    {
        var obj = parent.sceneObject.scene.CreateObject("ChargeCone", parent);
        // Slightly above the feet, so the flat sprite does not flicker against the ground.
        obj.transform.localPosition = new Vector3(0f, 0.04f, 0f);
        // Zero scale and a disabled renderer both hide the cone; the player script has to enable
        // it and grow the scale before anything shows.
        obj.transform.localScale = Vector3.Zero;
        var cone = obj.AddComponent<SpriteRenderer>();
        cone.sprite = SurvivorLooks.ChargeCone;
        // Twice the reach on both axes, because the sprite is centred on the survivor: at scale 1
        // it extends one full reach to each side.
        cone.size = new Vector2(SurvivorLooks.ConeReach * 2f);
        cone.color = PlayerCtrl.ConeColor;
        cone.sortingOrder = 5;
        cone.enabled = false;
        return cone;
    }

    private static ParticleEffect ChargeBurst(Transform parent)
    {
        var obj = parent.sceneObject.scene.CreateObject("ChargeBurst", parent);
        var e = obj.AddComponent<ParticleEffect>();
        e.looping = false;
        e.playOnEnable = false;
        e.duration = 0.4f;
        // No steady emission: all particles come from the single burst at time 0. The cap equals
        // the burst's 26, so a bigger burst needs a bigger cap as well.
        e.emissionRate = 0f;
        e.maxParticles = 26;
        e.bursts = [new ParticleBurst(0f, 26)];
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.2f;
        e.startLifetime = new FloatRange(0.25f, 0.45f);
        e.startSpeed = new FloatRange(5f, 9f);
        e.startSize = new FloatRange(0.2f, 0.4f);
        e.endSizeScale = 0.2f;
        e.startColor = Color.FromHex("#fff6c0");
        e.endColor = new Color(1f, 0.55f, 0.1f, 0f);
        e.material = GameLooks.ChargeBurst;
        return e;
    }

    private static ParticleEffect BuffAura(Transform parent)
    {
        var obj = parent.sceneObject.scene.CreateObject("BuffAura", parent);
        var e = obj.AddComponent<ParticleEffect>();
        e.looping = true;
        e.playOnEnable = false;
        e.duration = 1f;
        e.emissionRate = 28f;
        // 28 a second living up to 0.8 s gives about 22 at once, so the cap of 40 is not reached.
        // The effect loops until a script stops it.
        e.maxParticles = 40;
        e.shape = ParticleShape.Cone;
        e.shapeRadius = 0.55f;
        e.coneAngle = 5f;
        e.startLifetime = new FloatRange(0.5f, 0.8f);
        e.startSpeed = new FloatRange(1.2f, 2f);
        e.startSize = new FloatRange(0.12f, 0.22f);
        e.endSizeScale = 0.3f;
        e.startColor = Color.FromHex("#ffd45a");
        e.endColor = new Color(1f, 0.25f, 0.1f, 0f);
        e.material = AuraLook;
        return e;
    }

    private static AudioSource Sound(Scene scene, string name, Transform parent, AudioClip clip, float volume, bool loop)
    {
        // Each sound sits on its own child object, so the looping footsteps and the single shots
        // keep separate clips, volumes and loop flags.
        var source = scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        return source;
    }

    // ---- HUD ------------------------------------------------------------------------------------

    private static void HpBar(GameSceneParts parts, PlayerCtrl player)
    {
        var scene = parts.scene;
        var root = Holder(scene, "HPbar", parts.hudRoot);
        root.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 36), new Vector2(0.5f, 0f));
        var follow = root.sceneObject.AddComponent<ScreenFollow>();
        follow.target = player.transform;
        // World units above the feet, just clear of the 2-unit capsule; the screen offset then
        // lifts the bar a little more, whatever the camera distance.
        follow.offset = new Vector3(0f, 2.3f, 0f);
        follow.screenOffset = new Vector2(0f, 10f);
        // The with expression makes a changed copy, so the shared Shade keeps its own alpha of
        // 0.45.
        Plain(scene, "Back", root.transform, Shade with { a = 0.7f }, corner: 18).rect.Stretch();
        var fill = Plain(scene, "Fill", root.transform, new Color(0f, 1f, 0f, 1f), corner: 12);
        // The inset of 6 leaves the backing visible as a border, and the corner radius follows
        // from it: 18 - 6 = 12 keeps both curves parallel.
        fill.rect.Stretch(6f);
        fill.fillMethod = FillMethod.Horizontal;
        // Two fields differ only in case: HPbar is the whole bar object, for showing or hiding it,
        // and hpbar is the green fill that displays the health.
        player.HPbar = root.sceneObject;
        player.hpbar = fill;
    }

    private static void HomeButton(GameSceneParts parts, PlayerCtrl player)
    {
        var image = Picture(parts.scene, "HomeButton", parts.hudRoot, SurvivorLooks.HomeButton[0]);
        image.rect.Place(new Vector2(1, 1), new Vector2(-40, -240), new Vector2(190, 190));
        var button = image.sceneObject.AddComponent<UiButton>();
        // The click is bound to this player instance, so the player must exist before the button.
        // The full sprite array goes along so that the script can change the picture from the
        // first one shown here.
        button.onClick.AddListener(player.GoingHome);
        player.homeButn = button;
        player.homeImage = SurvivorLooks.HomeButton;
    }

    private static void Stick(GameSceneParts parts, PlayerCtrl player)
    {
        var scene = parts.scene;
        var area = Holder(scene, "Joystick", parts.hudRoot).Stretch();
        var stick = area.sceneObject.AddComponent<Joystick>();
        var background = Picture(scene, "Base", area.transform, SurvivorLooks.StickBase);
        // Base and knob are pictures only. If they caught touches, they would take them from the
        // stick area or from controls beneath.
        background.raycastTarget = false;
        background.rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        // The knob is a child of the base, so it moves and hides with it, and its position is an
        // offset from the base's centre.
        var knob = Picture(scene, "Knob", background.transform, SurvivorLooks.StickKnob);
        knob.raycastTarget = false;
        knob.rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
        // The stick floats: its base stays hidden until the Joystick script shows it.
        background.sceneObject.SetActive(false);
        stick.background = background.rect;
        stick.joystick = knob.rect;
        stick.player = player;
        // The stretched area has no image to be hit, so the stick receives its touches as the UI's
        // fallback area. Without this line it would get none, and SurvivorSandboxDriver's scripted
        // finger would not move the survivor either.
        scene.ui.fallbackArea = stick;
    }
}
