/*
 * Runs the game's ad rules against the offline ad network and checks what the player and the
 * records see: clock, gold, preferences, log lines, analytics file and save. AdsGame supplies the
 * scene, and most tests call Started first so that the network is up. An interstitial must be
 * requested with LoadInterstitialAtFirst and given a frame to load before the interval rule can
 * show it. Tests pass their own timings when they need a longer video or loads that fail.
 */
using System.Numerics;
using System.Text.Json;
using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Services;

public sealed class AdsManagerTests
{
    [Fact]
    public void Start_up_shows_the_banner_loads_a_video_and_no_interstitial_before_the_first_shelter_exit()
    {
        // With an interval of 0 the waiting time cannot be what holds the interstitial back, which
        // leaves the missing load as the reason.
        using var g = new AdsGame(interval: 0f).Started();
        Assert.Equal(AdsGame.Key, g.network.sdkKey);
        Assert.True(g.network.hasUserConsent);
        Assert.Equal(AdsGame.BannerUnit, g.network.bannerAdUnitId);
        Assert.Equal(BannerPosition.BottomCenter, g.network.bannerPosition);
        Assert.True(g.network.bannerVisible);
        Assert.Equal(1, g.network.rewardedLoads);
        Assert.True(g.ads.ReturnLoadRvAD());

        g.Step(10);
        Assert.Equal(0, g.network.interstitialLoads);
        // The rule runs, and writes its line, but there is nothing to show yet.
        g.shower.CheckTimeAndShowInterstitial();
        Assert.Null(g.network.showing);
        Assert.Equal(0, g.Pref(PrefKeys.InterstitialCount));
        Assert.StartsWith(TimeInterstitialShower.IntervalLine, g.platform.log.lines[^1]);

        g.ads.LoadInterstitialAtFirst();
        g.Step();
        Assert.Equal(1, g.network.interstitialLoads);
        g.shower.CheckTimeAndShowInterstitial();
        Assert.Equal(AdBreakKind.Interstitial, g.network.showing?.kind);
    }

    [Fact]
    public void An_interstitial_needs_strictly_more_than_the_interval_and_is_counted_reported_and_saved()
    {
        using var g = new AdsGame(interval: 2f).Started();
        g.ads.LoadInterstitialAtFirst();
        g.Step();
        g.shower.ResetTime();
        float reset = g.realtime;

        // Four frames of 0.5 make exactly 2 seconds, a value floats hold without rounding. That
        // only equals the interval, so nothing shows; the fifth frame makes 2.5 and the ad
        // appears.
        g.Step(4);
        Assert.Equal(2f, g.realtime - reset);
        g.shower.CheckTimeAndShowInterstitial();
        Assert.Null(g.network.showing);
        Assert.DoesNotContain(g.platform.log.lines, l => l.StartsWith(TimeInterstitialShower.IntervalLine));
        // The absence is checked here so that the file found further down must come from showing
        // the ad.
        Assert.False(File.Exists(Path.Combine(g.game.dataFolder, SaveFile.FileName)));

        g.Step();
        g.shower.CheckTimeAndShowInterstitial();
        Assert.Equal(AdBreakKind.Interstitial, g.network.showing?.kind);
        Assert.True(g.ads.pannelLoading!.activeSelf);
        Assert.Equal(TimeInterstitialShower.IntervalLine + "2.5", g.platform.log.lines[^1]);
        Assert.Equal(1, g.Pref(PrefKeys.InterstitialCount));
        Assert.Equal([("retention", "0"), ("stage", "1"), ("IS_totalCount", "1")], AdsGame.Parameters(g.LastEvent("Ads_IS")));
        Assert.True(File.Exists(Path.Combine(g.game.dataFolder, SaveFile.FileName)));

        // Closed: the overlay goes, the clock starts again and the next one loads.
        g.Step();
        Assert.Null(g.network.showing);
        Assert.False(g.ads.pannelLoading.activeSelf);
        // The interval is counted from the frame in which the ad closes, not from the one in which
        // it opened.
        Assert.Equal(g.realtime, g.shower.lastShown);
        Assert.Equal(2, g.network.interstitialLoads);
    }

