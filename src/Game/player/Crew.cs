using System.Collections;
using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Physics;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// A companion soldier: follows the survivor by navigation and shoots a random zombie nearby once it
/// has caught up with a survivor who stands still. The same script serves a prisoner waiting in a
/// jail and a temporary support member.
/// </summary>
public class Crew : PlayerCommand
{
    public PlayerCtrl? player;
    public SceneObject? spawnEffect;
    public bool IsRV;
    public ParticleEffect? SupportEffect;
    public bool IsJail;
    public Sequence? tween;

    /// <summary>How close to a standing survivor a member must be before it stops and shoots.</summary>
    public const float FireDistance = 3f;

    private static readonly Wait leaveDelay = new(2f);
    private static readonly Wait reviveGrace = new(1f);
    private bool _subscribed;

    protected override void OnStart()
    {
        base.OnStart();
        player = GameManager.instance?.player;
        currentTime = 0.35f;
        range = 16f;
        if (!IsRV) SetEvent();
        SetCrewStat();
    }

    public void SetCrewStat()
    {
        if (player == null) return;
        dmg = player.crewDmg;
        Hp = player.crewHp;
    }

    public void SetEvent()
    {
        if (player == null || _subscribed) return;
        player.crewUp += SetCrewStat;
        player.goHome += GoingHome;
        _subscribed = true;
    }

    protected override void OnEnabled()
    {
        // A member switched back on stands up again, as a freshly shown figure does.
        var controller = animator ?? GetComponent<AnimationController>();
        if (controller?.definition != null) controller.Rebind();
    }

    protected override void OnDisabled()
    {
        IsDead = false;
        if (player != null) Hp = player.crewHp;
        StopAllRoutines();
    }

    protected override void OnDestroyed()
    {
        if (player == null || !_subscribed) return;
        player.crewUp -= SetCrewStat;
        player.goHome -= GoingHome;
        _subscribed = false;
    }

    protected override void OnFrame()
    {
        if (IsJail) return;
        var p = player;
        StepEffectOnOff(p != null && p.IsMove);
        if (IsDead) return;
        // Not walking (led by a script, or the survivor down): no run on the spot.
        if (p == null || agent == null || !agent.enabled || p.IsDead || !p.sceneObject.activeInHierarchy)
        {
            SetRun(false);
            return;
        }

        if (p.IsMove)
        {
            SetRun(true);
            agent.SetDestination(p.transform.position);
            agent.isStopped = false;
            return;
        }
        float d = Vector3.Distance(transform.position, p.transform.position);
        FindEnemy();
        if (d >= FireDistance)
        {
            // Running only while the way goes on: a member arrived where it was sent (the fire) stands.
            SetRun(agent.hasPath && agent.remainingDistance > agent.stoppingDistance + 0.1f);
            agent.isStopped = false;
        }
        else
        {
            SetRun(false);
            agent.isStopped = true;
            Fire();
        }
    }

    private void SetRun(bool run)
    {
        if (animator?.definition != null) animator.SetBool("RUN", run);
    }

    /// <summary>
    /// Picks a random zombie in range when it has none; keeps the one it has while any are near. A
    /// zombie that has fallen or gone out of play is none, so the member turns to a standing one.
    /// </summary>
    public void FindEnemy()
    {
        int count = Physics.OverlapSphereNonAlloc(transform.position, range, enemys, EnemyMask, includeTriggers: false);
        if (IsGone(target))
        {
            target = count > 0 ? enemys[scene.random.Range(0, count)].GetComponentInParent<EnemyCtrl>() : null;
        }
        else if (count == 0)
        {
            target = null;
        }
    }

    public override void PlayerDead(bool _IsDestroy)
    {
        // A second fatal bite on the body, before it leaves, must not count the loss twice.
        if (IsDead && !_IsDestroy) return;
        IsDead = true;
        if (animator?.definition != null) animator.SetTrigger("DIE");
        if (capsule != null) capsule.enabled = false;
        agent?.ResetPath();
        // A support member is only lent: the permanent crew never counted it, and it is not revived.
        if (_IsDestroy || IsRV)
        {
            if (!_IsDestroy) SupportEffect?.Stop();
            StartRoutine(Leave(destroy: true));
            return;
        }
        SupportEffect?.Stop();
        var p = player;
        if (p != null)
        {
            p.liveCrew -= 1;
            var ui = GameManager.instance?.uiManager;
            var revival = ui?.crewRevival;
            if (p.crews.Count * 0.5f >= p.liveCrew && revival != null && !revival.sceneObject.activeSelf)
                ui!.SetSideRv(revival, true);
        }
        StartRoutine(Leave(destroy: false));
    }

    private IEnumerator Leave(bool destroy)
    {
        yield return leaveDelay;
        if (destroy) scene.Destroy(sceneObject);
        else sceneObject.SetActive(false);
    }

    /// <summary>The survivor went home: every permanent member stands by it again, alive and still.</summary>
    public void GoingHome()
    {
        if (IsJail || player == null) return;
        sceneObject.SetActive(true);
        if (agent != null) agent.enabled = false;
        var u = scene.random.insideUnitSphere;
        var at = player.transform.position;
        // On the survivor's ground: with its agent off nothing would bring the member down to it.
        transform.position = new Vector3(at.X + 2f * u.X, at.Y, at.Z + 2f * u.Z);
        if (capsule != null) capsule.enabled = true;
    }

    public void GoingCamp(Transform _target)
    {
        if (capsule != null) capsule.enabled = true;
        if (agent != null) agent.enabled = false;
        SetRun(true);
        stepEffect?.Play();
        var spot = _target.position;
        transform.LookAt(new Vector3(spot.X, transform.position.Y, spot.Z));
        if (!sceneObject.activeInHierarchy)
        {
            transform.position = spot;
            return;
        }
        tween = scene.tweens.Sequence().Append(transform.TweenMove(spot, 1f));
    }

    public void OutCamp()
    {
        tween?.Kill();
        tween = null;
        if (capsule != null) capsule.enabled = true;
        if (agent != null) agent.enabled = true;
        SetRun(true);
        stepEffect?.Play();
        if (player != null) agent?.SetDestination(player.transform.position);
    }

    public void ReVival(Vector3 _pos)
    {
        IsDmg = true;
        transform.position = _pos;
        sceneObject.SetActive(true);
        if (capsule != null) capsule.enabled = true;
        spawnEffect?.SetActive(true);
        StartRoutine(Unshield());
    }

    public void ReVival(float x, float y, float z) => ReVival(new Vector3(x, y, z));

    private IEnumerator Unshield()
    {
        yield return reviveGrace;
        IsDmg = false;
    }

    public void EffectOn() => SupportEffect?.sceneObject.SetActive(true);
}
