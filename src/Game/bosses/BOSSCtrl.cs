using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// What the five stage bosses share: the battle state, the choice between the melee chase and a skill,
/// the pause after a skill, the two area attacks, the HUD bar, the reveal, and the death that pays the
/// stage reward, opens the jail and marks the stage boss as killed.
/// </summary>
public class BOSSCtrl : EnemyCtrl
{
    public bool IsMove;
    public bool IsSkill;
    public Sprite? HeadImage;
    public SphereCollider? RVColl;
    public BOSS boss = BOSS.IDLE;
    public float viewAngle;
    public float viewDis;
    public JailCrew? jail;
    public int skillType;
    public int Rmax;

    /// <summary>Scene-set: the jail the creation step builds behind the boss; <see cref="jail"/> is that instance.</summary>
    public Template? jailTemplate;

    /// <summary>Where the jail stands, behind the arena.</summary>
    public static readonly Vector3 JailPoint = new(9.91f, -1.1f, 140.75f);

    /// <summary>The stage reward is paid in at most this many coins.</summary>
    public const int RewardCoins = 40;

    // Tweens the death leaves running: the damage numbers and the tutorial arrow.
    private static readonly string[] KeptTweens = ["text", "Arrow"];

    protected readonly Wait oneSecond = new(1f);
    private readonly Wait _revealShake = new(1.5f);
    private readonly Wait _agroShake = new(1.2f);
    private readonly Wait _skillPause = new(2f);
    private readonly Wait _coinStep = new(0.02f);
    private readonly Wait _goldSettle = new(1.7f);
    private Collider[] _struck = Array.Empty<Collider>();
    private int _pattun;

    // The skills and the pause after them come round every few seconds of a fight: their bodies are
    // wound back and handed out again. The calls reach the kind's own versions.
    protected readonly RoutinePool<BOSSCtrl> jumpRuns = new(static b => b.JumpAttack());
    protected readonly RoutinePool<BOSSCtrl> swipRuns = new(static b => b.Swip());
    protected readonly RoutinePool<BOSSCtrl> pauseRuns = new(static b => b.SKillDealy());
    private GoldShower? _rewardShower;

    public override void agro()
    {
        // A boss shot down from outside its sphere is still met by the sphere on the way to the jail.
        if (IsDie) return;
        var gm = GameManager.instance;
        var bar = gm?.bossHp;
        if (bar != null)
        {
            bar.sceneObject.SetActive(true);
            bar.SetHp(maxHp, Rmax, HeadImage);
        }
        gm?.uiManager?.progressBar?.sceneObject.SetActive(false);
        StartRoutine(DelayAgro());
    }

    public override IEnumerator DelayAgro() => Wake(oneSecond, _agroShake);

    /// <summary>
    /// The wake-up the kinds share: the survivor held, the boss turned to it and finding it for
    /// <paramref name="find"/>, the camera shaken for <paramref name="shake"/>, then the fight.
    /// </summary>
    protected IEnumerator Wake(Wait find, Wait shake)
    {
        Hold(true);
        try
        {
            FaceSurvivor();
            animator?.SetTrigger("FIND");
            yield return find;
            ShakeCamera(1.5f, 2f, 180, fadeOut: true);
            yield return shake;
            animator?.SetTrigger("BATTLE");
        }
        finally
        {
            // Also when the boss falls or is taken away mid-wake.
            Hold(false);
        }
        boss = BOSS.SKILL;
        StartRoutine(ZombieAI());
    }

    public override void FindDistanceTarget() => TargetNearestFighter();

    public override void Hit(int _dmg)
    {
        if (!IsFlash) Flash();
        Rmax -= _dmg;
        GameManager.instance?.bossHp?.DmgHp(maxHp, Rmax);
        if (Rmax <= 0)
        {
            animator?.SetTrigger("DIE");
            Dead();
        }
    }

    public override void Dead()
    {
        boss = BOSS.DIE;
        if (IsDie) return;
        StopAllRoutines();
        // Its shakes, punches and leaps end where they would; loops it never started (the lamps) run on.
        scene.tweens.CompleteFinite(KeptTweens);
        var gm = GameManager.instance;
        if (gm != null) gm.IsStageBossKilled = true;
        IsDie = true;
        if (capsule != null) capsule.enabled = false;
        // A fallen boss stays where it fell, instead of sliding on to its last destination.
        if (agent != null) agent.isStopped = true;
        var at = transform.position;
        var pooler = gm?.pooler;
        if (pooler != null)
        {
            pooler.GetGroundBloodEffect(5, at, transform.localScale);
            pooler.GetDeadEffect(0.7f, at);
        }
        if (jail?.coll != null) jail.coll.enabled = true;
        if (gm?.goldEffect != null)
            scene.Instantiate(gm.goldEffect, at + new Vector3(0f, 1.7f, 0f), EulerMath.FromEuler(-90f, 0f, 0f));
        var reward = StartRoutine(DelayGold());
        _rewardShower?.HeldBy(reward);
    }

