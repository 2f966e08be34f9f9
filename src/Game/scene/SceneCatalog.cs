/*
 * Fills SceneRegistry with pairs of a scene name and its build method, so RegisterAll has to run
 * before a scene is looked up there.
 */
using Headcount.Engine.Hosting;

namespace Headcount.Game.Scenes;

/// <summary>Every scene the executable can open by name.</summary>
public static class SceneCatalog
{
    public const string DefaultScene = GameScene.Name;

    public static void RegisterAll()
    {
        // Build is passed, not called, so registering creates no scene.
        SceneRegistry.Register(GameScene.Name, GameScene.Build);
        SceneRegistry.Register("demo", DemoScene.Build);
        SceneRegistry.Register("hud-test", HudSandbox.Build);
        SceneRegistry.Register(SurvivorSandbox.Name, SurvivorSandbox.Build);
        WorldSandbox.Register();
        ShopSandbox.Register();
        SceneRegistry.Register(ZombieSandbox.Name, ZombieSandbox.Build);
        BossSandbox.Register();
    }
}
