/*
 * Measures one step of a scene full of Thinkers, each adding to a float every frame and running
 * one endless routine. Setup fills and warms the scene once, and OneFrame keeps stepping that same
 * scene.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Headcount.Engine.Core;
using Headcount.Engine.Timing;

namespace Headcount.Bench;

/// <summary>The bare frame loop: behaviours stepping and routines cycling on reusable waits.</summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    private Scene _scene = null!;

    [Params(1000)]
    public int behaviours;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene("bench", 1);
        for (int i = 0; i < behaviours; i++)
            _scene.CreateObject("thinker").AddComponent<Thinker>();
        // Two seconds of frames, enough for each routine to pass its 0.6 s wait about three times.
        for (int i = 0; i < 120; i++) _scene.Step(1f / 60f);
    }

    [Benchmark]
    public void OneFrame() => _scene.Step(1f / 60f);

    private sealed class Thinker : Behaviour
    {
        /// <summary>
        /// One wait per behaviour, yielded again each round, so the routine creates no new one.
        /// </summary>
        private readonly Wait _think = new(0.6f);
        private float _sum;

        protected override void OnStart() => StartRoutine(Cycle());

        protected override void OnFrame() => _sum += Time.deltaTime;

        private IEnumerator Cycle()
        {
            while (true)
            {
                _sum *= 0.5f;
                yield return _think;
            }
        }
    }
}
