using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// The developer's ad panel: when enabled it puts up the banner and loads one interstitial and one
/// rewarded ad; its buttons run the interval rule and ask for a video with whatever code is pending.
/// </summary>
public class AdTestScript : Behaviour
{
    protected override void OnEnabled()
    {
        var ads = AdsManager.instance;
        if (ads == null) return;
        ads.InitializeBannerAds();
        ads.ShowBanner();
        ads.LoadInterstitial();
        ads.LoadRewardedAd();
    }

    public void ClickInterstitial() => TimeInterstitialShower.instance?.CheckTimeAndShowInterstitial();

    public void ClickRewarded() => AdsManager.instance?.ShowRewardedVideo();
}
