namespace Headcount.Engine.Platform;

/// <summary>
/// Stand-in for the ad mediation network: SDK key, user id, consent and start-up; a banner; one
/// interstitial and one rewarded ad per ad unit, loaded, checked and shown; and the network's events.
/// Events are raised from the frame loop (<see cref="Step"/>), never inside the call that caused them.
/// While an ad shows it is the <see cref="showing"/> break, which the desktop draws as a card: an
/// interstitial can be closed after a few seconds and ends by itself; a rewarded break pays at its
/// end, and closing it early pays nothing.
/// </summary>
public sealed class AdNetwork
{
    /// <summary>Error codes of the events; the game does not read them.</summary>
    public const int NoFill = 204, NotReady = -1, Busy = -2;

    private enum LoadState { None, Loading, Ready }

    private sealed class Unit
    {
        public LoadState state;
        public double remaining;
    }

    private readonly Dictionary<string, Unit> _interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Unit> _rewarded = new(StringComparer.Ordinal);
    private enum Event
    {
        SdkInitialized,
        InterstitialLoaded, InterstitialLoadFailed, InterstitialDisplayFailed, InterstitialHidden,
        RewardedLoaded, RewardedLoadFailed, RewardedDisplayFailed, RewardedDisplayed, RewardedClicked, RewardedHidden, RewardedReceived,
    }

    // Plain values, not closures: the frame step allocates nothing while nothing happens.
    private readonly Queue<(Event kind, string adUnit, int code)> _events = new();
    private readonly System.Random _random;
    private double _initRemaining = -1;

    public AdNetwork(AdNetworkTimings timings, int seed = 0)
    {
        this.timings = timings;
        _random = new System.Random(seed);
    }

    public AdNetworkTimings timings { get; set; }

    // ---- Events ---------------------------------------------------------------------------------

    public event Action? sdkInitialized;

    public event Action<string>? interstitialLoaded;
    public event Action<string, int>? interstitialLoadFailed;
    public event Action<string, int>? interstitialDisplayFailed;
    public event Action<string>? interstitialHidden;

    public event Action<string>? rewardedLoaded;
    public event Action<string, int>? rewardedLoadFailed;
    public event Action<string, int>? rewardedDisplayFailed;
    public event Action<string>? rewardedDisplayed;
    public event Action<string>? rewardedClicked;
    public event Action<string>? rewardedHidden;
    /// <summary>Ad unit, reward label, reward amount.</summary>
    public event Action<string, string, int>? rewardedReceived;

    // ---- What tests and the card read -----------------------------------------------------------

    public string sdkKey { get; private set; } = "";
    public string userId { get; private set; } = "";
    public bool? hasUserConsent { get; private set; }
    public bool isInitialized { get; private set; }
    public string? bannerAdUnitId { get; private set; }
    public BannerPosition bannerPosition { get; private set; }
    public bool bannerVisible { get; private set; }
    public AdBreak? showing { get; private set; }
    public int interstitialLoads { get; private set; }
    public int rewardedLoads { get; private set; }

    // ---- SDK -------------------------------------------------------------------------------------

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    public void SetUserId(string id) => userId = id ?? "";

    public void SetHasUserConsent(bool consent) => hasUserConsent = consent;

    /// <summary>Starts the SDK; it reports in after the start-up time. A key of the wrong shape never starts it.</summary>
    public void InitializeSdk()
    {
        if (isInitialized || _initRemaining >= 0) return;
        if (!IsValidKey(sdkKey))
        {
            Console.Error.WriteLine(sdkKey.Length == 0
                ? "Ad network: no SDK key is configured; no ads this run."
                : "Ad network: the SDK key is not 86 letters, digits, '-' or '_'; no ads this run.");
            return;
        }
        _initRemaining = timings.initSeconds;
    }

