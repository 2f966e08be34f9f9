using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Game.Scenes;

/// <summary>
/// The game scene: the world of the current map, the hub, the HUD, the pools, the survivor and the
/// zombie camps. Composed inside one build, so everything exists before the first wake, and the
/// manager wakes first.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    public static Scene Build(HostContext context)
    {
        // --day N: a later stage to try, taken as the saved day.
        if (context.day is int day) context.preferences.SetInt(PrefKeys.Day, day);
        var scene = new Scene(Name, context.seed) { preferences = context.preferences };
        Scene.current = scene;
        var parts = new GameSceneParts(scene, context);
        using (scene.BeginBuild())
        {
            GameWorld.Compose(parts);
            GameHud.Compose(parts);
            GamePools.Compose(parts);
            GameHub.Compose(parts);
            SurvivorSetup.Compose(parts);
            ZombieSetup.Compose(parts);
            ShopSetup.Compose(parts);
            BossSetup.Compose(scene, parts.manager, parts.campCreater.bossMgr!, parts.inventory, parts.hudRoot);
        }
        return scene;
    }
}
