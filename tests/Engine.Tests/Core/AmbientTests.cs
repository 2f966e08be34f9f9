using Headcount.Engine.Core;

namespace Headcount.Engine.Tests.Core;

/// <summary>Two games at once in one process, as the game tests play them: each flow its own current scene.</summary>
public sealed class AmbientTests
{
    [Fact]
    public async Task An_isolated_flow_starts_fresh_keeps_its_own_values_and_shares_them_with_the_work_it_starts()
    {
        var outside = Scene.current;
        float aspect = Screen.aspect;
        using var bothSet = new Barrier(2);

        async Task<(Scene? seenAfter, Scene? seenByWorker, float aspect)> Play(string name, float ownAspect)
        {
            await Task.Yield();
            Ambient.Isolate();
            Assert.Null(Scene.current);
            Assert.Equal(0.5f, Screen.aspect);
            var scene = new Scene(name);
            Scene.current = scene;
            Screen.aspect = ownAspect;
            bothSet.SignalAndWait(TimeSpan.FromSeconds(10));
            // A worker of this flow sets a scene too; the flow sees it, as one program would.
            var other = new Scene(name + " again");
            var seenByWorker = await Task.Run(() =>
            {
                var seen = Scene.current;
                Scene.current = other;
                return seen;
            });
            Assert.Same(other, Scene.current);
            Scene.current = scene;
            scene.Step(0.1f);
            return (Scene.current, seenByWorker, Screen.aspect);
        }

        var a = Task.Run(() => Play("a", 0.4f));
        var b = Task.Run(() => Play("b", 0.7f));
        var (afterA, workerA, aspectA) = await a;
        var (afterB, workerB, aspectB) = await b;

        Assert.Equal(("a", "a", 0.4f), (afterA!.name, workerA!.name, aspectA));
        Assert.Equal(("b", "b", 0.7f), (afterB!.name, workerB!.name, aspectB));
        Assert.Same(outside, Scene.current);
        Assert.Equal(aspect, Screen.aspect);
    }
}
