using System.Numerics;
using Headcount.Game.Tests.Enemies;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Game.Tests.Bosses;

/// <summary>The day's game with its boss asleep, and stand-in fighters to put in its way.</summary>
internal static class BossArena
{
    /// <summary>
    /// The real game scene on a day; after two frames its boss has been created and has taken its
    /// creation step. The camps are cleared, so no zombie bites the stand-ins.
    /// </summary>
    public static GameFixture Game(int day)
    {
        var game = new GameFixture(prefs: p => p.SetInt(PrefKeys.Day, day));
        game.host.Step(2);
        game.manager.campCreater!.DestroyZombieCamp();
        game.host.Step();
        return game;
    }

    /// <summary>The day's boss, not woken by anyone coming near, so a test runs only what it starts.</summary>
    public static T Asleep<T>(GameFixture game) where T : BOSSCtrl
    {
        var boss = Assert.IsType<T>(game.manager.nowBoss);
        boss.coll!.sceneObject.SetActive(false);
        return boss;
    }

    /// <summary>A crew stand-in on the fighters' layer that records the hits it takes.</summary>
    public static TestFighter Fighter(Scene scene, Vector3 at)
    {
        var obj = scene.CreateObject("Test fighter");
        obj.tag = GameLayers.CrewTag;
        obj.layerName = GameLayers.Player;
        obj.transform.position = at;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        var fighter = obj.AddComponent<TestFighter>();
        fighter.capsule = capsule;
        return fighter;
    }

    /// <summary>A fighter that keeps up with the boss: each frame it stands at the same offset from it.</summary>
    public static TestFighter Follower(Scene scene, Transform boss, Vector3 offset, bool ahead = false)
    {
        var fighter = Fighter(scene, boss.position + offset);
        var keep = fighter.sceneObject.AddComponent<KeepUp>();
        keep.boss = boss;
        keep.offset = offset;
        keep.ahead = ahead;
        return fighter;
    }

    public static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * EulerMath.Rad2Deg;
}

/// <summary>Stands at an offset from the boss before the routines run, or that far ahead along its facing.</summary>
public sealed class KeepUp : Behaviour
{
    public Transform? boss;
    public Vector3 offset;
    public bool ahead;

    protected override void OnFrame()
    {
        if (boss == null) return;
        transform.position = ahead ? boss.position + boss.forward * offset.Z : boss.position + offset;
    }
}
