using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "--scene zombie-test": the game scene up the map on day 1, the survivor and its crew standing
/// before a camp (ordinary and hard zombies and a spitter) and shooting into it by themselves, so the
/// hit flashes, damage numbers, bursts and head flights can be watched. It keeps its files in a
/// folder of its own, so the player's save and preferences are never touched.
/// </summary>
public static class ZombieSandbox
{
    public const string Name = "zombie-test";

    public const int Day = 1;

    public static readonly Vector3 Stand = new(10f, GameLayers.GroundHeight, 46f);
    public static readonly Vector3 CampPoint = new(10f, 0f, 59f);

    public static Scene Build(HostContext context)
    {
        var folder = Path.Combine(Path.GetTempPath(), "headcount-zombie-test");
        Directory.CreateDirectory(folder);
        var prefs = new PreferenceStore();
        // Day 1: runners, with brutes as the hard ones; fighters tough enough to see the fight through.
        prefs.SetInt(PrefKeys.Day, Day);
        prefs.SetInt(PrefKeys.PlayerMaxHP, 40);
        prefs.SetInt(PrefKeys.PlayerHP, 40);
        prefs.SetInt(PrefKeys.PlayerDmg, 2);
        prefs.SetInt(PrefKeys.CrewHP, 12);
        var own = new HostContext(folder, prefs, context.settings, context.seed, context.headless) { platform = context.platform };
        var scene = GameScene.Build(own);
        // Nothing is read from or written to a save: the start-up lays out a new game.
        GameManager.instance!.saveFile = null;
        scene.CreateObject("Zombie range").AddComponent<ZombieRange>();
        return scene;
    }
}
