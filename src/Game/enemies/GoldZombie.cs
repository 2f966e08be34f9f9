using Headcount.Engine.Core;
using Headcount.Engine.Platform;

namespace Headcount.Game;

/// <summary>The passive zombie of the bonus stage: it never hunts, and its death pays gold.</summary>
public class GoldZombie : EnemyCtrl
{
    public SceneObject? gold;
    public ulong coin;

    /// <summary>
    /// No aggro sphere, no attack pause, no material to restore. The spawn point is recorded, so a gold
    /// zombie sent back by a reset stands where it was spawned.
    /// </summary>
    protected override void OnStart()
    {
        LookUp();
        origScale = transform.localScale;
        tween = BuildPunch(0.3f, 40);
        origPos = transform.position;
    }

    /// <summary>As any zombie, without the flash.</summary>
    public override void Hit(int _dmg)
    {
        maxHp -= _dmg;
        Punch();
        if (maxHp <= 0) Dead();
    }

    public override void Dead()
    {
        if (IsDie) return;
        IsDie = true;
        if (capsule != null) capsule.enabled = false;
        Bleed();
        var manager = GameManager.instance;
        if (gold != null)
        {
            gold.transform.SetParent(null);
            gold.SetActive(true);
            var effect = gold.GetComponent<CoinParticle>();
            if (effect != null && manager?.inven != null)
            {
                effect.shower = manager.inven.BeginShower(coin, "gold-zombie");
                effect.shower.HeldBy(effect);
            }
        }
        LeaveBody();
        if (manager != null)
        {
            manager.totalPrice += coin;
            manager.GetVibration(HapticTypes.Selection);
        }
        scene.Destroy(sceneObject);
    }

    protected override void OnEnabled() { }

    protected override void OnDisabled()
    {
        transform.position = origPos;
        target = null;
    }
}
