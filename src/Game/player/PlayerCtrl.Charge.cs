/*
 * Turns walking into a charged strike. While the survivor moves, ChargeStep grows the cone and,
 * with it, the reach viewDis; on the first step where it stands still and no action runs,
 * FindVisibleTargets strikes. With nothing in reach the charge is reset at once; otherwise a Dash
 * hold is taken, the zombies inside the cone are hit, and the recoil tween's end calls EndDash,
 * which resets the charge and gives the hold back.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>The charge: a cone that grows while the survivor walks and strikes everything inside it when it stops.</summary>
public partial class PlayerCtrl
{
    /// <summary>Fully charged: the cone's colour once it stops growing.</summary>
    public static readonly Color ChargedColor = new(1f, 0.4f, 0f, 1f);
    public static readonly Color ConeColor = new(1f, 1f, 1f, 0.5f);

    /// <summary>
    /// Kept after the first strike so that later ones don't allocate a new delegate.
    /// </summary>
    private Action? _endDash;

    private void ChargeStep()
    {
        if (IsMove && !IsAction)
        {
            IsCharge = true;
            // Without a cone the charge still counts, but viewDis doesn't grow.
            if (angleRange == null) return;
            angleRange.enabled = true;
            var t = angleRange.transform;
            var s = t.localScale;
            if (s.X <= 3.5f)
            {
                // The cone lies in its object's xz plane, so its two sprite axes are x and z.
                float dt = scene.clock.deltaTime;
                t.localScale = new Vector3(s.X + dt, s.Y, s.Z + dt);
                // Scale grows by 1 a second, so after 2 s the reach is 13, and it tops out near
                // 22.75 after about 3.5 s.
                viewDis = t.localScale.X * 6.5f;
                actionTime += dt;
            }
            else angleRange.color = ChargedColor;
        }
        else if (IsCharge && !IsAction)
        {
            FindVisibleTargets();
        }
    }

    /// <summary>The cosine of half the cone's opening: a zombie must lie strictly inside it.</summary>
    public static float ConeCos(float _viewAngle) => MathF.Cos(_viewAngle * 0.5f * EulerMath.Deg2Rad);

    private void FindVisibleTargets()
    {
        int count = Physics.OverlapSphereNonAlloc(transform.position, viewDis, enemys, EnemyMask, includeTriggers: false);
        if (angleRange != null) angleRange.enabled = false;
        if (count == 0)
        {
            ResetCharge();
            return;
        }
        holds.Take(HoldReason.Dash);
        if (chargeEffect != null)
        {
            if (firePos != null) chargeEffect.transform.position = firePos.transform.position;
            chargeEffect.Play();
        }
        var cam = gm?.mainCam ?? Camera.main;
        cam?.transform.TweenShakeRotation(2f, 0.5f, 40, 90f, fadeOut: true).SetRecyclable();

        var at = transform.position;
        var forward = transform.forward;
        float edge = ConeCos(viewAngle);
        int level = gm?.uiManager?.upGrade?.ReturnIndex(0) ?? 1;
        var pooler = gm?.pooler;
        for (int i = 0; i < count; i++)
        {
            var c = enemys[i];
            if (IsGone(c)) continue;
            var offset = c.transform.position - at;
            // A zombie on the survivor's very spot has no direction to normalize, so its dot is
            // taken as 0.
            float dot = offset.LengthSquared() > 1e-12f ? Vector3.Dot(forward, Vector3.Normalize(offset)) : 0f;
            if (dot <= edge) continue;
            var zombie = c.GetComponentInParent<EnemyCtrl>();
            if (zombie == null) continue;
            pooler?.GetChargeEffect(zombie.sceneObject);
            // The number shown is not the damage: with dmg 1 and level 2 it reads 60 plus the
            // roll, while the hit takes 2.
            ShowNumber(zombie, scene.random.Range(0, 10) + dmg * level * 30, 1);
            zombie.Hit(dmg * 2);
        }

        // Same offset, time and ease as the survivor's recoil below, so the view keeps pace with
        // it.
        if (cam != null) cam.transform.TweenMove(cam.transform.position - forward * 3f, 0.7f).SetEase(Ease.OutQuint).SetRecyclable();
        transform.TweenMove(at - forward * 3f, 0.7f).SetEase(Ease.OutQuint).OnComplete(_endDash ??= EndDash).SetRecyclable();
    }

    private void EndDash()
    {
        ResetCharge();
        ReturnMoveSpeed();
    }

    public void ResetCharge()
    {
        if (angleRange != null)
        {
            angleRange.color = ConeColor;
            angleRange.transform.localScale = Vector3.Zero;
        }
        IsCharge = false;
        holds.Give(HoldReason.Dash);
        viewDis = 5f;
        actionTime = 0f;
    }
}
