/*
 * Checks the built-in easing functions against a table of half-way values, and the ease a tween
 * gets when none is set. Table turns the Midpoints dictionary into theory rows, so each entry
 * becomes its own test case, and a separate count check ties the dictionary to the Ease enum.
 */
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Tweening;

public class EaseTests
{
    // The value of each ease half way through.
    private static readonly Dictionary<Ease, float> Midpoints = new()
    {
        [Ease.Linear] = 0.5f,
        [Ease.InSine] = 0.292893f, [Ease.OutSine] = 0.707107f, [Ease.InOutSine] = 0.5f,
        [Ease.InQuad] = 0.25f, [Ease.OutQuad] = 0.75f, [Ease.InOutQuad] = 0.5f,
        [Ease.InCubic] = 0.125f, [Ease.OutCubic] = 0.875f, [Ease.InOutCubic] = 0.5f,
        [Ease.InQuart] = 0.0625f, [Ease.OutQuart] = 0.9375f, [Ease.InOutQuart] = 0.5f,
        [Ease.InQuint] = 0.03125f, [Ease.OutQuint] = 0.96875f, [Ease.InOutQuint] = 0.5f,
        [Ease.InExpo] = 0.03125f, [Ease.OutExpo] = 0.96875f, [Ease.InOutExpo] = 0.5f,
        [Ease.InCirc] = 0.133975f, [Ease.OutCirc] = 0.866025f, [Ease.InOutCirc] = 0.5f,
        [Ease.InBack] = -0.0876975f, [Ease.OutBack] = 1.0876975f, [Ease.InOutBack] = 0.5f,
        [Ease.InElastic] = -0.015625f, [Ease.OutElastic] = 1.015625f, [Ease.InOutElastic] = 0.5f,
        [Ease.InBounce] = 0.234375f, [Ease.OutBounce] = 0.765625f, [Ease.InOutBounce] = 0.5f,
    };

    public static TheoryData<Ease, float> Table()
    {
        var data = new TheoryData<Ease, float>();
        foreach (var (ease, mid) in Midpoints) data.Add(ease, mid);
        return data;
    }

    /// <summary>
    /// The ends are compared without tolerance, because a tween must land exactly on its end value;
    /// the midpoint allows for float rounding.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_ease_is_exactly_zero_and_one_at_the_ends(Ease ease, float atHalf)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// Dictionary keys are unique, so adding an Ease member without a midpoint makes the counts
    /// differ and fails here.
    /// </summary>
    [Fact]
    public void The_table_covers_every_ease() =>
        Assert.Equal(Enum.GetValues<Ease>().Length, Midpoints.Count);

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var rig = new TweenRig();
        var tween = rig.Value(10f, 1f);
        Assert.Equal(Ease.OutQuad, tween.ease);
        // Thirty frames are half of the second, where OutQuad gives 0.75, hence 7.5 of 10.
        rig.Frames(30);
        Assert.Equal(7.5f, rig.value, 1e-3f);
    }
}
