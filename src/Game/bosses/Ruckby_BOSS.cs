using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The armoured brute. It leaps high and slams down where the survivor stood, and it swipes through
/// everyone in its front cone. With the third skill rule it leaps whenever its target is far off.
/// </summary>
public class Ruckby_BOSS : BOSSCtrl
{
    public SpriteRenderer? swipRange;
    public SpriteRenderer? swipOrigRange;
    public SpriteRenderer? jumpRange;
    public SpriteRenderer? jumpOrigRange;
    public SceneObject? jumpEffect;
    public SceneObject? swipEffect;
    public SceneObject? trail;
    public int pattun;

    /// <summary>From root to root, this close or closer is in melee reach.</summary>
    public const float Reach = 4f;

    /// <summary>With the third rule a target this far or farther is always leapt at.</summary>
    public const float LeapDistance = 10f;

    public const float LeapRadius = 4.5f;
    public const float LeapHeight = 6f;
    public const float LeapTime = 1.4f;

    /// <summary>The landing marker lies this far over the spot it marks, so the ground does not hide it.</summary>
    public const float MarkerLift = 0.06f;

    private readonly Wait _windUp = new(0.5f);
    private readonly Wait _leapWindUp = new(1.66f);
    private readonly Wait _afterLanding = new(3f);
    private readonly Wait _swipWindUp = new(1.8f);
    private readonly Wait _swipStrike = new(0.2f);
    private readonly Wait _swipRecover = new(1f);

    private Action? _jumpMarkerFull, _landed, _swipMarkerFull;

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // A boss taken away without dying leaves no landing marker or dust lying in the arena.
        Destroy();
    }

    public override IEnumerator ZombieAI() => BossThink(Reach, _windUp, fullLook: true);

    /// <summary>Rule 2 leaps at a far target; a near one gets the alternation. The counter moves on either way.</summary>
    protected override void PickSkill()
    {
        var t = target;
        if (skillType >= 2 && !IsGone(t) && Vector3.Distance(transform.position, t.transform.position) >= LeapDistance)
        {
            StartRoutine(jumpRuns.Next(this));
            pattun++;
            return;
        }
        StartSkill(ref pattun);
    }

    public override void Dead()
    {
        if (!IsDie)
        {
            Destroy();
            trail?.SetActive(false);
        }
        base.Dead();
    }

    /// <summary>The leap: a circle fills where the survivor stands, then the boss comes down on it.</summary>
    public override IEnumerator JumpAttack()
    {
        if (agent != null) agent.enabled = false;
        var t = SurvivorPosition();
        if (jumpOrigRange != null)
        {
            var marker = jumpOrigRange.transform;
            marker.SetParent(null);
            marker.position = t + new Vector3(0f, MarkerLift, 0f);
        }
        if (jumpEffect != null)
        {
            jumpEffect.transform.SetParent(null);
            jumpEffect.transform.position = t;
        }
        if (jumpOrigRange != null)
        {
            jumpOrigRange.enabled = true;
            jumpOrigRange.sceneObject.SetActive(true);
        }
        transform.LookAt(t);
        jumpRange?.transform.TweenScale(Vector3.One, 1.5f).OnComplete(_jumpMarkerFull ??= JumpMarkerFull).SetRecyclable();
        yield return _leapWindUp;

        transform.TweenJump(t, LeapHeight, 1, LeapTime).SetEase(Ease.InCubic).OnComplete(_landed ??= Landed).SetRecyclable();
        yield return _afterLanding;

        jumpOrigRange?.sceneObject.SetActive(false);
        StartRoutine(pauseRuns.Next(this));
    }

    private void JumpMarkerFull()
    {
        if (jumpOrigRange != null) jumpOrigRange.enabled = false;
        animator?.SetTrigger("JUMP");
    }

    private void Landed()
    {
        ShakeCamera(0.5f, 5f, 50, fadeOut: true);
        jumpEffect?.SetActive(true);
        if (jumpRange != null) jumpRange.transform.localScale = Vector3.Zero;
        // Death completes the tweens it finds: a fallen boss lands, but strikes no one.
        if (boss == BOSS.DIE) return;
        FindJumpAttackRange(transform.position, LeapRadius);
    }

    /// <summary>The swipe: the cone fills ahead of the boss, and 2 s in it strikes whoever is still inside.</summary>
    public override IEnumerator Swip()
    {
        if (agent != null) agent.enabled = false;
        trail?.SetActive(true);
        if (swipOrigRange != null)
        {
            swipOrigRange.enabled = true;
            swipOrigRange.sceneObject.SetActive(true);
        }
        FaceSurvivor();
        swipRange?.transform.TweenScale(Vector3.One, 1f).OnComplete(_swipMarkerFull ??= SwipMarkerFull).SetRecyclable();
        yield return _swipWindUp;

        swipEffect?.SetActive(true);
        ShakeCamera(1f, 3f, 80, fadeOut: true);
        yield return _swipStrike;

        FindVisibleTargets();
        trail?.SetActive(false);
        yield return _swipRecover;

        if (swipRange != null) swipRange.transform.localScale = Vector3.Zero;
        StartRoutine(pauseRuns.Next(this));
    }

    private void SwipMarkerFull()
    {
        if (swipOrigRange != null) swipOrigRange.enabled = false;
        animator?.SetTrigger("SWIP");
    }

    /// <summary>Removes the landing marker, the cone marker and the landing dust.</summary>
    public void Destroy()
    {
        if (jumpOrigRange != null) scene.Destroy(jumpOrigRange.sceneObject);
        if (swipOrigRange != null) scene.Destroy(swipOrigRange.sceneObject);
        scene.Destroy(jumpEffect);
    }
}
