using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;
using Headcount.Game.Scenes.Sandboxes;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The boss's jail template, and the reward display a gun or hat prize opens on the HUD: the turning
/// rays, the captions, the close button and the 3D preview, drawn by a camera of its own from a
/// stage far below the map on a layer the main camera leaves out.
/// </summary>
public static class JailSetup
{
    /// <summary>Where the boss puts its jail, behind the arena.</summary>
    public static readonly Vector3 JailPosition = BOSSCtrl.JailPoint;

    public const float TriggerRadius = 3f;
    public static readonly Vector3 BoxHeight = new(0f, 1.45f, 0f);
    public const float BoxScale = 2f;

    /// <summary>The layer only the preview camera draws.</summary>

    /// <summary>The preview's stage: out of every map, under the ground.</summary>
    public static readonly Vector3 PreviewStage = new(0f, -200f, 0f);

    /// <summary>The jail every boss template spawns; its prisoner is made from the crew template.</summary>
    public static readonly Template Jail = JailTemplate(CrewLooks.CrewTemplate);

    public static Template JailTemplate(Template crew) => new("JailCrew", root =>
    {
        var scene = root.scene;
        var jail = root.AddComponent<JailCrew>();
        jail.crewTemplate = crew;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = TriggerRadius;
        trigger.center = new Vector3(0f, 1f, 0f);
        // Only the boss's death arms it.
        trigger.enabled = false;

        Place(scene, "Floor", JailLooks.Floor, Vector3.Zero, root.transform, shadow: 0f);
        jail.jailTop = Place(scene, "JailTop", JailLooks.Cage, Vector3.Zero, root.transform).sceneObject;

        var lamp = scene.CreateObject("Light", root.transform);
        lamp.transform.localPosition = new Vector3(0f, JailLooks.CageHeight - 0.3f, 0f);
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = JailLooks.LampColor;
        light.intensity = 2.2f;
        light.range = 9f;
        jail.light_ = light;

        var box = scene.CreateObject("Box", root.transform);
        box.transform.localPosition = BoxHeight;
        box.transform.localScale = new Vector3(BoxScale);
        jail.box = box;
    });

    /// <summary>A jail where the boss would put it, for stand-ins of the boss; the hub knows it as the stage's jail.</summary>
    public static JailCrew PlaceJail(Scene scene, GameManager manager, Template? jail = null)
    {
        var obj = scene.Instantiate(jail ?? Jail, JailPosition, Quaternion.Identity);
        manager.jail = obj;
        return obj.GetComponent<JailCrew>()!;
    }

    // ---- The reward display -------------------------------------------------------------------

    /// <summary>What the reward display is made of, for whoever places or tests it.</summary>
    public readonly record struct RewardDisplay(SceneObject reward, UiRect rays, SkinRawImage preview, UiButton close, Camera previewCamera);

    public static RewardDisplay Compose(Scene scene, UIMGR ui, GameManager manager, Camera mainCamera, Transform panels)
    {
        int layer = Layers.Require(GameLayers.Preview);
        mainCamera.cullingMask &= ~(1 << layer);

        var root = Plain(scene, "Reward", panels, new Color(0.05f, 0.06f, 0.1f, 0.78f));
        root.raycastTarget = true;
        root.rect.Stretch();
        var rays = Picture(scene, "Rays", root.transform, JailLooks.Rays);
        rays.raycastTarget = false;
        rays.rect.Place(new Vector2(0.5f), new Vector2(0f, 260f), new Vector2(1700f, 1700f));

        var image = scene.CreateObject("Preview", root.transform).AddComponent<UiRawImage>();
        image.rect.Place(new Vector2(0.5f), new Vector2(0f, 260f), new Vector2(1150f, 1150f));
        image.target = new RenderTarget(512, 512);

        var skinCaption = Caption(scene, root.transform, "NEW SKIN!");
        var gunCaption = Caption(scene, root.transform, "NEW GUN!");

        var close = Plain(scene, "Close", root.transform, Color.FromHex("#3FBF5A"), corner: 70);
        close.rect.Place(new Vector2(0.5f), new Vector2(0f, -820f), new Vector2(560f, 170f));
        var button = close.sceneObject.AddComponent<UiButton>();
        button.onClick.AddListener(manager.DisableReward);
        Label(scene, "Label", close.transform, "OK", 96, UiAlignment.MiddleCenter).rect.Stretch();

        var preview = image.sceneObject.AddComponent<SkinRawImage>();
        var view = Stage(scene, preview, layer, image.target, PreviewStage);
        image.sceneObject.SetActive(false);
        root.sceneObject.SetActive(false);

        ui.reward = root.sceneObject;
        ui.rot = rays.rect;
        ui.skin = preview;
        ui.skinImage = skinCaption;
        ui.gunImage = gunCaption;
        return new RewardDisplay(root.sceneObject, rays.rect, preview, button, view);
    }

