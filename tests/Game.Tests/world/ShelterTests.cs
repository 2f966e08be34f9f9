/*
 * These tests drive the real game scene through a WorldGame, placing the survivor at chosen points
 * around the start and end shelters and stepping frames to see what contact with a shelter does.
 * Most follow one pattern: set the stage state, move the survivor with Stand, WalkOut or ReachEnd,
 * let time run, then read the manager, the map and the preferences. State must be set before the
 * move, because those helpers step a frame and the shelter may react in it. Each test builds its
 * own WorldGame and disposes it, so no state passes between them.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Game.Scenes.Looks;
using Headcount.Game.Tests.Player;

namespace Headcount.Game.Tests.World;

public sealed class ShelterTests
{
    /// <summary>
    /// Replaces boss creation with a counter, so a test can tell that a new boss was asked for
    /// without one being built.
    /// </summary>
    private sealed class CountingBossManager : BossZombieManager
    {
        public int created;
        public override void BossCreater() => created++;
    }

    private static float FireDistance(WorldGame g, Shelter s) => Vector3.Distance(g.player.transform.position, s.fire!.transform.position);

    [Fact]
    public void A_shelter_ignores_contacts_in_its_first_half_second()
    {
        // Without the usual 0.6 second settling, the test can watch the shelter's first half
        // second itself.
        using var g = new WorldGame(settle: false);
        g.host.Step();
        g.player.Hp = 1;
        g.Seconds(0.4f);
        Assert.False(g.manager.IsShelter);
        Assert.Equal(1, g.player.Hp);
        Assert.Equal(0f, g.start.wall[0].transform.localPosition.X);

        // One frame plus 0.4 and 0.2 seconds passes the half-second mark. The survivor has not
        // moved, so the contact that was ignored earlier must now count.
        g.Seconds(0.2f);
        Assert.True(g.manager.IsShelter);
        Assert.Equal(g.player.maxHp, g.player.Hp);
        g.Seconds(1.5f);
        Assert.Equal(Shelter.StartWallOpenX, g.start.wall[0].transform.localPosition.X, 3);
    }

    [Fact]
    public void Entering_the_end_shelter_before_the_boss_is_dead_opens_nothing_reports_nothing_and_keeps_the_reveal_played()
    {
        using var g = new WorldGame();
        var end = g.end;
        var analytics = g.scene.analytics;
        g.WalkOut();
        // The values are captured after the walk out and compared later, so the test checks that
        // the end shelter changes nothing, whatever they were.
        bool played = g.prefs.HasKey(PrefKeys.BossRevealPlayed);
        bool once = g.manager.bossVisible!.IsOnceMove;
        int before = analytics.eventCount;
        // This is the same spot ReachEnd uses; the only difference from the later tests is that
        // the boss is not marked killed.
        g.Stand(end, 0f, ShelterLooks.BackZ - 2f);
        Assert.Equal(before, analytics.eventCount);
        Assert.Equal(played, g.prefs.HasKey(PrefKeys.BossRevealPlayed));
        Assert.Equal(once, g.manager.bossVisible.IsOnceMove);

        var map = g.maps.activeMap;
        g.Seconds(3f);
        Assert.Equal(end.returnPos[1], end.wall[1].transform.localPosition);
        Assert.False(end.IsWallOpen);
        Assert.False(g.player.IsAction);
        Assert.Same(map, g.maps.activeMap);
        Assert.Equal(0, g.manager._DAY_);
        // Passes when the day is absent from the preferences as well as when it is stored as 0.
        Assert.False(g.prefs.HasKey(PrefKeys.Day) && g.prefs.GetInt(PrefKeys.Day) != 0);
    }

    [Fact]
    public void On_the_walk_to_the_fire_a_member_runs_only_while_it_moves()
    {
        using var g = new WorldGame();
        g.manager.IsStageBossKilled = true;
        g.ReachEnd();
        // A frame or two of a start from standing is a stride, not a run on the spot.
        var still = new Dictionary<Crew, int>();
        int longest = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            g.host.Step();
            foreach (var member in g.player.crews)
            {
                bool runningStill = member.animator!.GetBool("RUN") && member.agent!.velocity.Length() < 0.05f;
                // Counts consecutive frames per member and drops to 0 on any frame that is not a
                // run on the spot. Four such frames followed by a moving one give 1, 2, 3, 4, 0,
                // and longest keeps the 4.
                still[member] = runningStill ? still.GetValueOrDefault(member) + 1 : 0;
                longest = Math.Max(longest, still[member]);
            }
        }
        Assert.InRange(longest, 0, 6);
    }

    [Fact]
    public void After_the_kill_the_day_is_committed_as_the_wall_opens_and_the_map_changes_once_the_survivor_is_within_13_of_the_fire()
    {
        using var g = new WorldGame();
        var end = g.end;
        var map = g.maps.activeMap;
        g.manager.IsStageBossKilled = true;
        g.ReachEnd();
        Assert.True(g.player.IsAction);
        Assert.Equal(0, g.manager._DAY_);

        // Here -1 means "not seen yet". The loop ends on the frame the survivor comes within
        // reach, or after 900 frames.
        int opened = -1, within = -1;
        for (int frame = 0; frame < 900 && within < 0; frame++)
        {
            g.host.Step();
            if (opened < 0 && end.IsWallOpen)
            {
                opened = frame;
                // One commit: the day, the boss record and the next stage's start reach the disk together.
                var disk = g.ReadPrefs();
                // The fallbacks for the day, boss and bonus keys differ from the expected values,
                // so a key missing on disk fails the test instead of passing by default.
                Assert.Equal(1, disk.GetInt(PrefKeys.Day, 0));
                Assert.Equal(0, disk.GetInt(PrefKeys.BossKill, -1));
                Assert.Equal(1, disk.GetInt(PrefKeys.Bonus, 0));
                Assert.Equal(1, g.manager._DAY_);
                Assert.False(g.manager.IsStageBossKilled);
            }
            // The map must stay the same on every frame before the survivor is within reach; the
            // reaching frame itself is not checked.
            if (FireDistance(g, end) <= Shelter.FireReach) within = frame;
            else Assert.Same(map, g.maps.activeMap);
        }
        Assert.True(opened >= 0 && within > opened, $"wall open at frame {opened}, within 13 at {within}");
        Assert.Equal(Shelter.EndWallOpenX, end.wall[1].transform.localPosition.X, 3);

        g.Seconds(2.2f);
        Assert.NotSame(map, g.maps.activeMap);
        // The old end shelter is now the start one. It is compared through the local variable
        // because g.end searches again on each call and would no longer return it.
        Assert.Same(end, g.start);
        Assert.Equal(MapManager.StartPosition, end.transform.position);
        Assert.Equal(1, g.manager._DAY_);
        // Laid out: the saves hold the new stage again.
        Assert.Equal(0, g.ReadPrefs().GetInt(PrefKeys.Bonus, -1));
    }

    /// <summary>
    /// The stored day counts stages already cleared, and the one cleared here adds one: 2 becomes 3
    /// and 5 becomes 6, both multiples of three, while 0 and 1 become 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    public void Every_third_stage_cleared_opens_the_bonus_map_instead_of_a_new_map(int day, bool bonus)
    {
        using var g = new WorldGame(prefs: p => p.SetInt(PrefKeys.Day, day));
        g.manager.IsStageBossKilled = true;
        g.ReachEnd();
        g.Seconds(8f);

        Assert.Equal(day + 1, g.prefs.GetInt(PrefKeys.Day));
        Assert.Equal(bonus, g.maps.bonusObject!.activeSelf);
        Assert.Equal(bonus ? 1 : 0, g.manager.IsBonus);
        Assert.Equal(!bonus, g.maps.map.Any(m => m.activeSelf));
        // On the bonus map no shelter is active, so g.start and g.end would throw there.
        Assert.Equal(bonus ? 0 : 2, g.maps.shelters.Count(s => s.sceneObject.activeSelf));
        Assert.Equal(bonus, g.manager.campCreater!.goldZombieBox != null);
        Assert.False(g.player.IsAction);
        // In the new start shelter, or out of every shelter on the bonus map.
        Assert.Equal(!bonus, g.manager.IsShelter);
        if (bonus) Assert.All(g.player.crews, c => Assert.True(c.agent!.enabled));
    }

    [Fact]
    public void A_zombie_pushed_into_the_start_shelter_goes_back_to_its_spawn_point_and_a_boss_is_reset()
    {
        using var g = new WorldGame();
        // The with expression binds tighter than the plus, so GroundHeight replaces the Y of the
        // offset and is then added to the shelter's own height.
        var spawn = g.start.transform.position + new Vector3(0f, 0f, 12f) with { Y = GameLayers.GroundHeight };
        var zombie = Body<TestZombie>(g, "Zombie", GameLayers.Hit, spawn);
        // The zombie needs this frame to record its spawn point before it is moved.
        g.host.Step();
        Assert.Equal(spawn, zombie.origPos);
        zombie.transform.position = g.start.transform.position + new Vector3(2f, 0f, -4f);
        g.host.Step(2);
        Assert.Equal(spawn, zombie.transform.position);

        var creator = g.manager.campCreater!;
        var counting = creator.sceneObject.AddComponent<CountingBossManager>();
        // The counting manager has to be in place before the boss enters the shelter, or the
        // request for a new boss would not be counted.
        creator.bossMgr = counting;
        var boss = Body<BOSSCtrl>(g, "Boss", GameLayers.Boss, spawn);
        counting.bossBody = boss;
        g.host.Step();
        boss.transform.position = g.start.transform.position + new Vector3(-2f, 0f, -4f);
        g.host.Step(2);
        Assert.True(boss.sceneObject.isDestroyed);
        Assert.Equal(1, counting.created);
    }

    [Fact]
    public void The_first_walk_out_of_a_run_loads_the_first_interstitial_once_and_reports_the_try()
    {
        using var g = new WorldGame();
        var ads = g.scene.platform.ads;
        // Loads are compared with this starting count, so any made during launch do not matter.
        int loads = ads.interstitialLoads;
        Assert.False(g.manager.IsIS);
        g.WalkOut();
        g.host.Step();
        Assert.True(g.manager.IsIS);
        Assert.Equal(loads + 1, ads.interstitialLoads);
        Assert.Equal("try", g.scene.analytics.lastEvent);
        Assert.False(g.manager.IsShelter);

        // Going back in and out again must leave the count at one above the start.
        g.Stand(g.start, 0f, -8f);
        g.WalkOut();
        g.host.Step();
        Assert.Equal(loads + 1, ads.interstitialLoads);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_way_home_the_crew_wait_at_the_camp_and_follow_the_survivor_out_again(bool byDeath)
    {
        using var g = new WorldGame(crew: 3);
        var p = g.player;
        g.WalkOut();
        g.Seconds(3f);
        Assert.All(p.crews, c => Assert.True(c.agent!.enabled));

        if (byDeath)
        {
            p.PlayerHit(99, false);
            p.DieGoingHome();
        }
        else
        {
            p.GoingHome();
        }
        g.Seconds(5f);
        Assert.False(p.IsDead);
        Assert.True(g.manager.IsShelter);
        var camp = g.start.crewCamp!;
        foreach (var member in p.crews)
        {
            Assert.False(member.agent!.enabled);
            // Takes the distance to the closest camp point, so a member may stand at any of them;
            // which one is not checked.
            float nearest = Enumerable.Range(0, camp.childCount).Min(i => Vector3.Distance(member.transform.position, camp.GetChild(i).position));
            Assert.InRange(nearest, 0f, 0.05f);
        }

        g.WalkOut();
        g.Seconds(4f);
        Assert.False(g.manager.IsShelter);
        foreach (var member in p.crews)
        {
            Assert.True(member.agent!.enabled);
            Assert.InRange(Vector3.Distance(member.transform.position, p.transform.position), 0f, 4f);
        }
    }

    /// <summary>A body of one kind on one layer, tagged as the survivor's targets are.</summary>
    private static T Body<T>(WorldGame g, string name, string layer, Vector3 at) where T : Behaviour, new()
    {
        var obj = g.scene.CreateObject(name);
        obj.tag = GameLayers.ZombieTag;
        obj.layerName = layer;
        obj.transform.position = at;
        // Centre 1 and height 2 make the capsule reach from the object's origin to 2 units above
        // it.
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 2f;
        // The behaviour is added last, so the tag, layer, position and collider are already set
        // when it joins the object.
        return obj.AddComponent<T>();
    }
}
