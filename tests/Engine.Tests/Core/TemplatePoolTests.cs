/*
 * Checks a scene's pool of template copies. A copy is given back simply by switching it off, and
 * Take reuses an inactive copy before it builds a new one. The pool also loses copies that are
 * destroyed from outside, so its count follows the scene.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Tests.Core;

public class TemplatePoolTests
{
    private sealed class Counter : Behaviour
    {
        public int wakes;
        /// <summary>
        /// Counts enables, so it rises again each time a pooled copy is switched back on.
        /// </summary>
        protected internal override void OnEnabled() => wakes++;
    }

    private static readonly Template Mark = new("Mark", root =>
    {
        root.AddComponent<Counter>();
        root.scene.CreateObject("Child", root.transform);
    });

    [Fact]
    public void A_switched_off_copy_comes_back_placed_parented_and_woken_and_one_in_use_is_never_handed_out()
    {
        var scene = new Scene("t", 1);
        var box = scene.CreateObject("box").transform;
        var pool = scene.Pool(Mark);

        var first = pool.Take(new Vector3(1, 0, 0), Quaternion.Identity);
        var busy = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, busy);

        first.SetActive(false);
        var again = pool.Take(new Vector3(5, 0, 2), Quaternion.Identity, box);
        Assert.Same(first, again);
        Assert.True(again.activeSelf);
        Assert.Same(box, again.transform.parent);
        Assert.Equal(new Vector3(5, 0, 2), again.transform.position);
        // One enable from the first Take and one from the reuse; the copy was not rebuilt, which
        // would have given 1.
        Assert.Equal(2, again.GetComponent<Counter>()!.wakes);
        Assert.Equal(2, pool.count);
        // A scene keeps one pool per template, so separate callers share the same copies.
        Assert.Same(pool, scene.Pool(Mark));
    }

    [Fact]
    public void Copies_destroyed_with_their_parent_drop_out_and_new_ones_are_made()
    {
        var scene = new Scene("t", 1);
        var box = scene.CreateObject("box");
        var pool = scene.Pool(Mark);
        pool.Fill(3, box.transform);
        Assert.Equal(3, pool.count);
        Assert.Equal(3, box.transform.childCount);
        for (int i = 0; i < 3; i++) Assert.False(box.transform.GetChild(i).sceneObject.activeSelf);

        scene.Destroy(box);
        // The destruction takes effect at the end of a frame, so a step is needed before the count
        // can fall.
        scene.Step(1f / 60f);
        Assert.Equal(0, pool.count);

        var made = pool.Take(Vector3.Zero, Quaternion.Identity);
        Assert.False(made.isGone);
        Assert.True(made.activeSelf);
        Assert.Equal(1, pool.count);
    }
}
