/*
 * Checks the analytics events by starting a game, calling FacebookManager or killing the player,
 * and reading the resulting lines back as JSON. Each test starts its own AdsGame and takes the
 * static FacebookManager.instance only after Started has returned. The last two tests look at the
 * scene's analytics service itself, for its activation count and its hold on the game clock.
 */
using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Services;

public sealed class FacebookManagerTests
{
    [Fact]
    public void Each_line_holds_its_time_name_value_and_parameters_in_order()
    {
        using var g = new AdsGame().Started();
        var facebook = FacebookManager.instance!;
        facebook.TryStage(4);
        facebook.UpgradeIndex(3, 1, 2);
        facebook.RouletteIndex(1);
        // An index with no wheel name of its own still sends an event, with X as its type.
        facebook.RouletteIndex(9);

        var line = g.LastEvent("try");
        Assert.Equal(["time", "name", "valueToSum", "parameters"], line.EnumerateObject().Select(p => p.Name));
        Assert.Equal(PlatformServices.OfflineNow, line.GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.Equal(1, line.GetProperty("valueToSum").GetDouble());
        Assert.Equal([("retention", "0"), ("stage", "4")], AdsGame.Parameters(line));
        Assert.Equal([("Attack_Up", "3"), ("HP_Up", "1"), ("Crew_Up", "2")], AdsGame.Parameters(g.LastEvent("UserUpgradeIndex")));
        // Taking the last two keeps just the calls made above, so an earlier event of that name
        // could not shift the indexes.
        var wheel = g.Events().Where(e => e.GetProperty("name").GetString() == "GetRouletteType").TakeLast(2).ToList();
        Assert.Equal([("RouletteType", "돈X3")], AdsGame.Parameters(wheel[0]));
        Assert.Equal([("RouletteType", "X")], AdsGame.Parameters(wheel[1]));
    }

    [Fact]
    public void A_death_reports_the_stage_number_however_often_the_survivor_dies()
    {
        using var g = new AdsGame(prefs: p => p.SetInt(PrefKeys.Day, 0)).Started();
        var player = g.game.player;
        // With the day stored as 0 both rounds must report 1, where a running tally would give 2
        // in the second. The count after the loop shows that the second death sent its own event.
        for (int death = 0; death < 2; death++)
        {
            player.PlayerDead(false);
            g.Step();
            Assert.Equal([("DeadCount", "1")], AdsGame.Parameters(g.LastEvent("PlayerDeadCount")));
            player.DieGoingHome();
            g.Step(4);
        }
        Assert.Equal(2, g.Events().Count(e => e.GetProperty("name").GetString() == "PlayerDeadCount"));
    }

    [Fact]
    public void The_counts_start_from_their_keys_and_the_app_is_activated_on_resume_only()
    {
        using var g = new AdsGame(prefs: p => { p.SetInt(PrefKeys.InterstitialCount, 7); p.SetInt(PrefKeys.RewardedCount, 3); }).Started();
        var facebook = FacebookManager.instance!;
        Assert.Equal((7, 3), (facebook.ISCount, facebook.RVCount));
        var sdk = g.scene.analytics;
        Assert.True(sdk.isInitialized);
        // The start itself accounts for one activation, so the pause and the resume are measured
        // from there.
        int activations = sdk.activations;
        Assert.Equal(1, activations);

        g.scene.SetPause(true);
        Assert.Equal(activations, sdk.activations);
        g.scene.SetPause(false);
        Assert.Equal(activations + 1, sdk.activations);
    }

    [Fact]
    public void The_service_covering_the_game_holds_it_and_uncovering_lets_it_run()
    {
        using var g = new AdsGame().Started();
        g.scene.analytics.ReportVisibility(false);
        Assert.Equal(0f, g.scene.clock.timeScale);
        g.scene.analytics.ReportVisibility(true);
        Assert.Equal(1f, g.scene.clock.timeScale);
    }
}
