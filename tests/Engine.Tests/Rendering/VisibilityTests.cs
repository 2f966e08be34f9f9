/*
 * Checks that OnVisible and OnInvisible reach the behaviours of a rendered object when it enters
 * or leaves the main camera's view. Build makes a scene with a tilted camera, a crate in front of
 * it and a Watcher that records the calls. Each test then moves the object or turns the camera
 * between host steps, because visibility is judged during a step. The recorded list is compared as
 * a whole, so a repeated or misplaced call fails the test.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Rendering;

namespace Headcount.Engine.Tests.Rendering;

[Collection("Screen")]
public class VisibilityTests
{
    private static readonly Model Crate = new("crate",
        [new ModelPart(Primitive.Box, Vector3.Zero, Vector3.Zero, Vector3.One, new Material("wood", Color.FromHex("#a0703c")))]);

    /// <summary>
    /// One list for both callbacks keeps their relative order, which two counters would lose.
    /// </summary>
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> calls = new();
        protected internal override void OnVisible() => calls.Add("visible");
        protected internal override void OnInvisible() => calls.Add("invisible");
    }

    private static (HeadlessHost host, SceneObject zombie, Watcher watcher) Build()
    {
        var scene = new Scene("visibility", 1);
        var cam = scene.CreateObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.transform.position = new Vector3(0f, 20f, -20f);
        cam.transform.eulerAngles = new Vector3(43.157f, 0f, 0f);
        cam.AddComponent<Camera>();

        var zombie = scene.CreateObject("zombie");
        // The camera's view axis meets the ground near z = 2.6, so the crate starts well inside
        // the view.
        zombie.transform.position = new Vector3(0f, -0.7f, 0f);
        zombie.AddComponent<Renderer>().model = Crate;
        var watcher = zombie.AddComponent<Watcher>();
        return (new HeadlessHost(scene), zombie, watcher);
    }

    [Fact]
    public void An_object_gets_invisible_when_it_leaves_the_view_and_visible_when_it_is_back()
    {
        var (host, zombie, watcher) = Build();
        host.Step();
        // A new object counts as not visible, so the first step that finds it in view already
        // makes a call.
        Assert.Equal(["visible"], watcher.calls);
        Assert.True(zombie.GetComponent<Renderer>()!.isVisible);

        zombie.transform.position = new Vector3(200f, -0.7f, 0f);
        // Three steps out of view must add a single "invisible": calls follow a change of state,
        // not each frame.
        host.Step(3);
        zombie.transform.position = new Vector3(2f, -0.7f, 4f);
        host.Step(3);

        Assert.Equal(["visible", "invisible", "visible"], watcher.calls);
    }

    [Fact]
    public void An_inactive_object_is_judged_too()
    {
        var (host, zombie, watcher) = Build();
        // Switched off before the first step, so each of the three calls below reaches an inactive
        // object.
        zombie.SetActive(false);
        host.Step();
        zombie.transform.position = new Vector3(0f, -0.7f, -60f); // behind the camera
        host.Step();
        zombie.transform.position = new Vector3(-3f, -0.7f, 6f);
        host.Step();

        // The callbacks leave the object inactive; turning it on again would be up to the
        // behaviour.
        Assert.False(zombie.activeSelf);
        Assert.Equal(["visible", "invisible", "visible"], watcher.calls);
    }

    [Fact]
    public void A_camera_turned_away_hides_the_object()
    {
        var (host, _, watcher) = Build();
        host.Step();
        // The object stays where it is, so the change comes from the camera alone. The half turn
        // and the upward tilt put the crate behind it.
        host.scene.mainCamera!.transform.eulerAngles = new Vector3(-30f, 180f, 0f);
        host.Step();

        Assert.Equal(["visible", "invisible"], watcher.calls);
    }
}
