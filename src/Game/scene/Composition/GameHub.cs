using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>The hub objects: the inventory, the manager, the crew box, the camp creator and the map manager.</summary>
public static class GameHub
{
    /// <summary>The survivor's gold and heads; made before the HUD counters that show them.</summary>
    public static Inventory Inventory(Scene scene) => scene.CreateObject("Inventory").AddComponent<Inventory>();

    /// <summary>The manager with the hub objects it holds; its save and analytics live in the context's data folder.</summary>
    public static GameManager Compose(Scene scene, HostContext context, Inventory inventory, ObjectPooler pooler, UIMGR ui)
    {
        var manager = scene.CreateObject("GameManager").AddComponent<GameManager>();
        manager.saveFile = new SaveFile(context.dataFolder) { writer = context.preferences.writer };
        manager.inven = inventory;
        manager.pooler = pooler;
        manager.uiManager = ui;
        manager.crewBox = scene.CreateObject("CrewBox");
        manager.zombieDmgMat = GameLooks.ZombieFlash;
        manager.playerMat = (Material[])SurvivorLooks.Outfits.Clone();
        manager.playerDMGMat = SurvivorLooks.HurtLooks();

        var creator = scene.CreateObject("CampCreater").AddComponent<CampCreater>();
        creator.bossMgr = scene.CreateObject("BossZombieManager").AddComponent<BossZombieManager>();
        manager.campCreater = creator;

        manager.mapManager = scene.CreateObject("MapManager").AddComponent<MapManager>();
        var analytics = scene.CreateObject("FacebookManager").AddComponent<FacebookManager>();
        analytics.Retention = scene.CreateObject("Retention").AddComponent<Retention>();
        scene.analytics = new Analytics(context.dataFolder, context.platform.clock);
        return manager;
    }
}
