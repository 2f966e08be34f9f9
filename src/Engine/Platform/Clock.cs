namespace Headcount.Engine.Platform;

/// <summary>
/// The wall clock: UTC and local now, moved by a settable offset. Tests pin it to a fixed instant and
/// step it by days; the game reads dates only through it.
/// </summary>
public sealed class Clock
{
    private readonly Func<DateTime> _utcSource;

    public Clock(Func<DateTime>? utcSource = null) => _utcSource = utcSource ?? (static () => DateTime.UtcNow);

    /// <summary>A clock that stands at one UTC instant, plus its offset.</summary>
    public static Clock Fixed(DateTime utc) => new(() => utc);

    public TimeSpan offset { get; set; }

    public DateTime utcNow => DateTime.SpecifyKind(_utcSource(), DateTimeKind.Utc) + offset;

    public DateTime now => utcNow.ToLocalTime();

    public long unixSeconds => new DateTimeOffset(utcNow).ToUnixTimeSeconds();
}
