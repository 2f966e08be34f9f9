using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Game;

/// <summary>Creates the stage boss, its kind, hit points and skill rule taken from the day, and destroys it.</summary>
public class BossZombieManager : Behaviour
{
    public Template[] boss = Array.Empty<Template>();
    public BOSSCtrl? bossBody;

    /// <summary>Scene-set: the jail every boss stands before, for a start after the boss fell and before its jail opened.</summary>
    public Template? jail;

    /// <summary>The middle of the arena, where every stage boss stands.</summary>
    public static readonly Vector3 SpawnPoint = new(9.997f, GameLayers.GroundHeight, 128f);

    public virtual void BossCreater()
    {
        int n = boss.Length;
        if (n == 0) return;
        var gm = GameManager.instance;
        int d = Math.Max(0, gm?._DAY_ ?? 0);
        var created = scene.Instantiate(boss[d % n], SpawnPoint, Quaternion.Identity).GetComponent<BOSSCtrl>();
        bossBody = created;
        if (gm != null) gm.nowBoss = created;
        if (created == null) return;
        created.maxHp = d * 100 + 100;
        created.Rmax = created.maxHp;
        created.dmg = d + 1;
        if (d <= 2)
        {
            created.maxHp = (int)(created.maxHp * 0.5f);
            created.Rmax = created.maxHp;
            created.dmg = 1;
        }
        created.skillType = d < n ? 0 : d < 2 * n ? 1 : 2;
    }

    /// <summary>The fallen boss's jail alone, armed: its prize is still the player's to take.</summary>
    public void JailCreater()
    {
        if (jail == null) return;
        var built = scene.Instantiate(jail, BOSSCtrl.JailPoint, Quaternion.Identity);
        var gm = GameManager.instance;
        if (gm != null) gm.jail = built;
        var trigger = built.GetComponent<SphereCollider>();
        if (trigger != null) trigger.enabled = true;
    }

    public void BossDestroy()
    {
        if (bossBody == null) return;
        scene.Destroy(bossBody.sceneObject);
        bossBody = null;
    }
}
