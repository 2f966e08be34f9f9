using System.Numerics;
using Headcount.Engine;
using Headcount.Engine.Hosting;
using Headcount.Engine.Platform;

namespace Headcount.Game.Scenes;

/// <summary>
/// "--scene zombie-test": the game scene's pieces up the map on day 3, the survivor standing before a
/// camp (ordinary and hard zombies and a spitter) and shooting into it on its own, so the hit flashes,
/// damage numbers, bursts and head flights can be watched. It keeps its files in a folder of its own,
/// so the player's save and preferences are never touched.
/// </summary>
public static class ZombieSandbox
{
    public const string Name = "zombie-test";

    public static readonly Vector3 Stand = new(10f, -1.2f, 46f);
    public static readonly Vector3 CampPoint = new(10f, 0f, 59f);

    public static Scene Build(HostContext context)
    {
        var folder = Path.Combine(Path.GetTempPath(), "headcount-zombie-test");
        Directory.CreateDirectory(folder);
        var own = new HostContext(folder, new PreferenceStore(), context.settings, context.seed, context.headless);
        var scene = new Scene(Name, context.seed) { preferences = own.preferences };
        Scene.current = scene;
        var parts = new GameSceneParts(scene, own);
        using (scene.BeginBuild())
        {
            GameWorld.Compose(parts);
            GameHud.Compose(parts);
            GamePools.Compose(parts);
            GameHub.Compose(parts);
            SurvivorSetup.Compose(parts);
            ZombieSetup.Compose(parts);
            parts.manager.saveFile = null;
            parts.player.sceneObject.AddComponent<SandboxGunner>();
            scene.CreateObject("Zombie range").AddComponent<ZombieRange>();
        }
        return scene;
    }
}

/// <summary>Sets the sandbox's day and its one camp, after the hub's start-up has laid out the map's own.</summary>
[ExecutionOrder(-999)]
public sealed class ZombieRange : Behaviour
{
    protected override void OnStart()
    {
        var manager = GameManager.instance;
        var creator = manager?.campCreater;
        if (manager == null || creator?.zombieCamp == null) return;
        manager._DAY_ = 3;
        creator.DestroyZombieCamp();
        var survivor = manager.player!;
        survivor.transform.position = ZombieSandbox.Stand;
        survivor.transform.eulerAngles = Vector3.Zero;
        manager.mainCam!.transform.position = ZombieSandbox.Stand + new Vector3(0f, 21.2f, -20f);
        var camp = scene.Instantiate(creator.zombieCamp, ZombieSandbox.CampPoint, Quaternion.Identity, creator.transform).GetComponent<ZombieCamp>()!;
        camp.zombieNum = 7;
        camp.IsSudden = false;
        camp.GetComponent<CampSentry>()!.chance = 1f;
    }
}

/// <summary>
/// The sandbox's stand-in for the survivor's own shooting: every quarter second, the nearest zombie
/// within reach takes a shot with its bullet, sparks, fire and damage number.
/// </summary>
public sealed class SandboxGunner : Behaviour
{
    public float reach = 15f;
    public float interval = 0.25f;
    public int dmg = 5;

    private static readonly int EnemyMask = Layers.GetMask("Hit", "BOSS");
    private readonly Collider[] _found = new Collider[32];
    private float _countdown;

    protected override void OnFrame()
    {
        _countdown -= scene.clock.deltaTime;
        if (_countdown > 0f) return;
        var enemy = Nearest();
        if (enemy == null) return;
        _countdown = interval;
        var pooler = GameManager.instance?.pooler;
        var aim = enemy.transform.position;
        transform.LookAt(new Vector3(aim.X, transform.position.Y, aim.Z));
        var muzzle = transform.position + new Vector3(0f, 1.1f, 0f) + transform.forward * 0.7f;
        var struck = aim + new Vector3(0f, 1.2f, 0f);
        var back = EulerMath.LookRotation(muzzle - struck);
        pooler?.GetBullet(muzzle, transform.rotation, enemy.sceneObject);
        pooler?.GetBulletEffect(struck, back);
        pooler?.GetBullet_fire_Effect(struck, back);
        pooler?.GetFloatingText(enemy.sceneObject, scene.random.Range(0, 6) + dmg * 10, 0);
        enemy.Hit(dmg);
    }

    private EnemyCtrl? Nearest()
    {
        var here = transform.position;
        int n = Physics.OverlapSphereNonAlloc(here, reach, _found, EnemyMask, includeTriggers: false);
        EnemyCtrl? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            var enemy = _found[i].GetComponent<EnemyCtrl>();
            if (enemy == null || enemy.IsDie) continue;
            float d = Vector3.DistanceSquared(here, _found[i].transform.position);
            if (d < bestDistance)
            {
                best = enemy;
                bestDistance = d;
            }
        }
        return best;
    }
}
