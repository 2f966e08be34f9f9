/*
 * Drives AdNetwork on a clock that moves only when a test calls Step, and checks the events and
 * states that follow. Started performs the opening sequence: key, initialize, then a step past the
 * init time. After that an ad is loaded, stepped until ready, shown and stepped to its end. Tests
 * start from the Instant timings and override just the durations they measure.
 */
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Platform;

public sealed class AdNetworkTests
{
    /// <summary>
    /// Passes the key check, unlike the empty and short keys of the malformed-key test.
    /// </summary>
    private const string Key = "k123456789-123456789_123456789-123456789_123456789-123456789_123456789-123456789_12345";
    /// <summary>
    /// Sixteen lowercase hex digits, a form accepted as a unit id; the banner test sets it against
    /// one that is refused.
    /// </summary>
    private const string Unit = "0a1b2c3d4e5f6789";

    private static AdNetwork Started(AdNetworkTimings timings)
    {
        var ads = new AdNetwork(timings);
        ads.SetSdkKey(Key);
        ads.InitializeSdk();
        // The extra 0.01 s carries the clock past the due time. The assertion after it makes a
        // failed start show up here and not as a puzzling failure later in a test.
        ads.Step(timings.initSeconds + 0.01);
        Assert.True(ads.isInitialized);
        return ads;
    }

    [Fact]
    public void Events_come_from_the_frame_loop_after_their_times_never_inside_the_call()
    {
        var ads = new AdNetwork(AdNetworkTimings.Instant with { initSeconds = 1, loadSeconds = 2 });
        var heard = new List<string>();
        ads.sdkInitialized += () => heard.Add("init");
        ads.rewardedLoaded += id => heard.Add("loaded " + id);
        ads.SetSdkKey(Key);
        ads.InitializeSdk();
        Assert.Empty(heard);
        // Initialization is due at 1 s: 0.9 falls short, and the next 0.2 brings the clock to 1.1.
        ads.Step(0.9);
        Assert.Empty(heard);
        ads.Step(0.2);
        Assert.Equal(["init"], heard);

        ads.LoadRewardedAd(Unit);
        // The load time counts from the call, not from the start: 1.9 s is just short of 2, and
        // 0.2 more passes it.
        ads.Step(1.9);
        Assert.False(ads.IsRewardedAdReady(Unit));
        ads.Step(0.2);
        Assert.Equal(["init", "loaded " + Unit], heard);
        Assert.True(ads.IsRewardedAdReady(Unit));
    }

    [Theory]
    [InlineData("")]
    [InlineData("too-short")]
    public void A_missing_or_malformed_key_never_starts_the_network(string key)
    {
        var ads = new AdNetwork(AdNetworkTimings.Instant);
        ads.SetSdkKey(key);
        ads.InitializeSdk();
        ads.Step(1);
        Assert.False(ads.isInitialized);
        // Loading is tried as well, since a network that never started must not fill a request
        // either.
        ads.LoadRewardedAd(Unit);
        ads.Step(1);
        Assert.False(ads.IsRewardedAdReady(Unit));
    }

    [Fact]
    public void A_rewarded_break_pays_at_its_end_and_one_closed_early_pays_nothing()
    {
        var ads = Started(AdNetworkTimings.Instant with { rewardedSeconds = 5 });
        var heard = new List<string>();
        ads.rewardedDisplayed += _ => heard.Add("displayed");
        ads.rewardedReceived += (_, _, _) => heard.Add("reward");
        ads.rewardedHidden += _ => heard.Add("hidden");

        // The first run watches to the end and the second closes early. Sharing one network also
        // shows that a unit can be loaded again after its break.
        for (int run = 0; run < 2; run++)
        {
            heard.Clear();
            ads.LoadRewardedAd(Unit);
            ads.Step(0);
            ads.ShowRewardedAd(Unit);
            // Showing uses the ad up at once, before any step.
            Assert.False(ads.IsRewardedAdReady(Unit));
            // This step puts the ad on screen and does not count towards its length: the 2.5 s
            // that follow give a progress of exactly 2.5 / 5 = 0.5.
            ads.Step(0.1);
            ads.Step(2.5);
            Assert.Equal(0.5f, ads.showing!.progress);
            if (run == 0)
            {
                // Brings the time on screen to 5.1 s, past the 5 s length. The reward has to
                // arrive before the hidden event.
                ads.Step(2.6);
                Assert.Equal(["displayed", "reward", "hidden"], heard);
            }
            else
            {
                Assert.True(ads.CloseBreak());
                ads.Step(0.1);
                Assert.Equal(["displayed", "hidden"], heard);
            }
            Assert.Null(ads.showing);
        }
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_a_few_seconds_and_ends_by_itself()
    {
        var ads = Started(AdNetworkTimings.Instant with { interstitialClosableSeconds = 3, interstitialSeconds = 10 });
        int hidden = 0;
        ads.interstitialHidden += _ => hidden++;
        for (int run = 0; run < 2; run++)
        {
            ads.LoadInterstitial(Unit);
            ads.Step(0);
            ads.ShowInterstitial(Unit);
            ads.Step(0.1);
            // Two seconds on screen is below the 3 s limit, so closing is refused. The next 1.5 s
            // make it 3.5, and closing is allowed.
            ads.Step(2);
            Assert.False(ads.CloseBreak());
            ads.Step(1.5);
            if (run == 0) Assert.True(ads.CloseBreak());
            else ads.Step(7);
            ads.Step(0.1);
            // The counter runs on across both runs, so a break that raised its hidden event twice
            // would be caught.
            Assert.Equal(run + 1, hidden);
            Assert.Null(ads.showing);
        }
    }

    [Fact]
    public void Showing_what_is_not_ready_fails_to_display_and_a_failing_network_never_fills()
    {
        // A rate of 1 makes each load fail, which leaves no chance in the result.
        var ads = Started(AdNetworkTimings.Instant with { loadFailureRate = 1 });
        var heard = new List<string>();
        ads.rewardedLoadFailed += (_, code) => heard.Add("load failed " + code);
        ads.rewardedDisplayFailed += (_, _) => heard.Add("display failed");
        ads.ShowRewardedAd(Unit);
        ads.LoadRewardedAd(Unit);
        ads.Step(0);
        Assert.Equal(["display failed", "load failed " + AdNetwork.NoFill], heard);
        Assert.Null(ads.showing);
    }

    [Fact]
    public void The_banner_is_shown_and_hidden_only_once_created_for_a_valid_unit()
    {
        var ads = Started(AdNetworkTimings.Instant);
        ads.CreateBanner("NOT-A-UNIT", BannerPosition.BottomCenter);
        ads.ShowBanner("NOT-A-UNIT");
        // The refused id leaves no banner behind, so showing it changes nothing.
        Assert.False(ads.bannerVisible);
        ads.CreateBanner(Unit, BannerPosition.BottomCenter);
        ads.ShowBanner(Unit);
        Assert.True(ads.bannerVisible);
        ads.HideBanner(Unit);
        Assert.False(ads.bannerVisible);
    }
}
