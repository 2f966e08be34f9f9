using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The game scene: the maps and shelters, the hub, the HUD, the pools, the survivor and the
/// zombie camps. Composed inside one build, so everything exists before the first wake, and the
/// manager wakes first. Each step returns what it built and the build hands it on; the order of the
/// steps is the order the objects are made in.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    /// <summary>The game behind its title, as the start-up scene loads it.</summary>
    public const string PlayName = "play";

    /// <summary>
    /// The game at once, for tests, benchmarks and sandboxes: without the one-time lessons unless
    /// <paramref name="lessons"/> asks for them, since a hint that freezes the world would get in
    /// the way of what they show.
    /// </summary>
    public static Scene Build(HostContext context, bool lessons = false) => Staged(context, title: false, lessons).BuildNow();

    /// <summary>
    /// The game a step at a time, for a background load: its wakes wait for activation. With
    /// <paramref name="title"/> the title overlay holds the world still until the player taps.
    /// </summary>
    public static SceneBuild Staged(HostContext context, bool title, bool lessons = true)
    {
        // --day N: a later stage to try, taken as the saved day.
        if (context.day is int day) context.preferences.SetInt(PrefKeys.Day, day);
        var scene = Open(Name, context);
        return new SceneBuild(scene, Compose(scene, context, title, lessons));
    }

    private static IEnumerable Compose(Scene scene, HostContext context, bool title, bool lessons)
    {
        using (scene.BeginBuild())
        {
            var camera = GameWorld.Compose(scene);
            var maps = MapSetup.Compose(scene, camera);
            var shelters = ShelterSetup.Compose(scene);
            yield return 0.3f;
            var hud = GameHud.Compose(scene);
            var inventory = GameHub.Inventory(scene);
            GameHud.Counters(scene, hud, inventory);
            var pooler = GamePools.Compose(scene, hud.popups);
            yield return 0.5f;
            var manager = GameHub.Compose(scene, context, inventory, pooler, hud.ui);
            GameHud.ConnectManager(scene, hud, manager);
            // The offers' panels go over the dim, so they come after it.
            OfferPanels.Compose(scene, hud.ui, inventory, hud.play, hud.panels);
            manager.player = SurvivorSetup.Compose(scene, hud.play);
            yield return 0.7f;
            ZombieSetup.Compose(manager.campCreater!);
            var ads = AdsSetup.Compose(scene, context.settings, hud.panels);
            hud.ui.upGrade = ShopSetup.Compose(scene, hud.play);
            ads.upShop = hud.ui.upGrade;
            yield return 0.8f;
            BossSetup.Compose(scene, manager, manager.campCreater!.bossMgr!, inventory, hud.play);
            // The jail's reward display; the jail itself comes with the boss.
            var reward = JailSetup.Compose(scene, hud.ui, manager, camera, hud.panels);
            WheelSetup.Compose(scene, hud.ui, camera, hud.panels);
            IdleSetup.Compose(scene, hud.ui, hud.panels);
            MapSetup.Connect(manager, maps, shelters, MapSetup.ProgressBar(scene, hud.play));
            BonusSetup.Hud(scene, maps.bonusMap, hud.play, inventory);
            yield return 0.9f;
            // The lessons first: the settings panel opens over them.
            var lessonsBuilt = lessons ? TutorialSetup.Compose(scene, hud.panels) : null;
            SettingsSetup.Compose(scene, hud.play, hud.panels, context.settings);
            if (context.notice is string notice) NoticeSetup.Compose(scene, hud.panels, notice);
            PromoSetup.Compose(scene, hud.play);
            if (title)
            {
                var titleShown = TitleSetup.Compose(scene, context);
                if (lessonsBuilt != null) lessonsBuilt.home.title = titleShown;
            }
            if (context.autoplay) PilotSetup.Compose(scene, hud.ui, reward.close);
        }
    }

    /// <summary>
    /// A new, current scene of the game on the context's seed, preferences and platform, the engine
    /// told the game's layers, the tag bodies rest on and the ground height. Every scene of the game
    /// starts here.
    /// </summary>
    public static Scene Open(string name, HostContext context)
    {
        var scene = new Scene(name, context.seed) { preferences = context.preferences, urlOpener = context.urlOpener, assets = context.assets, platform = context.platform };
        Scene.current = scene;
        GameLayers.Install(scene);
        return scene;
    }
}
