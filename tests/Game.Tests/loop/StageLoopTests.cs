/*
 * Follows a stage from the boss's death to the next day and checks that rewards are paid once and
 * that the world after a death or a quit is consistent. ClearStage takes the short way to a stage
 * change by setting the killed flag, while the reward tests really fell the boss with a hit. The
 * quit tests run two games in turn on one folder, and the first must be disposed before the second
 * opens it.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Tests.Loop;

public sealed class StageLoopTests
{
    [Fact]
    public void Killing_the_boss_then_dying_before_the_jail_keeps_the_dead_boss_and_the_armed_jail_and_pays_once()
    {
        using var g = new LoopGame();
        g.WalkOut();
        var boss = g.manager.nowBoss!;
        // Held from before the kill, so the later check can tell the same jail from one built
        // anew.
        var jail = boss.jail!;
        ulong gold = g.inventory.gold;
        g.Stand(g.BeforeBoss);
        boss.Hit(boss.Rmax);
        g.Seconds(5f);
        // Day 0 pays 100 for its boss. This sum is the mark for the rest of the test, which must
        // end on it too.
        Assert.Equal(gold + 100, g.inventory.gold);
        // The stage-clear offer: declined.
        Assert.True(g.ui.clearRV!.sceneObject.activeSelf);
        g.Press(g.Button(g.ui.clearRV.sceneObject, OfferPanels.NoThanksButton));
        g.Seconds(0.5f);
        Assert.False(g.player.IsAction);

        // Bitten to death on the way to the jail, and home by the death panel's decline.
        g.player.PlayerHit(g.player.Hp, false);
        g.Seconds(3.5f);
        Assert.True(g.ui.diePanel!.activeSelf);
        g.Press(g.Button(g.ui.diePanel, OfferPanels.GoHomeButton));
        g.Seconds(2f);
        Assert.False(g.player.IsDead);
        Assert.False(g.player.IsAction);

        Assert.True(g.manager.IsStageBossKilled);
        var bosses = g.Bosses();
        Assert.True(bosses.All(b => b.IsDie), "a living boss stands after the stage boss was killed");
        Assert.Single(g.Jails());
        Assert.Same(jail, g.Jails()[0]);
        Assert.True(jail.coll!.enabled, "the jail is no longer armed");
        // Hits on bosses already dead must not set off the reward again; six seconds are enough
        // for a second one to arrive and be seen.
        foreach (var b in bosses) b.Hit(1000);
        g.Seconds(6f);
        Assert.Equal(gold + 100, g.inventory.gold);
    }

    /// <summary>Boss killed, walked into the end shelter; returns once the day has advanced, behind the fade.</summary>
    private static void ClearStage(LoopGame g)
    {
        g.WalkOut();
        g.manager.IsStageBossKilled = true;
        var end = g.end;
        // Two units short of the back wall is well inside the shelter, so its trigger is met
        // without walking there.
        g.Stand(end.transform.position + new Vector3(0f, 0f, ShelterLooks.BackZ - 2f));
        for (int i = 0; i < 900 && g.manager._DAY_ == 0; i++) g.host.Step();
        Assert.Equal(1, g.manager._DAY_);
    }

    /// <summary>
    /// Both delays count from the moment the day advances, so the quit falls at two different
    /// points of the same change.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void A_quit_during_the_stage_change_fade_starts_the_next_stage_at_home_with_fresh_camps_and_one_boss(float after)
    {
        // The folder is made in the test and removed in the finally block, which also cleans up
        // after a failed assertion.
        string dir = GameFixture.NewFolder();
        try
        {
            using (var g = new LoopGame(dir))
            {
                ClearStage(g);
                g.Seconds(after);
                g.Quit();
            }
            using var again = new LoopGame(dir);
            again.Seconds(1f);
            var p = again.player;
            Assert.Equal(1, again.manager._DAY_);
            Assert.True(again.manager.IsShelter, $"the next stage does not start in its start shelter: survivor at {p.transform.position}");
            Assert.InRange(Vector3.Distance(p.transform.position, p.respawnPos), 0f, 1f);
            Assert.False(p.IsAction);
            var bosses = again.Bosses();
            Assert.Single(bosses);
            Assert.False(bosses[0].IsDie);
            Assert.Single(again.Jails());
            // Counts standing zombies over the children of campCreater; a child without a
            // ZombieCamp adds 0. Camps with 12 and 8 standing give 20, which just passes.
            int standing = Enumerable.Range(0, again.manager.campCreater!.transform.childCount)
                .Sum(i => again.manager.campCreater.transform.GetChild(i).sceneObject.GetComponent<ZombieCamp>()?.StandingZombies() ?? 0);
            Assert.True(standing >= 20, $"only {standing} zombies stand on the new stage");
            // Walking out shows that the survivor is free to leave, beyond IsAction reading false
            // at rest.
            again.WalkOut();
            Assert.False(p.IsAction);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The quit comes at three moments after the kill, and the reward must be whole at each of
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(3.5f)]
    public void A_quit_while_the_boss_reward_coins_are_flying_keeps_the_whole_reward(float after)
    {
        string dir = GameFixture.NewFolder();
        try
        {
            ulong gold;
            using (var g = new LoopGame(dir))
            {
                g.WalkOut();
                gold = g.inventory.gold;
                g.Stand(g.BeforeBoss);
                var boss = g.manager.nowBoss!;
                boss.Hit(boss.Rmax);
                g.Seconds(after);
                g.Quit();
            }
            using var again = new LoopGame(dir);
            // Checked before the second run has made a step here, so the full reward has to come
            // from the save. The repeat six seconds later catches a payment made a second time.
            Assert.Equal(gold + 100, again.inventory.gold);
            Assert.Empty(again.Bosses());
            again.Seconds(6f);
            Assert.Equal(gold + 100, again.inventory.gold);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
