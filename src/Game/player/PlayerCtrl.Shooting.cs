using System.Numerics;
using Headcount.Engine.Physics;

namespace Headcount.Game;

/// <summary>Standing still: the nearest zombie is locked and shot, and the shots drive the combat check.</summary>
public partial class PlayerCtrl
{
    private readonly Collider[] _near = new Collider[1];
    private Action? _fireCheckDue;

    /// <summary>Keeps a target that still exists; otherwise takes the nearest, earlier ones winning ties.</summary>
    private void FindTarget()
    {
        int count = Physics.OverlapSphereNonAlloc(transform.position, range, enemys, EnemyMask, includeTriggers: false);
        if (count == 0)
        {
            target = null;
            return;
        }
        // A zombie taken out of play (destroyed or switched off) is no longer there to keep.
        if (!IsGone(target)) return;
        target = null;
        var at = transform.position;
        float best = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            var zombie = enemys[i].GetComponentInParent<EnemyCtrl>();
            if (zombie == null) continue;
            float d = Vector3.DistanceSquared(at, enemys[i].transform.position);
            if (d < best)
            {
                best = d;
                target = zombie;
            }
        }
    }

    public override void Fire()
    {
        if (!ReadyToShoot()) return;
        CancelInvoke(nameof(FireCheck));
        FireCheck();
        if (gm != null && gm.IsSound) fireSound?.Play();
        Shoot();
        var t = target!;
        if (CastShot())
        {
            PlaceImpact();
            int level = gm?.uiManager?.upGrade?.ReturnIndex(0) ?? 1;
            ShowNumber(t, scene.random.Range(0, 9) + dmg * level * 10, 0);
            t.Hit(dmg);
        }
        fireTiem = currentTime;
    }

    /// <summary>
    /// In combat until 3 s pass with no zombie within 30: blocked home button, base speed. The check
    /// after <see cref="fireTime"/> is a delayed call by the name "FireCheck" with a kept delegate, so
    /// the restart on every shot allocates nothing.
    /// </summary>
    public void FireCheck()
    {
        SetHomeImage(1);
        var manager = gm;
        if (manager != null && manager.moveSpeed != manager.currentMoveSpeed) ReturnMoveSpeed();
        Invoke(nameof(FireCheck), _fireCheckDue ??= FireCheckDue, fireTime.seconds);
    }

    private void FireCheckDue()
    {
        int count = Physics.OverlapSphereNonAlloc(transform.position, 30f, _near, EnemyMask, includeTriggers: false);
        if (count > 0)
        {
            FireCheck();
            return;
        }
        SetHomeImage(0);
        SetMoveSpeed(2f);
    }

    private void SetHomeImage(int index)
    {
        if (_homeImage != null && index < homeImage.Length) _homeImage.sprite = homeImage[index];
    }

    /// <summary>Whether the home button shows its blocked picture: a zombie was near lately.</summary>
    public bool IsHomeBlocked => _homeImage != null && homeImage.Length > 1 && _homeImage.sprite == homeImage[1];
}
