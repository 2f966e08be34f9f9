using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Player;

[Collection("Game")]
public sealed class PilotTests
{
    [Fact]
    public void The_pilot_spends_its_gold_kills_the_boss_opens_the_jail_and_walks_into_the_end_shelter_through_the_stick_and_the_buttons()
    {
        using var game = new GameFixture(seed: 3, lessons: true, autoplay: true);
        var pilot = game.scene.FindComponent<Pilot>()!;
        game.host.StepSeconds(130f);

        // The second stage is on: the end shelter's walk-in advanced the day and laid out a new boss.
        Assert.Equal(1, game.manager._DAY_);
        Assert.False(game.manager.IsStageBossKilled);
        Assert.True(game.manager.nowBoss is { IsDie: false });
        // The reward display was closed by its button, and the panels it met were answered.
        Assert.False(game.manager.uiManager!.reward!.activeSelf);
        Assert.True(pilot.hands.taps >= 4);

        game.Quit();
        var prefs = game.ReadPrefs();
        // Bought at the upgrade keeper with the starting gold and the first sale.
        Assert.True(prefs.GetInt(PrefKeys.AttackLevel, 1) + prefs.GetInt(PrefKeys.MaxHpLevel, 1) >= 4);
        Assert.Equal(1, prefs.GetInt(PrefKeys.Day, 0));
        // Day 0's jail holds skin 4.
        Assert.Equal(4, prefs.GetInt(PrefKeys.Skin, 0));
        // Both lessons were confirmed with their own buttons, the home hint's while the world stood still.
        Assert.Equal(1, prefs.GetInt(PrefKeys.FirstPlayConfirmed, 0));
        Assert.Equal(1, prefs.GetInt(PrefKeys.HomeHintConfirmed, 0));
    }

    [Fact]
    public void One_seed_plays_the_same_way_twice()
    {
        string Play()
        {
            using var game = new GameFixture(seed: 5, lessons: true, autoplay: true);
            game.host.StepSeconds(30f);
            var p = game.player;
            var pilot = game.scene.FindComponent<Pilot>()!;
            return $"{p.transform.position} {p.Hp} {game.inventory.gold} {pilot.goal} {pilot.hands.taps} {game.manager.nowBoss?.Rmax}";
        }
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void Without_autoplay_the_game_scene_has_no_pilot()
    {
        using var game = new GameFixture();
        Assert.Null(game.scene.FindComponent<Pilot>(includeInactive: true));
    }
}
