/*
 * Builds the bonus sandbox from the scene registry, runs it for six seconds with no input, and
 * checks that the bonus map is open and its timed run has begun.
 */
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Sandboxes;

namespace Headcount.Game.Tests.Scenes.Sandboxes;

public sealed class BonusSandboxTests
{
    [Fact]
    public void The_bonus_sandbox_opens_the_bonus_map_and_walks_the_survivor_into_the_time_attack()
    {
        SceneCatalog.RegisterAll();
        Assert.True(SceneRegistry.TryGet(BonusSandbox.Name, out var build));
        var folder = GameFixture.NewFolder();
        AdsManager.instance = null;
        FacebookManager.instance = null;
        var scene = build(HostContext.ForTests(folder, 1));
        try
        {
            var host = new HeadlessHost(scene);
            host.StepSeconds(6f);
            var manager = GameManager.instance!;
            var bonus = manager.mapManager!.bonusMap!;
            Assert.True(manager.mapManager.bonusObject!.activeSelf);
            Assert.True(bonus.IsRV);
            Assert.True(bonus.timeLine!.activeSelf);
            // A range is checked because the reading depends on how much of the six seconds the
            // walk takes before the time attack begins.
            Assert.InRange(bonus.time_, 50f, 59f);
        }
        finally
        {
            // These statics outlive the test, so they are released before the data folder is
            // deleted.
            if (Scene.current == scene) Scene.current = null;
            if (GameManager.instance?.scene == scene) GameManager.instance = null;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
