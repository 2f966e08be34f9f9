using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The agile clown. It leaps onto the spot the survivor held, and it dashes through the survivor to a
/// point beyond, hurting whoever it passes and ending in a blast. Both strikes are drawn on the ground
/// first and come when the marker has filled.
/// </summary>
public class Pierrot_BOSS : BOSSCtrl
{
    public SpriteRenderer? jumpOrigSprite;
    public SpriteRenderer? jumpRange;
    public SceneObject? jumpEffect;
    public SpriteRenderer? skillTwoOrigRange;
    public SpriteRenderer? skillTwoRange;
    public SceneObject? swipEffect;
    public SpriteRenderer? cycleOrigRange;
    public SpriteRenderer? cycleRange;
    public int pattun;

    /// <summary>The dash runs this far past the survivor.</summary>
    public const float DashBeyond = 15f;

    /// <summary>The dash's end point is kept inside this strip of x, the arena's width.</summary>
    public const float DashMinX = 3f;
    public const float DashMaxX = 16f;

    public const float JumpRadius = 5f;
    public const float BlastRadius = 3f;

    /// <summary>The lane marker's length at a scale of 1 along the dash.</summary>
    public const float LaneUnit = 2.5f;

    /// <summary>The box swept along with the boss while it dashes, aligned with the world's axes.</summary>
    public static readonly Vector3 DashBox = new(2.5f, 1f, 3.5f);

    public const int DashChecks = 5;

    private readonly Wait _windUp = new(0.5f);
    private readonly Wait _turned = new(0.6f);
    private readonly Wait _roar = new(1.5f);
    private readonly Wait _halfSecond = new(0.5f);
    private readonly Wait _twoSeconds = new(2f);
    private readonly Wait _fourSeconds = new(4f);
    private readonly Wait _checkStep = new(0.4f);
    private readonly Collider[] _caught = new Collider[32];

    // Where the lane rests on the boss between dashes.
    private Vector3 _laneRest;

    // The jump's landing and the dash's end, kept for the tween callbacks, which are kept delegates.
    private Vector3 _landing, _dashEnd;
    private Action? _jumpMarkerFull, _laneFull, _dashShaken;
    private readonly RoutinePool<Pierrot_BOSS> _dashChecks = new(static b => b.SwipColliderCheck());

    protected override void OnStart()
    {
        base.OnStart();
        _dashChecks.Prepare(this);
        if (skillTwoOrigRange != null) _laneRest = skillTwoOrigRange.transform.localPosition;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // A boss taken away without dying (a reset, the next stage) takes its markers and effects with it.
        Destroy();
        if (jumpEffect != null) scene.Destroy(jumpEffect);
    }

    public override IEnumerator BossVisible()
    {
        yield return TurnAndFind();
        yield return _roar;
    }

    public override IEnumerator DelayAgro()
    {
        Hold(true);
        try
        {
            yield return TurnAndFind();
            yield return _halfSecond;
            FaceSurvivor();
        }
        finally
        {
            Hold(false);
        }
        boss = BOSS.SKILL;
        StartRoutine(ZombieAI());
    }

    /// <summary>The reveal and the wake-up open alike: the turn, the find and the shake.</summary>
    private IEnumerator TurnAndFind()
    {
        TurnAway();
        yield return _turned;
        animator?.SetTrigger("FIND");
        ShakeCamera(2f, 0.5f, 300, fadeOut: false);
        yield return oneSecond;
        animator?.SetTrigger("BATTLE");
    }

    /// <summary>The showy half turn of the reveal, toward the survivor's position mirrored through the origin.</summary>
    private void TurnAway()
    {
        var p = SurvivorPosition();
        transform.TweenLookAt(new Vector3(-p.X, transform.position.Y, -p.Z), 0.5f).SetEase(Ease.InCubic).SetRecyclable();
    }

    public override IEnumerator ZombieAI() => BossThink(4f, _windUp, fullLook: false);

    protected override void PickSkill() => StartSkill(ref pattun);

    public override void Dead()
    {
        if (!IsDie) Destroy();
        base.Dead();
    }

    /// <summary>
    /// The dash's end: 15 past the survivor on the far side from the boss, pulled back into the strip
    /// 3 ≤ x ≤ 16 and shifted along z by the overshoot.
    /// </summary>
    public Vector3 TracePlayer()
    {
        var p = SurvivorPosition();
        var here = transform.position;
        var away = here - p;
        // A survivor standing in the boss has no side: the dash goes straight on.
        var n = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : -transform.forward;
        float x = p.X - n.X * DashBeyond;
        float z = p.Z - n.Z * DashBeyond;
        if (x > DashMaxX)
        {
            z += (x - DashMaxX) * -n.Z;
            x = DashMaxX;
        }
        else if (x < DashMinX)
        {
            z += (DashMinX - x) * -n.Z;
            x = DashMinX;
        }
        return new Vector3(x, here.Y, z);
    }

