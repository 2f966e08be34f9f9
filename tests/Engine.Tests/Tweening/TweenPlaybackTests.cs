/*
 * Checks how tweens play over time: delay, time scale, loops, relative ends, completion, restart
 * and colours. A test builds its own TweenRig, sets tweens up through chained calls and then
 * advances a whole number of frames, so elapsed time is the frame count over 60. Values in
 * mid-flight are compared with a small tolerance. End values are compared exactly, because a
 * finished tween has to land on its end and not on a sum of rounded steps.
 */
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Tweening;

public class TweenPlaybackTests
{
    [Fact]
    public void A_tween_reaches_its_end_exactly_completes_once_and_is_killed()
    {
        var rig = new TweenRig();
        int completes = 0, updates = 0;
        var tween = rig.Value(10f, 0.5f).SetEase(Ease.Linear).OnUpdate(() => updates++).OnComplete(() => completes++);
        // 15 frames are 0.25 s, half the duration, so the linear tween stands at 5.
        rig.Frames(15);
        Assert.Equal(5f, rig.value, 1e-3f);
        Assert.True(tween.isPlaying);
        rig.Frames(15);
        Assert.Equal(10f, rig.value);
        Assert.Equal(1, completes);
        Assert.Equal(30, updates);
        Assert.False(tween.isActive);
        // Ten frames past the end would expose a second completion or a tween the manager still
        // counts.
        rig.Frames(10);
        Assert.Equal(1, completes);
        Assert.Equal(0, rig.tweens.count);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        var rig = new TweenRig();
        var tween = rig.Value(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        rig.Frames(20);
        Assert.False(tween.hasStarted);
        rig.value = 4f;
        // Ten frames finish the 0.5 s delay (20 + 10) and 30 more play half of the 1 s tween. It
        // runs from 4 to 10 and so stands at 7; a start read at creation would give 5.
        rig.Frames(10 + 30);
        Assert.Equal(4f, tween.startValue);
        Assert.Equal(7f, rig.value, 1e-3f);
    }

    [Fact]
    public void Unscaled_tweens_run_at_time_scale_zero_and_scaled_ones_stand_still()
    {
        var rig = new TweenRig();
        float scaled = 0f, unscaled = 0f;
        rig.tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        rig.tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        rig.scene.clock.timeScale = 0f;
        rig.Frames(30);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 1e-3f);
        rig.scene.clock.timeScale = 1f;
        // The scaled tween has counted only these 30 frames, the unscaled one 60.
        rig.Frames(30);
        Assert.Equal(0.5f, scaled, 1e-3f);
        Assert.Equal(1f, unscaled);
    }

    [Fact]
    public void Restart_loops_jump_back_and_yoyo_loops_play_forward_then_back()
    {
        var rig = new TweenRig();
        float restart = 0f, yoyo = 0f;
        int completes = 0;
        rig.tweens.To(() => restart, v => restart = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2);
        // InQuad at half time gives 0.5 * 0.5 = 0.25, hence 2.5 of 10. Easing the return leg
        // afresh from 10 would give 7.5 halfway back, not 2.5.
        rig.tweens.To(() => yoyo, v => yoyo = v, 10f, 1f).SetEase(Ease.InQuad).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completes++);

        rig.Frames(30);
        Assert.Equal(2.5f, yoyo, 1e-3f);
        rig.Frames(60);
        Assert.Equal(5f, restart, 1e-3f);
        Assert.Equal(2.5f, yoyo, 1e-3f);   // on the way back, the ease mirrored
        rig.Frames(30);
        Assert.Equal(10f, restart);
        Assert.Equal(0f, yoyo);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        var rig = new TweenRig();
        int completes = 0;
        var tween = rig.Value(1f, 0.25f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);
        rig.Frames(600);
        Assert.True(tween.isPlaying);
        // 600 frames are 10 s, or 40 loops of 0.25 s; asking for 39 leaves room for rounding at
        // the last boundary.
        Assert.True(tween.completedLoops >= 39);
        tween.Complete();   // has no end
        Assert.True(tween.isPlaying);
        Assert.Equal(0, completes);
    }

    [Fact]
    public void Relative_end_values_are_offsets_from_the_start()
    {
        var rig = new TweenRig();
        rig.value = 3f;
        var tween = rig.Value(4f, 0.5f).SetRelative();
        rig.Frames(30);
        Assert.Equal(7f, rig.value);
        // The offset 4 has been resolved against the start: 3 + 4 = 7.
        Assert.Equal(7f, tween.endValue);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_stays_and_restarts_from_its_start()
    {
        var rig = new TweenRig();
        int completes = 0;
        var tween = rig.Value(10f, 0.5f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        rig.Frames(40);
        Assert.True(tween.isActive);
        Assert.True(tween.isComplete);
        Assert.False(tween.isPlaying);

        tween.Restart();
        // Restart puts the start value back at once, before a frame runs.
        Assert.Equal(0f, rig.value);
        rig.Frames(15);
        Assert.Equal(5f, rig.value, 1e-3f);
        rig.Frames(15);
        Assert.Equal(10f, rig.value);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Colours_and_alpha_tween_through_getters_and_setters()
    {
        var rig = new TweenRig();
        var colour = new Color(1f, 0f, 0f, 1f);
        rig.tweens.To(() => colour, c => colour = c, new Color(0f, 0f, 1f, 1f), 0.5f).SetEase(Ease.Linear);
        // Both tweens write the same colour, so this one has to keep the r, g and b it finds and
        // change only a. It also outlasts the other by 30 frames, in which the blue must stay.
        rig.tweens.ToAlpha(() => colour, c => colour = c, 0f, 1f).SetEase(Ease.Linear);
        rig.Frames(30);
        Assert.Equal((0f, 0f, 1f), (colour.r, colour.g, colour.b));
        Assert.Equal(0.5f, colour.a, 1e-3f);
        rig.Frames(30);
        Assert.Equal(new Color(0f, 0f, 1f, 0f), colour);
    }
}
