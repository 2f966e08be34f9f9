using System.Collections;
using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Particles;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The common base of everything that fights on the survivor's side: aimed shots with a ray check,
/// hits with an immune blink, pushes and tosses from boss attacks.
/// </summary>
public class PlayerCommand : Behaviour
{
    public EnemyCtrl? target;
    public float range;
    public SceneObject? firePos;
    public float fireTiem;
    public float currentTime;
    public AnimationController? animator;
    public RaycastHit hit;
    public Collider[] enemys = new Collider[64];
    public CapsuleCollider? capsule;
    public RigidBody? rb;
    public ParticleEffect? muzzleEffect;
    public ParticleEffect? stepEffect;
    public NavAgent? agent;
    public int dmg;
    public int Hp;
    public bool IsMove;
    public bool IsDead;
    public Renderer? bodyMat;
    public Renderer? headMat;
    public bool IsDmg;
    public int skinIndex;

    /// <summary>Zombies and bosses: what every target search and shot ray looks for.</summary>
    public static readonly int EnemyMask = GameLayers.EnemyMask;

    /// <summary>
    /// Our fighters stand with their pivot at their feet on the ground, so the shot ray leaves from
    /// chest height; a ray along the ground would only graze the zombies' body capsules.
    /// </summary>
    public static readonly Vector3 RayHeight = new(0f, 1f, 0f);

    protected static readonly Wait blinkWait = new(0.08f);

    protected override void OnStart() => animator = GetComponent<AnimationController>();

    public virtual void Fire()
    {
        if (!ReadyToShoot()) return;
        Shoot();
        var t = target!;
        if (CastShot())
        {
            PlaceImpact();
            int r = scene.random.Range(0, 6);
            int level = GameManager.instance?.uiManager?.upGrade?.ReturnIndex(2) ?? 1;
            ShowNumber(t, r + dmg * (int)MathF.Ceiling(level * 0.5f) * 10, 0);
            // The damage goes to the target even when the ray struck another zombie.
            t.Hit(dmg);
        }
        fireTiem = currentTime;
    }

    /// <summary>The countdown runs only while there is something to shoot and nothing holds the fire.</summary>
    protected bool ReadyToShoot()
    {
        if (IsMove || IsGone(target) || IsDead) return false;
        if (animator != null && animator.definition != null && animator.GetBool("CHARGE")) return false;
        fireTiem -= scene.clock.deltaTime;
        return fireTiem <= 0f;
    }

    /// <summary>The visible half of a shot: recoil, flash, facing and the pooled tracer.</summary>
    protected void Shoot()
    {
        var t = target!;
        animator?.SetTrigger("FIRE");
        muzzleEffect?.Play();
        var at = t.transform.position;
        // Faced on the level: looking at a point on y = 0 would tilt a fighter standing on the ground below it.
        transform.LookAt(new Vector3(at.X, transform.position.Y, at.Z));
        var pooler = GameManager.instance?.pooler;
        var from = firePos != null ? firePos.transform.position : transform.position;
        pooler?.GetBullet(from, transform.rotation, t.sceneObject);
    }

    protected bool CastShot() =>
        Physics.Raycast(transform.position + RayHeight, transform.forward, range, out hit, EnemyMask);

    protected void PlaceImpact()
    {
        var pooler = GameManager.instance?.pooler;
        if (pooler == null) return;
        var look = -hit.point;
        var rotation = look.LengthSquared() > 1e-12f ? EulerMath.LookRotation(look) : Quaternion.Identity;
        pooler.GetBulletEffect(hit.point, rotation);
        pooler.GetBullet_fire_Effect(hit.point, rotation);
    }

    protected void ShowNumber(EnemyCtrl over, int value, int type) =>
        GameManager.instance?.pooler?.GetFloatingText(over.sceneObject, value, type);

    public virtual void StepEffectOnOff(bool _IsMove)
    {
        if (!_IsMove)
        {
            if (stepEffect != null && stepEffect.isEmitting) stepEffect.Stop();
            return;
        }
        target = null;
        if (stepEffect != null && !stepEffect.isPlaying) stepEffect.Play();
    }

    /// <summary>The only way damage reaches a fighter.</summary>
    public virtual void PlayerHit(int _dmg, bool _isShake)
    {
        if (IsDmg) return;
        Hp -= _dmg;
        // One blink a hit: a second one alongside would flash and shake the survivor's screen twice.
        StartRoutine(ChangeMat(_isShake));
        if (Hp <= 0) PlayerDead(false);
    }

    // A fighter blinks at every bite: the blink's bodies are kept and run again.
    private readonly RoutinePool<PlayerCommand> _blinks = new(static f => f.Blink());
    private readonly RoutinePool<PlayerCommand> _swaps = new(static f => f.SwapLooks());

    public virtual IEnumerator ChangeMat(bool _isShake) => _blinks.Next(this);

    private IEnumerator Blink()
    {
        IsDmg = true;
        yield return Swaps();
    }

    /// <summary>Eight swaps 0.08 s apart, damage look first and normal look last; the immunity ends with them.</summary>
    protected IEnumerator Swaps() => _swaps.Next(this);

    private IEnumerator SwapLooks()
    {
        for (int i = 0; i < 8; i++)
        {
            SetLook(i % 2 == 0);
            yield return blinkWait;
        }
        IsDmg = false;
    }

    protected void SetLook(bool damaged)
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        var mats = damaged ? gm.playerDMGMat : gm.playerMat;
        if ((uint)skinIndex >= (uint)mats.Length) return;
        var mat = mats[skinIndex];
        if (bodyMat != null) bodyMat.material = mat;
        if (headMat != null) headMat.material = mat;
    }

    public virtual void PlayerDead(bool _IsDestroy) { }

    // Nobody keeps these tweens: each is made over for a later blow once it ends.
    public void NuckBack(int _power, float _time) =>
        transform.TweenMove(transform.position - transform.forward * _power, _time).SetRecyclable();

    public void rising(int _power, float _time) =>
        transform.TweenJump(transform.position, _power, 1, _time).SetRecyclable();
}
