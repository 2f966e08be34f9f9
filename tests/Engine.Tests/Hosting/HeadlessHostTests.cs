/*
 * Checks that a host run reports after every frame and that destroying an object also ends its
 * routines and tweens. Each Busy starts work that far outlasts the run, so a count can fall only
 * through its object's destruction.
 */
using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Hosting;

public sealed class HeadlessHostTests
{
    private sealed class Busy : Behaviour
    {
        protected internal override void OnWake()
        {
            // The endless routine and the delayed call both count as routines, so each Busy holds
            // two routines and two tweens.
            StartRoutine(Forever());
            Invoke("Later", () => { }, 100f);
            transform.TweenLocalMove(new System.Numerics.Vector3(0, 0, 50), 100f);
            // Paused: never advanced, so only its target's end may take it away.
            transform.TweenScale(new System.Numerics.Vector3(2, 2, 2), 100f).Pause();
        }

        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Each_frame_is_reported_and_a_destroyed_object_leaves_no_routine_or_tween_behind()
    {
        var scene = new Scene("soak", 1);
        var host = new HeadlessHost(scene);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 3; i++) objects.Add(scene.CreateObject("busy" + i));
        foreach (var o in objects) o.AddComponent<Busy>();
        var seen = new List<(int routines, int tweens, int orphans)>();

        host.Run(4, s =>
        {
            seen.Add((s.routines.count, s.tweens.count, s.routines.orphans + s.tweens.orphans));
            if (seen.Count == 2) s.Destroy(objects[0]);
        });

        // Three objects give 3 x 2 = 6 of each. The destroy asked for in the second report is
        // carried out in the third frame, leaving 2 x 2 = 4.
        Assert.Equal([(6, 6, 0), (6, 6, 0), (4, 4, 0), (4, 4, 0)], seen);
        Assert.True(scene.isQuitting);
    }
}
