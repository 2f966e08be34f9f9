/*
 * Checks that Retention counts calendar dates since the first launch, by launching the game
 * repeatedly on one data folder with the clock moved on. DayOn is one whole launch and quit, so
 * each call reads what the earlier ones saved, and the calls must run in order of time.
 */
using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Services;

public sealed class RetentionTests
{
    private static int DayOn(string folder, TimeSpan after)
    {
        var clock = Clock.Fixed(PlatformServices.OfflineNow);
        clock.offset = after;
        using var game = new GameFixture(dataFolder: folder, platform: PlatformServices.Offline(clock: clock));
        game.host.Step();
        game.Quit();
        return game.scene.FindComponent<Retention>()!.Day;
    }

    [Fact]
    public void The_day_count_turns_with_the_calendar_day_not_after_24_hours()
    {
        var first = Clock.Fixed(PlatformServices.OfflineNow).now;
        var toMidnight = first.Date.AddDays(1) - first;
        string folder = GameFixture.NewFolder();
        try
        {
            Assert.Equal(0, DayOn(folder, TimeSpan.Zero));
            Assert.Equal(0, DayOn(folder, toMidnight - TimeSpan.FromMinutes(2)));
            // The stamp keeps the first launch's seconds, so the turn can come up to a minute late.
            Assert.Equal(1, DayOn(folder, toMidnight + TimeSpan.FromMinutes(1)));
            // Eight days and five hours past midnight is the ninth new date, though no launch fell
            // on the dates between.
            Assert.Equal(9, DayOn(folder, toMidnight + TimeSpan.FromDays(8) + TimeSpan.FromHours(5)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