    /// <summary>The pause after a skill: the boss chases for 2 or 3 s before it may pick the next one.</summary>
    public virtual IEnumerator SKillDealy()
    {
        if (agent != null) agent.enabled = true;
        IsMove = true;
        boss = BOSS.MOVE;
        _skillPause.seconds = scene.random.Range(2, 4);
        yield return _skillPause;
        IsSkill = false;
    }

    /// <summary>The boss's part of the reveal, while the camera looks at the arena; the reveal holds the survivor and flies back when it ends.</summary>
    public virtual IEnumerator BossVisible()
    {
        FaceSurvivor();
        animator?.SetTrigger("FIND");
        yield return oneSecond;
        ShakeCamera(1.5f, 2f, 180, fadeOut: true);
        yield return _revealShake;
    }

    /// <summary>Knock-up and double damage to every fighter within <paramref name="_radius"/> of <paramref name="_tr"/>.</summary>
    public virtual void FindJumpAttackRange(Vector3 _tr, float _radius)
    {
        int n = SearchFightersAround(_tr, _radius);
        for (int i = 0; i < n; i++)
        {
            var fighter = _struck[i].GetComponent<PlayerCommand>();
            if (fighter == null) continue;
            fighter.rising(4, 0.6f);
            fighter.PlayerHit(dmg * 2, true);
        }
    }

    public virtual IEnumerator JumpAttack()
    {
        yield return null;
    }

    public virtual IEnumerator Swip()
    {
        yield return null;
    }

