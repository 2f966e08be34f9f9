using System.Collections;
using System.Numerics;
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;
using Headcount.Engine.Platform;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The base of every hostile creature: hit points, damage, the aggro sphere, the think loop, the hit
/// reaction and the death sequence. The bosses build on it too.
/// </summary>
public class EnemyCtrl : Behaviour
{
    public float range;
    public SceneObject? target;
    public CapsuleCollider? capsule;
    public SphereCollider? coll;
    public NavAgent? agent;
    public AnimationController? animator;
    public int maxHp;
    public int dmg;
    public bool IsDie;
    public float currentAttackTime;
    public SceneObject? body;
    public Wait? attackDelay;
    public Wait cycleDelay = new(0.6f);
    public Wait flashDelay = new(0.2f);
    public Collider[] targets = Array.Empty<Collider>();
    public Sequence? tween;
    public Vector3 origScale;
    public Renderer? skinned;
    public Material? origMat;
    public bool IsFlash;
    public Vector3 origPos = Vector3.Zero;

    /// <summary>How far the fighters' searches reach: both the survivor and the crew sit on "Player".</summary>
    public const float SearchRadius = 40f;

    /// <summary>From root to root, this close or closer is in biting reach.</summary>
    public const float AttackReach = 2.5f;

    protected static readonly int PlayerMask = GameLayers.PlayerMask;

    // Room for the survivor and a full crew; the searches fill it without allocating.
    private const int TargetBufferSize = 32;

    // The waking pause is drawn anew each time; the wait object is kept.
    private readonly Wait _agroPause = new(0f);
    private Action? _endFlash;

    // A camp's zombies go back to sleep when the fighters leave and wake when they come again:
    // both routines are started at every waking, so their bodies are kept and run again.
    private readonly RoutinePool<EnemyCtrl> _wakings = new(static z => z.DelayAgro());
    private readonly RoutinePool<EnemyCtrl> _thinking = new(static z => z.ZombieAI());

    public virtual void agro() => StartRoutine(_wakings.Next(this));

    public virtual IEnumerator DelayAgro()
    {
        _agroPause.seconds = scene.random.Range(0f, 1f);
        yield return _agroPause;
        StartRoutine(_thinking.Next(this));
    }

    /// <summary>
    /// The think loop, one cycle after another. Each cycle goes on straight into the next, queued
    /// behind the routines already running, as a fresh routine started at its end would be.
    /// </summary>
    public virtual IEnumerator ZombieAI()
    {
        while (!IsDie)
        {
            FindDistanceTarget();
            if (!IsGone(target))
            {
                var to = target.transform.position;
                if (Vector3.Distance(transform.position, to) <= AttackReach)
                {
                    Face(to);
                    Strike(target);
                    target = null;
                    yield return attackDelay;
                    yield return cycleDelay;
                }
                else
                {
                    animator?.SetTrigger("WALK");
                    agent?.SetDestination(to);
                    yield return cycleDelay;
                }
            }
            else yield return cycleDelay;
            yield return Requeue.now;
        }
    }

    /// <summary>
    /// What a strike in reach does to the target. The base only plays the attack and switches the
    /// target off; the melee zombie bites instead. The rest of the cycle is the same for both.
    /// </summary>
    protected virtual void Strike(SceneObject struck)
    {
        animator?.SetTrigger("ATTACK");
        struck.SetActive(false);
    }

    public virtual void FindDistanceTarget() { }

    public virtual void Hit(int _dmg)
    {
        if (!IsFlash) Flash();
        maxHp -= _dmg;
        Punch();
        if (maxHp <= 0) Dead();
    }

    public virtual void Dead()
    {
        if (IsDie) return;
        if (agent != null) agent.isStopped = true;
        IsDie = true;
        if (capsule != null) capsule.enabled = false;
        Bleed();
        LeaveBody();
        GameManager.instance?.GetVibration(HapticTypes.Success);
        scene.Destroy(sceneObject);
    }

    /// <summary>Re-arms the aggro sphere, so a zombie enabled again can be woken again.</summary>
    protected override void OnEnabled()
    {
        coll?.sceneObject.SetActive(true);
    }

