using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// What every boss of its own build carries on its root: the body collider (tag "Hit", layer "BOSS"),
/// the agent, the animation, and once the script is on, its base tuning, the aggro and offer spheres.
/// </summary>
public static class BossFrame
{
    /// <summary>The root's collider, agent and animation; returns the animation for the figure's pose.</summary>
    public static AnimationController Root(SceneObject root, AnimatorDefinition states, float radius, float height, float speed)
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
        animator.definition = states;
        return animator;
    }

    /// <summary>The base values every boss kind shares, its portrait, its jail and its two trigger spheres.</summary>
    public static void Tune(BOSSCtrl boss, Renderer body, int portrait, float viewAngle, float viewDistance)
    {
        var root = boss.sceneObject;
        boss.skinned = body;
        boss.currentAttackTime = BossSetup.AttackPause;
        boss.range = BossSetup.AggroRange;
        boss.HeadImage = BossLooks.Portraits[portrait];
        boss.viewAngle = viewAngle;
        boss.viewDis = viewDistance;
        boss.jailTemplate = JailSetup.Jail;
        boss.coll = Sphere(root, "Aggro", BossSetup.AggroRange);
        boss.coll.sceneObject.AddComponent<FindObject>().enemy = boss;
        boss.RVColl = Sphere(root, "BuffOffer", BossSetup.AggroRange + 3f);
    }

    /// <summary>A ground marker on the root, drawn over the ground and switched off until a skill shows it.</summary>
    public static SpriteRenderer Marker(SceneObject root, string name, Sprite sprite, Vector2 size, int order)
    {
        var obj = root.scene.CreateObject(name, root.transform);
        obj.transform.localPosition = new Vector3(0f, 0.06f, 0f);
        var outline = obj.AddComponent<SpriteRenderer>();
        outline.sprite = sprite;
        outline.size = size;
        outline.sortingOrder = order;
        outline.enabled = false;
        obj.SetActive(false);
        return outline;
    }

    /// <summary>The filling part of a marker, on top of it and at zero scale until the wind-up grows it.</summary>
    public static SpriteRenderer Fill(SpriteRenderer marker, Sprite sprite, Vector2 size)
    {
        var obj = marker.sceneObject.scene.CreateObject("Fill", marker.transform);
        obj.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        obj.transform.localScale = Vector3.Zero;
        var fill = obj.AddComponent<SpriteRenderer>();
        fill.sprite = sprite;
        fill.size = size;
        fill.sortingOrder = marker.sortingOrder - 1;
        return fill;
    }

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
}