    /// <summary>The horizontal direction at the boss's yaw turned by <paramref name="angle"/> degrees: the cone's edges.</summary>
    public Vector3 DirFromAngle(float angle)
    {
        float a = (transform.eulerAngles.Y + angle) * EulerMath.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>Pushes back and double damage to every active fighter strictly inside the boss's front cone.</summary>
    public void FindVisibleTargets()
    {
        var here = transform.position;
        int n = SearchFightersAround(here, viewDis);
        if (n == 0) return;
        var forward = transform.forward;
        float edge = MathF.Cos(viewAngle * 0.5f * EulerMath.Deg2Rad);
        for (int i = 0; i < n; i++)
        {
            var c = _struck[i];
            if (!c.sceneObject.activeInHierarchy) continue;
            var offset = c.transform.position - here;
            if (offset.LengthSquared() < 1e-12f) continue;
            if (Vector3.Dot(forward, Vector3.Normalize(offset)) <= edge) continue;
            var fighter = c.GetComponent<PlayerCommand>();
            if (fighter == null) continue;
            fighter.NuckBack(3, 0.3f);
            fighter.PlayerHit(dmg * 2, true);
        }
    }

    /// <summary>The stage reward: a shower of coins, the exact gold after them, then the stage-clear offer.</summary>
    public IEnumerator DelayGold()
    {
        var gm = GameManager.instance;
        if (gm == null) yield break;
        Hold(HoldReason.BossReward, true);
        try
        {
            gm.totalPrice = (ulong)(gm._DAY_ + 1) * 100UL;
            // Owed from the kill on: a quit before the coins land keeps the reward.
            _rewardShower = gm.inven?.BeginShower(gm.totalPrice, "boss", $"boss:{gm._DAY_}");
            gm.CommitBossKill();
            yield return oneSecond;
            ulong total = gm.totalPrice;
            ulong _last = (gm.inven?.gold ?? 0UL) + total;
            var (_loop, _coin) = RVX2Gold.Split(total, RewardCoins);
            for (ulong i = 0; i < _loop; i++)
            {
                var coin = gm.pooler?.GetRvX2(_coin, true);
                if (coin != null) coin.shower = _rewardShower;
                yield return _coinStep;
            }
            _rewardShower?.HeldBy(StartRoutine(SetGold(_last)));
            yield return _goldSettle;
        }
        finally
        {
            // Also when the reward is cut short (the boss taken away with the stage): the bar goes with it.
            gm.bossHp?.sceneObject.SetActive(false);
            // The offer takes its own hold of the survivor.
            Hold(HoldReason.BossReward, false);
        }
        gm.SetRvPanel(0);
    }

    /// <summary>Sets the gold exactly once the coins have landed, paying the remainder of the division.</summary>
    public IEnumerator SetGold(ulong _gold)
    {
        yield return _goldSettle;
        GameManager.instance?.inven?.Settle(_rewardShower, _gold);
    }

    /// <summary>The creation step: runs after the boss manager has set the hit points and the skill rule.</summary>
    protected override void OnStart()
    {
        boss = BOSS.IDLE;
        // The first skill of the fight starts with no body to make.
        jumpRuns.Prepare(this);
        swipRuns.Prepare(this);
        pauseRuns.Prepare(this);
        origScale = transform.localScale;
        tween = BuildPunch(0.3f, 40);
        origMat = skinned?.material;
        LookUp();
        if (coll != null) coll.radius = range;
        if (RVColl != null) RVColl.radius = range + 3f;
        attackDelay = new Wait(currentAttackTime);
        // After the manager's day-based damage: every fight is fought at 1.
        dmg = 1;
        if (jailTemplate == null) return;
        var built = scene.Instantiate(jailTemplate, JailPoint, Quaternion.Identity);
        jail = built.GetComponent<JailCrew>();
        var gm = GameManager.instance;
        if (gm != null) gm.jail = built;
    }

    // ---- The think loop the kinds share -------------------------------------------------------

    /// <summary>
    /// One think cycle after another, as one routine that requeues itself: a skill when the state asks
    /// for one, else the chase with a strike in <paramref name="reach"/> after <paramref name="windUp"/>.
    /// </summary>
    protected IEnumerator BossThink(float reach, Wait windUp, bool fullLook)
    {
        while (!IsDie)
        {
            FindDistanceTarget();
            var t = target;
            if (!IsGone(t))
            {
                float d = Vector3.Distance(transform.position, t.transform.position);
                if (boss == BOSS.SKILL)
                {
                    animator?.SetTrigger("BATTLE");
                    IsMove = false;
                    IsSkill = true;
                    animator?.SetBool("RUN", false);
                    PickSkill();
                    boss = BOSS.IDLE;
                }
                else if (boss == BOSS.MOVE)
                {
                    FindDistanceTarget();
                    t = target!;
                    if (agent != null) agent.isStopped = false;
                    if (MathF.Abs(d) <= reach)
                    {
                        animator?.SetBool("RUN", false);
                        if (fullLook) transform.LookAt(t.transform.position);
                        else Face(t.transform.position);
                        animator?.SetTrigger("ATTACK");
                        yield return windUp;
                        // A fighter gone or fallen during the wind-up is not struck again.
                        if (!IsGone(t)) t.GetComponent<PlayerCommand>()?.PlayerHit(dmg, false);
                        yield return attackDelay;
                        if (!IsSkill) boss = BOSS.SKILL;
                    }
                    else
                    {
                        animator?.SetBool("RUN", IsMove);
                        if (agent != null)
                        {
                            if (IsMove)
                            {
                                agent.isStopped = false;
                                agent.SetDestination(t.transform.position);
                            }
                            else agent.isStopped = true;
                        }
                        if (!IsSkill) boss = BOSS.SKILL;
                    }
                }
            }
            yield return cycleDelay;
            yield return Requeue.now;
        }
    }

    /// <summary>Starts the skill the rule picks. The kinds pick with their own counter.</summary>
    protected virtual void PickSkill() => StartSkill(ref _pattun);

    /// <summary>Rule 0: the first skill; rule 1: the second; rule 2: odd counts the first, even the second.</summary>
    protected void StartSkill(ref int pattun)
    {
        switch (skillType)
        {
            case 0:
                StartRoutine(jumpRuns.Next(this));
                break;
            case 1:
                StartRoutine(swipRuns.Next(this));
                break;
            default:
                StartRoutine(pattun % 2 != 0 ? jumpRuns.Next(this) : swipRuns.Next(this));
                pattun++;
                break;
        }
    }

    // ---- Small shared steps -------------------------------------------------------------------

    /// <summary>Takes or gives back the boss's hold on the survivor while it wakes.</summary>
    protected static void Hold(bool held) => Hold(HoldReason.BossWake, held);

    protected static void Hold(HoldReason reason, bool held) => GameManager.instance?.player?.holds.Set(reason, held);

    protected void FaceSurvivor()
    {
        var player = GameManager.instance?.player;
        if (player != null) Face(player.transform.position);
    }

    protected static Vector3 SurvivorPosition() =>
        GameManager.instance?.player?.transform.position ?? Vector3.Zero;

    /// <summary>Shakes the main camera's angles, randomness 90.</summary>
    protected void ShakeCamera(float duration, float strength, int vibrato, bool fadeOut)
    {
        var cam = GameManager.instance?.mainCam;
        cam?.transform.TweenShakeRotation(strength, duration, vibrato, 90f, fadeOut).SetRecyclable();
    }

    private int SearchFightersAround(Vector3 at, float radius)
    {
        if (_struck.Length == 0) _struck = new Collider[32];
        return Physics.OverlapSphereNonAlloc(at, radius, _struck, PlayerMask, includeTriggers: false);
    }
}
