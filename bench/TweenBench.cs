using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;

namespace Headcount.Bench;

/// <summary>
/// 1,000 running tweens, one frame per call: moves, per-axis moves, scales, rotations, generic floats,
/// punches and shakes, and tweens inside sequences, all looping for ever so none ever ends.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private Scene _scene = null!;
    private readonly float[] _values = new float[1000];

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene("bench", 1);
        var tweens = _scene.tweens;
        int made = 0;
        for (int i = 0; made < 1000; i++)
        {
            var t = _scene.CreateObject("mover" + i).transform;
            float d = 0.5f + (i % 7) * 0.1f;
            switch (i % 8)
            {
                case 0: t.TweenMove(new Vector3(i, 1f, 2f), d).SetLoops(-1, LoopType.Yoyo); made++; break;
                case 1: t.TweenMoveX(5f, d).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo); made++; break;
                case 2: t.TweenScale(2f, d).SetEase(Ease.OutBack).SetLoops(-1); made++; break;
                case 3: t.TweenRotate(new Vector3(0f, 270f, 0f), d).SetLoops(-1, LoopType.Yoyo); made++; break;
                case 4:
                {
                    int k = made;
                    tweens.To(() => _values[k], v => _values[k] = v, 1f, d, target: t).SetEase(Ease.OutBounce).SetLoops(-1); made++;
                    break;
                }
                case 5: t.TweenPunchScale(new Vector3(0.3f), d).SetLoops(-1); made++; break;
                case 6: t.TweenShakePosition(0.5f, d).SetLoops(-1); made++; break;
                default:
                    // A sequence counts as one running tween, plus the two it drives.
                    if (made > 997) { made = 1000; break; }
                    tweens.Sequence()
                        .Append(t.TweenLocalMoveY(2f, d))
                        .Join(t.TweenScaleX(1.5f, d))
                        .AppendInterval(0.1f)
                        .SetLoops(-1, LoopType.Yoyo);
                    made += 3;
                    break;
            }
        }
        // Let every tween start and settle before measuring.
        for (int i = 0; i < 120; i++) _scene.Step(1f / 60f);
    }

    [Benchmark]
    public void OneFrame() => _scene.Step(1f / 60f);
}
