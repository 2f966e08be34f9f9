using BenchmarkDotNet.Attributes;
using Headcount.Engine.Core;

namespace Headcount.Bench;

/// <summary>(a) One frame of the camp fight: the survivor and four crew shooting into 20 awake zombies.</summary>
[MemoryDiagnoser]
public class CampFightBench
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = GameScenarios.CampFight();
        GameScenarios.Run(_scene, 600);
    }

    [Benchmark]
    public void CampFightFrame() => _scene.Step(GameScenarios.FrameTime);
}

/// <summary>
/// (b) One frame of a whole stage walked up and down, at the map's camp count and at twice and four
/// times it. An iteration lasts long enough to span a whole walk up and back, so each one averages
/// the same mix of crowded and empty stretches.
/// </summary>
[MemoryDiagnoser]
[IterationTime(2000)]
public class StageBench
{
    private Scene _scene = null!;

    [Params(1, 2, 4)]
    public int campScale;

    [GlobalSetup]
    public void Setup()
    {
        _scene = GameScenarios.StageWalk(campScale);
        GameScenarios.Run(_scene, GameScenarios.StageWarmUp);
    }

    [Benchmark]
    public void StageFrame() => _scene.Step(GameScenarios.FrameTime);
}

/// <summary>(c) One frame of the bonus stage on its map: 44 camps, 352 gold zombies, the survivor and crew shooting.</summary>
[MemoryDiagnoser]
public class BonusStageBench
{
    private Scene _scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        _scene = GameScenarios.BonusStage();
        GameScenarios.Run(_scene, 600);
    }

    [Benchmark]
    public void BonusStageFrame() => _scene.Step(GameScenarios.FrameTime);
}

/// <summary>(d) One frame of a fight with each boss kind (the day picks it), the boss never falling.</summary>
[MemoryDiagnoser]
public class BossFightBench
{
    private Scene _scene = null!;

    [Params(0, 1, 2, 3, 4)]
    public int day;

    [GlobalSetup]
    public void Setup()
    {
        _scene = GameScenarios.BossFight(day);
        GameScenarios.Run(_scene, 600);
    }

    [Benchmark]
    public void BossFightFrame() => _scene.Step(GameScenarios.FrameTime);
}
