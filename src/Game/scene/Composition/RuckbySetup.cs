using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The ruckby boss's template: the armoured figure, the swipe's cone and the leap's landing markers,
/// the landing blast, the gust of the swipe and the trail off its right fist.
/// </summary>
public static class RuckbySetup
{
    public const float Speed = 3.2f;

    /// <summary>The front cone its swipe strikes: wide and short, the reach of its arms and a step.</summary>
    public const float ConeAngle = 120f;
    public const float ConeReach = 7f;

    /// <summary>The landing's circle is drawn as wide as the blast reaches.</summary>
    public const float LandingMarkerSize = Ruckby_BOSS.LeapRadius * 2f;

    public static readonly Template Boss = new(BossLooks.Ruckby.name + "Boss", root =>
    {
        var scene = root.scene;
        BossBody.Root(root, RuckbyLooks.States, radius: 1.3f, height: 4.6f, Speed);
        var pose = BossBody.Figure<RuckbyPose>(root, 1f, RuckbyLooks.Trunk, (RuckbyLooks.Arm, RuckbyLooks.Arm), (RuckbyLooks.Leg, RuckbyLooks.Leg),
            (RuckbyLooks.ShoulderLeft, RuckbyLooks.ShoulderRight), (RuckbyLooks.HipLeft, RuckbyLooks.HipRight), shadow: 1.9f);

        var boss = root.AddComponent<Ruckby_BOSS>();
        BossBody.Tune(boss, pose.trunk!, 4);
        boss.viewAngle = ConeAngle;
        boss.viewDis = ConeReach;

        var coneSize = new Vector2(ConeReach * 2f);
        (boss.swipOrigRange, boss.swipRange) = BossBody.Marker(root, "SwipMarker", RuckbyLooks.ConeOutline(ConeAngle), RuckbyLooks.ConeFill(ConeAngle), coneSize);
        (boss.jumpOrigRange, boss.jumpRange) = BossBody.Marker(root, "JumpMarker", BossLooks.MarkerRing, BossLooks.MarkerFill,
            new Vector2(LandingMarkerSize));

        var landing = scene.CreateObject("JumpEffect", root.transform);
        GameEffects.LandingBlast(landing);
        landing.SetActive(false);
        boss.jumpEffect = landing;

        // The gust blows along its object's up: turned to blow ahead of the boss at chest height.
        var gust = scene.CreateObject("SwipEffect", root.transform);
        gust.transform.localPosition = new Vector3(0f, 2f, 1.4f);
        gust.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        GameEffects.SwipeGust(gust);
        gust.SetActive(false);
        boss.swipEffect = gust;

        var trail = scene.CreateObject("Trail", pose.armRight!);
        trail.transform.localPosition = RuckbyLooks.Fist;
        GameEffects.BossTrail(trail, Color.FromHex("#E6F0FF"), new Color(0.2f, 0.45f, 1f, 0f));
        trail.SetActive(false);
        boss.trail = trail;
    });
}
