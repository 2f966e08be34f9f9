using Headcount.Engine.Hosting;
using Headcount.Game.Scenes.Sandboxes;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// Every scene the executable can open by name: the start-up (the splash, then the game behind its
/// title), the game on its own, then the sandboxes.
/// </summary>
public static class SceneCatalog
{
    public const string DefaultScene = StartupScene.Name;

    /// <summary>With no window there is nobody to see the splash: a headless run starts at the title, which passes itself.</summary>
    public const string HeadlessScene = GameScene.PlayName;

    public static void RegisterAll()
    {
        SceneRegistry.Register(StartupScene.Name, StartupScene.Build);
        SceneRegistry.RegisterStaged(GameScene.PlayName, context => GameScene.Staged(context, title: true));
        SceneRegistry.RegisterStaged(GameScene.Name, context => GameScene.Staged(context, title: false));
        SceneRegistry.Register(DemoSandbox.Name, DemoSandbox.Build);
        SceneRegistry.Register(HudSandbox.Name, HudSandbox.Build);
        SceneRegistry.Register(SurvivorSandbox.Name, SurvivorSandbox.Build);
        SceneRegistry.Register(WorldSandbox.Name, WorldSandbox.Build);
        SceneRegistry.Register(WorldBenchSandbox.Name, WorldBenchSandbox.Build);
        SceneRegistry.Register(ShopSandbox.Name, ShopSandbox.Build);
        SceneRegistry.Register(AdsSandbox.Name, AdsSandbox.Build);
        SceneRegistry.Register(ZombieSandbox.Name, ZombieSandbox.Build);
        SceneRegistry.Register(OffersSandbox.Name, OffersSandbox.Build);
        SceneRegistry.Register(BossSandbox.Name, BossSandbox.Build);
        SceneRegistry.Register(BonusSandbox.Name, BonusSandbox.Build);
        SceneRegistry.Register(JailSandbox.Name, JailSandbox.Build);
        SceneRegistry.Register(JailSandbox.GunName, JailSandbox.BuildGun);
        SceneRegistry.Register(JailSandbox.CrewName, JailSandbox.BuildCrew);
        SceneRegistry.Register(JailSandbox.RevealName, JailSandbox.BuildReveal);
        SceneRegistry.Register(WheelSandbox.Name, WheelSandbox.Build);
        SceneRegistry.Register(WheelSandbox.GoldName, WheelSandbox.BuildGold);
    }
}
