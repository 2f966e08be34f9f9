namespace Headcount.Engine.Platform;

/// <summary>
/// How the ad network stand-in behaves, in real seconds: how long its start and a load take, how
/// often a load fails, when an interstitial can be closed and when it ends by itself, and how long a
/// rewarded break runs. From settings; <see cref="Instant"/> answers everything at the next frame.
/// </summary>
public sealed record AdNetworkTimings(
    double initSeconds,
    double loadSeconds,
    double loadFailureRate,
    double interstitialClosableSeconds,
    double interstitialSeconds,
    double rewardedSeconds)
{
    public static readonly AdNetworkTimings Instant = new(0, 0, 0, 0, 0, 0);

    public static readonly AdNetworkTimings Desktop = new(0.5, 1.5, 0.1, 3, 15, 6);

    public static AdNetworkTimings FromSettings(Settings settings)
    {
        var d = Desktop;
        return new AdNetworkTimings(
            settings.GetNumberWithin("ads_init_seconds", d.initSeconds, 0, 60),
            settings.GetNumberWithin("ads_load_seconds", d.loadSeconds, 0, 600),
            settings.GetNumberWithin("ads_load_failure_rate", d.loadFailureRate, 0, 1),
            settings.GetNumberWithin("ads_interstitial_closable_seconds", d.interstitialClosableSeconds, 0, 600),
            settings.GetNumberWithin("ads_interstitial_seconds", d.interstitialSeconds, 0, 3600),
            settings.GetNumberWithin("ads_rewarded_seconds", d.rewardedSeconds, 0, 600));
    }
}
