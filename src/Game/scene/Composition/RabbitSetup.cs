using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The rabbit boss's template: the figure with its mallet, the charge lane and spin circle markers,
/// the ground scars of its smashes, the dust and fire of its spin and the trail off the mallet.
/// </summary>
public static class RabbitSetup
{
    public const float Speed = 3.6f;

    /// <summary>The spin's circle is drawn as wide as its pulses reach.</summary>
    public const float SpinMarkerSize = Rabbit_BOSS.SpinRadius * 2f;

    /// <summary>Where the mallet's head sits along the weapon, for the trail and the fire of the spin.</summary>
    public static readonly Vector3 MalletHead = new(0f, 0f, -2.05f);

    /// <summary>A smash of the charge on the ground; it clears itself away.</summary>
    public static readonly Template Scar = new("RabbitScar", root => GameEffects.GroundScar(root));

    public static readonly Template Boss = new(BossLooks.Rabbit.name + "Boss", root =>
    {
        var scene = root.scene;
        BossBody.Root(root, RabbitLooks.States, radius: 1.05f, height: 4.4f, Speed);
        var pose = BossBody.Figure<RabbitPose>(root, 1f, RabbitLooks.Trunk, (RabbitLooks.Arm, RabbitLooks.Arm), (RabbitLooks.Leg, RabbitLooks.Leg),
            (RabbitLooks.ShoulderLeft, RabbitLooks.ShoulderRight), (RabbitLooks.HipLeft, RabbitLooks.HipRight), shadow: 1.6f);
        var hand = scene.CreateObject("Hand", pose.armRight).transform;
        hand.localPosition = RabbitLooks.Hand;
        var grip = scene.CreateObject("Grip", hand).transform;
        grip.localEulerAngles = RabbitLooks.Grip;
        var mallet = Place(scene, "Mallet", RabbitLooks.Mallet, Vector3.Zero, grip, shadow: 0.35f);

        var boss = root.AddComponent<Rabbit_BOSS>();
        BossBody.Tune(boss, pose.trunk!, 3);
        boss.weapon = mallet.sceneObject;
        boss.Idle();

        // Sprites lie in their object's x-z plane: the lane fills across its width from a zero x scale.
        (boss.skillOneOrig, boss.skillOneRange) = BossBody.Marker(root, "LaneMarker", RabbitLooks.LaneOutline, RabbitLooks.LaneFill,
            RabbitLooks.LaneSize, new Vector3(0f, 1f, 1f));
        (boss.skillTwoOrig, boss.skillTwoRange) = BossBody.Marker(root, "SpinMarker", BossLooks.MarkerRing, BossLooks.MarkerFill,
            new Vector2(SpinMarkerSize));
        // The spin only switches its circle's object on: its outline is shown from the start.
        boss.skillTwoOrig.enabled = true;
        boss.scarEffect = Scar;

        var dust = scene.CreateObject("SpinDust", root.transform);
        dust.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        GameEffects.SpinDust(dust);
        dust.SetActive(false);
        boss.dustEffect = dust;

        var fire = scene.CreateObject("SpinFire", mallet.transform);
        fire.transform.localPosition = MalletHead;
        GameEffects.SpinFire(fire);
        fire.SetActive(false);
        boss.fire = fire;

        var trail = scene.CreateObject("Trail", mallet.transform);
        trail.transform.localPosition = MalletHead;
        GameEffects.BossTrail(trail, Color.FromHex("#FFE6F0"), new Color(1f, 0.25f, 0.5f, 0f));
        trail.SetActive(false);
        boss.trail = trail;
    });
}
