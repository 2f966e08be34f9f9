/*
 * Checks how a renderer's visibility reaches the code that wants it, either through calls on a
 * behaviour of the same object or by reading isVisible. Stage builds a scene with one camera and
 * forty props; the tests then step the host and move crates between a point in view and one far
 * outside it. The scene's visibilityReadCount tells how many renderers have been asked about,
 * which shows that the props stay out of it.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Rendering;

namespace Headcount.Engine.Tests.Core;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so this class never overlaps others
/// marked Screen.
/// </summary>
[Collection("Screen")]
public class VisibilityReadTests
{
    private static readonly Model Crate = new("crate",
        [new ModelPart(Primitive.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material("wood", Color.FromHex("#a0703c")))]);

    /// <summary>
    /// The camera at (0, 20, -20), pitched down by 43.157 degrees, looks at the height -0.7 near z
    /// = 2, so this point is close to the middle of the view.
    /// </summary>
    private static readonly Vector3 InView = new(0f, -0.7f, 0f);
    private static readonly Vector3 OutOfView = new(200f, -0.7f, 0f);

    private sealed class Watcher : Behaviour
    {
        public readonly List<string> calls = new();
        protected internal override void OnVisible() => calls.Add("visible");
        protected internal override void OnInvisible() => calls.Add("invisible");
    }

    private static HeadlessHost Stage()
    {
        var scene = new Scene("visibility", 1);
        var cam = scene.CreateObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.transform.position = new Vector3(0f, 20f, -20f);
        cam.transform.eulerAngles = new Vector3(43.157f, 0f, 0f);
        cam.AddComponent<Camera>();
        // A yard of props nobody asks about: the visibility phase leaves them alone.
        for (int i = 0; i < 40; i++)
        {
            var prop = scene.CreateObject($"prop{i}");
            prop.transform.position = new Vector3(i - 20f, 0f, 5f);
            prop.AddComponent<Renderer>().model = Crate;
            if (i % 2 == 0) prop.SetActive(false);
        }
        return new HeadlessHost(scene);
    }

    private static Renderer Crated(Scene scene, Vector3 at)
    {
        var obj = scene.CreateObject("crate");
        obj.transform.position = at;
        var r = obj.AddComponent<Renderer>();
        r.model = Crate;
        return r;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_behaviour_taking_the_calls_sees_every_flip_whichever_came_first(bool watcherFirst)
    {
        var host = Stage();
        var obj = host.scene.CreateObject("zombie");
        obj.transform.position = InView;
        Watcher? watcher = watcherFirst ? obj.AddComponent<Watcher>() : null;
        obj.AddComponent<Renderer>().model = Crate;
        // In the other case the watcher comes after the renderer, and it has to receive the same
        // calls.
        watcher ??= obj.AddComponent<Watcher>();

        host.Step();
        obj.transform.position = OutOfView;
        // The second step in the same place shows that a call comes on a change, not on each
        // frame: "invisible" must appear once.
        host.Step(2);
        obj.transform.position = InView;
        host.Step();

        Assert.Equal(["visible", "invisible", "visible"], watcher.calls);
        // Only the watched crate counts, none of the forty props.
        Assert.Equal(1, host.scene.visibilityReadCount);
    }

    [Fact]
    public void A_renderer_first_read_late_answers_as_the_last_phase_left_it_and_follows_from_then_on()
    {
        var host = Stage();
        var seen = Crated(host.scene, InView);
        var unseen = Crated(host.scene, OutOfView);
        host.Step(3);
        // Three steps have passed but nobody has asked, so the reads below are the first for both
        // crates.
        Assert.Equal(0, host.scene.visibilityReadCount);

        Assert.True(seen.isVisible);
        Assert.False(unseen.isVisible);
        seen.transform.position = OutOfView;
        unseen.transform.position = InView;
        host.Step();
        Assert.False(seen.isVisible);
        Assert.True(unseen.isVisible);
        // Two renderers read twice each still count as two.
        Assert.Equal(2, host.scene.visibilityReadCount);
    }

    [Fact]
    public void A_renderer_made_since_the_last_phase_reads_unseen_until_the_next()
    {
        var host = Stage();
        host.Step();
        var fresh = Crated(host.scene, InView);
        Assert.False(fresh.isVisible);
        host.Step();
        Assert.True(fresh.isVisible);
    }
}
