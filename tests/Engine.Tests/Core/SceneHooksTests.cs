/*
 * Checks that a method marked AfterFirstSceneLoad runs once, for the first scene only, whether the
 * first frame triggers it, the search was begun ahead, or a host runs the hooks on a worker
 * thread. CountStart raises a static counter that the tests share, so each test zeroes it and
 * calls SceneHooks.Reset before it builds a scene. Without both calls, a run left over from an
 * earlier test would spoil the count.
 */
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;

namespace Headcount.Engine.Tests.Core;

public sealed class SceneHooksTests
{
    private static int _calls;

    [AfterFirstSceneLoad]
    private static void CountStart() => Interlocked.Increment(ref _calls);

    [Fact]
    public void A_marked_method_runs_once_for_the_first_scene_and_not_for_later_ones()
    {
        // Shows the hook can be found at all, so a later count of zero would mean it was not run.
        Assert.Contains(SceneHooks.Find(), m => m.Name == nameof(CountStart));
        Interlocked.Exchange(ref _calls, 0);
        SceneHooks.Reset();
        var first = new Scene("first");
        first.Step(0.1f);
        first.Step(0.1f);
        new Scene("second").Step(0.1f);
        Assert.Equal(1, _calls);
        Assert.True(SceneHooks.hasRun);
    }

    [Fact]
    public void Hooks_looked_for_ahead_run_once_at_the_first_frame()
    {
        Interlocked.Exchange(ref _calls, 0);
        SceneHooks.Reset();
        SceneHooks.BeginFind();
        // Asking twice must not make the hook run twice.
        SceneHooks.BeginFind();
        Assert.Equal(0, _calls);
        var first = new Scene("first");
        first.Step(0.1f);
        first.Step(0.1f);
        Assert.Equal(1, _calls);
    }

    [Fact]
    public void A_host_that_builds_on_a_worker_runs_the_hooks_there_and_not_again_in_the_first_frame()
    {
        Interlocked.Exchange(ref _calls, 0);
        SceneHooks.Reset();
        var director = new SceneDirector(new HostContext(Path.GetTempPath(), new PreferenceStore(), Settings.Empty, 1, headless: true));
        var worker = new Thread(() =>
        {
            director.Open(new Scene("first"));
            director.RunFirstLoadHooks();
        });
        worker.Start();
        // Join waits for the worker, so its increment is visible before the count is read.
        worker.Join();
        Assert.Equal(1, _calls);

        director.Step(0.1f);
        director.Step(0.1f);
        Assert.Equal(1, _calls);
    }
}
