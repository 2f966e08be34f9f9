/*
 * Checks that tweens marked SetRecyclable are used again once they have ended, and that this keeps
 * repeated effects free of allocations. Each test plays tweens to their end with rig.Frames, then
 * builds more and compares object identity or the bytes allocated by the current thread. The
 * allocation tests depend on order: warm up or reserve first, read the byte counter, then build
 * and play.
 */
using System.Numerics;
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Tweening;

public class TweenRecycleTests
{
    [Fact]
    public void An_ended_recyclable_tween_is_made_over_as_the_next_of_its_kind_with_every_setting_fresh()
    {
        var rig = new TweenRig();
        var a = rig.Object("a");
        var b = rig.Object("b");
        var first = a.TweenMove(new Vector3(5f, 0f, 0f), 0.1f).SetEase(Ease.Linear).SetId("old").SetLoops(2, LoopType.Yoyo).SetRecyclable();
        var kept = rig.Object("c").TweenMove(new Vector3(0f, 0f, 5f), 0.1f);
        // Two yoyo rounds of 0.1 s take 12 frames, so 20 see both tweens over.
        rig.Frames(20);
        Assert.True(first.isKilled);

        var next = b.TweenMove(new Vector3(0f, 2f, 0f), 0.5f);
        var other = b.TweenMove(new Vector3(0f, 2f, 0f), 0.5f);
        // The reference first now names the tween that moves b, so a handle kept from before the
        // recycling would steer someone else's tween.
        Assert.Same(first, next);
        Assert.NotSame(kept, other);
        Assert.False(next.isKilled || next.hasStarted || next.recyclable);
        Assert.Null(next.id);
        Assert.Equal((1, Ease.OutQuad, 0.5f), (next.loops, next.ease, next.duration));
        Assert.Same(b, next.target);

        rig.Frames(30);
        RigNear(new Vector3(0f, 2f, 0f), b.position);
        // The old tween's object is left where its yoyo ended.
        RigNear(Vector3.Zero, a.position);
    }

    [Fact]
    public void A_recyclable_sequence_takes_its_tweens_along_so_building_one_per_shot_allocates_nothing_once_warmed()
    {
        var rig = new TweenRig();
        var o = rig.Object();
        int ended = 0;
        // Made once, outside Shot: a new delegate for each shot would itself count as an
        // allocation.
        Action end = () => ended++;
        void Shot() => rig.tweens.Sequence()
            .Append(o.TweenMoveBy(new Vector3(0f, 1f, 0f), 0.1f))
            .Join(o.TweenPunchScale(Vector3.One, 0.1f, 20))
            .AppendCallback(end)
            .SetId("shot").SetRecyclable();

        // These 20 shots fill the spares, and only the next 20 are measured. A shot lasts 6
        // frames, so after 10 its tweens are free for the next.
        for (int i = 0; i < 20; i++)
        {
            Shot();
            rig.Frames(10);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            Shot();
            rig.Frames(10);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, ended);
        RigNear(new Vector3(0f, 40f, 0f), o.position);
        RigNear(Vector3.One, o.localScale);
    }

    [Fact]
    public void Reserved_spares_let_more_shots_than_ever_played_at_once_start_together_without_allocating()
    {
        var rig = new TweenRig();
        var shots = new[] { rig.Object("a"), rig.Object("b"), rig.Object("c") };
        int ended = 0;
        Action end = () => ended++;
        void Shot(Headcount.Engine.Core.Transform o) => rig.tweens.Sequence()
            .Append(o.TweenMoveBy(new Vector3(0f, 1f, 0f), 0.1f))
            .Join(o.TweenPunchScale(Vector3.One, 0.1f, 20))
            .AppendCallback(end)
            .SetRecyclable();

        // One shot at a time so far: one spare of each kind.
        Shot(shots[0]);
        rig.Frames(10);
        // The spare left by the first shot and the two reserved make three, one for each shot
        // started together below. Spares are not live tweens, so count stays 0.
        rig.tweens.Reserve<Sequence>(2);
        rig.tweens.Reserve<Vector3Tween>(2);
        rig.tweens.Reserve<PunchTween>(2, segments: 2);
        Assert.Equal(0, rig.tweens.count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in shots) Shot(o);
        rig.Frames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, ended);
        // The first object has been shot twice, the others once.
        RigNear(new Vector3(0f, 2f, 0f), shots[0].position);
        RigNear(new Vector3(0f, 1f, 0f), shots[2].position);
        Assert.Throws<ArgumentException>(() => rig.tweens.Reserve<Tween>(1));
    }

    private static void RigNear(Vector3 expected, Vector3 actual) => TweenRig.Near(expected, actual);
}
