using System.Globalization;
using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// The interstitial interval rule: at a stage-start shelter an interstitial is shown once more than
/// <see cref="interval"/> real seconds have passed since the clock was last reset (at creation, when
/// an interstitial closes, when a rewarded video pays).
/// </summary>
public class TimeInterstitialShower : Behaviour
{
    public static TimeInterstitialShower? instance { get => s_instance.value; set => s_instance.value = value; }

    private static readonly Ambient<TimeInterstitialShower?> s_instance = new(null);
    public float interval;
    public float lastShown;

    public const string IntervalLine = "====Interval  ";

    protected override void OnWake()
    {
        instance ??= this;
        ResetTime();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Called as the survivor enters a stage-start shelter. Not ready means no reset: the next arrival tries again.</summary>
    public void CheckTimeAndShowInterstitial()
    {
        float elapsed = scene.clock.realtimeSinceStartup - lastShown;
        if (!(interval < elapsed)) return;
        AdsManager.instance?.ShowInterstitial();
        scene.platform.log.Write(IntervalLine + elapsed.ToString(CultureInfo.InvariantCulture));
    }

    public void ResetTime() => lastShown = scene.clock.realtimeSinceStartup;

    /// <summary>For remote configuration; a value that is no number of seconds is refused.</summary>
    public void SetInterval(float remoteInterval)
    {
        if (float.IsNaN(remoteInterval) || remoteInterval < 0f)
        {
            Console.Error.WriteLine($"Interstitial interval {remoteInterval.ToString(CultureInfo.InvariantCulture)} is not a number of seconds; keeping {interval.ToString(CultureInfo.InvariantCulture)}.");
            return;
        }
        interval = remoteInterval;
    }
}
