using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The heavy melee boss. It throws its weapon at a spot marked on the ground, and once it has lost
/// 30 % of its hit points it runs to the oldest of the dead bodies round its arena and eats it to heal.
/// </summary>
public class Grand_BOSS : BOSSCtrl
{
    public SceneObject? weapon;
    public SpriteRenderer? swipOrigRange;
    public SpriteRenderer? swipRange;
    public AnimationCurve? speed;
    public Transform? box;
    public Template? deadBody;
    public ParticleEffect? eatEffect;
    public ParticleEffect? eatEffectTwo;
    public SceneObject? trail;
    public Template? swipEffect;
    public List<SceneObject> deadBodyArray = new();
    public int pattun;
    public int maxHpHp;

    /// <summary>From the boss's hand to where the thrown copy lands, and the radius it strikes there.</summary>
    public const float ThrowRadius = 2.5f;
    public const float ThrownScale = 3.5f;

    private readonly Wait _windUp = new(1f);
    private readonly Wait _halfSecond = new(0.5f);
    private readonly Wait _twoSeconds = new(2f);
    private readonly Wait _roar = new(2.6f);
    private readonly Wait _recover = new(1.3f);
    private readonly Wait _chew = new(4f);
    private readonly Wait _fullAfterEating = new(7f);

    // The throw's aim and the body being eaten, kept for the tween callbacks, which are kept delegates.
    private Vector3 _aim;
    private Action? _markerFull, _impact, _atBody;
    private readonly RoutinePool<Grand_BOSS> _meals = new(static b => b.Eat());

    protected override void OnStart()
    {
        maxHpHp = maxHp;
        base.OnStart();
        _meals.Prepare(this);
        CreateDeadBody(5);
        // The bodies and the thrown copies stay where they lie while the boss walks.
        box?.SetParent(null);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // A boss taken away without dying (a reset, the next stage) takes its arena's leftovers with it.
        Destroy();
    }

    public void CreateDeadBody(int _num)
    {
        if (deadBody == null || box == null) return;
        var random = scene.random;
        var at = transform.position;
        for (int i = 0; i < _num; i++)
        {
            var p = random.insideUnitSphere;
            int a = random.Range(-3, 3);
            int yaw = random.Range(0, 360);
            var where = new Vector3(at.X + p.X * 10f, at.Y, at.Z + p.Z * 10f + a);
            deadBodyArray.Add(scene.Instantiate(deadBody, where, EulerMath.FromEuler(0f, yaw, 0f), box));
        }
    }

    public override IEnumerator BossVisible() => Roar();

    public override IEnumerator DelayAgro()
    {
        Hold(true);
        try
        {
            yield return Roar();
            FaceSurvivor();
        }
        finally
        {
            Hold(false);
        }
        boss = BOSS.SKILL;
        StartRoutine(ZombieAI());
    }

    /// <summary>The reveal and the wake-up open alike: the find, the shake and the roar.</summary>
    private IEnumerator Roar()
    {
        animator?.SetTrigger("FIND");
        ShakeCamera(2.7f, 0.5f, 300, fadeOut: false);
        yield return oneSecond;
        animator?.SetTrigger("BATTLE");
        yield return _roar;
    }

    public override IEnumerator ZombieAI() => BossThink(4f, _windUp, fullLook: true);

    protected override void PickSkill() => StartSkill(ref pattun);

    public override void Dead()
    {
        if (!IsDie) Destroy();
        base.Dead();
    }

