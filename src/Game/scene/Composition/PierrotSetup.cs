using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>The Pierrot boss's template: the clown, its jump, lane and blast markers, and its landing and dash effects.</summary>
public static class PierrotSetup
{
    /// <summary>Quicker on its feet than the others.</summary>
    public const float Speed = 4.2f;

    /// <summary>The lane as wide as the dash's box.</summary>
    public const float LaneWidth = 5f;

    public static readonly Template PierrotBoss = new("pierrotBoss", root =>
    {
        var scene = root.scene;
        BossBody.Root(root, PierrotLooks.Anim, radius: 0.8f, height: 3.8f, Speed);
        var pose = BossBody.Figure<PierrotPose>(root, 1f, PierrotLooks.Trunk, (PierrotLooks.ArmLeft, PierrotLooks.ArmRight),
            (PierrotLooks.LegLeft, PierrotLooks.LegRight), (PierrotLooks.ShoulderLeft, PierrotLooks.ShoulderRight),
            (PierrotLooks.HipLeft, PierrotLooks.HipRight), shadow: 1.1f);

        var boss = root.AddComponent<Pierrot_BOSS>();
        BossBody.Tune(boss, pose.trunk!, 1);

        (boss.jumpOrigSprite, boss.jumpRange) = BossBody.Marker(root, "JumpMarker", BossLooks.MarkerRing, BossLooks.MarkerFill,
            new Vector2(Pierrot_BOSS.JumpRadius * 2f));
        var landing = scene.CreateObject("JumpEffect", root.transform);
        GameEffects.PierrotLanding(landing);
        boss.jumpEffect = landing;

        // The lane's sprite fills its upper half: centred on the boss it reaches forward, LaneUnit long at scale 1.
        (boss.skillTwoOrigRange, boss.skillTwoRange) = BossBody.Marker(root, "LaneMarker", PierrotLooks.Lane, PierrotLooks.LaneFill,
            new Vector2(LaneWidth, Pierrot_BOSS.LaneUnit * 2f), new Vector3(0f, 1f, 1f));
        boss.skillTwoOrigRange.transform.localPosition = new Vector3(0f, 0.05f, 0f);

        var dash = scene.CreateObject("DashEffect", root.transform);
        GameEffects.PierrotDash(dash);
        boss.swipEffect = dash;

        (boss.cycleOrigRange, boss.cycleRange) = BossBody.Marker(root, "BlastMarker", BossLooks.MarkerRing, BossLooks.MarkerFill,
            new Vector2(Pierrot_BOSS.BlastRadius * 2f));
    });
}