    public static bool IsValidKey(string key) =>
        key.Length == 86 && key.All(c => char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_');

    /// <summary>An ad unit id as the network hands them out: 16 lowercase hexadecimal digits.</summary>
    public static bool IsValidAdUnit(string id) =>
        id.Length == 16 && id.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    // ---- Banner ----------------------------------------------------------------------------------

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (!isInitialized || !IsValidAdUnit(adUnitId)) return;
        bannerAdUnitId = adUnitId;
        bannerPosition = position;
    }

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId == bannerAdUnitId) bannerVisible = true;
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId == bannerAdUnitId) bannerVisible = false;
    }

    // ---- Interstitial and rewarded ---------------------------------------------------------------

    public void LoadInterstitial(string adUnitId)
    {
        interstitialLoads++;
        Load(_interstitials, adUnitId);
    }

    public void LoadRewardedAd(string adUnitId)
    {
        rewardedLoads++;
        Load(_rewarded, adUnitId);
    }

    public bool IsInterstitialReady(string adUnitId) => IsReady(_interstitials, adUnitId);

    public bool IsRewardedAdReady(string adUnitId) => IsReady(_rewarded, adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        if (!TryTake(_interstitials, adUnitId, out int error))
        {
            Raise(Event.InterstitialDisplayFailed, adUnitId, error);
            return;
        }
        showing = new AdBreak(AdBreakKind.Interstitial, adUnitId, timings.interstitialSeconds, timings.interstitialClosableSeconds);
    }

    public void ShowRewardedAd(string adUnitId)
    {
        if (!TryTake(_rewarded, adUnitId, out int error))
        {
            Raise(Event.RewardedDisplayFailed, adUnitId, error);
            return;
        }
        showing = new AdBreak(AdBreakKind.Rewarded, adUnitId, timings.rewardedSeconds, 0);
    }

    /// <summary>The player closes the break: an interstitial once it may be closed; a rewarded one at any time, early for nothing.</summary>
    public bool CloseBreak()
    {
        var ad = showing;
        if (ad == null || !ad.canClose) return false;
        End(ad);
        return true;
    }

    /// <summary>The player taps the ad itself.</summary>
    public void ClickBreak()
    {
        var ad = showing;
        if (ad?.kind == AdBreakKind.Rewarded) Raise(Event.RewardedClicked, ad.adUnitId);
    }

    // ---- The frame loop --------------------------------------------------------------------------

    /// <summary>Advances the network by real seconds and raises what became due, in order.</summary>
    public void Step(double realDelta)
    {
        if (!(realDelta >= 0) || !double.IsFinite(realDelta)) realDelta = 0;
        if (_initRemaining >= 0 && (_initRemaining -= realDelta) <= 0)
        {
            _initRemaining = -1;
            isInitialized = true;
            Raise(Event.SdkInitialized, "");
        }
        Advance(_interstitials, realDelta, Event.InterstitialLoaded, Event.InterstitialLoadFailed);
        Advance(_rewarded, realDelta, Event.RewardedLoaded, Event.RewardedLoadFailed);
        if (showing is { } ad)
        {
            if (!ad.announced)
            {
                // Shown this frame: the elapsed time starts with the next.
                ad.announced = true;
                if (ad.kind == AdBreakKind.Rewarded) Raise(Event.RewardedDisplayed, ad.adUnitId);
            }
            else ad.elapsed += realDelta;
            if (ad.elapsed >= ad.duration)
            {
                if (ad.kind == AdBreakKind.Rewarded && !ad.rewarded)
                {
                    ad.rewarded = true;
                    Raise(Event.RewardedReceived, ad.adUnitId, 1);
                }
                End(ad);
            }
        }
        while (_events.Count > 0)
        {
            var (kind, adUnit, code) = _events.Dequeue();
            try { Dispatch(kind, adUnit, code); }
            catch (Exception e)
            {
                Console.Error.WriteLine($"An ad network event handler failed: {e.GetType().Name}: {e.Message}");
                Console.Error.WriteLine(e.StackTrace);
            }
        }
    }

    // ---- Inside ----------------------------------------------------------------------------------

    private void Load(Dictionary<string, Unit> units, string adUnitId)
    {
        if (!isInitialized) return;
        if (!units.TryGetValue(adUnitId, out var unit)) units[adUnitId] = unit = new Unit();
        // A load already under way or done is left to finish; the network answers once.
        if (unit.state != LoadState.None) return;
        unit.state = LoadState.Loading;
        unit.remaining = timings.loadSeconds;
    }

    private void Advance(Dictionary<string, Unit> units, double delta, Event loaded, Event failed)
    {
        foreach (var (id, unit) in units)
        {
            if (unit.state != LoadState.Loading) continue;
            if ((unit.remaining -= delta) > 0) continue;
            bool fails = !IsValidAdUnit(id) || _random.NextDouble() < timings.loadFailureRate;
            unit.state = fails ? LoadState.None : LoadState.Ready;
            if (fails) Raise(failed, id, NoFill);
            else Raise(loaded, id);
        }
    }

    private static bool IsReady(Dictionary<string, Unit> units, string adUnitId) =>
        units.TryGetValue(adUnitId, out var unit) && unit.state == LoadState.Ready;

    private bool TryTake(Dictionary<string, Unit> units, string adUnitId, out int error)
    {
        error = showing != null ? Busy : NotReady;
        if (showing != null || !units.TryGetValue(adUnitId, out var unit) || unit.state != LoadState.Ready) return false;
        unit.state = LoadState.None;
        return true;
    }

    private void End(AdBreak ad)
    {
        showing = null;
        Raise(ad.kind == AdBreakKind.Interstitial ? Event.InterstitialHidden : Event.RewardedHidden, ad.adUnitId);
    }

    private void Raise(Event kind, string adUnit, int code = 0) => _events.Enqueue((kind, adUnit, code));

    private void Dispatch(Event kind, string adUnit, int code)
    {
        switch (kind)
        {
            case Event.SdkInitialized: sdkInitialized?.Invoke(); break;
            case Event.InterstitialLoaded: interstitialLoaded?.Invoke(adUnit); break;
            case Event.InterstitialLoadFailed: interstitialLoadFailed?.Invoke(adUnit, code); break;
            case Event.InterstitialDisplayFailed: interstitialDisplayFailed?.Invoke(adUnit, code); break;
            case Event.InterstitialHidden: interstitialHidden?.Invoke(adUnit); break;
            case Event.RewardedLoaded: rewardedLoaded?.Invoke(adUnit); break;
            case Event.RewardedLoadFailed: rewardedLoadFailed?.Invoke(adUnit, code); break;
            case Event.RewardedDisplayFailed: rewardedDisplayFailed?.Invoke(adUnit, code); break;
            case Event.RewardedDisplayed: rewardedDisplayed?.Invoke(adUnit); break;
            case Event.RewardedClicked: rewardedClicked?.Invoke(adUnit); break;
            case Event.RewardedHidden: rewardedHidden?.Invoke(adUnit); break;
            case Event.RewardedReceived: rewardedReceived?.Invoke(adUnit, "reward", code); break;
        }
    }
}
