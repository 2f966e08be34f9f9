/*
 * Interrupts the end of a stage, from the boss's fall to the next stage being laid out, with
 * quits, deaths, autosaves, the home button and a second entry. KillBossAndDecline and then
 * OpenJail bring a game to the point where the end shelter will let the survivor on, and they have
 * to run in that order after WalkOut. Tests about a restart dispose the first LoopGame and open a
 * second on the same folder, comparing gold, crew and day across the two. The others stay in one
 * run and check that the day moves once and nobody is left held.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;
using Xunit.Abstractions;

namespace Headcount.Game.Tests.Loop;

/// <summary>Faults between features: quits, autosaves and button presses in the middle of the stage's end.</summary>
public sealed class StageInterruptionTests(ITestOutputHelper log) : IDisposable
{
    /// <summary>
    /// Shared by both runs of a restart test: the second LoopGame finds what the first one saved
    /// here.
    /// </summary>
    private readonly string _dir = GameFixture.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }


    /// <summary>Kills the day's boss before it, waits for its reward and declines the stage-clear offer.</summary>
    private static void KillBossAndDecline(LoopGame g)
    {
        var boss = g.manager.nowBoss!;
        g.Stand(g.BeforeBoss);
        boss.Hit(boss.Rmax);
        // Five seconds cover the reward and the opening of the stage-clear offer, which the next
        // assertion relies on.
        g.Seconds(5f);
        Assert.True(g.ui.clearRV!.sceneObject.activeSelf);
        g.Press(g.Button(g.ui.clearRV.sceneObject, OfferPanels.NoThanksButton));
        g.Seconds(0.5f);
    }

    /// <summary>
    /// Stands the survivor at the jail long enough for the cage to lift and the prisoner to join.
    /// At 0.4 seconds the crew has not grown yet; after the full 2.5 it has gained one. The boss
    /// must be dead before this is called.
    /// </summary>
    private static void OpenJail(LoopGame g)
    {
        g.Stand(BOSSCtrl.JailPoint);
        g.Seconds(2.5f);
    }

    /// <summary>
    /// Dead bosses can remain in the scene, so the count of bosses alone would not tell whether one
    /// still stands.
    /// </summary>
    private static bool LiveBoss(LoopGame g) => g.Bosses().Any(b => !b.IsDie);

    [Theory]
    [InlineData(true)]  // quit: the quit's saves run
    [InlineData(false)] // killed: the files as the wall's opening left them
    public void A_stop_on_the_walk_to_the_fire_after_the_end_wall_opened_starts_the_next_day_without_paying_twice(bool quit)
    {
        // Taken after the boss and the jail have paid, so any rise in the second run would be a
        // second payment.
        ulong goldAfterFirst; int crewAfterFirst;
        using (var g = new LoopGame(_dir, prefs: s => s.SetInt(PrefKeys.Day, 1)))
        {
            g.WalkOut();
            KillBossAndDecline(g);
            OpenJail(g);
            goldAfterFirst = g.inventory.gold;
            crewAfterFirst = g.player.crewNum;
            var end = g.end;
            g.Stand(LoopGame.Porch(end));
            int f = 0;
            for (; f < 600 && !end.IsWallOpen; f++) g.host.Step();
            // A few steps past the opening put the survivor on the walk. The check on FireReach
            // below proves the fire has not been reached, so the stop really falls between the
            // wall and the stage change.
            g.host.Step(5);
            log.WriteLine($"wall open after {f} frames; Day {g.manager._DAY_}, dist to fire {Vector3.Distance(g.player.transform.position, end.fire!.transform.position):F1}");
            Assert.True(Vector3.Distance(g.player.transform.position, end.fire!.transform.position) > Shelter.FireReach);
            // Without the quit the game is just disposed, and the second run has only what was
            // written during play.
            if (quit) g.Quit();
        }
        using var again = new LoopGame(_dir);
        var bosses = again.Bosses();
        log.WriteLine($"run 2: Day {again.manager._DAY_}, bosses {bosses.Count}, jails {again.Jails().Count}, gold {again.inventory.gold}, crew {again.player.crewNum}, at {again.player.transform.position}");
        // The first run began on day 1, so 2 means the advance was already stored when the wall
        // opened.
        Assert.Equal(2, again.manager._DAY_);
        // The boss standing is the next day's, not the one that paid.
        var boss = Assert.Single(bosses);
        Assert.False(boss.IsDie);
        Assert.Equal(150, boss.maxHp);
        // The one jail belongs to the new boss and must not be armed while that boss lives.
        Assert.False(Assert.Single(again.Jails()).coll!.enabled);
        Assert.Equal(goldAfterFirst, again.inventory.gold);
        Assert.Equal(crewAfterFirst, again.player.crewNum);
        Assert.True(Vector3.Distance(again.player.respawnPos, again.player.transform.position) < 1f, "not started at home");
    }

    [Fact]
    public void Stepping_into_the_end_shelter_while_the_helicopter_comes_leaves_its_wall_shut_until_the_survivor_comes_back()
    {
        using var g = new LoopGame(_dir, prefs: s => s.SetInt(PrefKeys.Day, 1));
        g.WalkOut();
        KillBossAndDecline(g);
        OpenJail(g);
        var end = g.end;
        // Six units in front of the porch is still out on the field, where the home button works.
        g.Stand(LoopGame.Porch(end) + new Vector3(0f, 0f, -6f));
        g.Seconds(4f);
        g.Press(g.player.homeButn!);
        Assert.True(g.player.holds.Has(HoldReason.Helicopter));
        // Carried into the shelter's trigger while the helicopter is on its way.
        g.player.transform.position = LoopGame.Porch(end) + new Vector3(0f, 0f, 3f);
        g.Seconds(6f);
        Assert.False(end.IsWallOpen);
        Assert.True(g.manager.IsShelter);
        Assert.False(g.player.IsAction, $"the survivor is left held by {g.player.holds}");
        // The day moves with the wall, so an unchanged day confirms that the wall did not start
        // the stage change.
        Assert.Equal(1, g.manager._DAY_);

        // Back on foot, the wall opens as ever.
        g.Stand(LoopGame.Porch(end));
        for (int f = 0; f < 600 && !end.IsWallOpen; f++) g.host.Step();
        Assert.True(end.IsWallOpen);
    }

    [Fact]
    public void A_death_on_the_walk_to_the_fire_still_changes_the_stage_once_the_way_home_has_landed()
    {
        using var g = new LoopGame(_dir, prefs: s => s.SetInt(PrefKeys.Day, 1));
        g.WalkOut();
        KillBossAndDecline(g);
        OpenJail(g);
        var end = g.end;
        var map = g.maps.activeMap;
        g.Stand(LoopGame.Porch(end));
        for (int f = 0; f < 600 && !end.IsWallOpen; f++) g.host.Step();
        g.host.Step(5);
        // By now the wall is open and the day has advanced, but the next map is not laid out. The
        // death therefore comes between the two halves of the stage change.
        g.player.PlayerHit(g.player.Hp, false);
        g.Seconds(4f);
        Assert.True(g.ui.diePanel!.activeSelf);
        g.Press(g.Button(g.ui.diePanel, OfferPanels.GoHomeButton));
        // Eight seconds leave room for both the way home and the stage change that follows it.
        g.Seconds(8f);
        // The next stage is laid out and the survivor free in its start shelter, on the day the wall moved on.
        Assert.NotSame(map, g.maps.activeMap);
        Assert.Equal(2, g.manager._DAY_);
        Assert.False(g.player.IsDead);
        Assert.False(g.player.IsAction, $"the survivor is left held by {g.player.holds}");
        Assert.False(g.manager.IsStageChanging);
    }

    [Theory]
    [InlineData(false)] // the offer declined, the jail not reached
    [InlineData(true)]  // the cage lifting
    public void A_quit_after_the_kill_but_before_the_jail_opened_keeps_the_prize_within_reach(bool roofLifting)
    {
        int crew0;
        using (var g = new LoopGame(_dir, prefs: s => s.SetInt(PrefKeys.Day, 1)))
        {
            g.WalkOut();
            // Read before the kill, so the prisoner is not part of it.
            crew0 = g.player.crewNum;
            KillBossAndDecline(g);
            Assert.Single(g.Jails());
            if (roofLifting)
            {
                g.Stand(BOSSCtrl.JailPoint);
                g.Seconds(0.4f);
                // Makes sure the cut comes before the prize is handed over; otherwise this case
                // would test nothing new.
                Assert.Equal(crew0, g.player.crewNum);
            }
            g.Quit();
        }
        using var again = new LoopGame(_dir);
        again.Seconds(1f);
        log.WriteLine($"after restart: bosses {again.Bosses().Count}, jails {again.Jails().Count}, crew {crew0} -> {again.player.crewNum}, IsStageBossKilled {again.manager.IsStageBossKilled}");
        // The prize may wait in its jail or already be in the crew after the restart. Both are
        // accepted, as long as the crew ends exactly one larger: with no jail left, the member
        // must have been added on loading.
        if (again.Jails().Count > 0) OpenJail(again);
        Assert.Equal(crew0 + 1, again.player.crewNum);
    }

    [Fact]
    public void An_autosave_during_the_stage_change_fade_does_not_lay_out_the_next_stage_before_the_screen_is_black()
    {
        using var g = new LoopGame();
        g.WalkOut();
        g.manager.IsStageBossKilled = true;
        var end = g.end;
        g.Stand(LoopGame.Porch(end));
        // The day changes before the new stage is laid out, so leaving this loop marks the start
        // of the stretch to be tested.
        for (int i = 0; i < 900 && g.manager._DAY_ == 0; i++) g.host.Step();
        Assert.Equal(1, g.manager._DAY_);
        g.Seconds(0.3f);
        var map = g.maps.activeMap;
        var pos = g.player.transform.position;
        float alpha = g.manager.fade!.color.a;
        // No step runs between taking map and pos and comparing them, so a difference can come
        // only from the autosave.
        g.scene.Checkpoint();
        log.WriteLine($"autosave at fade alpha {alpha:F2}: map changed {!ReferenceEquals(map, g.maps.activeMap)}, survivor {pos} -> {g.player.transform.position}");
        Assert.Same(map, g.maps.activeMap);
        Assert.Equal(pos, g.player.transform.position);
    }

    [Fact]
    public void A_second_entry_into_the_end_shelter_while_its_wall_slides_advances_the_day_once()
    {
        using var g = new LoopGame();
        g.WalkOut();
        g.manager.IsStageBossKilled = true;
        var end = g.end;
        g.Stand(LoopGame.Porch(end));
        g.Seconds(0.5f);
        // Out of the shelter while the wall is still moving, then in again, so the entry happens
        // twice during one slide.
        g.Stand(end.transform.position + new Vector3(0f, 0f, ShelterLooks.BackZ - 14f));
        g.host.Step();
        g.Stand(LoopGame.Porch(end));
        g.Seconds(10f);
        log.WriteLine($"Day {g.manager._DAY_}, stored {g.prefs.GetInt(PrefKeys.Day, -1)}");
        // The run starts on day 0; a second advance would show as 2.
        Assert.Equal(1, g.manager._DAY_);
    }
}
