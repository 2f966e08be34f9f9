using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// What every boss template is built on: the body collider on the root (tag "Hit", layer "BOSS"), the
/// agent and the animation, the base values, the aggro and offer spheres, and the ground markers.
/// </summary>
internal static class BossBody
{
    /// <summary>The root's collider, agent and animation controller.</summary>
    public static (NavAgent agent, AnimationController animator) Root(SceneObject root, AnimatorDefinition anim, float radius, float height, float speed)
    {
        root.tag = GameLayers.ZombieTag;
        root.layerName = GameLayers.Boss;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, height * 0.5f, 0f);
        capsule.radius = radius;
        capsule.height = height;

        var agent = root.AddComponent<NavAgent>();
        agent.speed = speed;
        agent.acceleration = 12f;
        agent.angularSpeed = 240f;
        agent.radius = radius + 0.05f;
        agent.stoppingDistance = 3.2f;
        // Everyone else walks round the boss.
        agent.avoidancePriority = 10;

        var animator = root.AddComponent<AnimationController>();
        animator.definition = anim;
        return (agent, animator);
    }

    /// <summary>A posed figure below the root (renderers only there, so the boss is never switched off out of view).</summary>
    public static T Figure<T>(SceneObject root, float size, Model trunk, (Model left, Model right) arms, (Model left, Model right) legs,
        (Vector3 left, Vector3 right) shoulders, (Vector3 left, Vector3 right) hips, float shadow) where T : BossFigurePose, new()
    {
        var scene = root.scene;
        var figure = scene.CreateObject("Figure", root.transform).transform;
        figure.localScale = new Vector3(size);
        var body = SceneKit.Place(scene, "Trunk", trunk, Vector3.Zero, figure, shadow: shadow);
        var armLeft = SceneKit.Place(scene, "ArmL", arms.left, shoulders.left, figure);
        var armRight = SceneKit.Place(scene, "ArmR", arms.right, shoulders.right, figure);
        var legLeft = SceneKit.Place(scene, "LegL", legs.left, hips.left, figure);
        var legRight = SceneKit.Place(scene, "LegR", legs.right, hips.right, figure);
        var pose = root.AddComponent<T>();
        pose.animator = root.GetComponent<AnimationController>();
        pose.figure = figure;
        pose.armLeft = armLeft.transform;
        pose.armRight = armRight.transform;
        pose.legLeft = legLeft.transform;
        pose.legRight = legRight.transform;
        pose.trunk = body;
        pose.limbs = [armLeft, armRight, legLeft, legRight];
        return pose;
    }

    /// <summary>The base values every boss shares, its portrait, and its aggro and offer spheres.</summary>
    public static void Tune(BOSSCtrl boss, Renderer skinned, int portrait)
    {
        var root = boss.sceneObject;
        boss.skinned = skinned;
        boss.currentAttackTime = BossSetup.AttackPause;
        boss.range = BossSetup.AggroRange;
        boss.HeadImage = BossLooks.Portraits[portrait];
        boss.viewAngle = BossSetup.ViewAngle;
        boss.viewDis = BossSetup.ViewDistance;
        boss.jailTemplate = JailSetup.Jail;
        boss.coll = Sphere(root, "Aggro", BossSetup.AggroRange);
        boss.coll.sceneObject.AddComponent<FindObject>().enemy = boss;
        boss.RVColl = Sphere(root, "BuffOffer", BossSetup.AggroRange + 3f);
        // The zone shows the attack-buff offer as the survivor comes near, once a load.
        boss.RVColl.sceneObject.AddComponent<RVColl>().thisColl = boss.RVColl;
    }

    /// <summary>A trigger sphere on a child that only the fighters meet.</summary>
    public static SphereCollider Sphere(SceneObject root, string name, float radius)
    {
        var obj = root.scene.CreateObject(name, root.transform);
        obj.layerName = GameLayers.IgnoreRaycast;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        sphere.contactLayers = Layers.GetMask(GameLayers.Player);
        return sphere;
    }

    /// <summary>
    /// A ground marker on the boss's feet: an outline, switched off until a skill shows it, and
    /// inside it the part that fills from zero. The marker starts inactive.
    /// </summary>
    public static (SpriteRenderer outline, SpriteRenderer fill) Marker(SceneObject root, string name, Sprite outlineSprite, Sprite fillSprite,
        Vector2 size, Vector3 fillScale = default)
    {
        var scene = root.scene;
        var obj = scene.CreateObject(name, root.transform);
        obj.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        var outline = obj.AddComponent<SpriteRenderer>();
        outline.sprite = outlineSprite;
        outline.size = size;
        outline.sortingOrder = 6;
        outline.enabled = false;
        var fillObj = scene.CreateObject("Fill", obj.transform);
        fillObj.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        fillObj.transform.localScale = fillScale;
        var fill = fillObj.AddComponent<SpriteRenderer>();
        fill.sprite = fillSprite;
        fill.size = size;
        fill.sortingOrder = 5;
        obj.SetActive(false);
        return (outline, fill);
    }
}
