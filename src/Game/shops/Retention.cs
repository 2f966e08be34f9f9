using System.Globalization;
using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// Whole days since the first launch, counted from that day's midnight (local time), so the count
/// turns at each calendar day rather than 24 h after the first play. The analytics events carry it
/// as their "retention".
/// </summary>
public class Retention : Behaviour
{
    public int day;

    public Retention() => day = -1;

    public int Day
    {
        get
        {
            if (day < 0) SetDay();
            return day;
        }
    }

    protected override void OnStart()
    {
        var prefs = scene.preferences;
        if (prefs != null && !prefs.HasKey(PrefKeys.RetentionStamp)) WriteStamp();
        SetDay();
    }

    /// <summary>Today at the given hour and minute 0; the seconds stay as they are.</summary>
    public DateTime GetToday(int hour)
    {
        var now = scene.platform.clock.now;
        return now.AddHours(hour - now.Hour).AddMinutes(-now.Minute);
    }

    private void SetDay()
    {
        var stamp = ReadStamp() ?? GetToday(0);
        // A clock set back before the first launch counts as the first day.
        day = Math.Max(0, (int)(scene.platform.clock.now - stamp).TotalDays);
    }

    private void WriteStamp() =>
        scene.preferences?.SetString(PrefKeys.RetentionStamp, GetToday(0).ToBinary().ToString(CultureInfo.InvariantCulture));

    private DateTime? ReadStamp()
    {
        var prefs = scene.preferences;
        if (prefs == null || !prefs.HasKey(PrefKeys.RetentionStamp)) return null;
        var text = prefs.GetString(PrefKeys.RetentionStamp, "");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long binary))
        {
            try
            {
                // A stamp of local kind is read back in this zone's local time.
                return DateTime.FromBinary(binary);
            }
            catch (ArgumentException) { }
        }
        Console.Error.WriteLine($"prefs.json: {PrefKeys.RetentionStamp} is not a date stamp; counting the days from today.");
        WriteStamp();
        return null;
    }
}
