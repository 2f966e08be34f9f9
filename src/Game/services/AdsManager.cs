using Headcount.Engine.Core;
using Headcount.Engine.Platform;
using Headcount.Engine.Timing;
using Orvinta;

namespace Headcount.Game;

/// <summary>
/// The ads for the whole game: the banner at the bottom centre, interstitials by the interval rule,
/// and rewarded videos that the offers ask for with a reward code. A granted video saves the game,
/// then pays the code's reward, counts and reports it. The game stands still (time scale 0) while a
/// video plays. Failed loads come back after 2, 4, 8 … seconds.
/// </summary>
public class AdsManager : Behaviour
{
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public string bannerAdUnitId = "";
    public static AdsManager? instance { get => s_instance.value; set => s_instance.value = value; }

    private static readonly Ambient<AdsManager?> s_instance = new(null);
    public SceneObject? pannelLoading;
    public int RVIndex;
    public UpGradeShop? upShop;
    public RVPanel? crewRV;
    public int retryAttempt_IS;
    public int retryAttempt_RV;

    /// <summary>Scene-set from the configuration: the key handed to the ad network at creation.</summary>
    public string sdkKey = "";

    // Only a video this manager put on screen holds the game still; a failed background load must not
    // wake a world that the tutorial or a panel has frozen.
    private bool _pausedForVideo;
    private AdNetwork? _network;
    private bool _interstitialEvents, _rewardedEvents;

    private AdNetwork ads => _network ??= scene.platform.ads;

    protected override void OnWake()
    {
        ads.sdkInitialized += OnSdkInitialized;
        ads.SetSdkKey(sdkKey);
        ads.SetUserId(Pulsekeep.CustomUserID);
        ads.InitializeSdk();
        instance ??= this;
    }

    protected override void OnDestroyed()
    {
        // The network outlives the scene: nothing of this scene may be called back.
        if (_network != null)
        {
            _network.sdkInitialized -= OnSdkInitialized;
            if (_interstitialEvents) SubscribeInterstitial(false);
            if (_rewardedEvents) SubscribeRewarded(false);
        }
        if (instance == this) instance = null;
    }

    private void OnSdkInitialized()
    {
        ads.SetHasUserConsent(true);
        LoadRewardedAd();
        InitializeBannerAds();
        ShowBanner();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    // ---- Requests ---------------------------------------------------------------------------------

    /// <summary>Shows the rewarded video if one is ready, holding the game still; answers whether it did.</summary>
    public bool ShowRewardedVideo()
    {
        if (!ads.IsRewardedAdReady(rewardedAdUnitId)) return false;
        ads.ShowRewardedAd(rewardedAdUnitId);
        _pausedForVideo = true;
        Time.timeScale = 0f;
        return true;
    }

    public bool ReturnLoadRvAD() => ads.IsRewardedAdReady(rewardedAdUnitId);

    /// <summary>Only the interval rule calls it: shows a ready interstitial, counts it, reports it and saves.</summary>
    public void ShowInterstitial()
    {
        if (!ads.IsInterstitialReady(interstitialAdUnitId)) return;
        pannelLoading?.SetActive(true);
        ads.ShowInterstitial(interstitialAdUnitId);
        var facebook = FacebookManager.instance;
        if (facebook != null)
        {
            facebook.ISCount += 1;
            scene.preferences?.SetInt(PrefKeys.InterstitialCount, facebook.ISCount);
            facebook.Ads_IS(Stage, facebook.ISCount);
        }
        GameManager.instance?.SaveData();
    }

    public void LoadInterstitial() => ads.LoadInterstitial(interstitialAdUnitId);

    public void LoadRewardedAd() => ads.LoadRewardedAd(rewardedAdUnitId);

    public void LoadInterstitialAtFirst() => LoadInterstitial();

    public void LoadRewardedAdAtFirst() => LoadRewardedAd();

    public void LoadBannerAtFirst() => InitializeBannerAds();

    public void InitializeBannerAds() => ads.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);

    public void ShowBanner() => ads.ShowBanner(bannerAdUnitId);

    public void DestroyBanner() => ads.HideBanner(bannerAdUnitId);

    public void InitializeInterstitialAds()
    {
        if (!_interstitialEvents) SubscribeInterstitial(true);
    }

    public void InitializeRewardedAds()
    {
        if (!_rewardedEvents) SubscribeRewarded(true);
    }

    private void SubscribeInterstitial(bool on)
    {
        _interstitialEvents = on;
        if (on)
        {
            ads.interstitialLoaded += OnInterstitialLoaded;
            ads.interstitialLoadFailed += OnInterstitialLoadFailed;
            ads.interstitialDisplayFailed += OnInterstitialDisplayFailed;
            ads.interstitialHidden += OnInterstitialHidden;
        }
        else
        {
            ads.interstitialLoaded -= OnInterstitialLoaded;
            ads.interstitialLoadFailed -= OnInterstitialLoadFailed;
            ads.interstitialDisplayFailed -= OnInterstitialDisplayFailed;
            ads.interstitialHidden -= OnInterstitialHidden;
        }
    }