    /// <summary>The throw: a marker fills under the survivor, then the weapon flies there and strikes round it.</summary>
    public override IEnumerator Swip()
    {
        if (agent != null) agent.enabled = false;
        yield return _halfSecond;

        var t = SurvivorPosition();
        _aim = t;
        if (swipOrigRange != null)
        {
            swipOrigRange.enabled = true;
            var marker = swipOrigRange.transform;
            marker.SetParent(null);
            marker.position = new Vector3(t.X, marker.position.Y, t.Z);
            swipOrigRange.sceneObject.SetActive(true);
        }
        trail?.SetActive(true);
        swipRange?.transform.TweenScale(Vector3.One, 1f).OnComplete(_markerFull ??= MarkerFull).SetRecyclable();
        yield return _twoSeconds;

        if (weapon != null && box != null)
        {
            var held = weapon.transform;
            var copy = scene.Instantiate(weapon, held.position, held.rotation, box).transform;
            copy.localScale = new Vector3(ThrownScale);
            weapon.SetActive(false);
            copy.LookAt(t);
            t.Y += 1f;
            _aim = t;
            var e = copy.eulerAngles;
            copy.TweenRotate(new Vector3(e.X + 360f, e.Y, e.Z), 0.5f, RotationMode.Beyond360).SetEase(Ease.InQuad).SetRecyclable();
            var flight = copy.TweenMove(t, 0.5f).OnComplete(_impact ??= Impact).SetRecyclable();
            if (speed != null) flight.SetEase(speed);
        }
        if (swipRange != null) swipRange.transform.localScale = Vector3.Zero;
        swipOrigRange?.sceneObject.SetActive(false);
        yield return _recover;

        weapon?.SetActive(true);
        trail?.SetActive(false);
        StartRoutine(pauseRuns.Next(this));
    }

    private void MarkerFull()
    {
        // Death completes the tweens it finds: a fallen boss neither turns to its aim nor throws.
        if (boss == BOSS.DIE) return;
        if (swipOrigRange != null) swipOrigRange.enabled = false;
        transform.LookAt(_aim);
        animator?.SetTrigger("SWIP");
    }

    private void Impact()
    {
        // The thrown copy goes with the fallen boss's arena, and strikes no one.
        if (boss == BOSS.DIE) return;
        var at = _aim + transform.forward - new Vector3(0f, 1f, 0f);
        if (swipEffect != null)
        {
            var effect = scene.Instantiate(swipEffect, at, Quaternion.Identity);
            effect.SetActive(true);
            at = effect.transform.position;
        }
        FindJumpAttackRange(at, ThrowRadius);
    }

    /// <summary>The meal: hurt to 70 % or below and with a body left, it runs to the oldest one and heals by 30 %.</summary>
    public override IEnumerator JumpAttack()
    {
        if (Rmax <= maxHpHp * 0.7f && deadBodyArray.Count > 0)
        {
            animator?.SetBool("RUN", true);
            if (agent != null) agent.enabled = false;
            var b = deadBodyArray[0];
            var here = transform.position;
            var bodyAt = b.transform.position;
            var away = here - bodyAt;
            var u = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.Zero;
            var destination = new Vector3(bodyAt.X + u.X * 3f, here.Y, bodyAt.Z + u.Z * 5f);
            transform.LookAt(destination);
            transform.TweenMove(destination, 1.5f).OnComplete(_atBody ??= AtBody).SetRecyclable();
            yield return _chew;

            eatEffect?.Stop();
            scene.Destroy(b);
            deadBodyArray.RemoveAt(0);
            Rmax += (int)(maxHpHp * 0.3f);
            StartRoutine(_meals.Next(this));
            yield return _twoSeconds;
            eatEffectTwo?.Stop();
            yield break;
        }
        yield return _halfSecond;
        StartRoutine(pauseRuns.Next(this));
    }

    private void AtBody()
    {
        animator?.SetBool("RUN", false);
        animator?.SetTrigger("JUMP");
        eatEffect?.Play();
        eatEffectTwo?.Play();
    }

    /// <summary>The pause after a meal: a 7 s chase before the next skill may come.</summary>
    public virtual IEnumerator Eat()
    {
        if (agent != null) agent.enabled = true;
        IsMove = true;
        boss = BOSS.MOVE;
        yield return _fullAfterEating;
        IsSkill = false;
    }

    /// <summary>Removes the bodies, the thrown copies, the eating effect and the detached marker.</summary>
    public void Destroy()
    {
        if (box != null) scene.Destroy(box.sceneObject);
        if (eatEffect != null) scene.Destroy(eatEffect.sceneObject);
        if (swipOrigRange != null) scene.Destroy(swipOrigRange.sceneObject);
    }
}
