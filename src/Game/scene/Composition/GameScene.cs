using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The game scene: the world of the current map, the hub, the HUD, the pools, the survivor and the
/// zombie camps. Composed inside one build, so everything exists before the first wake, and the
/// manager wakes first. Each step returns what it built and the build hands it on; the order of the
/// steps is the order the objects are made in.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    public static Scene Build(HostContext context)
    {
        // --day N: a later stage to try, taken as the saved day.
        if (context.day is int day) context.preferences.SetInt(PrefKeys.Day, day);
        var scene = Open(Name, context);
        using (scene.BeginBuild())
        {
            var camera = GameWorld.Compose(scene);
            var hud = GameHud.Compose(scene);
            var inventory = GameHub.Inventory(scene);
            GameHud.Counters(scene, hud, inventory);
            var pooler = GamePools.Compose(scene, hud.popups);
            var manager = GameHub.Compose(scene, context, inventory, pooler, hud.ui);
            GameHud.ConnectManager(scene, hud, manager);
            // The offers' panels go over the dim, so they come after it.
            OfferPanels.Compose(scene, hud.ui, inventory, hud.play, hud.panels);
            manager.player = SurvivorSetup.Compose(scene, hud.play);
            ZombieSetup.Compose(manager.campCreater!);
            hud.ui.upGrade = ShopSetup.Compose(scene, hud.play);
            BossSetup.Compose(scene, manager, manager.campCreater!.bossMgr!, inventory, hud.play);
            // The jail's reward display; the jail itself comes with the boss.
            var reward = JailSetup.Compose(scene, hud.ui, manager, camera, hud.panels);
            if (context.autoplay) PilotSetup.Compose(scene, hud.ui, reward.close);
        }
        return scene;
    }

    /// <summary>
    /// A new, current scene of the game on the context's seed and preferences, the engine told the
    /// game's layers, the tag bodies rest on and the ground height. Every scene of the game starts here.
    /// </summary>
    public static Scene Open(string name, HostContext context)
    {
        var scene = new Scene(name, context.seed) { preferences = context.preferences };
        Scene.current = scene;
        GameLayers.Install(scene);
        return scene;
    }
}
