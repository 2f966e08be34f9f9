/*
 * Builds the crew member's scene object from code: the template callback fills an empty root with
 * collider, navigation agent and animator, then has SurvivorLooks build the body on it. Helmet and
 * rifle hang on that figure's mounts, and the Crew component comes last because it is handed
 * references to what the earlier steps made.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Particles;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>The crew member template: a soldier in green with a helmet and a rifle, its effects and its agent.</summary>
public static class CrewLooks
{
    /// <summary>Base walking speed; the survivor doubles it out of combat.</summary>
    public const float Speed = 6.5f;

    public static readonly Material Helmet = new("crew helmet", Color.FromHex("#4a4f57"));
    public static readonly Material Glow = new("crew glow", Color.FromHex("#8ff0ff"), Shading.Emissive, 1.5f) { additive = true };

    /// <summary>
    /// A dome with a flat disc below its centre; the disc is wider (0.64 against 0.58), so it
    /// sticks out as a brim.
    /// </summary>
    public static readonly Model HelmetModel = new("crew helmet",
    [
        Part(Primitive.Sphere, new(0f, -0.02f, 0f), new(0.58f, 0.36f, 0.6f), Helmet),
        Part(Primitive.Cylinder, new(0f, -0.1f, 0f), new(0.64f, 0.04f, 0.66f), Helmet),
    ]);

    public static readonly Model Rifle = new("crew rifle",
    [
        Part(Primitive.Box, new(0f, 0.04f, 0.22f), new(0.09f, 0.14f, 0.72f), GameLooks.GunMetal),
        Part(Primitive.Box, new(0f, 0f, -0.22f), new(0.08f, 0.15f, 0.26f), SurvivorLooks.Wood),
        Part(Primitive.Box, new(0f, -0.14f, 0.28f), new(0.07f, 0.22f, 0.09f), GameLooks.GunMetal),
    ]);

    public static readonly Template CrewTemplate = new("Crew", root =>
    {
        var scene = root.scene;
        root.tag = GameLayers.CrewTag;
        root.layerName = GameLayers.Player;
        var capsule = root.AddComponent<CapsuleCollider>();
        // Half the height of 2, so the capsule spans y 0 to 2 and stands on the root's origin.
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 2f;
        var agent = root.AddComponent<NavAgent>();
        agent.speed = Speed;
        agent.acceleration = 30f;
        agent.angularSpeed = 720f;
        agent.radius = 0.45f;
        agent.stoppingDistance = 0.3f;
        agent.avoidancePriority = 50;
        var animator = root.AddComponent<AnimationController>();
        animator.definition = SurvivorLooks.Fighter;

        var figure = SurvivorLooks.Figure(root, animator, SurvivorLooks.Outfits[SurvivorLooks.CrewSkin]);
        Place(scene, "Helmet", HelmetModel, Vector3.Zero, figure.hatMount);
        Place(scene, "Rifle", Rifle, Vector3.Zero, figure.gunMount);
        // Parented to the gun mount, so it moves with the rifle. The long box ends at z 0.22 +
        // 0.72 / 2 = 0.58, which puts this point 0.04 beyond its front.
        var firePos = scene.CreateObject("FirePos", figure.gunMount);
        firePos.transform.localPosition = new Vector3(0f, 0.06f, 0.62f);

        var crew = root.AddComponent<Crew>();
        crew.capsule = capsule;
        crew.agent = agent;
        crew.bodyMat = figure.torso;
        crew.headMat = figure.hood;
        // Must match the outfit index passed to Figure above.
        crew.skinIndex = SurvivorLooks.CrewSkin;
        crew.firePos = firePos;
        crew.muzzleEffect = GameEffects.Muzzle(firePos);
        crew.stepEffect = GameEffects.Dust(root.transform);
        // Comes back inactive; activating it plays the burst, which disables it again at the end.
        crew.spawnEffect = GameEffects.CrewSpawn(root.transform);
        // The effect's object starts inactive, so that object has to be activated before the
        // looping glow shows.
        crew.SupportEffect = GameEffects.CrewAura(root.transform);
    });
}
