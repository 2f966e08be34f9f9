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
    private readonly Queue<Action> _events = new();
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
            Raise(() => interstitialDisplayFailed?.Invoke(adUnitId, error));
            return;
        }
        showing = new AdBreak(AdBreakKind.Interstitial, adUnitId, timings.interstitialSeconds, timings.interstitialClosableSeconds);
    }

    public void ShowRewardedAd(string adUnitId)
    {
        if (!TryTake(_rewarded, adUnitId, out int error))
        {
            Raise(() => rewardedDisplayFailed?.Invoke(adUnitId, error));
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
        if (ad?.kind == AdBreakKind.Rewarded) Raise(() => rewardedClicked?.Invoke(ad.adUnitId));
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
            Raise(() => sdkInitialized?.Invoke());
        }
        Advance(_interstitials, realDelta, id => interstitialLoaded?.Invoke(id), (id, e) => interstitialLoadFailed?.Invoke(id, e));
        Advance(_rewarded, realDelta, id => rewardedLoaded?.Invoke(id), (id, e) => rewardedLoadFailed?.Invoke(id, e));
        if (showing is { } ad)
        {
            if (!ad.announced)
            {
                // Shown this frame: the elapsed time starts with the next.
                ad.announced = true;
                if (ad.kind == AdBreakKind.Rewarded) Raise(() => rewardedDisplayed?.Invoke(ad.adUnitId));
            }
            else ad.elapsed += realDelta;
            if (ad.elapsed >= ad.duration)
            {
                if (ad.kind == AdBreakKind.Rewarded && !ad.rewarded)
                {
                    ad.rewarded = true;
                    Raise(() => rewardedReceived?.Invoke(ad.adUnitId, "reward", 1));
                }
                End(ad);
            }
        }
        while (_events.Count > 0)
        {
            var call = _events.Dequeue();
            try { call(); }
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

    private void Advance(Dictionary<string, Unit> units, double delta, Action<string> loaded, Action<string, int> failed)
    {
        foreach (var (id, unit) in units)
        {
            if (unit.state != LoadState.Loading) continue;
            if ((unit.remaining -= delta) > 0) continue;
            bool fails = !IsValidAdUnit(id) || _random.NextDouble() < timings.loadFailureRate;
            unit.state = fails ? LoadState.None : LoadState.Ready;
            string adUnit = id;
            if (fails) Raise(() => failed(adUnit, NoFill));
            else Raise(() => loaded(adUnit));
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
        if (ad.kind == AdBreakKind.Interstitial) Raise(() => interstitialHidden?.Invoke(ad.adUnitId));
        else Raise(() => rewardedHidden?.Invoke(ad.adUnitId));
    }

    private void Raise(Action call) => _events.Enqueue(call);
}
