using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Player;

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
    public void On_the_bonus_map_the_pilot_steps_onto_the_start_zone_shoots_the_gold_rows_and_answers_the_panel()
    {
        using var game = new GameFixture(seed: 3, autoplay: true);
        var manager = game.manager;
        var pilot = game.scene.FindComponent<Pilot>()!;
        var bonus = manager.mapManager!.bonusMap!;
        game.host.StepSeconds(0.5f);
        manager.mapManager.BouseMapOpen();
        game.host.StepSeconds(2.2f);
        Assert.Equal(PilotGoal.BonusStart, pilot.goal);
        Assert.False(bonus.IsRV);

        game.host.StepSeconds(15f);
        Assert.True(bonus.IsRV);
        Assert.Equal(PilotGoal.Bonus, pilot.goal);
        // The nearest rows first: whatever fell came from the first rows up the field.
        var box = manager.campCreater!.goldZombieBox!.transform;
        int fallen = 0, farFallen = 0;
        for (int i = 0; i < box.childCount; i++)
        {
            int lost = CampCreater.BonusZombiesPerCamp - box.GetChild(i).childCount;
            fallen += lost;
            if (i >= 4 * 4) farFallen += lost;
        }
        Assert.True(fallen >= 8, $"{fallen} gold zombies shot");
        Assert.Equal(0, farFallen);
        Assert.True(manager.totalPrice > 0);

        // Time up: the panel is read, its video asked for, and with none coming it is declined.
        bonus.time_ = 0.05f;
        game.host.StepSeconds(0.5f);
        Assert.True(manager.uiManager!.clearRV!.sceneObject.activeSelf);
        game.host.StepSeconds(Pilot.LookTime + Pilot.OfferWait + 2.8f);
        Assert.False(manager.uiManager.clearRV.sceneObject.activeSelf);
        Assert.False(manager.mapManager.bonusObject!.activeSelf);
        Assert.Single(manager.mapManager.map, m => m.activeSelf);
        Assert.NotEqual(PilotGoal.Bonus, pilot.goal);
        Assert.NotEqual(PilotGoal.BonusStart, pilot.goal);
    }

    [Fact]
    public void From_a_save_taken_out_on_the_stage_with_heads_the_pilot_gets_home_through_the_shut_gate_and_sells_them()
    {
        // Camps cleared, the boss alive, the survivor far up the path with 72 heads: the home gate
        // stands shut, as a start leaves it, and no path leads to the head shop.
        var folder = GameFixture.NewFolder();
        Directory.CreateDirectory(folder);
        var at = new System.Numerics.Vector3(7f, -1.2f, -20f);
        File.WriteAllText(Path.Combine(folder, SaveFile.FileName), SaveFile.Serialize(new PlayerSaveData(
            110, at, at + new System.Numerics.Vector3(0f, 21.2f, -20f), [new GetHead(72, 0, 0)], [], true, true)));
        try
        {
            using var game = new GameFixture(folder, seed: 2, autoplay: true, prefs: p =>
            {
                p.SetInt(PrefKeys.FirstExitTutorialShown, 1);
                p.SetString(PrefKeys.BossRevealPlayed, PrefKeys.BossRevealPlayedValue);
            });
            game.host.StepSeconds(60f);
            // Sold at 2 gold a head on the first day, and something bought with it.
            Assert.All(game.inventory.heads, h => Assert.Equal(0, h.count));
            Assert.NotEqual(110UL, game.inventory.gold);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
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
