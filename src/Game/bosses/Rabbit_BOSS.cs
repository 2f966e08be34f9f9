using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The boss with the hammer. It charges down a marked lane to a point past the survivor, smashing the
/// ground three times on the way, and it spins in place after the survivor, hurting everyone near it
/// in pulses. Its hammer takes a pose for every action.
/// </summary>
public class Rabbit_BOSS : BOSSCtrl
{
    public SceneObject? weapon;
    public SpriteRenderer? skillOneOrig;
    public SpriteRenderer? skillOneRange;
    public SpriteRenderer? skillTwoOrig;
    public SpriteRenderer? skillTwoRange;
    public Template? scarEffect;
    public SceneObject? dustEffect;
    public SceneObject? fire;
    public SceneObject? trail;
    public int pattun;

    /// <summary>From root to root, this close or closer is in hammer reach.</summary>
    public const float Reach = 5f;

    /// <summary>The charge ends this far past the survivor, inside the arena's x from 3 to 16.</summary>
    public const float ChargeOvershoot = 8f;
    public const float ChargeMinX = 3f;
    public const float ChargeMaxX = 16f;

    /// <summary>The lane marker is this wide; its length scale is half the charge, its sprite being twice as long.</summary>
    public const float LaneWidth = 3f;

    /// <summary>The smash strikes a world-aligned box this far ahead of the boss.</summary>
    public const float SmashAhead = 2f;
    public static readonly Vector3 SmashHalfExtents = new(2.5f, 2f, 3f);

    /// <summary>The scars fall this far along z, against the charge's direction from its end.</summary>
    public const float ScarReach = 7f;

    public const float SpinSpeed = 4f;
    public const float SpinRadius = 4.5f;
    public const int SpinPulses = 5;

    /// <summary>The spin turns this many degrees a frame up to this many: 181 frames, ten turns.</summary>
    public const float SpinStep = 20f;
    public const float SpinTurns = 3600f;

    private readonly Wait _twoSeconds = new(2f);
    private readonly Wait _revealShake = new(1.2f);
    private readonly Wait _chargeLength = new(5f);
    private readonly Wait _firstSmash = new(0.7f);
    private readonly Wait _secondSmash = new(0.7f);
    private readonly Wait _finalSmash = new(1.2f);
    private readonly Wait _spinWindUp = new(1.5f);
    private readonly Wait _spinSettle = new(1.5f);
    private readonly Wait _pulseGap = new(0.7f);
    private readonly Wait _skillPause = new(2f);
    private Collider[] _struck = Array.Empty<Collider>();

    // The charge's end, kept for the tween callbacks, which are kept delegates.
    private Vector3 _chargeEnd;
    private Action? _laneFull, _chargeDone;
    private readonly RoutinePool<Rabbit_BOSS> _smashRuns = new(static b => b.DelayShaking());
    private readonly RoutinePool<Rabbit_BOSS> _pulseRuns = new(static b => b.shpaer());

    /// <summary>A charge's three scars, made as the boss appears rather than at its first charge.</summary>
    public const int ScarStock = 3;

    protected override void OnStart()
    {
        base.OnStart();
        _smashRuns.Prepare(this);
        _pulseRuns.Prepare(this);
        if (scarEffect != null) scene.Pool(scarEffect).Fill(ScarStock);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // A boss taken away mid-charge (a reset, the next stage) leaves no lane lying in the arena.
        Destroy();
    }

    // ---- Weapon poses ----------------------------------------------------------------------------

    public void Idle() => Pose(new Vector3(0.084f, 0f, 0f), new Vector3(18f, 175f, -31f));

    public void Attack() => Pose(Vector3.Zero, new Vector3(52f, -164f, -140f));

    public void Run() => Pose(new Vector3(0f, -0.132f, 0.117f), new Vector3(58f, -95f, -168f));

    public void Skill() => Pose(new Vector3(0f, 0.075f, 0f), new Vector3(46f, 163f, -107f));

    public void SkillTwo() => Pose(new Vector3(0.1f, -0.2f, 0f), new Vector3(130.6f, 304f, 13f));

    private void Pose(Vector3 position, Vector3 euler)
    {
        if (weapon == null) return;
        weapon.transform.localPosition = position;
        weapon.transform.localEulerAngles = euler;
    }

    // ---- Reveal, waking, think loop -------------------------------------------------------------

    public override IEnumerator BossVisible()
    {
        FaceSurvivor();
        animator?.SetTrigger("FIND");
        yield return _twoSeconds;
        ShakeCamera(1.5f, 2f, 180, fadeOut: true);
        yield return _revealShake;
        animator?.SetTrigger("BATTLE");
    }

    public override IEnumerator DelayAgro() => Wake(_twoSeconds, _revealShake);

