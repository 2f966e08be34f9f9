using System.Globalization;
using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// Whole days since the first launch, counted from that day's midnight (local time), which the
/// analytics events carry as their "retention".
/// </summary>
public class Retention : Behaviour
{
    public int day = -1;

    public int Day
    {
        get
        {
            if (day < 0) SetDay();
            return day;
        }
    }

    protected override void OnWake()
    {
        var prefs = scene.preferences;
        if (prefs != null && !prefs.HasKey(PrefKeys.RetentionStamp))
            prefs.SetString(PrefKeys.RetentionStamp, GetToday(0).ToBinary().ToString(CultureInfo.InvariantCulture));
        SetDay();
    }

    /// <summary>Today at the given hour, minute 0; the seconds stay as they are.</summary>
    public DateTime GetToday(int hour)
    {
        var now = scene.platform.clock.now;
        return now.AddHours(hour - now.Hour).AddMinutes(-now.Minute);
    }

    private void SetDay()
    {
        var now = scene.platform.clock.now;
        var stamp = ReadStamp() ?? GetToday(0);
        // A clock set back before the first launch counts as the first day.
        day = Math.Max(0, (int)(now - stamp).TotalDays);
    }

    private DateTime? ReadStamp()
    {
        var prefs = scene.preferences;
        if (prefs == null || !prefs.HasKey(PrefKeys.RetentionStamp)) return null;
        var text = prefs.GetString(PrefKeys.RetentionStamp, "");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long binary))
        {
            try
            {
                return DateTime.FromBinary(binary);
            }
            catch (ArgumentException) { }
        }
        Console.Error.WriteLine($"prefs.json: {PrefKeys.RetentionStamp} is not a date stamp; counting the days from today.");
        prefs.SetString(PrefKeys.RetentionStamp, GetToday(0).ToBinary().ToString(CultureInfo.InvariantCulture));
        return null;
    }
}