    /// <summary>Back at the spawn point, idle, in its own colours; deactivation has ended its routines.</summary>
    protected override void OnDisabled()
    {
        if (skinned != null) skinned.material = origMat;
        // The flash's delayed end is cancelled with the object, before it could clear the flag.
        IsFlash = false;
        transform.position = origPos;
        target = null;
    }

    /// <summary>The creation step: runs after the camp has tuned the zombie.</summary>
    protected override void OnStart()
    {
        LookUp();
        if (coll != null) coll.radius = range;
        attackDelay = new Wait(currentAttackTime);
        origPos = transform.position;
        origScale = transform.localScale;
        tween = BuildPunch(0.4f, 50);
        origMat = skinned?.material;
        _wakings.Prepare(this);
        _thinking.Prepare(this);
    }

    protected override void OnDestroyed()
    {
        // Kept for restarting, the punch would otherwise outlive its zombie in the tween list.
        tween?.Kill();
    }

    /// <summary>
    /// The hit flash: the damage material for <see cref="flashDelay"/>, then its own again. Its end is
    /// a delayed call by the name "Flash" with a kept delegate, so a hit allocates nothing.
    /// </summary>
    public void Flash()
    {
        IsFlash = true;
        if (skinned != null) skinned.material = GameManager.instance?.zombieDmgMat;
        Invoke(nameof(Flash), _endFlash ??= EndFlash, flashDelay.seconds);
    }

    private void EndFlash()
    {
        if (skinned != null) skinned.material = origMat;
        IsFlash = false;
    }

    protected sealed override void OnVisible() => sceneObject.SetActive(true);

    protected sealed override void OnInvisible() => sceneObject.SetActive(false);

    // ---- Shared steps of the kinds -------------------------------------------------------------

    protected void LookUp()
    {
        agent = GetComponent<NavAgent>();
        animator = GetComponent<AnimationController>();
        capsule = GetComponent<CapsuleCollider>();
    }

    /// <summary>The hit punch: built once, paused, restarted by hits.</summary>
    protected Sequence BuildPunch(float strength, int vibrato)
    {
        var sequence = scene.tweens.Sequence()
            .Append(transform.TweenPunchScale(new Vector3(strength), 0.3f, vibrato, 1f))
            .SetAutoKill(false);
        sequence.Pause();
        return sequence;
    }

    /// <summary>Restarts the punch from the recorded scale, unless one is still playing.</summary>
    protected void Punch()
    {
        if (tween == null || tween.isPlaying) return;
        transform.localScale = origScale;
        tween.Restart();
    }

    protected void Bleed()
    {
        var pooler = GameManager.instance?.pooler;
        if (pooler == null) return;
        pooler.GetGroundBloodEffect(3, transform.position, transform.localScale);
        pooler.GetDeadEffect(0.7f, transform.position);
    }

    /// <summary>Shows the dead body and leaves it where the zombie fell.</summary>
    protected void LeaveBody()
    {
        if (body == null) return;
        body.SetActive(true);
        body.transform.SetParent(null);
    }

    /// <summary>Turns to face a point on the ground, staying upright.</summary>
    protected void Face(Vector3 point)
    {
        var p = transform.position;
        transform.LookAt(new Vector3(point.X, p.Y, point.Z));
    }

    /// <summary>
    /// The nearest fighter within the search radius becomes the target; ties keep the earlier one in
    /// query order, and an empty search keeps the old target.
    /// </summary>
    protected void TargetNearestFighter()
    {
        int n = SearchFighters();
        if (n == 0) return;
        var here = transform.position;
        var best = targets[0].sceneObject;
        float bestDistance = Vector3.DistanceSquared(here, best.transform.position);
        for (int i = 1; i < n; i++)
        {
            var candidate = targets[i].sceneObject;
            float d = Vector3.DistanceSquared(here, candidate.transform.position);
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
        target = best;
    }

    /// <summary>
    /// The overlap search of the fighters around the zombie; returns how many it found. Its reach spans
    /// more of the map than there are fighters, so it looks at the fighters' layer, not at the cells.
    /// </summary>
    protected int SearchFighters()
    {
        if (targets.Length == 0) targets = new Collider[TargetBufferSize];
        return scene.physics.OverlapSphereOnLayers(transform.position, SearchRadius, targets, PlayerMask, includeTriggers: false);
    }
}