    /// <summary>The jump: a circle fills where the survivor stands, the boss leaps there and the landing strikes round it.</summary>
    public override IEnumerator JumpAttack()
    {
        if (agent != null)
        {
            agent.ResetPath();
            agent.enabled = false;
        }
        var p = SurvivorPosition();
        var landing = new Vector3(p.X, transform.position.Y, p.Z);
        _landing = landing;
        if (jumpOrigSprite != null)
        {
            jumpOrigSprite.enabled = true;
            var marker = jumpOrigSprite.transform;
            marker.position = landing with { Y = marker.position.Y };
            marker.SetParent(null);
        }
        if (jumpEffect != null)
        {
            jumpEffect.transform.position = landing;
            jumpEffect.transform.SetParent(null);
        }
        jumpOrigSprite?.sceneObject.SetActive(true);
        jumpRange?.transform.TweenScale(Vector3.One, 1f).OnComplete(_jumpMarkerFull ??= JumpMarkerFull).SetRecyclable();
        yield return _twoSeconds;

        jumpOrigSprite?.transform.SetParent(transform);
        ShakeCamera(1f, 2f, 100, fadeOut: true);
        jumpEffect?.SetActive(true);
        FindJumpAttackRange(landing, JumpRadius);
        jumpOrigSprite?.sceneObject.SetActive(false);
        yield return _twoSeconds;

        if (jumpRange != null) jumpRange.transform.localScale = Vector3.Zero;
        StartRoutine(pauseRuns.Next(this));
    }

    private void JumpMarkerFull()
    {
        // The death completes every tween: a fallen boss does not leap.
        if (boss == BOSS.DIE) return;
        if (jumpOrigSprite != null) jumpOrigSprite.enabled = false;
        animator?.SetTrigger("JUMP");
        transform.TweenMove(_landing, 1f).SetRecyclable();
    }

    /// <summary>The dash: a lane and a circle fill toward a point past the survivor, then the boss runs through.</summary>
    public override IEnumerator Swip()
    {
        if (agent != null) agent.enabled = false;
        if (skillTwoOrigRange != null) skillTwoOrigRange.enabled = true;
        if (cycleOrigRange != null) cycleOrigRange.enabled = true;
        var end = TracePlayer();
        _dashEnd = end;
        transform.LookAt(end);
        skillTwoOrigRange?.transform.SetParent(null);
        cycleOrigRange?.transform.SetParent(null);
        float d = Vector3.Distance(transform.position, end);
        // The lane lies flat: its length runs along its z.
        if (skillTwoOrigRange != null)
        {
            var lane = skillTwoOrigRange.transform;
            lane.localScale = new Vector3(lane.localScale.X, 1f, d / LaneUnit);
        }
        if (skillTwoRange != null) skillTwoRange.transform.localScale = new Vector3(0f, 1f, 1f);
        if (cycleOrigRange != null)
        {
            var circle = cycleOrigRange.transform;
            circle.position = end with { Y = circle.position.Y };
        }
        skillTwoOrigRange?.sceneObject.SetActive(true);
        cycleOrigRange?.sceneObject.SetActive(true);
        cycleRange?.transform.TweenScale(Vector3.One, 2f).SetRecyclable();
        skillTwoRange?.transform.TweenScaleX(1f, 2f).OnComplete(_laneFull ??= LaneFull).SetRecyclable();
        yield return _fourSeconds;

        var cam = GameManager.instance?.mainCam;
        if (cam != null)
            cam.transform.TweenShakeRotation(3f, 0.5f, 80, 90f, true).OnComplete(_dashShaken ??= DashShaken).SetRecyclable();
        else DashShaken();
        FindJumpAttackRange(end, BlastRadius);
        yield return oneSecond;

        if (skillTwoOrigRange != null)
        {
            skillTwoOrigRange.sceneObject.SetActive(false);
            var lane = skillTwoOrigRange.transform;
            lane.SetParent(transform);
            lane.localPosition = _laneRest;
        }
        if (cycleOrigRange != null)
        {
            cycleOrigRange.sceneObject.SetActive(false);
            cycleOrigRange.transform.SetParent(transform);
        }
        if (cycleRange != null) cycleRange.transform.localScale = Vector3.Zero;
        StartRoutine(pauseRuns.Next(this));
    }

    private void LaneFull()
    {
        if (boss == BOSS.DIE) return;
        if (skillTwoOrigRange != null) skillTwoOrigRange.enabled = false;
        if (cycleOrigRange != null) cycleOrigRange.enabled = false;
        animator?.SetTrigger("SWIP");
        transform.TweenMove(_dashEnd, 2.5f).SetRecyclable();
        StartRoutine(_dashChecks.Next(this));
        swipEffect?.SetActive(true);
    }

    private void DashShaken()
    {
        if (!IsGone(swipEffect)) swipEffect.SetActive(false);
    }

    /// <summary>Five sweeps of the box round the dashing boss, 0.4 s apart: a push and 1 damage to each fighter caught.</summary>
    public IEnumerator SwipColliderCheck()
    {
        for (int i = 0; i < DashChecks; i++)
        {
            int n = Physics.OverlapBoxNonAlloc(transform.position, DashBox, _caught, Quaternion.Identity, PlayerMask, includeTriggers: false);
            for (int k = 0; k < n; k++)
            {
                var fighter = _caught[k].GetComponent<PlayerCommand>();
                if (fighter == null) continue;
                fighter.NuckBack(3, 0.5f);
                fighter.PlayerHit(1, true);
            }
            if (i < DashChecks - 1) yield return _checkStep;
        }
    }

    /// <summary>Removes the detached markers and the dash effect.</summary>
    public void Destroy()
    {
        if (jumpOrigSprite != null) scene.Destroy(jumpOrigSprite.sceneObject);
        if (cycleOrigRange != null) scene.Destroy(cycleOrigRange.sceneObject);
        if (skillTwoOrigRange != null) scene.Destroy(skillTwoOrigRange.sceneObject);
        if (swipEffect != null) scene.Destroy(swipEffect);
    }
}
