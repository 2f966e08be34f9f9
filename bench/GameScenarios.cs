using System.Numerics;
using Headcount.Game;
using Headcount.Game.Scenes.Composition;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Bench;

/// <summary>
/// The game scene set up for the frame benchmarks: a new game on the fixed seed, headless, in a
/// data folder of its own, then placed into one of the fights below and warmed up. One scene per
/// benchmark process: the game's singletons answer for the scene built last.
/// </summary>
public static class GameScenarios
{
    public const int Seed = 1;
    public const float FrameTime = 1f / 60f;

    /// <summary>Hit points that shots never use up within a run, so every zombie fights on.</summary>
    public const int Unkillable = int.MaxValue / 2;

    /// <summary>Where the fighters stand in the camp fight, and where its camp is.</summary>
    public static readonly Vector3 Stand = new(10f, GameLayers.GroundHeight, 46f);
    public static readonly Vector3 FightCamp = new(10f, 0f, 54f);

    /// <summary>Where the survivor stands in the bonus grid: between its second and third rows.</summary>
    public static readonly Vector3 BonusStand = new(10f, GameLayers.GroundHeight, 5f);

    /// <summary>The stage walk turns round at these depths, up and down past every camp of the map, short of the boss.</summary>
    public const float PatrolSouth = -60f;
    public const float PatrolNorth = 105f;

    /// <summary>
    /// Frames of the stage walk before it is measured: up the map and most of the way back, so every
    /// camp has woken once and the routines running at once have reached their most.
    /// </summary>
    public const int StageWarmUp = 4000;

    /// <summary>In the boss's arena, inside its aggro sphere and within the survivor's shooting range.</summary>
    public static readonly Vector3 BossFightSpot = new(10f, GameLayers.GroundHeight, 120.5f);

    /// <summary>The boss kinds in the order the days bring them: the boss of day d is kind d mod five.</summary>
    public static readonly string[] BossKinds = { "grand", "pierrot", "poison", "rabbit", "ruckby" };

    /// <summary>A new game: built, and its start-up (map camps, crew of four) run by one frame.</summary>
    public static Scene NewGame(int campScale = 1, bool tough = false, int day = 0)
    {
        Screen.aspect = 0.5f;
        AdsManager.instance = null;
        FacebookManager.instance = null;
        var folder = Path.Combine(Path.GetTempPath(), "headcount-bench", Guid.NewGuid().ToString("N"));
        var context = HostContext.ForTests(folder, Seed);
        // The first walk out would fly the camera over the boss and hold the survivor until it lands,
        // and open the first lesson: neither is what a frame of play costs.
        context.preferences.SetString(PrefKeys.BossRevealPlayed, PrefKeys.BossRevealPlayedValue);
        context.preferences.SetInt(PrefKeys.FirstExitTutorialShown, 1);
        context.preferences.SetInt(PrefKeys.Day, day);
        if (tough)
        {
            context.preferences.SetInt(PrefKeys.PlayerMaxHP, Unkillable);
            context.preferences.SetInt(PrefKeys.PlayerHP, Unkillable);
            context.preferences.SetInt(PrefKeys.CrewHP, Unkillable);
        }
        var scene = GameScene.Build(context);
        GameManager.instance!.campCreater!.campIndex = ZombieSetup.CampIndex * campScale;
        scene.Step(FrameTime);
        return scene;
    }

    public static void Run(Scene scene, int frames)
    {
        for (int i = 0; i < frames; i++) scene.Step(FrameTime);
    }

