using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Shops;

public sealed class RetentionTests : IDisposable
{
    private readonly string _folder = GameFixture.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A start of the game in the same data folder at a local time; answers the day count.</summary>
    private int DayAt(DateTime local)
    {
        using var game = new GameFixture(_folder, clock: Clock.Fixed(local.ToUniversalTime()));
        game.host.Step(2);
        return game.scene.FindComponent<Retention>()!.Day;
    }

    [Fact]
    public void The_day_turns_at_the_next_calendar_day_not_a_full_day_after_the_first_launch()
    {
        var first = new DateTime(2026, 3, 2, 23, 0, 20, DateTimeKind.Local);
        Assert.Equal(0, DayAt(first));
        Assert.True(new PreferenceStore(_folder).HasKey(PrefKeys.RetentionStamp));
        // The stamp is that day's midnight with the first launch's seconds.
        Assert.Equal(0, DayAt(new DateTime(2026, 3, 3, 0, 0, 10, DateTimeKind.Local)));
        Assert.Equal(1, DayAt(new DateTime(2026, 3, 3, 0, 1, 0, DateTimeKind.Local)));
        Assert.Equal(1, DayAt(new DateTime(2026, 3, 3, 23, 59, 0, DateTimeKind.Local)));
        Assert.Equal(9, DayAt(new DateTime(2026, 3, 11, 8, 0, 0, DateTimeKind.Local)));
        // A clock set back before the first launch counts as the first day.
        Assert.Equal(0, DayAt(new DateTime(2026, 2, 20, 8, 0, 0, DateTimeKind.Local)));
    }
}
