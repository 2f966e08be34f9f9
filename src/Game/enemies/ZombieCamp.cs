using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;

namespace Headcount.Game;

/// <summary>
/// One camp: it scatters its zombies around itself and tunes them by the day. Its living zombies are
/// its children; the save counts those it would spawn again.
/// </summary>
public class ZombieCamp : Behaviour
{
    public Template[] zombie = Array.Empty<Template>();
    public Template? goldZombie;
    public int zombieNum;
    public float range;
    public Vector3 origPos;
    public float clampX = 2f;
    public float calmpZ = 300f;
    public bool IsSudden;
    public bool IsBonus;
    public Vector3 currentScale = new(1.95f, 1.95f, 1.95f);
    public Vector3 strongZombie = new(3f, 3f, 3f);
    public AnimatorDefinition? strongZombieAnim;
    public Template? strongEffect;

    /// <summary>Camps from here on up the map may hold hard zombies.</summary>
    public const float HardZombieLine = 39f;

    /// <summary>Bonus camps reach further up the map than ordinary ones.</summary>
    public const float BonusClampZ = 500f;

    /// <summary>Scatter height: camps stand at 0, their scatter centre below the ground.</summary>
    public const float ScatterHeight = -1.5f;

    // A camp saved far off the strip could never place a zombie; it gives up after this many draws.
    private const int MaxDraws = 10000;

    private bool _placed;

    private int day => GameManager.instance?._DAY_ ?? 0;

    protected override void OnStart()
    {
        range = scene.random.Range(4, 13);
        _placed = true;
        if (!IsBonus) ZombieCreate();
    }

    public void ZombieCreate()
    {
        if (zombie.Length == 0) return;
        int DAY = day;
        var at = transform.position;
        origPos = new Vector3(at.X, ScatterHeight, at.Z);

        // Strong ones join a camp at every start, a rebuilt one too: never past what a camp may hold.
        int strong = Math.Min(scene.random.Range(1, 3), Math.Max(0, GameLimits.MaxCampZombies - zombieNum));
        if (scene.random.Range(0, 10) == 0)
            for (int i = 0; i < strong; i++) SpawnStrong(DAY);

        for (int i = 0; i < zombieNum; i++)
        {
            bool hard = at.Z >= HardZombieLine && scene.random.Range(0, 7) <= 2;
            SpawnOrdinary(DAY, hard);
        }
    }

    /// <summary>
    /// What the save keeps as the camp's count: its standing zombies, ordinary and strong. A spitter
    /// is placed anew at every start, so counting it would add a walker on each save and load; one
    /// killed this frame is still a child until the frame ends.
    /// </summary>
    public int StandingZombies()
    {
        // Made this frame (a stage laid out at quit): its zombies are still to come.
        if (!_placed && !IsBonus) return zombieNum;
        int n = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            var zombie = transform.GetChild(i).sceneObject.GetComponent<NormalZombie>();
            if (zombie != null && !zombie.IsDie) n++;
        }
        return n;
    }

    public void CreateBonus(int _hp)
    {
        if (goldZombie == null) return;
        var at = transform.position;
        origPos = new Vector3(at.X, ScatterHeight, at.Z);
        int hp = (_hp + 1) * (3 * _hp + 4);
        int coin = (_hp + 1) * hp * 30 / 50;
        for (int i = 0; i < zombieNum; i++)
        {
            if (!TryDrawSpawnPoint(out var point)) return;
            var gold = Spawn(goldZombie, point).GetComponent<GoldZombie>();
            if (gold == null) continue;
            gold.maxHp = hp;
            gold.coin = (ulong)coin;
        }
    }

    private void SpawnStrong(int DAY)
    {
        if (!TryDrawSpawnPoint(out var point)) return;
        var obj = Spawn(zombie[DAY % zombie.Length], point);
        if (strongEffect != null)
            scene.Instantiate(strongEffect, obj.transform.position + new Vector3(0f, 1.7f, 0f), Quaternion.Identity, obj.transform);
        var z = obj.GetComponent<NormalZombie>();
        if (z == null) return;
        z.origPos = point;
        int dmg = (DAY + 1) / 3 + 1;
        int hp = (10 * DAY + 20) / 2;
        obj.transform.localScale = strongZombie;
        var animator = obj.GetComponent<AnimationController>();
        if (animator != null && strongZombieAnim != null) animator.definition = strongZombieAnim;
        if (DAY == 0)
        {
            hp = 1;
            dmg = 1;
        }
        else if (DAY <= 2) hp = 3 * DAY + 3;
        // Whole numbers: hp × 1.5 rounded down.
        z.maxHp = hp * 3 / 2;
        z.dmg = dmg * 2;
        var agent = obj.GetComponent<NavAgent>();
        if (agent != null)
        {
            agent.speed = 9f;
            agent.avoidancePriority = 30;
        }
        z.range = 14f;
    }

    private void SpawnOrdinary(int DAY, bool hard)
    {
        if (!TryDrawSpawnPoint(out var point)) return;
        var kind = zombie[(hard ? DAY + 1 : DAY) % zombie.Length];
        var obj = Spawn(kind, point);
        var z = obj.GetComponent<NormalZombie>();
        if (z == null) return;
        int dmg, hp;
        if (hard)
        {
            dmg = (DAY + 1) / 3 + 1;
            hp = (10 * DAY + 20) / 2;
            if (DAY <= 2)
            {
                dmg = DAY / 3 + 1;
                hp = 3 * DAY + 3;
            }
            if (z._head != null) z._head.IsHard = true;
        }
        else
        {
            dmg = DAY / 3 + 1;
            hp = (10 * DAY + 10) / 2;
            if (DAY == 0) hp = 1;
            else if (DAY <= 2) hp = 3 * DAY + 3;
        }
        obj.transform.localScale = currentScale;
        z.origPos = point;
        z.maxHp = hp;
        z.dmg = dmg;
        if (IsSudden)
        {
            z.range = 30f;
            var agent = obj.GetComponent<NavAgent>();
            if (agent != null) agent.speed = 8.5f;
        }
    }

    private SceneObject Spawn(Template template, Vector3 point)
    {
        var yaw = EulerMath.FromEuler(0f, scene.random.Range(0, 360), 0f);
        return scene.Instantiate(template, point, yaw, transform);
    }

    /// <summary>A random point of the scatter sphere on the playable side of the strip; rejected draws do not count.</summary>
    private bool TryDrawSpawnPoint(out Vector3 point)
    {
        float limitZ = IsBonus ? BonusClampZ : calmpZ;
        for (int draw = 0; draw < MaxDraws; draw++)
        {
            point = origPos + scene.random.insideUnitSphere * range;
            if (point.X > clampX && point.Z < limitZ) return true;
        }
        Console.Error.WriteLine($"{sceneObject.name} at {transform.position}: no spawn point found; a zombie is left out.");
        point = origPos;
        return false;
    }
}
