/*
 * Tests the tweens that follow generated paths: punches, shakes and jumps. Punches and shakes
 * expose waypoints, which are offsets from the start, and segment ends, so the tests examine the
 * path itself before running frames to see the object follow it and come back to its start. Jumps
 * are sampled frame by frame against a formula worked out in the test. Shakes draw random
 * directions, so the rig takes a seed to make them repeatable.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Tweening;

public class PunchShakeJumpTests
{
    [Fact]
    public void A_punch_swings_out_then_alternates_with_falling_amplitude_and_returns_exactly()
    {
        var rig = new TweenRig();
        var target = rig.Object();
        target.localPosition = new Vector3(1f, 1f, 1f);
        var punch = target.TweenPunchPosition(new Vector3(0f, 2f, 0f), 1f, vibrato: 6, elasticity: 0.5f).SetEase(Ease.Linear);

        // First swing to the punch, then the far side scaled by elasticity, the amplitude falling 0.2 a swing.
        Assert.Equal(6, punch.segments);
        // Odd swings are 2 times the falling amplitude, and even swings are also negated and
        // halved by the elasticity: swing 2 is -2 × 0.8 × 0.5 = -0.8, and swing 3 is 2 × 0.6 =
        // 1.2.
        float[] expected = [0f, 2f, -0.8f, 1.2f, -0.4f, 0.4f, 0f];
        for (int k = 0; k < expected.Length; k++) Assert.Equal(expected[k], punch.waypoints[k].Y, 1e-5f);

        // Later segments last longer, and together they fill the duration.
        var ends = punch.segmentEnds;
        for (int k = 2; k < ends.Count; k++) Assert.True(ends[k] - ends[k - 1] > ends[k - 1] - ends[k - 2]);
        Assert.Equal(1f, ends[^1]);

        // The object passes through those points.
        punch.Goto(ends[1] * punch.duration);
        // Waypoints are relative to the start, so y is 1 + 2 = 3 here and 1 - 0.8 = 0.2 at the
        // next one.
        TweenRig.Near(new Vector3(1f, 3f, 1f), target.localPosition, 1e-4f);
        punch.Goto(ends[2] * punch.duration);
        TweenRig.Near(new Vector3(1f, 0.2f, 1f), target.localPosition, 1e-4f);

        rig.Frames(60);
        Assert.Equal(new Vector3(1f, 1f, 1f), target.localPosition);
        // The segment count depends on the duration as well as vibrato: a vibrato of 10 gives two
        // segments over 0.1 s, enough to go out and come back.
        Assert.Equal(2, target.TweenPunchScale(Vector3.One, 0.1f, vibrato: 10).segments);
    }

    [Fact]
    public void A_shake_turns_within_its_randomness_fades_to_zero_and_ends_on_the_start()
    {
        var rig = new TweenRig(seed: 7);
        var cam = rig.Object();
        cam.localPosition = new Vector3(0.3f, 5f, -2f);
        var shake = cam.TweenShakePosition(2f, 1f, vibrato: 12, randomness: 30f);
        Assert.Equal(12, shake.segments);
        var points = shake.waypoints;
        for (int k = 1; k < 12; k++)
        {
            // The fade is linear in the waypoint index: point 6 of 12 lies at 2 × 6 / 12 = 1 from
            // the start.
            Assert.Equal(2f * (12 - k) / 12f, points[k].Length(), 1e-4f);
            // Each swing heads for the opposite side of the one before, turned by at most the
            // randomness, so it is compared with the negated previous point. The extra 0.01
            // absorbs rounding in the angle.
            if (k > 1) Assert.True(AngleBetween(points[k], -points[k - 1]) <= 30.01f);
        }

        var still = rig.Object().TweenShakePosition(1f, 1f, vibrato: 12, fadeOut: false);
        for (int k = 1; k < 12; k++) Assert.Equal(1f, still.waypoints[k].Length(), 1e-4f);

        // A fresh rig with the same seed must reproduce the path exactly, so this shake has to be
        // the first to draw from its rig, as the one above was.
        var sameSeed = new TweenRig(seed: 7).Object().TweenShakePosition(2f, 1f, vibrato: 12, randomness: 30f);
        Assert.Equal(points, sameSeed.waypoints);

        rig.Frames(60);
        Assert.Equal(new Vector3(0.3f, 5f, -2f), cam.localPosition);
    }

    [Fact]
    public void A_flat_shake_stays_in_its_plane_and_a_rotation_shake_comes_back_to_its_rotation()
    {
        var rig = new TweenRig(seed: 3);
        var panel = rig.Object();
        var flat = panel.TweenShakePosition(new Vector3(1f, 1f, 0f), 1f, vibrato: 10, randomness: 45f, fadeOut: false);
        for (int k = 1; k < flat.segments; k++)
        {
            // Strength is given per axis, and zero on z must keep the random turns inside the xy
            // plane.
            Assert.Equal(0f, flat.waypoints[k].Z);
            if (k > 1) Assert.True(AngleBetween(flat.waypoints[k], -flat.waypoints[k - 1]) <= 45.01f);
        }

        var head = rig.Object();
        head.localRotation = EulerMath.FromEuler(10f, 70f, 0f);
        var start = head.localRotation;
        head.TweenShakeRotation(15f, 0.5f);
        rig.Frames(15);
        // Without this check half way, a shake that never moved the object would also pass the
        // final comparison.
        Assert.NotEqual(start, head.localRotation);
        rig.Frames(15);
        Assert.Equal(start, head.localRotation);
    }

    [Fact]
    public void A_jump_moves_with_the_ease_hops_out_quad_up_and_in_quad_down_and_lands_on_the_target()
    {
        var rig = new TweenRig();
        var boss = rig.Object();
        var end = new Vector3(8f, 1f, -2f);
        boss.TweenJump(end, height: 3f, jumps: 2, duration: 4f).SetEase(Ease.InQuad);

        // (frame, linear progress, height above the line as a share of the jump height)
        (int frame, float u, float hop)[] samples =
        [
            (15, 1f / 16f, 0.4375f),  // rising: out-quad of a quarter
            (30, 1f / 8f, 0.75f),
            (60, 1f / 4f, 1f),        // the top of the first jump
            (90, 3f / 8f, 0.75f),     // falling: one minus in-quad of a half
            (120, 1f / 2f, 0f),       // between the jumps
            (180, 3f / 4f, 1f),
        ];
        // The sample frames are absolute while Frames advances by a count, so the last position is
        // kept and subtracted.
        int at = 0;
        foreach (var (frame, u, hop) in samples)
        {
            rig.Frames(frame - at);
            at = frame;
            // The ease applies only to the travel along the line, while the hop follows linear
            // progress. At frame 15, u = 1/16 is 1/8 of the first jump and 1/4 of its rise, so the
            // hop is 1 - (3/4)² = 0.4375.
            float e = u * u;
            var line = end * e;
            TweenRig.Near(line + new Vector3(0f, 3f * hop, 0f), boss.localPosition, 2e-3f);
        }
        rig.Frames(240 - at);
        Assert.Equal(end, boss.localPosition);
    }

    /// <summary>
    /// Returns the angle in degrees; both vectors must be non-zero to have a direction. Rounding
    /// can push the cosine of near-parallel vectors just past 1, where Acos yields NaN, hence the
    /// clamp.
    /// </summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * EulerMath.Rad2Deg;
    }
}
