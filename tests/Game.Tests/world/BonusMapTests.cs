/*
 * Drives the bonus map through a whole WorldGame: its opening, the start zone, the one-minute time
 * attack and the panel that pays out. A test opens the map, puts the survivor in the zone to start
 * the clock, then steps frames or writes bonus.time_ directly to reach a chosen moment. When the
 * time runs out the gold zombies go and ClearRVPanel offers the coins earned, plain or doubled;
 * either answer leads back to a stage map. The helpers share no state beyond the WorldGame passed
 * in, and their order matters: Open, EnterZone, then GoldZombies or RunOut.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Tests.World;

public sealed class BonusMapTests
{
    /// <summary>The bonus map opened as the third stage's end opens it, with the screen clear again.</summary>
    private static BonusMap Open(WorldGame g)
    {
        // The change plays out over frames, so the bonus object and the freed survivor are checked
        // 2.2 seconds later; acting earlier would meet a survivor still held by IsAction.
        g.maps.BouseMapOpen();
        g.Seconds(2.2f);
        Assert.True(g.maps.bonusObject!.activeSelf);
        Assert.False(g.player.IsAction);
        return g.maps.bonusMap!;
    }

    /// <summary>
    /// Sets the position outright instead of walking there, then steps one frame so that the zone
    /// can notice him.
    /// </summary>
    private static void EnterZone(WorldGame g)
    {
        g.player.transform.position = BonusSetup.ZoneCenter;
        g.host.Step();
    }

    private static void LeaveZone(WorldGame g)
    {
        // Ten units back along Z puts him outside, so that the next EnterZone counts as a fresh
        // entry.
        g.player.transform.position = BonusSetup.ZoneCenter - new Vector3(0f, 0f, 10f);
        g.host.Step();
    }

    /// <summary>The last moments of the time attack, then the frame that ends it.</summary>
    private static void RunOut(WorldGame g, BonusMap bonus)
    {
        // Less time is left than the 0.1 seconds stepped, so the clock crosses zero inside this
        // call without playing the whole minute.
        bonus.time_ = 0.05f;
        g.Seconds(0.1f);
        Assert.True(bonus.time_ <= 0f);
    }

    private static ClearRVPanel Panel(WorldGame g) => g.manager.uiManager!.clearRV!;

    /// <summary>
    /// Works only between EnterZone and the end of the attack, since goldZombieBox is null
    /// afterwards. Inactive zombies are included, so the count doesn't depend on who is shown.
    /// </summary>
    private static GoldZombie[] GoldZombies(WorldGame g) =>
        g.manager.campCreater!.goldZombieBox!.GetComponentsInChildren<GoldZombie>(includeInactive: true);

    [Fact]
    public void Every_showing_pops_the_title_up_and_a_second_entry_into_the_start_zone_does_nothing()
    {
        using var g = new WorldGame();
        var bonus = g.maps.bonusMap!;
        var bar = g.manager.uiManager!.progressBar!;
        var image = bonus.Image!;
        g.maps.BouseMapOpen();
        // The title is still hidden at 1.45 seconds and showing by 1.75, which brackets the moment
        // it pops up; the scale range below catches it during the pop.
        g.Seconds(1.45f);
        Assert.False(image.activeSelf);
        g.Seconds(0.3f);
        Assert.True(image.activeSelf);
        Assert.InRange(image.transform.localScale.X, 0.31f, 1.2f);
        g.Seconds(2.1f);
        Assert.False(image.activeSelf);
        // The scale must be back at ImageRest once the title hides, so that a later showing starts
        // from the same size.
        Assert.Equal(BonusMap.ImageRest, image.transform.localScale);
        Assert.True(bonus.head!.activeSelf);
        Assert.False(bonus.timeLine!.activeSelf);

        EnterZone(g);
        Assert.True(bonus.IsRV);
        Assert.True(bonus.timeLine.activeSelf);
        Assert.False(bonus.head.activeSelf);
        Assert.Equal("1 : 00", bonus.time!.text);
        Assert.True(bar.sceneObject.activeSelf);
        Assert.Same(bar.headImage[StageProgressBar.CoinImage], bar.bossHead!.sprite);
        Assert.Equal(StageProgressBar.BonusGoalZ, bar.currentBossZ);
        Assert.True(g.manager.uiManager.crewSupportButn!.sceneObject.activeSelf);

        g.Seconds(1f);
        LeaveZone(g);
        EnterZone(g);
        float left = bonus.time_;
        // One second and the frames of leaving and entering have gone from 60, which leaves just
        // under 59. A clock restarted by the second entry would read about 60 and fail.
        Assert.InRange(left, 58.8f, 59f);
        g.Seconds(1f);
        Assert.Equal(left - 1f, bonus.time_, 1);

        // Entering again after the end must not start a second attack either: the clock stays at
        // or below zero and the head stays hidden.
        RunOut(g, bonus);
        LeaveZone(g);
        EnterZone(g);
        g.Seconds(0.5f);
        Assert.True(bonus.time_ <= 0f);
        Assert.False(bonus.head.activeSelf);
        Assert.Equal("0 : 00", bonus.time.text);
    }

    [Fact]
    public void The_label_counts_whole_seconds_the_gauge_turns_orange_at_exactly_70_and_30_percent_and_the_coin_drifts_left()
    {
        using var g = new WorldGame();
        var bonus = Open(g);
        EnterZone(g);
        var gauge = bonus.gauge!;
        Assert.Equal(("1 : 00", 1f), (bonus.time!.text, gauge.fillAmount));
        Assert.Equal(bonus.gaugeColor[BonusMap.Green], gauge.color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), gauge.color);

        var seen = new List<(string text, Color color)>();
        // Values sit on both sides of each limit: 42 of 60 is exactly 70 percent and already
        // orange, while 18 of 60 is exactly 30 percent and still orange, with red starting below
        // it. The label drops the fraction, so 59.5 reads 0 : 59.
        foreach (float left in new[] { 59.5f, 42.1f, 42f, 18f, 17.9f, 5.2f })
        {
            bonus.time_ = left;
            g.host.Step();
            // Matching to five decimals means the gauge shows the time as set, before this frame's
            // own share is taken off.
            Assert.Equal(left / BonusMap.Seconds, gauge.fillAmount, 5);
            seen.Add((bonus.time.text, gauge.color));
        }
        var green = new Color(0f, 1f, 0f, 1f);
        var orange = new Color(1f, 0.5f, 0f, 1f);
        var red = new Color(1f, 0f, 0f, 1f);
        Assert.Equal([("0 : 59", green), ("0 : 42", green), ("0 : 42", orange), ("0 : 18", orange), ("0 : 17", red), ("0 : 05", red)], seen);

        // The last second shows 0 : 00 until the frame that ends the attack.
        bonus.time_ = 0.9f;
        g.host.Step();
        Assert.Equal("0 : 00", bonus.time.text);
        Assert.True(bonus.timeLine!.activeSelf);
        // About 0.4 seconds remain after this, so the attack must still be on and the zombies' box
        // still there.
        g.Seconds(0.5f);
        Assert.Equal("0 : 00", bonus.time.text);
        Assert.True(bonus.time_ > 0f);
        Assert.NotNull(g.manager.campCreater!.goldZombieBox);

        // 16 units a second from (100, 0), leftwards.
        float x = bonus.coin!.anchoredPosition.X;
        // A quarter of a second at that speed is 4 units; Y must not change.
        g.Seconds(0.25f);
        Assert.Equal(x - 16f * 0.25f, bonus.coin.anchoredPosition.X, 1);
        Assert.Equal(0f, bonus.coin.anchoredPosition.Y);
    }

    [Fact]
    public void The_time_attack_lasts_a_minute_and_the_gold_zombies_still_standing_go_unpaid()
    {
        using var g = new WorldGame();
        var bonus = Open(g);
        ulong gold = g.manager.inven!.gold;
        EnterZone(g);
        // Taken before the kill and kept, because the box can't be searched once the attack is
        // over. The array therefore holds the killed zombie too.
        var standing = GoldZombies(g);
        standing.First(z => z.coin == 16).Dead();
        Assert.Equal(16UL, g.manager.totalPrice);

        // The minute in tenths of a second, to keep the test short.
        for (int i = 0; i < 599; i++) g.scene.Step(0.1f);
        Assert.InRange(bonus.time_, 0.05f, 0.12f);
        Assert.NotNull(g.manager.campCreater!.goldZombieBox);
        g.scene.Step(0.1f);
        g.host.Step();
        Assert.Null(g.manager.campCreater.goldZombieBox);
        // The box is gone a frame before the zombies are checked, which gives their destruction
        // time to take effect.
        g.host.Step();
        Assert.All(standing, z => Assert.True(z.sceneObject.isDestroyed));

        g.Seconds(0.4f);
        var panel = Panel(g);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(ClearRVPanel.BonusPanel, panel.rvType);
        // The first text is the plain total and the second its double, here 16 and 2 × 16.
        Assert.Equal(("16", "32"), (panel.coinText[0].text, panel.coinText[1].text));
        Assert.True(g.player.IsAction);
        // Only the kill's own coin reached the counter.
        g.Seconds(3f);
        Assert.Equal(16UL, g.manager.totalPrice);
        Assert.Equal(gold + 16UL, g.manager.inven.gold);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Declining_or_the_video_ends_in_a_map_change_from_the_start_shelter_recorded_at_launch(bool video)
    {
        using var g = new WorldGame(prefs: p =>
        {
            p.SetInt(PrefKeys.Map, 2);
            p.SetInt(PrefKeys.StartShelter, 1);
        });
        var launchStart = g.maps.shelters[1];
        Assert.Same(launchStart, g.start);
        // A stage cleared first, so the shelter the run started in is no longer the one at the start.
        g.maps.MapChanger(g.end);
        g.Seconds(2.2f);
        Assert.NotSame(launchStart, g.start);

        var bonus = Open(g);
        EnterZone(g);
        GoldZombies(g).First(z => z.coin == 54).Dead();
        // The 54 coins of the kill are given time to arrive before gold is read. The baseline thus
        // holds the first payment, and the video adds a second 54 while declining adds nothing.
        g.Seconds(3f);
        ulong gold = g.manager.inven!.gold;
        RunOut(g, bonus);
        g.Seconds(0.4f);
        var panel = Panel(g);
        Assert.True(panel.sceneObject.activeSelf);

        if (video)
        {
            panel.RVButtonClick();
            // The click resets the map's display at once, before the reward is granted; the panel
            // itself stays open while the extra coins are counted.
            Assert.False(bonus.timeLine!.activeSelf);
            Assert.True(bonus.head!.activeSelf);
            Assert.True(RewardCodes.Grant(RewardCodes.BonusX2));
            g.Seconds(2.3f);
            Assert.True(panel.sceneObject.activeSelf);
            Assert.True(g.maps.bonusObject!.activeSelf);
        }
        else panel.NonClickRvButton();
        // The coins leave a frame pair apart, so the count-up ends near 2.8 s; the fade takes 0.3 s.
        g.Seconds(video ? 1f : 0.6f);
        Assert.False(panel.sceneObject.activeSelf);
        Assert.False(bonus.timeLine!.activeSelf);
        Assert.True(bonus.head!.activeSelf);
        // Leaves time for the map change that follows the closing panel, as in Open.
        g.Seconds(2.2f);

        Assert.Equal(gold + (video ? 54UL : 0UL), g.manager.inven.gold);
        Assert.Equal(0UL, g.manager.totalPrice);
        Assert.False(g.maps.bonusObject!.activeSelf);
        Assert.Single(g.maps.map, m => m.activeSelf);
        Assert.Same(launchStart, g.start);
        Assert.Equal(MapManager.StartPosition, launchStart.transform.position);
        Assert.NotSame(launchStart, g.end);
        Assert.Equal(MapManager.EndPosition, g.end.transform.position);
        Assert.Equal(g.player.respawnPos.Z, g.player.transform.position.Z, 3);
        Assert.False(g.player.IsAction);
        // Back in stage mode; the start shelter keeps it hidden until the survivor walks out.
        var bar = g.manager.uiManager!.progressBar!;
        Assert.Equal(StageProgressBar.StageGoalZ, bar.currentBossZ);
        // The boss head repeats every five days: a _DAY_ of 7 would show image 2.
        Assert.Same(bar.headImage[g.manager._DAY_ % 5], bar.bossHead!.sprite);
        Assert.False(bonus.IsRV);
        Assert.Equal(BonusMap.CoinStart, bonus.coin!.anchoredPosition);
        Assert.NotEmpty(g.manager.campCreater!.sceneObject.GetComponentsInChildren<ZombieCamp>());

        // The next bonus stage starts afresh.
        Open(g);
        EnterZone(g);
        // IsRV was lowered by the return, so entering the zone raises it again with a full minute
        // on the clock.
        Assert.True(bonus.IsRV);
        Assert.Equal("1 : 00", bonus.time!.text);
    }
}