    private void SubscribeRewarded(bool on)
    {
        _rewardedEvents = on;
        if (on)
        {
            ads.rewardedLoaded += OnRewardedAdLoaded;
            ads.rewardedLoadFailed += OnRewardedAdLoadFailed;
            ads.rewardedDisplayFailed += OnRewardedAdDisplayFailed;
            ads.rewardedDisplayed += OnRewardedAdDisplayed;
            ads.rewardedClicked += OnRewardedAdClicked;
            ads.rewardedHidden += OnRewardedAdHidden;
            ads.rewardedReceived += OnRewardedAdReceivedReward;
        }
        else
        {
            ads.rewardedLoaded -= OnRewardedAdLoaded;
            ads.rewardedLoadFailed -= OnRewardedAdLoadFailed;
            ads.rewardedDisplayFailed -= OnRewardedAdDisplayFailed;
            ads.rewardedDisplayed -= OnRewardedAdDisplayed;
            ads.rewardedClicked -= OnRewardedAdClicked;
            ads.rewardedHidden -= OnRewardedAdHidden;
            ads.rewardedReceived -= OnRewardedAdReceivedReward;
        }
    }

    // ---- Interstitial events ----------------------------------------------------------------------

    private void OnInterstitialLoaded(string adUnitId) => retryAttempt_IS = 0;

    private void OnInterstitialLoadFailed(string adUnitId, int errorCode)
    {
        retryAttempt_IS++;
        Invoke(nameof(LoadInterstitial), LoadInterstitial, RetryDelay(retryAttempt_IS));
    }

    private void OnInterstitialDisplayFailed(string adUnitId, int errorCode)
    {
        pannelLoading?.SetActive(false);
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string adUnitId)
    {
        pannelLoading?.SetActive(false);
        TimeInterstitialShower.instance?.ResetTime();
        LoadInterstitial();
    }

    // ---- Rewarded events --------------------------------------------------------------------------

    private void OnRewardedAdLoaded(string adUnitId) => retryAttempt_RV = 0;

    private void OnRewardedAdLoadFailed(string adUnitId, int errorCode)
    {
        retryAttempt_RV++;
        // No video is coming: the world runs again, unless a screen stops it on purpose (the title,
        // a lesson, the welcome back), which lets it go itself.
        if (_pausedForVideo || !WorldHeldByScreen())
        {
            _pausedForVideo = false;
            Time.timeScale = 1f;
        }
        Invoke(nameof(LoadRewardedAd), LoadRewardedAd, RetryDelay(retryAttempt_RV));
    }

    private void OnRewardedAdDisplayed(string adUnitId) { }

    private void OnRewardedAdClicked(string adUnitId) { }

    private void OnRewardedAdDisplayFailed(string adUnitId, int errorCode)
    {
        Resume();
        LoadRewardedAd();
    }

    /// <summary>Closed, with or without its reward: a video closed early pays nothing.</summary>
    private void OnRewardedAdHidden(string adUnitId)
    {
        Resume();
        LoadRewardedAd();
    }

    /// <summary>The reward's label and amount are the network's; the game pays by its own code.</summary>
    private void OnRewardedAdReceivedReward(string adUnitId, string label, int amount)
    {
        GameManager.instance?.SaveData();
        Resume();
        int code = RVIndex;
        // The table of reward codes holds every action; 5, 8 and 9 pay the same, and nothing outside 0 to 12.
        if (code is >= 0 and <= 12) RewardCodes.Grant(code, crewRV, upShop);
        var facebook = FacebookManager.instance;
        if (facebook != null)
        {
            facebook.RVCount += 1;
            scene.preferences?.SetInt(PrefKeys.RewardedCount, facebook.RVCount);
            facebook.Ads_RV(Stage, facebook.RVCount, code);
        }
        TimeInterstitialShower.instance?.ResetTime();
    }

    // ---- Helpers ----------------------------------------------------------------------------------

    private void Resume()
    {
        if (!_pausedForVideo) return;
        _pausedForVideo = false;
        Time.timeScale = 1f;
    }

    private bool WorldHeldByScreen()
    {
        var modals = GameManager.instance?.uiManager?.modals;
        if (modals?.current is Modal.Tutorial or Modal.Idle) return true;
        return scene.FindComponent<Loading>() != null || scene.FindComponent<HomeTuto>() != null;
    }

    /// <summary>2^n seconds after the n-th failure in a row, without bound.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Clamp(attempt, 0, 126));

    private static int Stage => (GameManager.instance?._DAY_ ?? 0) + 1;
}
