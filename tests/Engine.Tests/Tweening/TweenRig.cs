/*
 * Gives the tween tests a scene of their own and a headless host to step it, so time passes only
 * when Frames is called and a run can be repeated.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Tweening;

/// <summary>A seeded scene stepped at 1/60 s, with a float and an object to tween.</summary>
internal sealed class TweenRig
{
    public TweenRig(int seed = 1)
    {
        scene = new Scene("t", seed);
        host = new HeadlessHost(scene);
    }

    public Scene scene { get; }
    public HeadlessHost host { get; }
    public TweenManager tweens => scene.tweens;
    public float value;

    /// <summary>A tween of <see cref="value"/>.</summary>
    public FloatTween Value(float end, float duration) => tweens.To(() => value, v => value = v, end, duration);

    public Transform Object(string name = "o") => scene.CreateObject(name).transform;

    /// <summary>
    /// Advances n / 60 seconds of unscaled time; 30 frames are half a second.
    /// </summary>
    public void Frames(int n) => host.Step(n);

    /// <summary>
    /// Compares by distance, so the tolerance bounds the combined error of the three axes and not
    /// each one alone.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
