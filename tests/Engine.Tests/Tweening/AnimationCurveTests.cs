/*
 * Pins down how AnimationCurve interpolates between keyframes, holds its end values and acts as a
 * tween's ease. The curves are evaluated directly first, then one drives a TweenRig, whose 60
 * frames make one second.
 */
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Tweening;

public class AnimationCurveTests
{
    // Rises with slope 4 from 0 and comes back to 0 at 1, peaking at 1 half way.
    private static AnimationCurve Hump() => new(new Keyframe(0f, 0f, 0f, 4f), new Keyframe(1f, 0f, -4f, 0f));

    [Fact]
    public void Hermite_segments_follow_values_and_tangents()
    {
        // Flat tangents at both ends reduce the segment to 3t² - 2t³, so t = 0.25 gives 0.1875 -
        // 0.03125 = 0.15625.
        var flat = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.15625f, flat.Evaluate(0.25f), 1e-5f);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 1e-5f);

        // Unit tangents on a unit rise make a straight line.
        var line = new AnimationCurve(new Keyframe(0f, 0f, 1f, 1f), new Keyframe(1f, 1f, 1f, 1f));
        Assert.Equal(0.3f, line.Evaluate(0.3f), 1e-5f);

        Assert.Equal(1f, Hump().Evaluate(0.5f), 1e-5f);
    }

    [Fact]
    public void Keys_are_sorted_and_the_curve_holds_its_end_values_outside_them()
    {
        var curve = new AnimationCurve(new Keyframe(0.8f, 5f), new Keyframe(0.2f, 3f), new Keyframe(0.5f, 4f));
        Assert.Equal(4f, curve.Evaluate(0.5f));
        Assert.Equal(3f, curve.Evaluate(0f));
        Assert.Equal(3f, curve.Evaluate(-2f));
        Assert.Equal(5f, curve.Evaluate(1f));

        // An infinite out tangent holds the key's value until the next key, so 0.99 still reads 1.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 2f));
        Assert.Equal(1f, step.Evaluate(0.99f));
    }

    [Fact]
    public void A_curve_used_as_an_ease_shapes_the_tween()
    {
        var rig = new TweenRig();
        rig.value = 10f;
        // The curve ends at 0, so the tween reaches 20 half way and finishes back on 10.
        rig.Value(20f, 1f).SetEase(Hump());
        rig.Frames(30);
        Assert.Equal(20f, rig.value, 1e-2f);
        rig.Frames(30);
        Assert.Equal(10f, rig.value, 1e-4f);
    }
}
