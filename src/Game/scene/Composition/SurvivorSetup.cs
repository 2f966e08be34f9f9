/*
 * Builds the player object and returns its PlayerCtrl with the references filled in. Compose makes
 * the survivor first, then gives it the crew template and the helicopter, and last hangs three HUD
 * pieces under the play transform. The HUD builders need the finished PlayerCtrl: the bar follows
 * its transform, the button calls its GoingHome and the stick keeps a reference to it. The wiring
 * runs both ways, since the bar and the button are stored on the player too. The cone and both
 * sounds are children of the player object, so they move with it.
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
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The survivor at its start point with its hats, guns, charge cone and effects; the crew template;
/// the escape helicopter; and the survivor's HUD: the HP bar over its head, the home button and the
/// floating stick.
/// </summary>
public static class SurvivorSetup
{
    public static readonly Vector3 StartPoint = new(10f, GameLayers.GroundHeight, -107.2f);

    /// <summary>Joystick speed at a 2688-unit screen is 7; the survivor's agent walks scripted paths at it.</summary>
    public const float WalkSpeed = 7f;

    /// <summary>The survivor with its crew template and helicopter; its HUD goes on <paramref name="play"/>.</summary>
    public static PlayerCtrl Compose(Scene scene, Transform play)
    {
        var player = Survivor(scene);
        player.crew = CrewLooks.CrewTemplate;
        player.crewMoveSpeed = CrewLooks.Speed;
        player.escapeHawk = HelicopterLooks.Build(scene, player);

        HpBar(scene, play, player);
        HomeButton(scene, play, player);
        Stick(scene, play, player);
        return player;
    }

    // ---- The survivor -----------------------------------------------------------------------

    private static PlayerCtrl Survivor(Scene scene)
    {
        var obj = scene.CreateObject("Player");
        obj.tag = GameLayers.PlayerTag;
        obj.layerName = GameLayers.Player;
        obj.transform.position = StartPoint;

        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 2f;
        var agent = obj.AddComponent<NavAgent>();
        agent.speed = WalkSpeed;
        agent.acceleration = 40f;
        agent.angularSpeed = 720f;
        agent.radius = 0.4f;
        agent.stoppingDistance = 0.5f;
        agent.avoidancePriority = 10;
        var animator = obj.AddComponent<AnimationController>();
        animator.definition = SurvivorLooks.Fighter;

        // The figure supplies the torso and hood stored below and the mounts that hats and guns
        // hang on, so it has to exist before either loop runs.
        var figure = SurvivorLooks.Figure(obj, animator, SurvivorLooks.Outfits[0]);
        var player = obj.AddComponent<PlayerCtrl>();
        player.capsule = capsule;
        player.agent = agent;
        player.bodyMat = figure.torso;
        player.headMat = figure.hood;

        // Hats are made once, up front, and switched off. Each keeps the index it has in
        // SurvivorLooks.Hats, so one number picks both the template and the instance.
        player.hat = new SceneObject[SurvivorLooks.Hats.Length];
        for (int i = 0; i < player.hat.Length; i++)
        {
            var hat = scene.Instantiate(SurvivorLooks.Hats[i], figure.hatMount);
            // The scale and the quarter turn about X belong to the hat at index 5, so reordering
            // SurvivorLooks.Hats would give them to a different hat.
            if (i == 5)
            {
                hat.transform.localScale = new Vector3(SurvivorLooks.Hat5Scale);
                hat.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            }
            hat.SetActive(false);
            player.hat[i] = hat;
        }
        // Guns keep their index as hats do, but the array holds the GUN component and not the
        // object, so each gun template must carry one.
        player.gun = new GUN[SurvivorLooks.Guns.Length];
        for (int i = 0; i < player.gun.Length; i++)
        {
            var gun = scene.Instantiate(SurvivorLooks.Guns[i], figure.gunMount);
            gun.SetActive(false);
            player.gun[i] = gun.GetComponent<GUN>()!;
        }

        player.stepEffect = GameEffects.Dust(obj.transform);
        player.angleRange = Cone(obj.transform);
        player.chargeEffect = GameEffects.ChargeBurst(obj.transform);
        player.buffEffect = GameEffects.BuffAura(obj.transform);
        player.footstep = Sound(scene, "Footsteps", obj.transform, GameSounds.footstep, 0.45f, loop: true);
        player.fireSound = Sound(scene, "Gunfire", obj.transform, GameSounds.shot, 0.55f, loop: false);
        return player;
    }

    // ---- Cone and sounds ----------------------------------------------------------------------

    private static SpriteRenderer Cone(Transform parent)
    {
        var obj = parent.sceneObject.scene.CreateObject("ChargeCone", parent);
        obj.transform.localPosition = new Vector3(0f, 0.04f, 0f);
        // The cone starts hidden twice over, by zero scale here and by the disabled renderer
        // below; both must change before it can be seen.
        obj.transform.localScale = Vector3.Zero;
        var cone = obj.AddComponent<SpriteRenderer>();
        cone.sprite = SurvivorLooks.ChargeCone;
        // At scale 1 the sprite reaches ConeReach to either side of its middle, hence the doubled
        // size.
        cone.size = new Vector2(SurvivorLooks.ConeReach * 2f);
        cone.color = PlayerCtrl.ConeColor;
        cone.sortingOrder = 5;
        cone.enabled = false;
        return cone;
    }

    /// <summary>
    /// Gives each sound a child object of its own, so clip, volume and looping are set apart from
    /// the other's. Nothing is played here.
    /// </summary>
    private static AudioSource Sound(Scene scene, string name, Transform parent, AudioClip clip, float volume, bool loop)
    {
        var source = scene.CreateObject(name, parent).AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = volume;
        source.loop = loop;
        return source;
    }

    // ---- HUD ------------------------------------------------------------------------------------

    private static void HpBar(Scene scene, Transform play, PlayerCtrl player)
    {
        var root = Holder(scene, "HPbar", play);
        // The pivot is the middle of the bottom edge, so the bar stands centred above the point it
        // is placed at.
        root.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 36), new Vector2(0.5f, 0f));
        var follow = root.sceneObject.AddComponent<ScreenFollow>();
        follow.target = player.transform;
        // The capsule is 2 high around a centre at 1, so its top is at 2; 2.3 keeps the followed
        // point 0.3 above it.
        follow.offset = new Vector3(0f, 2.3f, 0f);
        follow.screenOffset = new Vector2(0f, 10f);
        Plain(scene, "Back", root.transform, Shade with { a = 0.7f }, corner: 18).rect.Stretch();
        var fill = Plain(scene, "Fill", root.transform, new Color(0f, 1f, 0f, 1f), corner: 12);
        // An inset of 6 on each side of 200 by 36 leaves 188 by 24, and the corner of 12 is half
        // that height, so the ends stay round like those of the backing.
        fill.rect.Stretch(6f);
        fill.fillMethod = FillMethod.Horizontal;
        // The two fields differ only in case: HPbar is the whole bar object, hpbar the green fill
        // inside it.
        player.HPbar = root.sceneObject;
        player.hpbar = fill;
    }

    private static void HomeButton(Scene scene, Transform play, PlayerCtrl player)
    {
        var image = Picture(scene, "HomeButton", play, SurvivorLooks.HomeButton[0]);
        // TutorialSetup.HomeHint lays a copy over this button using its own numbers, so a change
        // of place or size here must be made there too.
        image.rect.Place(new Vector2(1, 1), new Vector2(-40, -240), new Vector2(190, 190));
        var button = image.sceneObject.AddComponent<UiButton>();
        button.onClick.AddListener(player.GoingHome);
        player.homeButn = button;
        player.homeImage = SurvivorLooks.HomeButton;
    }

    private static void Stick(Scene scene, Transform play, PlayerCtrl player)
    {
        var area = Holder(scene, "Joystick", play).Stretch();
        var stick = area.sceneObject.AddComponent<Joystick>();
        var background = Picture(scene, "Base", area.transform, SurvivorLooks.StickBase);
        background.raycastTarget = false;
        background.rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420, 420));
        var knob = Picture(scene, "Knob", background.transform, SurvivorLooks.StickKnob);
        knob.raycastTarget = false;
        knob.rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 170));
        // The knob is a child of the base, so this one switch hides both.
        background.sceneObject.SetActive(false);
        stick.background = background.rect;
        stick.joystick = knob.rect;
        stick.player = player;
        // Both stick pictures ignore raycasts, so touches come to the stick through this
        // registration and not through a hit on its art.
        scene.ui.fallbackArea = stick;
    }
}
