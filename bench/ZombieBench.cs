/*
 * Times single steps of two game scenes that Setup prepares one after the other. Each is built,
 * cleared of its start-up camps, filled with its own zombies, given a camera position and warmed
 * up. The order matters: GameManager.instance is read again after the second build, so work on the
 * bonus scene has to be finished by then.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headcount.Engine;
using Headcount.Engine.Hosting;
using Headcount.Game;
using Headcount.Game.Scenes;

namespace Headcount.Bench;

/// <summary>
/// One frame of the game scene with zombies: the full bonus grid of 352 gold zombies in view, and a
/// fight in which six camps chase a fighter that never falls.
/// </summary>
[MemoryDiagnoser]
public class ZombieBench
{
    private Scene _bonus = null!;
    private Scene _fight = null!;

    [GlobalSetup]
    public void Setup()
    {
        _bonus = Build();
        var creator = GameManager.instance!.campCreater!;
        creator.DestroyZombieCamp();
        creator.BonusZombieCreate();
        GameManager.instance.mainCam!.transform.position = new Vector3(10f, 20f, -60f);
        Warm(_bonus);

        _fight = Build();
        var fighter = _fight.CreateObject("Fighter");
        fighter.tag = "Crew";
        fighter.layerName = "Player";
        fighter.transform.position = new Vector3(10f, -1.2f, 20f);
        fighter.AddComponent<CapsuleCollider>().center = new Vector3(0f, 1f, 0f);
        fighter.AddComponent<Unbitten>();
        var fightCreator = GameManager.instance!.campCreater!;
        fightCreator.DestroyZombieCamp();
        // The camps run diagonally from (6, 14) to (11, 29) in X and Z, on both sides of the
        // fighter at Z 20.
        for (int i = 0; i < 6; i++)
            _fight.Instantiate(ZombieSetup.CampTemplate, new Vector3(6f + i, 0f, 14f + 3f * i), Quaternion.Identity, fightCreator.transform);
        GameManager.instance.mainCam!.transform.position = new Vector3(10f, 20f, 0f);
        Warm(_fight);
    }

    private static Scene Build()
    {
        // A new folder for each build keeps data saved by one run from changing the start of
        // another.
        var folder = Path.Combine(Path.GetTempPath(), "headcount-bench", Guid.NewGuid().ToString("N"));
        var scene = GameScene.Build(HostContext.ForTests(folder, seed: 1));
        // The first step runs the scene's start-up, so Setup can then remove the camps it places.
        scene.Step(1f / 60f);
        return scene;
    }

    private static void Warm(Scene scene)
    {
        for (int i = 0; i < 300; i++) scene.Step(1f / 60f);
    }

    [Benchmark]
    public void BonusStageFrame() => _bonus.Step(1f / 60f);

    [Benchmark]
    public void CampFightFrame() => _fight.Step(1f / 60f);

    private sealed class Unbitten : PlayerCommand
    {
        /// <summary>
        /// The empty body drops the hit, so strikes still reach the fighter but cost it nothing.
        /// </summary>
        public override void PlayerHit(int _dmg, bool _isShake) { }
    }
}