    private static SceneObject Caption(Scene scene, Transform parent, string text)
    {
        var label = Label(scene, text, parent, text, 150, UiAlignment.MiddleCenter);
        label.color = Color.FromHex("#FFE27A");
        label.rect.Place(new Vector2(0.5f), new Vector2(0f, -460f), new Vector2(1200f, 220f));
        label.sceneObject.SetActive(false);
        return label.sceneObject;
    }

    /// <summary>
    /// The preview figure with every hat, every gun and the camera that draws them, all on the preview
    /// layer at <paramref name="at"/>; stages of several previews stand far enough apart that no camera sees another's.
    /// </summary>
    internal static Camera Stage(Scene scene, SkinRawImage preview, int layer, RenderTarget target, Vector3 at)
    {
        var stage = scene.CreateObject("Preview Stage");
        stage.transform.position = at;

        var figureRoot = scene.CreateObject("Preview Figure", stage.transform);
        var animator = figureRoot.AddComponent<AnimationController>();
        animator.definition = SurvivorLooks.Fighter;
        var figure = SurvivorLooks.Figure(figureRoot, animator, SurvivorLooks.Outfits[0]);
        preview.player = figureRoot;
        preview.skin = figure.torso;
        preview.hood = figure.hood;
        preview.head = new SceneObject[SurvivorLooks.Hats.Length];
        for (int i = 0; i < preview.head.Length; i++)
        {
            var hat = scene.Instantiate(SurvivorLooks.Hats[i], figure.hatMount);
            if (i == 5)
            {
                hat.transform.localScale = new Vector3(SurvivorLooks.Hat5Scale);
                hat.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            }
            hat.SetActive(false);
            preview.head[i] = hat;
        }
        preview.gun = new SceneObject[SurvivorLooks.Guns.Length];
        for (int i = 0; i < preview.gun.Length; i++)
        {
            // Turned about its middle, not its grip: the gun sits back by half a typical length.
            var holder = scene.CreateObject("Preview " + SurvivorLooks.Guns[i].name, stage.transform);
            holder.transform.localPosition = new Vector3(0f, 1.1f, 0f);
            holder.transform.localScale = new Vector3(2f);
            var gun = scene.Instantiate(SurvivorLooks.Guns[i], holder.transform);
            gun.transform.localPosition = new Vector3(0f, 0f, -0.28f);
            holder.SetActive(false);
            preview.gun[i] = holder;
        }

        var camObject = scene.CreateObject("Preview Camera", stage.transform);
        camObject.transform.localPosition = new Vector3(0f, 1.25f, 4.2f);
        camObject.transform.localEulerAngles = new Vector3(6f, 180f, 0f);
        var view = camObject.AddComponent<Camera>();
        view.fieldOfView = 32f;
        view.targetTexture = target;
        view.cullingMask = 1 << layer;
        view.backgroundColor = Color.clear;
        preview.view = view;

        SetLayer(stage.transform, layer);
        figureRoot.SetActive(false);
        camObject.SetActive(false);
        return view;
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.sceneObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }
}
