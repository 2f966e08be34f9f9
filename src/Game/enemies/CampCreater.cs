using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Timing;

namespace Headcount.Game;

/// <summary>
/// Scatters the map's camps, builds the bonus stage's gold camps, removes camps, and sends every
/// living zombie home when the survivor is. It also carries the boss manager.
/// </summary>
public class CampCreater : Behaviour
{
    public float xMin, xMax, yMin, yMax;
    public Template? zombieCamp;
    public BossZombieManager? bossMgr;
    public int campIndex;
    public Template? goldZombie;
    public SceneObject? goldZombieBox;
    public Wait wait = new(10f);

    /// <summary>Bonus grid: eleven rows of four camps, each camp eight gold zombies.</summary>
    public const int BonusRows = 11;
    public const int BonusCampsPerRow = 4;
    public const int BonusZombiesPerCamp = 8;

    private PlayerCtrl? _survivor;

    protected override void OnStart()
    {
        _survivor = GameManager.instance?.player;
        if (_survivor != null) _survivor.goHome += PlayerDead;
    }

    protected override void OnDestroyed()
    {
        if (_survivor != null) _survivor.goHome -= PlayerDead;
    }

    /// <summary>Places <see cref="campIndex"/> + 1 camps on the strip; they may overlap.</summary>
    public virtual void CampCreate()
    {
        if (zombieCamp == null) return;
        for (int i = 0; i <= campIndex; i++)
        {
            int x = scene.random.Range(0, 16);
            int z = scene.random.Range(-45, 105);
            scene.Instantiate(zombieCamp, new Vector3(x, 0f, z), Quaternion.Identity, transform);
        }
    }

    public void DestroyZombieCamp()
    {
        for (int i = 0; i < transform.childCount; i++) scene.Destroy(transform.GetChild(i).sceneObject);
    }

    public void BonusZombieCreate()
    {
        if (zombieCamp == null || goldZombie == null) return;
        goldZombieBox = scene.Instantiate(goldZombie, Vector3.Zero, Quaternion.Identity);
        for (int h = 0; h < BonusRows; h++)
        {
            int first = -60 + 40 * h;
            for (int k = 0; k < BonusCampsPerRow; k++)
            {
                int x = scene.random.Range(4, 12);
                var obj = scene.Instantiate(zombieCamp, new Vector3(x, 0f, first + 10 * k), Quaternion.Identity, goldZombieBox.transform);
                var camp = obj.GetComponent<ZombieCamp>();
                if (camp == null) continue;
                camp.IsBonus = true;
                camp.zombieNum = BonusZombiesPerCamp;
                camp.CreateBonus(h);
            }
        }
    }

    public void BounsZombieCampDestroy()
    {
        scene.Destroy(goldZombieBox);
        goldZombieBox = null;
    }

    /// <summary>Off and on again: every living zombie of every camp goes back to its spawn point, idle.</summary>
    public void PlayerDead()
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var camp = transform.GetChild(i).sceneObject;
            camp.SetActive(false);
            camp.SetActive(true);
        }
    }
}
