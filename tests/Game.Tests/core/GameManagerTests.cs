/*
 * Launches whole games through GameFixture and checks what reaches the live scene and what reaches
 * the files. A test first prepares the folder: empty, holding a written save, preset preferences
 * or broken text. It then builds the fixture, replaces any component it wants to observe before
 * the first Step, and only after stepping the host asserts on the manager, inventory and player.
 * Tests about saving read the result back through new PreferenceStore and SaveFile objects, so
 * they see the disk and not the memory of the running game. The temporary folder is the state
 * shared between the launches of one test.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// folder and no save leaks from one to the next.
    /// </summary>
    private readonly string _dir = Directory.CreateDirectory(GameFixture.NewFolder()).FullName;

    public void Dispose()
    {
        // Games held by a using inside a test are disposed before this runs, so the folder is
        // removed after the game has let go of it. The check keeps the delete from throwing when
        // the path holds no folder.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// The override only counts and does not call the base, so no boss is made and the tests can
    /// tell whether the launch asked for one.
    /// </summary>
    private sealed class CountingBossManager : BossZombieManager
    {
        public int created;
        public override void BossCreater() => created++;
    }

    /// <summary>
    /// Placing fresh camps is reduced to a count as well, so any camp found under this object's
    /// transform came from the save and not from CampCreate.
    /// </summary>
    private sealed class CountingCamps : CampCreater
    {
        public int placed;
        public override void CampCreate() => placed++;
    }

    /// <summary>Swaps the camp creator and boss manager for counting ones before the first frame.</summary>
    private static (CountingCamps camps, CountingBossManager boss) Count(GameFixture game)
    {
        // Must run before the first Step, since the launch calls whichever creator the manager
        // holds then. The counting creator is added to the same scene object, so camps.transform
        // is the transform the real creator had.
        var creator = game.manager.campCreater!;
        var camps = creator.sceneObject.AddComponent<CountingCamps>();
        // Saved camps are still rebuilt with the counting creator in place, and that needs the
        // template of the real one.
        camps.zombieCamp = creator.zombieCamp;
        camps.bossMgr = creator.sceneObject.AddComponent<CountingBossManager>();
        game.manager.campCreater = camps;
        // The real creator remains attached to the object, so it is switched off to leave the
        // counting one as the only creator at work.
        creator.enabled = false;
        return (camps, (CountingBossManager)camps.bossMgr);
    }

    /// <summary>
    /// With no file in the folder the launch takes the new-game path: mainSave stays null, and
    /// gold, day and positions come from the game's own starting values. The counters show that
    /// camps and boss were each requested exactly once.
    /// </summary>
    [Fact]
    public void First_launch_starts_a_new_game_with_100_gold_at_the_scene_start()
    {
        using var game = new GameFixture(_dir);
        var (camps, boss) = Count(game);
        game.host.Step(2);

        var m = game.manager;
        Assert.Same(m, GameManager.instance);
        Assert.Null(m.mainSave);
        Assert.Equal(100UL, game.inventory.gold);
        Assert.True(m.IsSound);
        Assert.True(m.IsVibration);
        Assert.Equal(0, m._DAY_);
        Assert.Equal(1, camps.placed);
        Assert.Equal(1, boss.created);
        Assert.Equal(SurvivorSetup.StartPoint, game.player.transform.position);
        Assert.Equal(SurvivorSetup.StartPoint, game.player.respawnPos);
        Assert.Equal(GameManager.HomeCameraPosition, m.mainCam!.transform.position);
        Assert.Equal(7f, m.currentMoveSpeed);
        // The survivor's creation step starts it out of combat, at double speed.
        Assert.Equal(14f, m.moveSpeed);
        Assert.Equal("100", game.inventory.goldText!.text);
    }

    /// <summary>
    /// Sets values through the live objects, quits, and then looks for each in the file that owns
    /// it: hit points, day, crew, bonus and boss flags in the preferences, gold and position in the
    /// save file.
    /// </summary>
    [Fact]
    public void Quit_writes_the_save_and_the_quit_only_keys()
    {
        // The block form of using ends the game before the files are read, so the asserts below
        // can't be met by anything still in memory.
        using (var game = new GameFixture(_dir))
        {
            game.host.Step(2);
            game.manager._DAY_ = 3;
            game.manager.IsBonus = 1;
            game.manager.IsStageBossKilled = true;
            game.player.Hp = 2;
            game.player.crewNum = 6;
            game.inventory.gold = 1520;
            game.player.transform.position = new Vector3(4.5f, -1.2f, 30f);
            game.Quit();
        }

        var prefs = new PreferenceStore(_dir);
        Assert.Equal(2, prefs.GetInt("PlayerHP"));
        Assert.Equal(3, prefs.GetInt("Day"));
        Assert.Equal(1, prefs.GetInt("B"));
        Assert.Equal(6, prefs.GetInt("CrewCount"));
        Assert.Equal(1, prefs.GetInt("BossKill"));
        var saved = new SaveFile(_dir).Read()!;
        Assert.Equal(1520UL, saved.gold);
        Assert.Equal(new Vector3(4.5f, -1.2f, 30f), saved.playerPos);
    }

    /// <summary>
    /// Two games run one after the other on the same folder. The positions are moved away from
    /// those of a new game, so a launch that fell back to the start point would fail here.
    /// </summary>
    [Fact]
    public void A_second_launch_restores_gold_positions_and_heads()
    {
        using (var game = new GameFixture(_dir))
        {
            game.host.Step(2);
            game.inventory.gold = 777;
            game.inventory.HeadDivied(1, false);
            game.player.transform.position = new Vector3(12f, -1.2f, -50f);
            game.manager.mainCam!.transform.position = new Vector3(12f, 20f, -70f);
            game.Quit();
        }
        using (var again = new GameFixture(_dir))
        {
            again.host.Step(2);
            Assert.NotNull(again.manager.mainSave);
            Assert.Equal(777UL, again.inventory.gold);
            Assert.Equal(new Vector3(12f, -1.2f, -50f), again.player.transform.position);
            Assert.Equal(new Vector3(12f, 20f, -70f), again.manager.mainCam!.transform.position);
            var first = again.inventory.heads[0];
            // One head of type 1 was given on day 0, which makes a stack of count 1, type 1 and
            // day 0. The second scene stack received nothing and must come back hidden.
            Assert.Equal((1, 1, 0), (first.count, first.type, first.getDay));
            Assert.True(first.sceneObject.activeSelf);
            Assert.False(again.inventory.heads[1].sceneObject.activeSelf);
        }
    }

    /// <summary>
    /// A preference "B" of 1 overrides the positions in the save: the player at z 90 and the camera
    /// at z 70 are ignored in favour of the home ones. The flag is used up by the launch, so it
    /// must read 0 in memory and, after the quit, on disk.
    /// </summary>
    [Fact]
    public void A_launch_after_the_bonus_stage_starts_at_home_with_fresh_and_saved_camps()
    {
        var save = new PlayerSaveData(50, new Vector3(8f, -1.2f, 90f), new Vector3(8f, 20f, 70f), [],
            [new GetZombieCamp(new Vector3(7f, 0f, -12f), 5), new GetZombieCamp(new Vector3(9f, 0f, 20f), 0)], true, true);
        new SaveFile(_dir).Write(save);
        using var game = new GameFixture(_dir, prefs: p => p.SetInt("B", 1));
        var (camps, _) = Count(game);
        game.host.Step(2);

        Assert.Equal(SurvivorSetup.StartPoint, game.player.transform.position);
        Assert.Equal(GameManager.HomeCameraPosition, game.manager.mainCam!.transform.position);
        // Fresh camps are requested once but the counting creator makes none, so the single child
        // below is the saved camp with 5 zombies. The camp saved with 0 zombies adds no child.
        Assert.Equal(1, camps.placed);
        // The saved camp with zombies comes back; the empty one does not.
        Assert.Equal(1, camps.transform.childCount);
        Assert.Equal(new Vector3(7f, 0f, -12f), camps.transform.GetChild(0).position);
        Assert.Equal(5, camps.transform.GetChild(0).sceneObject.GetComponent<ZombieCamp>()!.zombieNum);
        Assert.Equal(0, game.manager.IsBonus);
        game.Quit();
        Assert.Equal(0, new PreferenceStore(_dir).GetInt("B"));
    }

    /// <summary>
    /// The counterpart of the first-launch test: there the boss is created once, and with
    /// "BossKill" preset to 1 the count must stay at 0.
    /// </summary>
    [Fact]
    public void A_launch_with_the_boss_killed_creates_no_boss()
    {
        using var game = new GameFixture(_dir, prefs: p => p.SetInt("BossKill", 1));
        var (_, boss) = Count(game);
        game.host.Step(2);
        Assert.True(game.manager.IsStageBossKilled);
        Assert.Equal(0, boss.created);
    }

    /// <summary>
    /// The saved counts 3, 0, 4, 2, 0 keep their order and their places. Stacks of count 0 are
    /// still restored, only inactive, so the row holds five entries of which three are visible.
    /// </summary>
    [Fact]
    public void Five_saved_stacks_fill_the_two_scene_stacks_and_add_three_with_empty_ones_hidden()
    {
        var heads = new List<GetHead> { new(3, 0, 1), new(0, 1, 0), new(4, 2, 2), new(2, 1, 2), new(0, 0, 0) };
        new SaveFile(_dir).Write(new PlayerSaveData(10, Vector3.Zero, Vector3.Zero, heads, [], true, true));
        using var game = new GameFixture(_dir);
        game.host.Step(2);

        var stacks = game.inventory.heads;
        Assert.Equal(5, stacks.Count);
        Assert.Equal([3, 0, 4, 2, 0], stacks.Select(s => s.count));
        Assert.Equal([true, false, true, true, false], stacks.Select(s => s.sceneObject.activeSelf));
        Assert.Equal("4", stacks[2].text!.text);
        Assert.Same(GameHud.HeadIcons[2], stacks[2].headImage!.sprite);
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_new()
    {
        // The text breaks off after the "playerPos" key, so it is not valid JSON. The gold of 55
        // before the break must not be picked up: the game starts with 100, and the broken file
        // survives under a .bad- name.
        File.WriteAllText(Path.Combine(_dir, "data.json"), "{\"gold\":55,\"playerPos\":");
        using var game = new GameFixture(_dir);
        game.host.Step(2);
        Assert.Equal(100UL, game.inventory.gold);
        Assert.Single(Directory.GetFiles(_dir, "data.json.bad-*"));
    }

    [Fact]
    public void Vibration_off_sends_no_pulse()
    {
        using var game = new GameFixture(_dir);
        game.host.Step(2);
        game.manager.GetVibration(HapticTypes.Success);
        // The first pulse proves that the haptics are connected. Without it, an unchanged count
        // after switching vibration off would show nothing.
        Assert.Equal(1, game.scene.haptics.count);
        game.manager.IsVibration = false;
        game.manager.GetVibration(HapticTypes.Success);
        Assert.Equal(1, game.scene.haptics.count);
    }

    /// <summary>
    /// Each draw is checked for both effects at once, and the set collects which state was seen.
    /// Reaching 3 needs rain, snow and clear to have each come up at least once in the 200 draws,
    /// so the count must stay large enough to make a miss very unlikely.
    /// </summary>
    [Fact]
    public void The_random_weather_never_shows_both_effects()
    {
        using var game = new GameFixture(_dir);
        var rain = game.scene.CreateObject("rain");
        var snow = game.scene.CreateObject("snow");
        game.manager.weatherParicle = [rain, snow];
        game.host.Step(1);
        var seen = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            game.manager.WeatherRND();
            Assert.False(rain.activeSelf && snow.activeSelf);
            // Snow is only looked at when rain is off. That loses nothing, because the assert
            // before it has ruled out both being on.
            seen.Add(rain.activeSelf ? "rain" : snow.activeSelf ? "snow" : "clear");
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// A load that stops halfway leaves the live state incomplete, and saving that would replace
    /// good data. The game therefore turns isSaving off, and the file must stay the same byte for
    /// byte.
    /// </summary>
    [Fact]
    public void An_exception_during_the_load_keeps_the_file_from_being_written_over()
    {
        var save = new PlayerSaveData(900, new Vector3(8f, -1.2f, 20f), new Vector3(8f, 20f, 0f), [new GetHead(4, 1, 0)],
            [new GetZombieCamp(new Vector3(7f, 0f, -12f), 5)], true, true);
        new SaveFile(_dir).Write(save);
        var before = File.ReadAllBytes(Path.Combine(_dir, "data.json"));
        using var game = new GameFixture(_dir);
        // The template throws when a camp is built from it, and the save holds one camp with 5
        // zombies, so the failure happens while a readable file is being loaded.
        game.manager.campCreater!.zombieCamp = new Engine.Core.Template("Broken", _ => throw new InvalidOperationException("a broken camp"));
        game.host.Step(2);
        Assert.False(game.manager.isSaving);

        // 61 seconds pass the one-minute autosave, and the quit follows, so both ways of saving
        // are tried against the blocked file. No .bad- copy is expected, since the file itself is
        // intact.
        game.host.StepSeconds(61f);
        game.Quit();
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_dir, "data.json")));
        Assert.Empty(Directory.GetFiles(_dir, "data.json.bad-*"));
    }

    /// <summary>
    /// The files parse well but hold impossible amounts: 100 camps of 1000 zombies and a crew of
    /// 100000. The launch lowers them to the limits in GameLimits and first copies both files
    /// aside, so the larger numbers are not lost when the next save overwrites them.
    /// </summary>
    [Fact]
    public void Counts_beyond_what_play_makes_are_capped_and_the_preferences_kept_aside()
    {
        var camps = Enumerable.Range(0, 100).Select(i => new GetZombieCamp(new Vector3(8f, 0f, i), 1000)).ToArray();
        new SaveFile(_dir).Write(new PlayerSaveData(10, Vector3.Zero, Vector3.Zero, [], camps, true, true));
        using var game = new GameFixture(_dir, prefs: p =>
        {
            p.SetInt("Day", 10);
            p.SetInt("CrewCount", 100_000);
            p.Save();
        });
        game.host.Step(2);

        Assert.Equal(10, game.manager._DAY_);
        // Up to the shop's members and a prisoner from every jail of the days so far.
        Assert.Equal(GameLimits.MaxCrewOn(10), game.player.crewNum);
        Assert.Equal(GameLimits.MaxCrew + 6, game.player.crewNum);
        var creator = game.manager.campCreater!;
        // The number of restored camps is bounded by campIndex, with two for each index from 0 up
        // to it, however many the save lists.
        Assert.Equal(2 * (creator.campIndex + 1), creator.transform.childCount);
        Assert.All(Enumerable.Range(0, creator.transform.childCount),
            i => Assert.Equal(GameLimits.MaxCampZombies, creator.transform.GetChild(i).sceneObject.GetComponent<ZombieCamp>()!.zombieNum));
        string prefsCopy = Assert.Single(Directory.GetFiles(_dir, "prefs.json.bad-*"));
        Assert.Contains("100000", File.ReadAllText(prefsCopy));
        Assert.Single(Directory.GetFiles(_dir, "data.json.bad-*"));
    }

    /// <summary>
    /// The steps add up to 59.6 seconds with no file yet, and the last second takes the total to
    /// 60.6, past the minute. Gold is checked in the save file and hit points in the preferences,
    /// as an autosave has to write both.
    /// </summary>
    [Fact]
    public void Every_minute_of_play_saves_as_the_quit_does()
    {
        using var game = new GameFixture(_dir);
        // Past the start shelter's welcome, which refills the hit points.
        game.host.StepSeconds(0.6f);
        game.inventory.gold = 4321;
        game.player.Hp = 3;
        game.host.StepSeconds(59f);
        Assert.False(File.Exists(Path.Combine(_dir, "data.json")));
        game.host.StepSeconds(1f);

        Assert.Equal(4321UL, new SaveFile(_dir).Read()!.gold);
        Assert.Equal(3, new PreferenceStore(_dir).GetInt("PlayerHP"));
    }

    [Fact]
    public void A_folder_that_refuses_writes_shows_the_not_saving_strip_until_writes_work_again()
    {
        using var game = new GameFixture(_dir);
        game.host.Step(2);
        var strip = game.scene.FindComponent<SaveStrip>()!.strip!;
        Assert.False(strip.activeSelf);

        // A file where the folder was: every write fails, whoever runs the game.
        Directory.Delete(_dir, recursive: true);
        File.WriteAllText(_dir, "");
        // The value is set while the path can't be written, so it waits in memory. It must still
        // reach the disk once the folder is back, which the last assert checks.
        game.scene.preferences!.SetInt("Gun", 2);
        game.host.StepSeconds(1.5f);
        Assert.False(game.manager.isSaving);
        Assert.True(strip.activeSelf);

        File.Delete(_dir);
        Directory.CreateDirectory(_dir);
        // The successful write is what clears the failure: isSaving becomes true again and the
        // strip is hidden within the next 1.5 seconds.
        game.scene.preferences.Save();
        game.host.StepSeconds(1.5f);
        Assert.True(game.manager.isSaving);
        Assert.False(strip.activeSelf);
        Assert.Equal(2, new PreferenceStore(_dir).GetInt("Gun"));
    }
}
