using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Engine.UI;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The ads manager and the interval rule with their configuration from settings: the SDK key, the
/// three ad units and the interstitial interval; and the overlay shown while an interstitial is up.
/// </summary>
public static class AdsSetup
{
    public const string SdkKeySetting = "ads_sdk_key";
    public const string InterstitialUnitSetting = "ads_interstitial_unit_id";
    public const string RewardedUnitSetting = "ads_rewarded_unit_id";
    public const string BannerUnitSetting = "ads_banner_unit_id";
    public const string IntervalSetting = "ads_interstitial_interval";

    /// <summary>Seconds between interstitials when the settings name none.</summary>
    public const double DefaultInterval = 60;

    public static AdsManager Compose(Scene scene, Settings settings, Transform panels)
    {
        var obj = scene.CreateObject("AdsManager");
        var ads = obj.AddComponent<AdsManager>();
        ads.sdkKey = settings.GetString(SdkKeySetting, "");
        ads.interstitialAdUnitId = AdUnit(settings, InterstitialUnitSetting);
        ads.rewardedAdUnitId = AdUnit(settings, RewardedUnitSetting);
        ads.bannerAdUnitId = AdUnit(settings, BannerUnitSetting);
        ads.pannelLoading = LoadingPanel(scene, panels);

        var shower = scene.CreateObject("TimeInterstitialShower").AddComponent<TimeInterstitialShower>();
        shower.interval = (float)settings.GetNumberWithin(IntervalSetting, DefaultInterval, 0, 24 * 3600);
        return ads;
    }

    private static string AdUnit(Settings settings, string key)
    {
        var id = settings.GetString(key, "");
        if (id.Length == 0 || AdNetwork.IsValidAdUnit(id)) return id;
        Console.Error.WriteLine($"Setting \"{key}\" is not 16 lowercase hexadecimal digits; no ad of that unit is loaded.");
        return "";
    }

    /// <summary>A dim cover with a word while the interstitial is up; off until then.</summary>
    private static SceneObject LoadingPanel(Scene scene, Transform panels)
    {
        var cover = Plain(scene, "AdLoading", panels, new Color(0f, 0f, 0f, 0.75f));
        cover.rect.Stretch();
        cover.raycastTarget = true;
        var text = Label(scene, "Text", cover.transform, "LOADING…", 96, UiAlignment.MiddleCenter);
        text.rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 160f), new Vector2(0.5f, 0.5f));
        cover.sceneObject.SetActive(false);
        return cover.sceneObject;
    }
}
