using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Physics;

namespace Headcount.Game.Tests.Enemies;

/// <summary>
/// The real game scene, run headless, with the map's own camps cleared away so a test places exactly
/// the zombies it looks at. Test zombies stand well up the map, far from the survivor at its start.
/// </summary>
public sealed class ZombieWorld : IDisposable
{
    public static readonly Vector3 Arena = new(20f, 0f, 60f);

    private readonly GameFixture _game;
    private readonly string? _folder;

    public ZombieWorld(int day = 0, bool clearCamps = true, Action<string>? beforeBuild = null)
    {
        if (beforeBuild != null)
        {
            _folder = Directory.CreateDirectory(GameFixture.NewFolder()).FullName;
            beforeBuild(_folder);
        }
        _game = new GameFixture(_folder, prefs: p => p.SetInt(PrefKeys.Day, day));
        scene = _game.scene;
        host = _game.host;
        manager = _game.manager;
        host.Step();
        if (clearCamps)
        {
            creator.DestroyZombieCamp();
            host.Step();
        }
    }

    public Scene scene { get; }
    public HeadlessHost host { get; }
    public string dataFolder => _game.dataFolder;
    public GameManager manager { get; }
    public CampCreater creator => manager.campCreater!;
    public Inventory inventory => manager.inven!;

    public void Seconds(float seconds) => host.StepSeconds(seconds);

    /// <summary>A camp from the scene's template at <paramref name="at"/>, tuned before its creation step, which this runs.</summary>
    public ZombieCamp Camp(Vector3 at, int zombieNum, Action<ZombieCamp>? tune = null)
    {
        var camp = scene.Instantiate(ZombieSetup.CampTemplate, at, Quaternion.Identity, creator.transform).GetComponent<ZombieCamp>()!;
        camp.zombieNum = zombieNum;
        camp.IsSudden = false;
        camp.GetComponent<CampSentry>()!.chance = 0f;
        tune?.Invoke(camp);
        host.Step();
        return camp;
    }

    /// <summary>One zombie of a template standing at <paramref name="at"/>, after its creation step.</summary>
    public T Zombie<T>(Template template, Vector3 at, int hp = 10, int dmg = 1) where T : EnemyCtrl
    {
        var zombie = scene.Instantiate(template, at, Quaternion.Identity).GetComponent<T>()!;
        zombie.transform.localScale = new Vector3(1.95f);
        zombie.maxHp = hp;
        zombie.dmg = dmg;
        host.Step();
        return zombie;
    }

    /// <summary>A fighter that only records the hits it takes, standing still on the ground.</summary>
    public TestFighter Fighter(Vector3 at, string tag = "Crew")
    {
        var obj = scene.CreateObject("Test fighter");
        obj.tag = tag;
        obj.layerName = "Player";
        obj.transform.position = new Vector3(at.X, MapSetup.GroundCenter.Y, at.Z);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        var fighter = obj.AddComponent<TestFighter>();
        fighter.capsule = capsule;
        return fighter;
    }

    public static List<T> ZombiesOf<T>(ZombieCamp camp) where T : EnemyCtrl
    {
        var found = new List<T>();
        foreach (var child in camp.transform.children)
            if (child.sceneObject.GetComponent<T>() is { } z) found.Add(z);
        return found;
    }

    /// <summary>Heads of one type in the inventory's stacks.</summary>
    public int Heads(int type)
    {
        int n = 0;
        foreach (var stack in inventory.heads)
            if (stack.type == type) n += stack.count;
        return n;
    }

    public void Dispose()
    {
        _game.Dispose();
        if (_folder != null && Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

/// <summary>A fighter that counts the hits it takes and when, without the survivor's blink.</summary>
public class TestFighter : PlayerCommand
{
    public readonly List<(int dmg, float time)> hits = new();

    public override void PlayerHit(int _dmg, bool _isShake) => hits.Add((_dmg, scene.clock.time));
}
