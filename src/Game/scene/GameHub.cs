/*
 * Creates the manager-level objects and wires them to pieces made earlier in the build. Compose
 * reads the inventory, pooler and UI out of the shared GameSceneParts, so the steps that fill
 * those must already have run. It stores the manager and the camp creator back there for the steps
 * that follow.
 */
using Headcount.Engine.Platform;

namespace Headcount.Game.Scenes;

/// <summary>The hub objects: the manager, the inventory, the crew box, the camp creator and the map manager.</summary>
public static class GameHub
{
    public static void Compose(GameSceneParts parts)
    {
        var scene = parts.scene;
        var manager = scene.CreateObject("GameManager").AddComponent<GameManager>();
        manager.saveFile = new SaveFile(parts.context.dataFolder);
        manager.inven = parts.inventory;
        manager.pooler = parts.pooler;
        manager.uiManager = parts.ui;
        manager.crewBox = scene.CreateObject("CrewBox");
        manager.zombieDmgMat = GameLooks.ZombieFlash;

        var creator = scene.CreateObject("CampCreater").AddComponent<CampCreater>();
        creator.bossMgr = scene.CreateObject("BossZombieManager").AddComponent<BossZombieManager>();
        manager.campCreater = creator;
        parts.campCreater = creator;

        manager.mapManager = scene.CreateObject("MapManager").AddComponent<MapManager>();
        var analytics = scene.CreateObject("FacebookManager").AddComponent<FacebookManager>();
        analytics.Retention = scene.CreateObject("Retention").AddComponent<Retention>();
        scene.analytics = new Headcount.Engine.Platform.Analytics(parts.context.dataFolder);
        // ConnectManager dereferences parts.manager to set its images, so this assignment has to
        // come before that call.
        parts.manager = manager;
        GameHud.ConnectManager(parts);
    }
}
