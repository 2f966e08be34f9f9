/*
 * Quits games at chosen moments of a payout and compares the gold on disk with the sum granted.
 * Start opens a game on the shared folder, the test sets a known purse and triggers a reward, and
 * QuitAndReopen closes the game, reads the save and launches again. Gold on its way is counted in
 * savedGold before it shows in gold, and the tests rely on that difference. The moments in the
 * inline data cover the stages of each animation, so a change to its timing may need new values
 * there.
 */
using Headcount.Engine.Platform;
using Headcount.Game.Tests.Services;

namespace Headcount.Game.Tests.Core;

/// <summary>
/// Quitting while granted gold is still on its way: the save holds the sum the player was granted,
/// once; a video closed early or cut off by the window closing grants nothing.
/// </summary>
public sealed class QuitMidRewardTests : IDisposable
{
    private readonly string _dir = GameFixture.NewFolder();
    private GameFixture? _game;

    public void Dispose()
    {
        // The game goes first, so that nothing of it is still using the folder when that is
        // deleted.
        _game?.Dispose();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private GameFixture Start()
    {
        // The previous game is disposed before the next opens, as both work on the same folder.
        _game?.Dispose();
        _game = new GameFixture(_dir);
        _game.host.Step(2);
        return _game;
    }

    /// <summary>Closes the window, opens the game again and lets it run a while: nothing is still to come.</summary>
    private ulong QuitAndReopen(GameFixture game)
    {
        game.Quit();
        ulong saved = new SaveFile(_dir).Read()!.gold;
        var next = Start();
        Assert.Equal(saved, next.inventory.gold);
        next.host.StepSeconds(4f);
        Assert.Equal(saved, next.inventory.gold);
        return saved;
    }

    [Theory]
    [InlineData(0.05f)]   // the first coins just thrown
    [InlineData(1.0f)]    // every coin in the air
    [InlineData(1.9f)]    // every coin landed with its whole share, the remainder not yet set
    [InlineData(3.0f)]    // settled
    public void A_quit_during_the_stage_clear_shower_saves_the_doubled_sum_once(float quitAfter)
    {
        var game = Start();
        var manager = game.manager;
        manager.totalPrice = 1000;
        manager.SetRvPanel(ClearRVPanel.BossPanel);
        game.host.StepSeconds(0.35f);
        // The purse is set just before the grant, so the expected sum is exact: 500 plus the stage
        // total of 1000 gives 1500 at every quit time.
        game.inventory.gold = 500;
        Assert.True(RewardCodes.Grant(RewardCodes.BossX2));
        game.host.StepSeconds(quitAfter);
        Assert.Equal(1500UL, QuitAndReopen(game));
    }

    [Theory]
    [InlineData(1.0f)]    // the wheel still turning
    [InlineData(3.5f)]    // turned; the coins in the air
    [InlineData(5.5f)]    // settled
    public void A_quit_during_the_spin_or_its_coins_saves_the_drawn_gold_once(float quitAfter)
    {
        var game = Start();
        var ui = game.manager.uiManager!;
        ui.GetRoulette();
        game.host.Step();
        game.inventory.gold = 200;
        // The gold outcome pays the highest of the current upgrade costs, so the expected sum is
        // read from the shop and not written as a fixed number. The check above zero keeps the
        // test from passing on an empty prize.
        ulong v = ui.upGrade!.upgreadeCost.Max();
        Assert.True(v > 0);
        ui.roulette!.Spin(Roulette.GoldOutcome, 300);
        game.host.StepSeconds(quitAfter);
        Assert.Equal(200UL + v, QuitAndReopen(game));
    }

    [Fact]
    public void A_quit_while_the_wheel_turns_grants_the_drawn_crew_member()
    {
        var game = Start();
        int crew = game.player.crewNum;
        var ui = game.manager.uiManager!;
        ui.GetRoulette();
        game.host.Step();
        ui.roulette!.Spin(Roulette.CrewOutcome, 250);
        game.host.StepSeconds(1f);
        game.Quit();
        // The default of -1 makes a missing key fail instead of looking like a crew of zero.
        Assert.Equal(crew + 1, game.ReadPrefs().GetInt(PrefKeys.CrewCount, -1));
        // The spin grants as it starts: the autosave while the wheel turns holds it, and the end adds nothing more.
        var next = Start();
        next.manager.uiManager!.GetRoulette();
        next.host.Step();
        var wheel = next.manager.uiManager.roulette!;
        wheel.Spin(Roulette.CrewOutcome, 250);
        next.host.StepSeconds(1f);
        // The reopened game already holds the first member, so the second spin makes it two.
        // Checkpoint saves in mid-turn, and the 3 seconds after it take the wheel to its end,
        // where a second grant would show as three.
        next.scene.Checkpoint();
        Assert.Equal(crew + 2, next.player.crewNum);
        next.host.StepSeconds(3f);
        Assert.Equal(crew + 2, next.player.crewNum);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.65f)]
    public void A_quit_during_the_free_gold_shower_saves_it_once(float quitAfter)
    {
        var game = Start();
        var shop = game.manager.uiManager!.upGrade!;
        game.inventory.gold = 50;
        shop.rvCoint = 700;
        shop.ShowRV();
        game.host.StepSeconds(quitAfter);
        // 50 in the purse and 700 granted make 750, whether the quit comes early or late in the
        // shower.
        Assert.Equal(750UL, QuitAndReopen(game));
    }

