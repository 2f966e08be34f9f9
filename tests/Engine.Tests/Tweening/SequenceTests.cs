/*
 * Tests sequences, which place tweens, intervals and callbacks on one timeline and drive them with
 * a single playhead. Most tests build a few one-unit linear steps over the fields of a Track,
 * advance the rig by a number of frames, and compare each field with where the playhead should
 * have put it. Sixty frames are one second, so each check can be worked out from the step
 * positions. Other tests cover looping, restarting, completing and killing, where steps and
 * callbacks that the playhead passes or skips must still end up consistent.
 */
using System.Numerics;
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Tweening;

public class SequenceTests
{
    private sealed class Track
    {
        public float a, b, c, d;
    }

    /// <summary>
    /// Tweens to 1 with a linear ease, so for a field starting at 0 the value read back is the
    /// step's own progress from 0 to 1.
    /// </summary>
    private static FloatTween Linear(TweenRig rig, Func<float> get, Action<float> set, float duration) =>
        rig.tweens.To(get, set, 1f, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_join_insert_and_intervals_place_the_steps_on_one_timeline()
    {
        var rig = new TweenRig();
        var t = new Track();
        // Join starts b together with a, and Insert takes an absolute time. Before the last call a
        // spans 0–1, b 0–0.5, d 0.25–0.75 and c 1.5–2.5. PrependInterval then moves them all by
        // 0.5, inserted steps included, which makes the total 3.
        var seq = rig.tweens.Sequence()
            .Append(Linear(rig, () => t.a, v => t.a = v, 1f))
            .Join(Linear(rig, () => t.b, v => t.b = v, 0.5f))
            .AppendInterval(0.5f)
            .Append(Linear(rig, () => t.c, v => t.c = v, 1f))
            .Insert(0.25f, Linear(rig, () => t.d, v => t.d = v, 0.5f))
            .PrependInterval(0.5f);
        Assert.Equal(3f, seq.duration);

        rig.Frames(30);   // 0.5 s: still in the prepended interval
        Assert.Equal((0f, 0f, 0f, 0f), (t.a, t.b, t.c, t.d));
        rig.Frames(30);   // 1.0 s
        // The playhead is at 1.0: a has run half of 0.5–1.5, b has just ended, and d is half way
        // through 0.75–1.25.
        Assert.Equal(0.5f, t.a, 1e-3f);
        Assert.Equal(1f, t.b);
        Assert.Equal(0.5f, t.d, 1e-3f);
        Assert.Equal(0f, t.c);
        rig.Frames(60);   // 2.0 s: the interval is over, c begins
        Assert.Equal(1f, t.a);
        Assert.Equal(0f, t.c, 1e-3f);
        rig.Frames(30);
        Assert.Equal(0.5f, t.c, 1e-3f);
        rig.Frames(30);
        Assert.Equal(1f, t.c);
        Assert.False(seq.isActive);
    }

    [Fact]
    public void Callbacks_run_once_when_the_playhead_reaches_them()
    {
        var rig = new TweenRig();
        var log = new List<(string, int)>();
        int completes = 0;
        rig.tweens.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add(("end", rig.scene.clock.frameCount)))
            .InsertCallback(0.25f, () => log.Add(("quarter", rig.scene.clock.frameCount)))
            .OnComplete(() => completes++);
        // The timeline is only 30 frames long; running 60 shows that neither the callbacks nor the
        // completion repeat afterwards.
        rig.Frames(60);
        Assert.Equal([("quarter", 15), ("end", 30)], log);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_tween_placed_in_a_sequence_moves_only_with_it()
    {
        var rig = new TweenRig();
        var tween = rig.Value(1f, 0.5f).SetEase(Ease.Linear);
        var seq = rig.tweens.Sequence().AppendInterval(1f).Append(tween);
        Assert.Same(seq, tween.sequence);
        // Once nested, a tween takes its time from the sequence, so controlling it directly is
        // refused with an exception.
        Assert.Throws<InvalidOperationException>(() => tween.Pause());

        // The playhead stops at 0.75 s, before the step begins at 1 s. The 60 paused frames add
        // nothing, so 30 more bring it to 1.25 s, half way through the 0.5 s step.
        rig.Frames(45);
        Assert.Equal(0f, rig.value);
        seq.Pause();
        rig.Frames(60);
        Assert.Equal(0f, rig.value);
        seq.Play();
        rig.Frames(30);
        Assert.Equal(0.5f, rig.value, 1e-3f);
        rig.Frames(15);
        Assert.Equal(1f, rig.value);
    }

    [Fact]
    public void The_sequence_ease_bends_its_whole_timeline()
    {
        var rig = new TweenRig();
        float plain = 0f, bent = 0f;
        rig.tweens.Sequence().Append(Linear(rig, () => plain, v => plain = v, 0.5f)).Append(rig.tweens.Sequence());
        rig.tweens.Sequence()
            .Append(Linear(rig, () => bent, v => bent = v, 0.5f))
            .AppendInterval(0.5f)
            .SetEase(Ease.InQuad);
        // The eased timeline lasts 1 s. At half of it InQuad gives 0.25, so the playhead stands at
        // 0.25 s, half way through the 0.5 s step.
        rig.Frames(30);
        Assert.Equal(1f, plain);          // sequences are linear by default
        Assert.Equal(0.5f, bent, 1e-3f);  // half the time in, InQuad has used a quarter of the timeline
    }

    [Fact]
    public void Yoyo_sequences_play_their_steps_forward_then_back()
    {
        var rig = new TweenRig();
        var t = new Track();
        int passes = 0;
        var seq = rig.tweens.Sequence()
            .Append(Linear(rig, () => t.a, v => t.a = v, 0.5f))
            .AppendCallback(() => passes++)
            .Append(Linear(rig, () => t.b, v => t.b = v, 0.5f))
            .SetLoops(2, LoopType.Yoyo);
        // A pass lasts 1 s. After 75 frames in all the playhead has turned and is back at 0.75 s,
        // so the values match those at frame 45; after 105 it is at 0.25 s, with b fully undone
        // and a half undone.
        rig.Frames(45);
        Assert.Equal(1f, t.a);
        Assert.Equal(0.5f, t.b, 1e-3f);
        rig.Frames(30);
        Assert.Equal(1f, t.a);
        Assert.Equal(0.5f, t.b, 1e-3f);
        rig.Frames(30);
        Assert.Equal(0.5f, t.a, 1e-3f);
        Assert.Equal(0f, t.b);
        rig.Frames(15);
        Assert.Equal((0f, 0f), (t.a, t.b));
        // The callback sits at 0.5 s and is crossed once in each direction.
        Assert.Equal(2, passes);
        Assert.False(seq.isActive);
    }

    [Fact]
    public void Restart_loops_rewind_every_step_before_replaying()
    {
        var rig = new TweenRig();
        var mover = rig.Object();
        int calls = 0;
        rig.tweens.Sequence()
            .Append(mover.TweenMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(mover.TweenMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => calls++)
            .SetLoops(2);
        rig.Frames(45);
        TweenRig.Near(new Vector3(1f, 0.5f, 0f), mover.position);
        // The second loop is now at 0.25 s. The y move has not begun again, yet y must already
        // read 0, so the loop change has to rewind later steps too.
        rig.Frames(30);
        TweenRig.Near(new Vector3(0.5f, 0f, 0f), mover.position);
        // A callback at time 0 runs at the start of each loop.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_restarted_sequence_without_auto_kill_replays_from_its_start()
    {
        var rig = new TweenRig();
        var mover = rig.Object();
        mover.position = new Vector3(0f, 0f, 5f);
        int completes = 0, calls = 0;
        var seq = rig.tweens.Sequence()
            .Append(mover.TweenMove(new Vector3(2f, 0f, 5f), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .Append(mover.TweenMove(new Vector3(2f, 4f, 5f), 0.5f).SetEase(Ease.Linear))
            .SetAutoKill(false)
            .OnComplete(() => completes++);
        // Ten frames past the end: without auto-kill the finished sequence stays active, which is
        // what allows Restart below.
        rig.Frames(70);
        Assert.True(seq.isComplete && seq.isActive);
        Assert.Equal(new Vector3(2f, 4f, 5f), mover.position);

        // Restart must undo both moves at once. The second one started from x = 2, so the object
        // returns to its true origin only if the first is rewound as well.
        seq.Restart();
        Assert.Equal(new Vector3(0f, 0f, 5f), mover.position);
        rig.Frames(15);
        TweenRig.Near(new Vector3(1f, 0f, 5f), mover.position);
        rig.Frames(45);
        Assert.Equal(new Vector3(2f, 4f, 5f), mover.position);
        // The counts cover both runs: each replay fires the callback and the completion again.
        Assert.Equal((2, 2), (completes, calls));
    }

    [Fact]
    public void Completing_a_sequence_runs_the_callbacks_it_skips_and_killing_it_leaves_its_steps_where_they_are()
    {
        var rig = new TweenRig();
        var t = new Track();
        int calls = 0, stepCompletes = 0, completes = 0;
        var done = rig.tweens.Sequence()
            .Append(Linear(rig, () => t.a, v => t.a = v, 1f).OnComplete(() => stepCompletes++))
            .AppendCallback(() => calls++)
            .Append(Linear(rig, () => t.b, v => t.b = v, 1f))
            .OnComplete(() => completes++);
        var killed = rig.tweens.Sequence()
            .Append(Linear(rig, () => t.c, v => t.c = v, 1f))
            .Append(Linear(rig, () => t.d, v => t.d = v, 1f));
        rig.Frames(30);

        // Completing at 0.5 s jumps over the rest of the timeline. Step values go to their ends,
        // and the skipped callback, the step's own completion and the sequence's completion each
        // run once.
        done.Complete();
        Assert.Equal((1f, 1f), (t.a, t.b));
        Assert.Equal((1, 1, 1), (calls, stepCompletes, completes));

        killed.Kill();
        rig.Frames(120);
        // Killed at 0.5 s, c keeps its half-way value, and d, whose turn had not come, is never
        // written.
        Assert.Equal(0.5f, t.c, 1e-3f);
        Assert.Equal(0f, t.d);
    }
}
