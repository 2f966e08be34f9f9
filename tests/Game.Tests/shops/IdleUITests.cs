using System.Globalization;
using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Shops;

[Collection(nameof(ConsoleErrorCollection))]
public sealed class IdleUITests : IDisposable
{
    // A whole second, local midday far from any date change.
    private static readonly DateTime Quit = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Local);

    private GameFixture? _game;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real writer and not
    /// the captured one.
    /// </summary>
    private readonly TextWriter _realStderr = Console.Error;
    private readonly StringWriter _stderr = new();

    public IdleUITests() => Console.SetError(_stderr);

    public void Dispose()
    {
        // Console.Error belongs to the whole process, so it is put back even before the game is
        // disposed.
        Console.SetError(_realStderr);
        _game?.Dispose();
    }

    /// <summary>The game started <paramref name="away"/> seconds after the quit of a run on <paramref name="day"/>.</summary>
    private GameFixture Start(double away, int day = 0, string? endTime = null)
    {
        var clock = Clock.Fixed(Quit.ToUniversalTime());
        // A negative value puts the start before the quit, as when the clock has been set back.
        clock.offset = TimeSpan.FromSeconds(away);
        _game = new GameFixture(clock: clock, prefs: p =>
        {
            p.SetInt(PrefKeys.Day, day);
            // The quit time is stored as text in the current culture, the form in which the game
            // itself writes it.
            p.SetString(PrefKeys.EndTime, endTime ?? Quit.ToString(CultureInfo.CurrentCulture));
        });
        _game.host.Step(2);
        return _game;
    }

    private IdleUI idle => _game!.manager.uiManager!.udleUI!;

    [Theory]
    [InlineData(30.0, 0, 1u, "1 min")]
    [InlineData(30.0, 2, 5u, "1 min")]
    [InlineData(600.0, 3, 140u, "10 min")]
    [InlineData(7200.0, 0, 240u, "2 h 00 min")]
    [InlineData(3 * 3600.0 + 5 * 60, 0, 240u, "3 h 05 min")]
    public void Time_away_pays_each_thirty_seconds_two_days_plus_one_up_to_two_hours(double away, int day, uint pay, string said)
    {
        var game = Start(away, day);
        Assert.True(idle.sceneObject.activeSelf);
        // The panel says how long, the whole absence, though the pay stops at two hours.
        Assert.Equal($"Away {said}: your crew earned", idle.away!.text);
        Assert.Equal((pay, 2 * pay), (idle.noCoinUint, idle.RVCoinUint));
        Assert.Equal((GameManager.NumberSymbol(pay), GameManager.NumberSymbol(2 * pay)), (idle.normalCoin!.text, idle.RVCoin!.text));
        Assert.True(game.player.IsAction);
        // No video comes: the wait spins and the video button stays hidden.
        Assert.False(idle.butn[0].activeSelf);
        Assert.True(idle.butn[1].activeSelf);
        Assert.NotEqual(0f, idle.rotCycle!.transform.localEulerAngles.Z);
    }

    [Theory]
    [InlineData(29.9, null)]
    [InlineData(-600.0, null)]
    [InlineData(600.0, "")]
    [InlineData(600.0, "the 32nd of Smarch")]
    public void Too_short_an_absence_a_clock_set_back_no_quit_time_or_a_quit_time_that_does_not_read_pay_nothing(double away, string? endTime)
    {
        var game = Start(away, day: 3, endTime);
        Assert.False(idle.sceneObject.activeSelf);
        Assert.False(game.player.IsAction);
        // 100 is the gold of a new game, so nothing was added.
        Assert.Equal(100UL, game.inventory.gold);
        // Only text that is present but cannot be read is reported; a missing quit time stays
        // silent.
        bool unreadable = endTime is { Length: > 0 };
        Assert.Equal(unreadable, _stderr.ToString().Contains(PrefKeys.EndTime));
    }

    [Fact]
    public void Declining_pays_the_plain_amount_releases_the_survivor_and_the_quit_time_reads_back()
    {
        var game = Start(600, day: 3);
        idle.NoThanks();
        // The second decline must add nothing: 100 + 140 = 240 stays.
        idle.NoThanks();
        Assert.Equal(240UL, game.inventory.gold);
        Assert.False(idle.sceneObject.activeSelf);
        Assert.False(game.player.IsAction);
        Assert.Equal(1f, game.scene.clock.timeScale);

        // The quit writes the clock's time in this culture; the next start reads it back as no time away.
        game.Quit();
        // The text form keeps whole seconds only, and the quit falls on one, so the difference
        // comes out as 0.
        Assert.Equal(0.0, game.manager.uiManager!.IdleResourseCheck(), 3);
    }

    /// <summary>
    /// The doubled sum is split into 30 coins, rounded down: 62 / 30 gives 2 each and 2000 / 30
    /// gives 66. The coins then bring 60 and 1980, and the settle makes up the missing 2 and 20. A
    /// sum of 30 is paid in coins of 1.
    /// </summary>
    [Theory]
    [InlineData(15u, 30, 1UL)]
    [InlineData(31u, 30, 2UL)]
    [InlineData(1000u, 30, 66UL)]
    public void The_doubled_pay_showers_coins_of_one_up_to_thirty_else_thirty_shares_and_settles_exactly(uint plain, int coins, ulong each)
    {
        var game = Start(600, day: 3);
        // Replaces the pay of 140 worked out at the start, so the rows can choose their own sums.
        idle.SetCoin(plain);
        var seen = new HashSet<RVX2Gold>();
        var box = game.pooler.UIBoxX2!.transform;
        Assert.True(RewardCodes.Grant(RewardCodes.IdleX2));
        // Coins 0.02 s apart; the exact gold 1.8 s after the last, then the 0.3 s fade.
        for (int frame = 0; frame < 200; frame++)
        {
            for (int i = 0; i < box.childCount; i++)
                if (box.GetChild(i).sceneObject.activeSelf) seen.Add(box.GetChild(i).sceneObject.GetComponent<RVX2Gold>()!);
            game.host.Step();
        }
        Assert.Equal(Math.Min((int)(2 * plain), coins), seen.Count);
        Assert.All(seen, c => Assert.Equal(each, c.price));
        Assert.Equal(100UL + 2 * plain, game.inventory.gold);
        Assert.False(idle.sceneObject.activeSelf);
        Assert.False(game.player.IsAction);
        // A second grant, or a late decline, pays nothing more.
        Assert.True(RewardCodes.Grant(RewardCodes.IdleX2));
        // The grant before this still reports that it was handled, but the reward is already
        // settled, so neither call may pay.
        idle.NoThanks();
        game.host.StepSeconds(3f);
        Assert.Equal(100UL + 2 * plain, game.inventory.gold);
    }

    [Fact]
    public void Coins_held_by_a_paused_game_past_the_settle_add_nothing_more_when_they_land()
    {
        var game = Start(600, day: 3);
        idle.SetCoin(1000);
        Assert.True(RewardCodes.Grant(RewardCodes.IdleX2));
        // The payout's waits run on real time, the coins' flight on game time.
        game.scene.clock.timeScale = 0f;
        // With game time stopped no coin lands, yet the settle runs on real time and brings the
        // full 2000.
        game.host.StepSeconds(3f);
        Assert.Equal(100UL + 2000, game.inventory.gold);
        game.scene.clock.timeScale = 1f;
        game.host.StepSeconds(3f);
        // The coins land now, after the sum has been paid in full, and must not be counted on top
        // of it.
        Assert.Equal(100UL + 2000, game.inventory.gold);
        // The saved amount has to match too, or a restart would bring back a different sum.
        Assert.Equal(game.inventory.gold, game.inventory.savedGold);
    }
}
