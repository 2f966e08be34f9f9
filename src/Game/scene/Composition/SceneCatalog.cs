using Headcount.Engine.Hosting;
using Headcount.Game.Scenes.Sandboxes;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// Every scene the executable can open by name: the start-up (the splash, then the game with its
/// title), the game on its own, then the sandboxes.
/// </summary>
public static class SceneCatalog
{
    public const string DefaultScene = StartupScene.Name;

    public static void RegisterAll()
    {
        SceneRegistry.Register(StartupScene.Name, StartupScene.Build);
        SceneRegistry.RegisterStaged(GameScene.Name, context => GameScene.Staged(context, title: true));
        SceneRegistry.Register(DemoSandbox.Name, DemoSandbox.Build);
        SceneRegistry.Register(HudSandbox.Name, HudSandbox.Build);
        SceneRegistry.Register(SurvivorSandbox.Name, SurvivorSandbox.Build);
        SceneRegistry.Register(WorldSandbox.Name, WorldSandbox.Build);
        SceneRegistry.Register(WorldBenchSandbox.Name, WorldBenchSandbox.Build);
        SceneRegistry.Register(ShopSandbox.Name, ShopSandbox.Build);
        SceneRegistry.Register(ZombieSandbox.Name, ZombieSandbox.Build);
    }
}
