using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;
using Xunit.Abstractions;

namespace Headcount.Game.Tests.Loop;

/// <summary>
/// The boss's fall, the jail, the end wall and the stage change, cut at each step by an autosave and
/// a kill, or by a quit: the start that follows is the state before the step's sequence or after it.
/// </summary>
public sealed class SaveAtEveryStepTests(ITestOutputHelper log) : IDisposable
{
    private readonly string _dir = GameFixture.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }


    public static readonly TheoryData<string, bool> Steps = Cases();

    private static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        foreach (var step in new[] { "kill", "coins", "offer", "declined", "cage", "prize", "wall", "walk", "fade", "laid out", "arrived" })
        {
            data.Add(step, false);
            data.Add(step, true);
        }
        return data;
    }

    /// <summary>Plays day 1 (a prisoner in the jail) from the walk out to the next stage, stopping at <paramref name="step"/>.</summary>
    private static bool PlayTo(LoopGame g, string step)
    {
        bool At(string s) => s == step;
        g.WalkOut();
        var boss = g.manager.nowBoss!;
        g.Stand(g.BeforeBoss);
        boss.Hit(boss.Rmax);
        if (At("kill")) return true;
        g.Seconds(1.5f);
        if (At("coins")) return true;
        g.Seconds(3.5f);
        if (At("offer")) return true;
        g.Press(g.Button(g.ui.clearRV!.sceneObject, OfferPanels.NoThanksButton));
        g.Seconds(0.1f);
        if (At("declined")) return true;
        g.Seconds(0.5f);
        g.Stand(BOSSCtrl.JailPoint);
        g.Seconds(0.4f);
        if (At("cage")) return true;
        g.Seconds(2.1f);
        if (At("prize")) return true;
        var end = g.end;
        var map = g.maps.activeMap;
        g.Stand(LoopGame.Porch(end));
        g.Seconds(0.5f);
        if (At("wall")) return true;
        for (int i = 0; i < 600 && !end.IsWallOpen; i++) g.host.Step();
        g.host.Step(5);
        if (At("walk")) return true;
        for (int i = 0; i < 900 && Vector3.Distance(g.player.transform.position, end.fire!.transform.position) > Shelter.FireReach; i++) g.host.Step();
        g.Seconds(0.4f);
        if (At("fade")) return true;
        for (int i = 0; i < 300 && ReferenceEquals(map, g.maps.activeMap); i++) g.host.Step();
        if (At("laid out")) return true;
        g.Seconds(3f);
        return At("arrived");
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_save_taken_at_any_step_of_a_stage_end_starts_sound(string step, bool quit)
    {
        ulong gold0;
        int crew0;
        using (var g = new LoopGame(_dir, prefs: s => s.SetInt(PrefKeys.Day, 1)))
        {
            gold0 = g.inventory.gold;
            crew0 = g.player.crewNum;
            Assert.True(PlayTo(g, step));
            if (quit) g.Quit();
            else g.scene.Checkpoint();
        }
        using var again = new LoopGame(_dir);
        var live = again.Bosses().Where(b => !b.IsDie).ToList();
        var jails = again.Jails();
        log.WriteLine($"{step} ({(quit ? "quit" : "autosave, then killed")}): Day {again.manager._DAY_}, live bosses {live.Count}, jails {jails.Count} (armed {jails.Count(j => j.coll is { enabled: true })}), gold {gold0} -> {again.inventory.gold}, crew {crew0} -> {again.player.crewNum}");

        // The boss's reward is the player's from its fall on, and is never paid twice.
        Assert.Equal(gold0 + 200, again.inventory.gold);
        bool prizeTaken = step is not ("kill" or "coins" or "offer" or "declined" or "cage");
        Assert.Equal(crew0 + (prizeTaken ? 1 : 0), again.player.crewNum);
        bool cleared = step is "walk" or "fade" or "laid out" or "arrived";
        Assert.Equal(cleared ? 2 : 1, again.manager._DAY_);
        if (cleared)
        {
            // The next day: its boss standing, the survivor at home.
            Assert.Single(live);
            Assert.True(Vector3.Distance(again.player.respawnPos, again.player.transform.position) < 1f);
        }
        else
        {
            Assert.Empty(live);
            Assert.True(again.manager.IsStageBossKilled);
            // The prize still to take stands in its open jail; a prize taken is not offered again.
            if (prizeTaken) Assert.DoesNotContain(jails, j => j.coll is { enabled: true } && !j.IsOnce);
            again.Stand(BOSSCtrl.JailPoint);
            again.Seconds(3f);
            Assert.Equal(crew0 + 1, again.player.crewNum);
        }
    }
}