    [Theory]
    [InlineData(0.5f)]    // the pause before the coins
    [InlineData(1.5f)]    // the coins in the air
    public void A_quit_after_the_boss_falls_keeps_its_reward(float quitAfter)
    {
        var game = Start();
        var boss = game.manager.campCreater!.bossMgr!.bossBody!;
        game.inventory.gold = 10;
        boss.Dead();
        game.host.StepSeconds(quitAfter);
        Assert.Equal(10UL + 100UL, QuitAndReopen(game));
    }

    /// <summary>
    /// A hit of 60 on 10 hit points kills at once. The samples fall 0.3, 1.2 and 3.2 seconds after
    /// the kill, and savedGold must include the 124 in all three, while gold itself is only
    /// required to have it at the end.
    /// </summary>
    [Fact]
    public void A_gold_zombies_coin_is_owed_from_the_kill_until_it_lands_and_counted_once()
    {
        using var world = new Headcount.Game.Tests.Enemies.ZombieWorld();
        var gold = world.Zombie<GoldZombie>(Headcount.Game.Scenes.Composition.ZombieSetup.Gold, Headcount.Game.Tests.Enemies.ZombieWorld.Arena, hp: 10);
        gold.coin = 124;
        ulong purse = world.inventory.gold;
        gold.Hit(60);
        var owed = new List<ulong>();
        foreach (float wait in new[] { 0.3f, 0.9f, 2f })
        {
            world.Seconds(wait);
            owed.Add(world.inventory.savedGold);
        }
        Assert.Equal([purse + 124, purse + 124, purse + 124], owed);
        Assert.Equal(purse + 124, world.inventory.gold);
    }

    [Fact]
    public void An_autosave_in_the_middle_of_a_shower_counts_it_and_the_shower_still_pays_once()
    {
        var game = Start();
        var shop = game.manager.uiManager!.upGrade!;
        game.inventory.gold = 50;
        shop.rvCoint = 700;
        shop.ShowRV();
        game.host.StepSeconds(1f);
        // Saves with coins still in the air. The file must already hold 750, and 2 seconds later
        // gold and savedGold must agree on 750, which shows that nothing is owed any more and the
        // save did not pay the shower a second time.
        game.scene.Checkpoint();
        Assert.Equal(750UL, new SaveFile(_dir).Read()!.gold);
        game.host.StepSeconds(2f);
        Assert.Equal(750UL, game.inventory.gold);
        Assert.Equal(750UL, game.inventory.savedGold);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_early_or_cut_off_by_the_window_grants_nothing(bool windowClosed)
    {
        // A six-second video leaves room to interrupt it before the reward is due.
        using var g = new AdsGame(timings: AdNetworkTimings.Instant with { rewardedSeconds = 6 });
        g.Started();
        g.game.inventory.gold = 300;
        g.game.manager.totalPrice = 400;
        g.game.manager.SetRvPanel(ClearRVPanel.BossPanel);
        g.Step();
        int rewards = g.Pref(PrefKeys.RewardedCount);
        Assert.True(g.ads.ReturnLoadRvAD());
        g.ads.RVIndex = RewardCodes.BossX2;
        Assert.True(g.ads.ShowRewardedVideo());
        g.Step(4);
        if (windowClosed) g.game.Quit();
        else
        {
            Assert.True(g.network.CloseBreak());
            g.Step(12);
            // A time scale of 1 shows that the game runs again after the closed video, so the
            // unchanged purse is not just the effect of a stopped clock.
            Assert.Equal(1f, g.scene.clock.timeScale);
            Assert.Equal(300UL, g.game.inventory.gold);
            g.game.Quit();
        }
        Assert.Equal(rewards, g.game.ReadPrefs().GetInt(PrefKeys.RewardedCount, 0));
        // AdsGame runs on a folder of its own, so the save is read from there and not from the
        // folder of this class.
        Assert.Equal(300UL, new SaveFile(g.game.dataFolder).Read()!.gold);
    }
}