    /// <summary>
    /// (a) The survivor and four crew standing and shooting into one camp of 20 awake zombies that
    /// never fall. The fighters are immune, as after a bite, so the zombies' strikes land on nobody
    /// and the fight goes on for ever. <paramref name="bitten"/> gives them hit points without end
    /// instead, so every strike lands and blinks.
    /// </summary>
    public static Scene CampFight(int zombies = 20, bool bitten = false)
    {
        var scene = NewGame(tough: bitten);
        var manager = GameManager.instance!;
        var creator = manager.campCreater!;
        creator.DestroyZombieCamp();
        // The camp is made while the fighters are still at the start, out of reach: a first-day zombie
        // falls to one shot, before it could be made unkillable.
        var camp = scene.Instantiate(ZombieSetup.CampTemplate, FightCamp, Quaternion.Identity, creator.transform).GetComponent<ZombieCamp>()!;
        camp.zombieNum = zombies;
        camp.IsSudden = false;
        camp.GetComponent<CampSentry>()!.chance = 0f;
        scene.Step(FrameTime);

        var survivor = manager.player!;
        survivor.transform.position = Stand;
        survivor.transform.eulerAngles = Vector3.Zero;
        // Within reach of a standing survivor, so each member shoots.
        for (int i = 0; i < survivor.crews.Count; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            survivor.crews[i].transform.position = Stand + new Vector3(side * (1f + i / 2), 0f, -1f);
        }
        manager.mainCam!.transform.position = new Vector3(Stand.X, 20f, Stand.Z - 20f);

        // A camp may add strong zombies of its own: the fight keeps exactly the number asked for,
        // spitters among them.
        int kept = 0;
        var children = camp.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var zombie = children[i].sceneObject.GetComponent<EnemyCtrl>();
            if (zombie == null) continue;
            if (kept == zombies)
            {
                scene.Destroy(zombie.sceneObject);
                continue;
            }
            kept++;
            zombie.maxHp = Unkillable;
            // Woken as the aggro sphere would on a fighter's approach.
            zombie.coll?.sceneObject.SetActive(false);
            zombie.agro();
        }
        if (kept != zombies) throw new InvalidOperationException($"The camp made {kept} zombies, not {zombies}.");
        if (!bitten) MakeImmune(survivor);
        return scene;
    }

    /// <summary>
    /// (b) A whole stage as the start-up places it (<c>campIndex</c> × <paramref name="campScale"/>),
    /// the survivor walking up and down the map by the keyboard's steer and its crew following. The
    /// zombies it passes wake and chase; the fighters are immune, so nobody dies.
    /// </summary>
    public static Scene StageWalk(int campScale)
    {
        var scene = NewGame(campScale);
        var manager = GameManager.instance!;
        MakeImmune(manager.player!);
        scene.CreateObject("Patrol").AddComponent<Patrol>();
        return scene;
    }

    /// <summary>
    /// (c) The bonus stage on its own map, opened as the third stage cleared opens it (the fade in
    /// and out run through): 44 camps and 352 gold zombies that never fall, the survivor shooting
    /// from among them.
    /// </summary>
    public static Scene BonusStage()
    {
        var scene = NewGame();
        var manager = GameManager.instance!;
        var creator = manager.campCreater!;
        manager.IsBonus = 1;
        manager.mapManager!.BouseMapOpen();
        Run(scene, 150);
        var survivor = manager.player!;
        var shift = BonusStand - survivor.transform.position;
        survivor.transform.position = BonusStand;
        survivor.transform.eulerAngles = Vector3.Zero;
        foreach (var member in survivor.crews) member.transform.position += shift;
        manager.mainCam!.transform.position = new Vector3(BonusStand.X, 20f, BonusStand.Z - 20f);
        int gold = 0;
        foreach (var zombie in creator.goldZombieBox!.GetComponentsInChildren<GoldZombie>(includeInactive: true))
        {
            zombie.maxHp = Unkillable;
            gold++;
        }
        if (gold != CampCreater.BonusRows * CampCreater.BonusCampsPerRow * CampCreater.BonusZombiesPerCamp)
            throw new InvalidOperationException($"The bonus stage holds {gold} gold zombies.");
        scene.Step(FrameTime);
        return scene;
    }

    /// <summary>
    /// (d) A fight with the boss of <paramref name="day"/>: the survivor and crew walked into its arena,
    /// immune as after a bite, the boss never falling, so its attacks and skills go on for ever.
    /// </summary>
    public static Scene BossFight(int day)
    {
        var scene = NewGame(day: day);
        var manager = GameManager.instance!;
        var boss = manager.nowBoss ?? throw new InvalidOperationException($"Day {day} has no boss.");
        boss.maxHp = Unkillable;
        boss.Rmax = Unkillable;
        manager.campCreater!.DestroyZombieCamp();
        var survivor = manager.player!;
        var shift = BossFightSpot - survivor.transform.position;
        survivor.transform.position = BossFightSpot;
        survivor.transform.eulerAngles = Vector3.Zero;
        foreach (var member in survivor.crews) member.transform.position += shift;
        manager.mainCam!.transform.position = BossFightSpot + new Vector3(0f, 21.2f, -20f);
        MakeImmune(survivor);
        scene.Step(FrameTime);
        return scene;
    }

    private static void MakeImmune(PlayerCtrl survivor)
    {
        survivor.IsDmg = true;
        foreach (var member in survivor.crews) member.IsDmg = true;
    }

    /// <summary>Holds the steering keys up the map, then down, turning at the patrol's ends.</summary>
    private sealed class Patrol : Behaviour
    {
        private float _way = 1f;

        protected override void OnFrame()
        {
            var survivor = GameManager.instance?.player;
            if (survivor == null) return;
            float z = survivor.transform.position.Z;
            if (z > PatrolNorth) _way = -1f;
            else if (z < PatrolSouth) _way = 1f;
            scene.ui.SetSteer(new Vector2(0f, _way));
        }
    }
}