    /// <summary>
    /// One think cycle after another, as one routine that requeues itself. The rabbit walks in every
    /// cycle, shows its trail while a skill is picked, and stands its ground by dropping its path to strike.
    /// </summary>
    public override IEnumerator ZombieAI()
    {
        while (!IsDie)
        {
            IsMove = true;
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
                    trail?.SetActive(true);
                    StartSkill(ref pattun);
                    boss = BOSS.IDLE;
                }
                else if (boss == BOSS.MOVE)
                {
                    trail?.SetActive(false);
                    FindDistanceTarget();
                    t = target!;
                    if (MathF.Abs(d) <= Reach)
                    {
                        Attack();
                        animator?.SetBool("RUN", false);
                        agent?.ResetPath();
                        transform.LookAt(t.transform.position);
                        animator?.SetTrigger("ATTACK");
                        yield return oneSecond;
                        // A fighter gone or fallen during the wind-up is not struck.
                        if (!IsGone(t)) t.GetComponent<PlayerCommand>()?.PlayerHit(dmg, false);
                        yield return attackDelay;
                        if (!IsSkill) boss = BOSS.SKILL;
                    }
                    else
                    {
                        Run();
                        animator?.SetBool("RUN", IsMove);
                        if (agent != null)
                        {
                            agent.isStopped = false;
                            agent.SetDestination(t.transform.position);
                        }
                        if (!IsSkill) boss = BOSS.SKILL;
                    }
                }
            }
            yield return cycleDelay;
            yield return Requeue.now;
        }
    }

    public override IEnumerator SKillDealy()
    {
        if (agent != null)
        {
            agent.enabled = true;
            agent.isStopped = false;
        }
        IsMove = true;
        Idle();
        boss = BOSS.MOVE;
        _skillPause.seconds = scene.random.Range(2, 4);
        yield return _skillPause;
        IsSkill = false;
    }

    public override void Dead()
    {
        bool first = !IsDie;
        base.Dead();
        if (first) Destroy();
    }

    // ---- The charge ----------------------------------------------------------------------------

    /// <summary>Where the charge ends: past the survivor, away from the boss, kept inside the arena's x.</summary>
    public Vector3 TracePlayer()
    {
        var p = SurvivorPosition();
        var here = transform.position;
        var away = here - p;
        var n = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
        float x = p.X - n.X * ChargeOvershoot;
        float z = p.Z - n.Z * ChargeOvershoot;
        if (x > ChargeMaxX)
        {
            z += (x - ChargeMaxX) * -n.Z;
            x = ChargeMaxX;
        }
        else if (x < ChargeMinX)
        {
            z += (ChargeMinX - x) * -n.Z;
            x = ChargeMinX;
        }
        return new Vector3(x, here.Y, z);
    }

    /// <summary>
    /// The charge: a lane fills from the boss to the end point, then the boss runs it in 3 s, smashing
    /// the ground three times. Sprites lie in their object's x–z plane, so the lane's length is its z scale.
    /// </summary>
    public override IEnumerator JumpAttack()
    {
        if (agent != null)
        {
            agent.ResetPath();
            agent.enabled = false;
        }
        var e = TracePlayer();
        _chargeEnd = e;
        transform.LookAt(e);
        if (skillOneOrig != null)
        {
            skillOneOrig.enabled = true;
            var lane = skillOneOrig.transform;
            lane.SetParent(null);
            float d = Vector3.Distance(transform.position, e);
            lane.localScale = new Vector3(LaneWidth, 1f, d * 0.5f);
            if (skillOneRange != null) skillOneRange.transform.localScale = new Vector3(0f, 1f, 1f);
            skillOneOrig.sceneObject.SetActive(true);
        }
        skillOneRange?.transform.TweenScaleX(1f, 1f).OnComplete(_laneFull ??= LaneFull).SetRecyclable();
        yield return _chargeLength;
        StartRoutine(pauseRuns.Next(this));
    }

    private void LaneFull()
    {
        if (skillOneOrig != null) skillOneOrig.enabled = false;
        // Death completes the tweens it finds: a fallen boss does not set off on its charge.
        if (boss == BOSS.DIE) return;
        Skill();
        animator?.SetTrigger("JUMP");
        StartRoutine(_smashRuns.Next(this));
        transform.TweenMove(_chargeEnd, 3f).OnComplete(_chargeDone ??= ChargeDone).SetRecyclable();
    }

    private void ChargeDone()
    {
        if (skillOneOrig != null)
        {
            var lane = skillOneOrig.transform;
            skillOneOrig.sceneObject.SetActive(false);
            lane.SetParent(transform);
            lane.localEulerAngles = Vector3.Zero;
            lane.localPosition = new Vector3(0f, 0.1f, 0f);
        }
        if (skillOneRange != null) skillOneRange.transform.localScale = Vector3.Zero;
    }

    /// <summary>
    /// The three smashes of the charge, at 0.7, 1.4 and 2.6 s into its run toward the charge's end,
    /// which it reads as it starts (no argument, so its body is wound back for the next charge).
    /// </summary>
    public IEnumerator DelayShaking()
    {
        var back = transform.position - _chargeEnd;
        var n = back.LengthSquared() > 1e-12f ? Vector3.Normalize(back) : Vector3.Zero;
        float k = n.Z * -ScarReach;
        yield return _firstSmash;
        Smash(k);
        ShakeCamera(0.5f, 2f, 80, fadeOut: true);
        yield return _secondSmash;
        Smash(k);
        ShakeCamera(0.5f, 2f, 80, fadeOut: true);
        yield return _finalSmash;
        var scar = Smash(k);
        if (scar != null)
        {
            if (scar.transform.childCount > 0) scar.transform.GetChild(0).localEulerAngles = new Vector3(0f, -90f, -90f);
            var effect = scar.GetComponent<ParticleEffect>();
            if (effect != null) effect.startRotation = EulerMath.Rad2Deg;
        }
        ShakeCamera(1f, 3f, 80, fadeOut: true);
    }

    private SceneObject? Smash(float k)
    {
        BoxCollider();
        if (scarEffect == null) return null;
        // Scars are kept copies, switched off once played: one handed out again is set back as its
        // template builds it (stones unturned, no spin), undoing a final smash's turn.
        var scar = scene.Pool(scarEffect).Take(transform.position + new Vector3(0f, 0f, k), Quaternion.Identity);
        if (scar.transform.childCount > 0) scar.transform.GetChild(0).localEulerAngles = Vector3.Zero;
        var dust = scar.GetComponent<ParticleEffect>();
        if (dust != null) dust.startRotation = 0f;
        return scar;
    }

    /// <summary>Every fighter in the box ahead of the boss is thrown back 5 and takes double damage.</summary>
    public void BoxCollider()
    {
        if (_struck.Length == 0) _struck = new Collider[32];
        var centre = transform.position + transform.forward * SmashAhead;
        int n = Physics.OverlapBoxNonAlloc(centre, SmashHalfExtents, _struck, Quaternion.Identity, PlayerMask, includeTriggers: false);
        for (int i = 0; i < n; i++)
        {
            var fighter = _struck[i].GetComponent<PlayerCommand>();
            if (fighter == null) continue;
            fighter.NuckBack(5, 0.3f);
            fighter.PlayerHit(dmg * 2, true);
        }
    }

    // ---- The spin ------------------------------------------------------------------------------

    /// <summary>
    /// The spin: a circle fills round the boss, then it whirls for 181 frames, walking after the
    /// survivor at speed 4, while five pulses strike round it.
    /// </summary>
    public override IEnumerator Swip()
    {
        skillTwoOrig?.sceneObject.SetActive(true);
        skillTwoRange?.transform.TweenScale(Vector3.One, 1.5f).SetRecyclable();
        yield return _spinWindUp;

        skillTwoOrig?.sceneObject.SetActive(false);
        if (skillTwoRange != null) skillTwoRange.transform.localScale = Vector3.Zero;
        SkillTwo();
        animator?.SetTrigger("SWIP");
        float walk = agent?.speed ?? 0f;
        if (agent != null) agent.speed = SpinSpeed;
        dustEffect?.SetActive(true);
        StartRoutine(_pulseRuns.Next(this));
        float a = 0f;
        // Counted in frames, as the whirl is drawn: the pulses keep their own clock.
        while (a <= SpinTurns)
        {
            fire?.SetActive(true);
            agent?.SetDestination(SurvivorPosition());
            a += SpinStep;
            var q = transform.rotation;
            transform.rotation = EulerMath.FromEuler(0f, q.Y + a, 0f);
            yield return null;
        }
        if (agent != null) agent.speed = walk;
        fire?.SetActive(false);
        yield return _spinSettle;
        StartRoutine(pauseRuns.Next(this));
    }

    /// <summary>Five pulses 0.7 s apart: everyone within 4.5 is pushed back 3 and takes the boss's damage.</summary>
    public IEnumerator shpaer()
    {
        for (int i = 0; i < SpinPulses; i++)
        {
            if (i > 0) yield return _pulseGap;
            if (_struck.Length == 0) _struck = new Collider[32];
            int n = Physics.OverlapSphereNonAlloc(transform.position, SpinRadius, _struck, PlayerMask, includeTriggers: false);
            for (int j = 0; j < n; j++)
            {
                var fighter = _struck[j].GetComponent<PlayerCommand>();
                if (fighter == null) continue;
                fighter.NuckBack(3, 0.5f);
                fighter.PlayerHit(dmg, false);
            }
        }
    }

    /// <summary>Removes both ground markers, wherever they lie.</summary>
    public void Destroy()
    {
        if (skillOneOrig != null) scene.Destroy(skillOneOrig.sceneObject);
        if (skillTwoOrig != null) scene.Destroy(skillTwoOrig.sceneObject);
    }
}
