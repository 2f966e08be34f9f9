/*
 * Checks when a scene makes its OnQuit calls, which is where behaviours save: at each checkpoint
 * interval, on a request from inside a frame step, and at quit. Small behaviours count the calls
 * and frames while a HeadlessHost steps the scene at 60 frames a second.
 */
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Engine.Tests.Core;

public class CheckpointTests
{
    private sealed class Saver : Behaviour
    {
        public int saves;
        protected internal override void OnQuit() => saves++;
    }

    // Asks for a checkpoint from inside its frame step, as a purchase does.
    private sealed class Buyer : Behaviour
    {
        public bool buy;
        protected internal override void OnFrame()
        {
            if (!buy) return;
            buy = false;
            scene.Checkpoint();
        }
    }

    private sealed class Counter : Behaviour
    {
        public int frames;
        protected internal override void OnFrame() => frames++;
    }

    [Fact]
    public void The_quit_calls_run_every_interval_of_unscaled_play_and_once_more_at_quit()
    {
        // 60 seconds are 3600 steps, so the host stops at 3599 first to show that nothing is saved
        // early.
        var scene = new Scene("t", 1) { checkpointInterval = 60 };
        var saver = scene.CreateObject("s").AddComponent<Saver>();
        var host = new HeadlessHost(scene);
        scene.clock.timeScale = 0f;   // a paused game still saves
        host.Step(60 * 60 - 1);
        Assert.Equal(0, saver.saves);
        host.Step(1);
        Assert.Equal(1, saver.saves);
        host.Step(60 * 60);
        Assert.Equal(2, saver.saves);
        Assert.False(scene.isQuitting);

        scene.Quit();
        // The quit made the third call; a checkpoint asked for once the scene is quitting adds no
        // fourth.
        scene.Checkpoint();
        Assert.Equal(3, saver.saves);
    }

    [Fact]
    public void A_checkpoint_asked_for_inside_a_frame_step_leaves_the_other_frame_steps_as_they_were()
    {
        var scene = new Scene("t", 1);
        var buyer = scene.CreateObject("b").AddComponent<Buyer>();
        var saver = scene.CreateObject("s").AddComponent<Saver>();
        var counter = scene.CreateObject("c").AddComponent<Counter>();
        var host = new HeadlessHost(scene);
        host.Step();
        buyer.buy = true;
        host.Step();
        // The checkpoint made exactly one quit call, and the counter still got one frame step in
        // each of the two frames.
        Assert.Equal(1, saver.saves);
        Assert.Equal(2, counter.frames);
    }

    // Before the first frame nothing has loaded: a quit then would save a new game over the files.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    public void A_stop_asked_for_ends_the_run_with_the_quit_calls_once_a_frame_has_run(int framesFirst, int saves)
    {
        var scene = new Scene("t", 1);
        var saver = scene.CreateObject("s").AddComponent<Saver>();
        var counter = scene.CreateObject("c").AddComponent<Counter>();
        var host = new HeadlessHost(scene);
        for (int i = 0; i < framesFirst; i++) host.Step();
        host.RequestStop();
        // The stop was asked for beforehand, so Run returns without playing any of its 1000
        // frames.
        host.Run(1000);
        Assert.Equal(framesFirst, counter.frames);
        Assert.Equal(saves, saver.saves);
        Assert.True(scene.isQuitting);
    }
}