    [Fact]
    public void A_rewarded_payout_resets_the_interval_clock_and_holds_the_game_only_while_it_plays()
    {
        using var g = new AdsGame(interval: 2f).Started();
        g.ads.LoadInterstitialAtFirst();
        // Six frames are 3 seconds, past the interval with an interstitial loaded, so only the
        // payout's reset can explain why none shows afterwards.
        g.Step(6);
        Assert.True(g.realtime - g.shower.lastShown > 2f);

        g.PlayRewardedToTheEnd(-1);
        Assert.Equal(1f, g.scene.clock.timeScale);
        Assert.Equal(g.realtime, g.shower.lastShown);
        g.shower.CheckTimeAndShowInterstitial();
        Assert.Null(g.network.showing);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_lets_the_game_run_again()
    {
        // A three-second video is still playing after the two half-second frames below, so
        // CloseBreak really cuts it short.
        using var g = new AdsGame(timings: AdNetworkTimings.Instant with { rewardedSeconds = 3 }).Started();
        ulong gold = g.game.inventory.gold;
        g.ads.RVIndex = RewardCodes.UpgradeShopGold;
        Assert.True(g.ads.ShowRewardedVideo());
        g.Step(2);
        Assert.Equal(0f, g.scene.clock.timeScale);
        Assert.True(g.network.CloseBreak());
        // Four more seconds pass the point where the video would have ended by itself, so a late
        // payout would be caught.
        g.Step(8);
        Assert.Equal(1f, g.scene.clock.timeScale);
        Assert.Equal(0, g.Pref(PrefKeys.RewardedCount));
        Assert.Equal(gold, g.game.inventory.gold);
        Assert.True(g.ads.ReturnLoadRvAD());
    }

    [Theory]
    [InlineData(2, "X")]
    [InlineData(-1, "X")]
    [InlineData(13, "X")]
    [InlineData(10, "업그레이드RV")]
    [InlineData(4, "재화보존")]
    public void Every_granted_video_is_counted_and_reported_with_its_label(int code, string label)
    {
        // Starting from 4 shows that the count is carried on from the saved value. The saved day 2
        // is reported as stage 3, one higher.
        using var g = new AdsGame(prefs: p => { p.SetInt(PrefKeys.RewardedCount, 4); p.SetInt(PrefKeys.Day, 2); }).Started();
        // The level is read before the reward. A saved level of 0 counts as 1, so the first
        // upgrade stores 2.
        int hpLevel = g.Pref(PrefKeys.MaxHpLevel);
        g.PlayRewardedToTheEnd(code);
        Assert.Equal(5, g.Pref(PrefKeys.RewardedCount));
        Assert.Equal(5, FacebookManager.instance!.RVCount);
        Assert.Equal([("retention", "0"), ("stage", "3"), ("RVType", label), ("RV_totalCount", "5")], AdsGame.Parameters(g.LastEvent("Ads_RV")));
        // Code 2 is the hit-point upgrade: it pays, though its label is "X".
        Assert.Equal(code == 2 ? Math.Max(1, hpLevel) + 1 : hpLevel, g.Pref(PrefKeys.MaxHpLevel));
    }

    [Fact]
    public void The_save_is_written_before_the_reward_is_applied()
    {
        using var g = new AdsGame().Started();
        var player = g.game.player;
        var fell = player.respawnPos + new Vector3(6f, 0f, 40f);
        player.transform.position = fell;
        // Without the fade the way home is taken at once, inside the reward.
        g.game.manager.fade = null;
        g.PlayRewardedToTheEnd(RewardCodes.DieGoingHome);
        Assert.Equal(player.respawnPos, player.transform.position);
        // The player is already home, yet the file holds the place of the fall, which is possible
        // only if the save came before the move.
        var saved = new SaveFile(g.game.dataFolder).Read()!;
        Assert.Equal(fell, saved.playerPos);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(9)]
    public void Codes_5_8_and_9_pay_the_stage_total_again(int code)
    {
        using var g = new AdsGame().Started();
        var manager = g.game.manager;
        ulong gold = g.game.inventory.gold;
        manager.totalPrice = 300;
        manager.SetRvPanel(ClearRVPanel.HeadSalePanel);
        g.Step();
        g.PlayRewardedToTheEnd(code);
        // Thirty coins a frame apart at these long frames, then the settle and the fade.
        g.Step(40);
        Assert.Equal(gold + 300, g.game.inventory.gold);
        // The total is emptied by the payout, so the same 300 is not left to be paid again.
        Assert.Equal(0UL, manager.totalPrice);
        Assert.False(manager.uiManager!.clearRV!.sceneObject.activeSelf);
    }

    // No video is coming, so nothing may stay frozen waiting for one; a screen that stops the world
    // on purpose lets it go itself.
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void A_failed_video_load_lets_a_stopped_world_run_unless_a_screen_holds_it(bool heldByScreen, float after)
    {
        using var g = new AdsGame(timings: AdNetworkTimings.Instant with { loadFailureRate = 1 });
        g.Step(2);
        // The screen is opened before the clock is stopped by hand, so the failed load finds it
        // already holding the world.
        if (heldByScreen) g.game.manager.uiManager!.modals.Ask(Modal.Idle, () => { });
        g.scene.clock.timeScale = 0f;
        g.ads.LoadRewardedAd();
        g.Step(2);
        Assert.Equal(after, g.scene.clock.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_n_failed_loads_the_next_waits_2_to_the_n_seconds(bool interstitial)
    {
        using var g = new AdsGame(timings: AdNetworkTimings.Instant with { loadFailureRate = 1 });
        var failedAt = new List<double>();
        if (interstitial) g.network.interstitialLoadFailed += (_, _) => failedAt.Add(g.scene.clock.time);
        else g.network.rewardedLoadFailed += (_, _) => failedAt.Add(g.scene.clock.time);
        int Loads() => interstitial ? g.network.interstitialLoads : g.network.rewardedLoads;
        g.Step(2);
        if (interstitial) g.ads.LoadInterstitialAtFirst();

        var loadedAt = new List<double>();
        // The load made before the loop is left out by this starting count. The first change seen
        // is therefore the second load, which pairs entry n - 1 of loadedAt with failure n.
        int seen = Loads();
        // The four waits add up to 2 + 4 + 8 + 16 = 30 seconds, which fits in 40; the fifth, of
        // 32, is still running when the loop ends.
        while (g.scene.clock.time < 40f)
        {
            g.Step();
            if (Loads() != seen) loadedAt.Add(g.scene.clock.time);
            seen = Loads();
        }
        // Failures 1, 2, 3, 4 are followed by loads 2, 4, 8, 16 seconds later (to the frame).
        for (int n = 1; n <= 4; n++)
            Assert.Equal(Math.Pow(2, n), loadedAt[n - 1] - failedAt[n - 1], 1);
        Assert.Equal(failedAt.Count, interstitial ? g.ads.retryAttempt_IS : g.ads.retryAttempt_RV);
        Assert.Equal(1f, g.scene.clock.timeScale);

        g.network.timings = AdNetworkTimings.Instant;
        // Seventy frames are 35 seconds, enough to outlast the pending 32-second wait. That load
        // then succeeds and sets the attempt count back to 0.
        g.Step(70);
        Assert.Equal(0, interstitial ? g.ads.retryAttempt_IS : g.ads.retryAttempt_RV);
    }

    [Fact]
    public void A_request_with_no_video_ready_changes_nothing()
    {
        // Started still passes with every load failing, since it asks only that the network is
        // initialized.
        using var g = new AdsGame(timings: AdNetworkTimings.Instant with { loadFailureRate = 1 }).Started();
        g.ads.RVIndex = RewardCodes.Buff;
        Assert.False(g.ads.ShowRewardedVideo());
        Assert.Equal(1f, g.scene.clock.timeScale);
        Assert.Null(g.network.showing);
    }

    [Fact]
    public void The_upgrade_banner_pays_its_gold_after_the_break()
    {
        using var g = new AdsGame(timings: AdNetworkTimings.Instant with { rewardedSeconds = 2 }).Started();
        g.game.inventory.gold = 350;
        g.game.player.transform.position = Shops.ShopGame.AtUpgradeShop;
        g.Step(3);
        var shop = g.game.manager.uiManager!.upGrade!;
        Assert.True(shop.shopRV!.sceneObject.activeSelf);
        // The offer is read before the click, so the payout is compared with what the banner
        // promised.
        ulong worth = shop.rvCoint;
        Assert.True(worth > 0);

        shop.ClickRVButn();
        Assert.Equal(AdBreakKind.Rewarded, g.network.showing?.kind);
        // Two frames are one second of the two-second break, so the gold must still be untouched.
        g.Step(2);
        Assert.Equal(350UL, g.game.inventory.gold);
        // The break's last second, then the coins' flight and the exact settle, at the game's frame rate.
        g.game.host.StepSeconds(4f);
        Assert.Equal(350UL + worth, g.game.inventory.gold);
        Assert.False(shop.shopRV.sceneObject.activeSelf);
        Assert.Equal([("retention", "0"), ("stage", "1"), ("RVType", "업그레이드RV"), ("RV_totalCount", "1")], AdsGame.Parameters(g.LastEvent("Ads_RV")));
    }
}
