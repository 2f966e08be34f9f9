/*
 * Checks that panels which can open at the same time don't get in each other's way, and that camps
 * survive saving and loading. Each test drives a whole game through LoopGame, brings two events
 * close together, and then looks at which panels are active, what a tap would reach and whether
 * the survivor is held. Much of what happens on the way goes to the test log, so a failure can be
 * read without a debugger.
 */
using System.Numerics;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;
using Xunit.Abstractions;

namespace Headcount.Game.Tests.Loop;

public sealed class PanelInterruptionTests(ITestOutputHelper log) : IDisposable
{
    /// <summary>
    /// Only the camp test opens its games here, so that each run loads what the last one saved.
    /// </summary>
    private readonly string _dir = GameFixture.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }


    /// <summary>
    /// Names whatever a tap on the middle of the button would reach, which is another object's name
    /// when something covers it.
    /// </summary>
    private static string Top(LoopGame g, UiButton b)
    {
        var hit = g.scene.ui.Raycast(b.rect.rect.center);
        return hit?.name ?? "nothing";
    }

    [Fact]
    public void The_stage_clear_offer_does_not_open_over_the_death_panel()
    {
        using var g = new LoopGame();
        g.WalkOut();
        var boss = g.manager.nowBoss!;
        g.Stand(g.BeforeBoss);
        // The boss and the survivor both fall with no frame in between, so the clear offer and the
        // death panel become due together.
        boss.Hit(boss.Rmax);
        g.player.PlayerHit(g.player.Hp, false);
        g.Seconds(5f);
        var no = g.Button(g.ui.clearRV!.sceneObject, OfferPanels.NoThanksButton);
        var home = g.Button(g.ui.diePanel!, OfferPanels.GoHomeButton);
        log.WriteLine($"5 s after a kill and a death together: death panel {g.ui.diePanel!.activeSelf}, stage-clear {g.ui.clearRV.sceneObject.activeSelf}; under the clear's NoThanks: {Top(g, no)}, under GoHome: {Top(g, home)}");
        // Fails only when both are up; either one alone, or neither, passes.
        Assert.False(g.ui.diePanel.activeSelf && g.ui.clearRV.sceneObject.activeSelf, "both panels up");
    }

    [Fact]
    public void The_jail_reward_and_the_stage_clear_offer_are_not_up_together()
    {
        using var g = new LoopGame();
        g.WalkOut();
        var boss = g.manager.nowBoss!;
        g.Stand(BOSSCtrl.JailPoint);
        boss.Hit(boss.Rmax);
        bool both = false;
        string when = "";
        // Eight seconds are checked frame by frame, since a short overlap could be over by the
        // end. Only the first one is kept: frame 90 would be logged as 1.50 s.
        for (int i = 0; i < 60 * 8; i++)
        {
            g.host.Step();
            bool reward = g.ui.reward!.activeSelf, clear = g.ui.clearRV!.sceneObject.activeSelf;
            if (reward && clear && !both)
            {
                both = true;
                when = $"both up at t={i / 60f:F2} s";
            }
        }
        log.WriteLine($"survivor in the jail at the kill: {when}; at 8 s reward {g.ui.reward!.activeSelf}, clear {g.ui.clearRV!.sceneObject.activeSelf}, IsAction {g.player.IsAction}");
        Assert.False(both, when);
    }

    [Fact]
    public void Closing_the_wheel_over_the_head_sale_offer_does_not_free_the_survivor()
    {
        using var g = new LoopGame();
        var stack = g.inventory.heads[0];
        (stack.count, stack.type, stack.getDay) = (40, 1, 0);
        stack.SetText();
        stack.sceneObject.SetActive(true);
        g.Stand(ShopSetup.HeadShopPoint + new Vector3(0f, 0f, -2f));
        g.Seconds(0.3f);
        var wheelButton = g.ui.rouletteButn!.sceneObject.GetComponent<UiButton>();
        log.WriteLine($"roulette button active {g.ui.rouletteButn.sceneObject.activeInHierarchy}, under it: {(wheelButton != null ? Top(g, wheelButton) : "no UiButton")}");
        // Taps the wheel's button if it can be pressed and something is hit there, and otherwise
        // opens the wheel directly, so the test doesn't depend on the button being shown.
        if (wheelButton != null && wheelButton.isInteractable && Top(g, wheelButton) != "nothing") g.Press(wheelButton);
        else g.ui.GetRoulette();
        Assert.True(g.ui.roulette!.sceneObject.activeSelf);
        g.Seconds(2f);
        var saleNo = g.Button(g.ui.clearRV!.sceneObject, OfferPanels.NoThanksButton);
        log.WriteLine($"2 s later: wheel {g.ui.roulette.sceneObject.activeSelf}, sale offer {g.ui.clearRV.sceneObject.activeSelf} (rvType {g.ui.clearRV.rvType}), under the sale's NoThanks: {Top(g, saleNo)}");
        // The sale offer has its own NoThanks button, so this one is looked up under the wheel's
        // panel.
        var wheelNo = g.Button(g.ui.roulette.sceneObject, "NoThanks");
        g.Press(wheelNo);
        g.Seconds(0.5f);
        log.WriteLine($"wheel closed: wheel {g.ui.roulette.sceneObject.activeSelf}, sale offer {g.ui.clearRV.sceneObject.activeSelf}, IsAction {g.player.IsAction}");
        var at = g.player.transform.position;
        g.Walk(new Vector2(0f, 1f), 1f);
        log.WriteLine($"walk with the sale offer up: survivor {at} -> {g.player.transform.position}");
        // IsAction has to stay set while the offer is up. The walk above only adds the positions
        // to the log; the check itself reads the two flags.
        Assert.False(g.ui.clearRV.sceneObject.activeSelf && !g.player.IsAction, "the survivor walks free under the sale offer");
    }

    [Fact]
    public void The_upgrade_panel_takes_no_presses_while_the_wheel_is_up_and_takes_them_again_after()
    {
        using var g = new LoopGame();
        g.Stand(ShopSetup.UpgradeShopPoint + new Vector3(0f, 0f, -2f));
        g.Seconds(1f);
        var buttons = g.ui.upGrade!.sceneObject.GetComponentsInChildren<UiButton>();
        // The buttons are gathered once, but each call casts the rays afresh, so the same list can
        // be compared before, during and after the wheel.
        string Reachable() => string.Join(",", buttons.Where(b => Top(g, b) == b.sceneObject.name).Select(b => b.sceneObject.name));
        string before = Reachable();
        // Without a reachable button at the start, the empty result under the wheel would prove
        // nothing.
        Assert.NotEqual("", before);
        g.ui.GetRoulette();
        g.Seconds(0.5f);
        Assert.True(g.ui.roulette!.sceneObject.activeSelf);
        Assert.Equal("", Reachable());
        // Nor is it seen under the wheel.
        var group = g.ui.upGrade.GetComponent<UiGroup>()!;
        Assert.Equal(0f, group.alpha);
        g.Press(g.Button(g.ui.roulette.sceneObject, "NoThanks"));
        g.Seconds(0.6f);
        Assert.Equal(before, Reachable());
        Assert.Equal(1f, group.alpha);
    }

    private static int Camps(LoopGame g)
    {
        // Counts the camp creator's children, leaving out those already gone that are still in the
        // list.
        var root = g.manager.campCreater!.transform;
        return Enumerable.Range(0, root.childCount).Count(i => !root.GetChild(i).sceneObject.isGone);
    }

    /// <summary>
    /// Moves the game on one day without a boss fight: the kill is set by flag and the survivor is
    /// put before the end shelter. It waits up to 900 frames, 15 s, and stops as soon as the day
    /// changes; the assert catches a stage that never ended.
    /// </summary>
    private static void ClearStage(LoopGame g)
    {
        int day = g.manager._DAY_;
        g.WalkOut();
        g.manager.IsStageBossKilled = true;
        g.Stand(LoopGame.Porch(g.end));
        for (int i = 0; i < 900 && g.manager._DAY_ == day; i++) g.host.Step();
        Assert.Equal(day + 1, g.manager._DAY_);
    }

    [Fact]
    public void Every_camp_a_run_saves_is_read_back()
    {
        var lines = new List<string>();
        // Only this first run sets the day. The later ones pass no preferences of their own and go
        // on from what is stored in the folder.
        using (var g = new LoopGame(_dir, prefs: s => s.SetInt(PrefKeys.Day, 2)))
        {
            lines.Add($"campIndex {g.manager.campCreater!.campIndex}, MaxCamps {GameLimits.MaxCamps(g.manager.campCreater)}");
            ClearStage(g);              // day 2 -> 3: the bonus stage
            g.Seconds(3f);
            g.maps.bonusMap!.SetPanel();
            g.Seconds(1f);
            g.Press(g.Button(g.ui.clearRV!.sceneObject, OfferPanels.NoThanksButton));
            g.Seconds(3f);
            lines.Add($"run A after the bonus: Day {g.manager._DAY_}, IsBonus {g.manager.IsBonus}, camps {Camps(g)}");
            ClearStage(g); g.Seconds(3f);   // 3 -> 4
            ClearStage(g); g.Seconds(3f);   // 4 -> 5
            lines.Add($"run A on day {g.manager._DAY_}: IsBonus {g.manager.IsBonus}, camps {Camps(g)}");
            g.Quit();
            lines.Add($"run A quit: Bonus pref {g.prefs.GetInt(PrefKeys.Bonus, -1)}, saved camps {new SaveFile(_dir).Read()!.rand.Length}");
        }
        using (var g = new LoopGame(_dir))
        {
            lines.Add($"run B: Day {g.manager._DAY_}, camps {Camps(g)}");
            ClearStage(g);              // 5 -> 6: the bonus stage
            // Quits 0.3 s after the day changes, while the move to the bonus stage is still
            // fading, so the save is made in mid-change.
            g.Seconds(0.3f);
            g.Quit();
            lines.Add($"run B quit in the bonus fade: Bonus pref {g.prefs.GetInt(PrefKeys.Bonus, -1)}, saved camps {new SaveFile(_dir).Read()!.rand.Length}");
        }
        using (var g = new LoopGame(_dir))
        {
            lines.Add($"run C: Day {g.manager._DAY_}, camps {Camps(g)}");
            g.Quit();
            var raw = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "data.json")));
            lines.Add($"run C quit: camps in data.json {raw.RootElement.GetProperty("rand").GetArrayLength()}");
        }
        // Counted from the raw JSON rather than through SaveFile, so camps dropped while loading
        // can't lower both sides of the comparison. It is read before the last game opens the
        // folder.
        int saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "data.json"))).RootElement.GetProperty("rand").GetArrayLength();
        int read;
        using (var g = new LoopGame(_dir))
        {
            read = Camps(g);
            // Also lists files with ".bad-" in their names, which helps tell a save that was set
            // aside from one that lost camps.
            lines.Add($"run D: camps {read}; files aside: {string.Join(", ", Directory.GetFiles(_dir).Select(Path.GetFileName).Where(n => n!.Contains(".bad-")))}");
        }
        foreach (var l in lines) log.WriteLine(l);
        Assert.Equal(saved, read);
    }
}
