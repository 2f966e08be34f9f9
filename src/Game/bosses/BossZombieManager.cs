using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>Creates the stage boss, its kind, hit points and skill rule taken from the day, and destroys it.</summary>
public class BossZombieManager : Behaviour
{
    public Template[] boss = Array.Empty<Template>();
    public BOSSCtrl? bossBody;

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

    public void BossDestroy()
    {
        if (bossBody == null) return;
        scene.Destroy(bossBody.sceneObject);
        bossBody = null;
    }
}
