/*
 * Checks how running tweens are steered from outside: paused, rewound, restarted, completed or
 * killed, one by one, by id or all together. Each test builds its own TweenRig, starts tweens
 * through it and moves time on with rig.Frames, where 60 frames make one second. The tweens write
 * into captured floats, which show where each one stopped, and counters in OnComplete show whether
 * its completion ran. The last class does the same through the static Tweens, which needs a frame
 * run first to know its scene.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void Pause_holds_and_play_resumes()
    {
        var rig = new TweenRig();
        // Linear ease makes the halfway value predictable: 30 of 60 frames on the way from 0 to 10
        // give 5.
        var tween = rig.Value(10f, 1f).SetEase(Ease.Linear);
        rig.Frames(30);
        tween.Pause();
        Assert.False(tween.isPlaying);
        // Frames spent paused must not count: the value stays 5, and the 30 frames after Play are
        // just enough to reach 10.
        rig.Frames(30);
        Assert.Equal(5f, rig.value, 1e-3f);
        tween.Play();
        rig.Frames(30);
        Assert.Equal(10f, rig.value);
    }

    [Fact]
    public void Rewind_goes_back_to_the_start_paused_and_restart_replays_with_the_delay()
    {
        var rig = new TweenRig();
        var tween = rig.Value(10f, 1f).SetEase(Ease.Linear).SetDelay(0.25f);
        // The 0.25 s delay takes 15 frames, which leaves 30 for the move: half of it, 5.
        rig.Frames(45);
        Assert.Equal(5f, rig.value, 1e-3f);

        tween.Rewind();
        Assert.Equal(0f, rig.value);
        rig.Frames(30);
        Assert.Equal(0f, rig.value);
        Assert.False(tween.isPlaying);

        // Restart counts the delay again: 15 frames without movement, then 30 frames to 5. Had the
        // delay been skipped, the first check would find 2.5.
        tween.Restart();
        rig.Frames(15);
        Assert.Equal(0f, rig.value);
        rig.Frames(30);
        Assert.Equal(5f, rig.value, 1e-3f);
    }

    [Fact]
    public void Complete_runs_the_completion_and_kill_does_not_and_leaves_the_value()
    {
        var rig = new TweenRig();
        float other = 0f;
        int completedA = 0, completedB = 0, completedC = 0;
        var a = rig.Value(10f, 1f).OnComplete(() => completedA++);
        var b = rig.tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completedB++);
        float third = 0f;
        var c = rig.tweens.To(() => third, v => third = v, 10f, 1f).OnComplete(() => completedC++);
        rig.Frames(30);

        a.Complete();
        Assert.Equal(10f, rig.value);
        Assert.Equal(1, completedA);
        Assert.False(a.isActive);

        // Kill leaves b at its 30-frame value of 5. Another 30 frames would bring a live tween to
        // 10 and run its completion.
        b.Kill();
        rig.Frames(30);
        Assert.Equal(5f, other, 1e-3f);
        Assert.Equal(0, completedB);
        Assert.False(b.isActive);

        c.Kill(complete: true);
        Assert.Equal(10f, third);
        Assert.Equal(1, completedC);
    }

    [Fact]
    public void Tweens_are_found_and_killed_by_id()
    {
        var rig = new TweenRig();
        float x = 0f, y = 0f;
        var crew1 = rig.tweens.To(() => x, v => x = v, 1f, 1f).SetId("crewIn");
        var crew2 = rig.tweens.To(() => y, v => y = v, 1f, 1f).SetId("crewIn");
        var other = rig.Value(1f, 1f).SetId("hud");
        rig.Frames(1);
        Assert.True(rig.tweens.IsTweening("crewIn"));

        // Kill returns how many tweens it ended: two share the id. KillAll below returns 1,
        // because tweens already killed are not counted again.
        Assert.Equal(2, rig.tweens.Kill("crewIn"));
        Assert.False(crew1.isActive || crew2.isActive);
        Assert.False(rig.tweens.IsTweening("crewIn"));
        Assert.True(other.isPlaying);

        Assert.Equal(1, rig.tweens.KillAll());
        Assert.False(other.isActive);
    }

    [Fact]
    public void Complete_all_completes_every_tween_but_the_excepted_and_kills_endless_ones_without_completing()
    {
        var rig = new TweenRig();
        float finite = 0f, endless = 0f, kept = 0f;
        int completes = 0;
        rig.tweens.To(() => finite, v => finite = v, 10f, 1f).OnComplete(() => completes++);
        // The loop's callback adds 100 so that a wrong completion stands out: completes would be
        // 101 instead of 1.
        var loop = rig.tweens.To(() => endless, v => endless = v, 10f, 1f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes += 100);
        var keep = rig.tweens.To(() => kept, v => kept = v, 10f, 1f).SetId("keep");
        rig.Frames(30);

        // The count takes in the tween completed and the endless one killed, but not the one kept
        // by id. An endless tween has no end to jump to, so it stays at the 5 it had reached.
        Assert.Equal(2, rig.tweens.CompleteAll("keep"));
        Assert.Equal(10f, finite);
        Assert.Equal(1, completes);
        Assert.False(loop.isActive);
        Assert.Equal(5f, endless, 1e-3f);
        Assert.True(keep.isPlaying);
    }

    [Fact]
    public void Complete_finite_completes_every_tween_with_an_end_and_leaves_endless_ones_running()
    {
        var rig = new TweenRig();
        float finite = 0f, endless = 0f, kept = 0f;
        int completes = 0;
        rig.tweens.To(() => finite, v => finite = v, 10f, 1f).OnComplete(() => completes++);
        var loop = rig.tweens.To(() => endless, v => endless = v, 10f, 1f).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart).OnComplete(() => completes += 100);
        var keep = rig.tweens.To(() => kept, v => kept = v, 10f, 1f).SetId("keep");
        rig.Frames(30);

        Assert.Equal(1, rig.tweens.CompleteFinite("keep"));
        Assert.Equal(10f, finite);
        Assert.Equal(1, completes);
        Assert.True(keep.isPlaying);
        Assert.True(loop.isPlaying);
        // 30 + 45 frames are 1.25 s of one-second rounds. LoopType.Restart begins again at 0, so a
        // quarter into the second round the value is 2.5.
        rig.Frames(45);
        Assert.Equal(2.5f, endless, 1e-3f);
    }

    [Fact]
    public void Complete_all_leaves_paused_and_kept_tweens_alone_and_survives_a_throwing_callback()
    {
        var rig = new TweenRig();
        float paused = 0f, kept = 0f, after = 0f;
        var punch = rig.tweens.To(() => paused, v => paused = v, 10f, 1f).SetAutoKill(false);
        punch.Pause();
        // 0.1 s is 6 frames, so this one is complete well within the 12. SetAutoKill(false) keeps
        // it active afterwards, and CompleteAll must pass over it.
        var done = rig.tweens.To(() => kept, v => kept = v, 10f, 0.1f).SetAutoKill(false);
        rig.tweens.To(() => 0f, _ => { }, 1f, 1f).OnComplete(() => throw new InvalidOperationException("boom"));
        rig.tweens.To(() => after, v => after = v, 10f, 1f);
        rig.Frames(12);
        Assert.True(done.isComplete);

        // The two are the throwing tween, counted in spite of its exception, and the one that
        // drives after.
        Assert.Equal(2, rig.tweens.CompleteAll());
        Assert.Equal(10f, after);
        Assert.True(punch.isActive);
        Assert.Equal(0f, paused);
        Assert.True(done.isActive);
        // Kept for a restart, the paused one still plays from its start when asked.
        punch.Restart();
        rig.Frames(60);
        Assert.Equal(10f, paused, 1e-3f);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_is_killed_quietly()
    {
        var rig = new TweenRig();
        var mover = rig.Object("mover");
        var holder = rig.scene.CreateObject("holder").AddComponent<Holder>();
        int completes = 0;
        var move = mover.TweenMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completes++);
        // To receives only delegates, so target tells it whose destruction ends the tween.
        var generic = rig.tweens.To(() => holder.amount, v => holder.amount = v, 10f, 1f, target: holder)
            .OnComplete(() => completes++);
        rig.Frames(30);
        // Destruction takes effect at the end of the next frame; the frame after, the tweens are gone.
        rig.scene.Destroy(mover.sceneObject);
        rig.scene.Destroy(holder.sceneObject);
        rig.Frames(1);
        // Read once the destruction has taken effect. The 60 frames that follow are more than the
        // half second both tweens had left, so a survivor would change these values or raise
        // completes.
        var left = mover.localPosition;
        float amount = holder.amount;
        rig.Frames(60);
        Assert.False(move.isActive);
        Assert.False(generic.isActive);
        Assert.Equal(0, completes);
        Assert.Equal(left, mover.localPosition);
        Assert.Equal(amount, holder.amount);
    }

    private sealed class Holder : Behaviour
    {
        public float amount;
    }
}

/// <summary>
/// xunit runs a collection with parallelization disabled apart from the others, so no other test's
/// frame can change Scene.current between two facade calls.
/// </summary>
[CollectionDefinition(nameof(CurrentSceneCollection), DisableParallelization = true)]
public sealed class CurrentSceneCollection;

/// <summary>The static facade works on <see cref="Scene.current"/>, which every scene's frame sets.</summary>
[Collection(nameof(CurrentSceneCollection))]
public class TweensFacadeTests
{
    [Fact]
    public void The_facade_builds_and_controls_the_current_scenes_tweens()
    {
        var rig = new TweenRig();
        // This frame has to come first: it makes the rig's scene the current one, which the Tweens
        // calls below work on.
        rig.Frames(1);
        Assert.Same(rig.scene, Scene.current);
        float a = 0f;
        int calls = 0;
        Tweens.To(() => a, v => a = v, 1f, 1f).SetId("a");
        Tweens.DelayedCall(0.5f, () => calls++).SetId("call");
        Assert.True(Tweens.IsTweening("a"));
        Assert.Equal(1, Tweens.Kill("a"));
        // 0.5 s is 30 frames, so the delayed call is just due. The tween "a" was killed before a
        // frame could move it, and with the call over too, CompleteAll finds nothing.
        rig.Frames(30);
        Assert.Equal(1, calls);
        Assert.Equal(0f, a);
        Assert.Equal(0, Tweens.CompleteAll());
    }
}
