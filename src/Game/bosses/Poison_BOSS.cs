using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The stationary poison beast. Between skills it lobs single shots at its nearest target; its skills
/// are a volley of four lobbed round the survivor and a sweeping breath that leaves harmful puddles.
/// </summary>
public class Poison_BOSS : BOSSCtrl
{
    public Transform? headPos;
    public Template? projectile;
    public SceneObject? breath;
    public Template? poisonLand;
    public SceneObject? poisonPos;
    public SpriteRenderer? orginRange;
    public SpriteRenderer? Range;
    public Transform? box;
    public int pa;

    public const int VolleySize = 4;

    /// <summary>How far round the survivor the volley's shots fall.</summary>
    public const float VolleySpread = 10f;

    /// <summary>The volley lands inside this strip of x, the arena's width.</summary>
    public const float StripMinX = 0f;
    public const float StripMaxX = 18f;

    /// <summary>
    /// Draws per volley point before it is pulled into the strip instead: a survivor standing more than
    /// the spread outside the strip would never yield a point in it.
    /// </summary>
    public const int MaxRedraws = 32;

    /// <summary>The breath aims this far past a half turn, so the shortest turn sweeps back 160°.</summary>
    public const float BreathOvershoot = 200f;

    public const float PuddleHeight = -1f;

    /// <summary>
    /// Puddles made as the boss appears: they stay until it dies, and three breaths' worth made then
    /// keeps their making out of the fight.
    /// </summary>
    public const int PuddleStock = 54;

    /// <summary>Globs, and markers of each kind, made as the boss appears: a volley and the aimed shots in flight with it.</summary>
    public const int GlobStock = 8;

    private readonly Wait _volleyRecoil = new(1.7f);
    private readonly Wait _twoSeconds = new(2f);
    private readonly Wait _threeSeconds = new(3f);
    private readonly Wait _shooting = new(5f);
    private readonly Wait _puddleStep = new(0.07f);
    private readonly Vector3[] _volley = new Vector3[VolleySize];

    private Vector3 _breathEnd;
    private readonly RoutinePool<Poison_BOSS> _volleys = new(static b => b.Skill());
    private readonly RoutinePool<Poison_BOSS> _puddleRuns = new(static b => b.PoisonLand());
    private Action? _breathMarkerFull, _breathDone;

    protected override void OnStart()
    {
        base.OnStart();
        // Shots, their markers and the puddles stay where they fall while the boss turns.
        box?.SetParent(null);
        _volleys.Prepare(this);
        _puddleRuns.Prepare(this);
        if (box != null)
        {
            if (poisonLand != null) scene.Pool(poisonLand).Fill(PuddleStock, box);
            if (projectile != null)
            {
                scene.Pool(projectile).Fill(GlobStock, box);
                var shot = box.sceneObject.GetComponentInChildren<Projectile>(includeInactive: true);
                if (shot?.origRangeSprite != null) scene.Pool(shot.origRangeSprite).Fill(GlobStock, box);
                if (shot?.rangeSprite != null) scene.Pool(shot.rangeSprite).Fill(GlobStock, box);
            }
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // A boss taken away without dying (a reset, the next stage) takes its puddles and shots with it.
        Destroy();
    }

    public override IEnumerator ZombieAI()
    {
        while (!IsDie)
        {
            FindDistanceTarget();
            var t = target;
            if (!IsGone(t))
            {
                if (boss == BOSS.SKILL)
                {
                    IsSkill = true;
                    PickPoisonSkill();
                    boss = BOSS.IDLE;
                }
                else if (boss == BOSS.MOVE)
                {
                    FaceSurvivor();
                    animator?.SetTrigger("ATTACK");
                    var shot = Spawn();
                    if (shot != null)
                    {
                        shot.transform.SetParent(box);
                        shot.FireProjecttile(t.transform.position, 0.5f, 2f, 50, box, false);
                    }
                    yield return attackDelay;
                    if (!IsSkill) boss = BOSS.SKILL;
                }
            }
            yield return cycleDelay;
            yield return Requeue.now;
        }
    }

    /// <summary>Rule 0: the volley; rule 1: the breath; rule 2: odd counts the breath, even the volley.</summary>
    private void PickPoisonSkill()
    {
        switch (skillType)
        {
            case 0:
                StartRoutine(_volleys.Next(this));
                break;
            case 1:
                StartRoutine(swipRuns.Next(this));
                break;
            default:
                StartRoutine(pa % 2 != 0 ? swipRuns.Next(this) : _volleys.Next(this));
                pa++;
                break;
        }
    }

    /// <summary>A projectile at the mouth, on the mouth until it is sent off.</summary>
    private Projectile? Spawn()
    {
        if (projectile == null || headPos == null) return null;
        return scene.Pool(projectile).Take(headPos.position, Quaternion.Identity, headPos).GetComponent<Projectile>();
    }

    /// <summary>The pause after a skill: 5 s of aimed shots before the next one.</summary>
    public override IEnumerator SKillDealy()
    {
        boss = BOSS.MOVE;
        yield return _shooting;
        IsSkill = false;
    }

    /// <summary>The volley: four shots lobbed round the survivor at once, then a recoil.</summary>
    public IEnumerator Skill()
    {
        var p = SurvivorPosition();
        FaceSurvivor();
        var random = scene.random;
        for (int i = 0; i < VolleySize; i++)
        {
            var q = p + VolleySpread * random.insideUnitSphere;
            for (int tries = 1; (q.X > StripMaxX || q.X < StripMinX) && tries < MaxRedraws; tries++)
                q = p + VolleySpread * random.insideUnitSphere;
            q.X = Math.Clamp(q.X, StripMinX, StripMaxX);
            _volley[i] = q;
        }
        animator?.SetTrigger("JUMP");
        for (int i = 0; i < VolleySize; i++)
        {
            var shot = Spawn();
            if (shot == null) continue;
            shot.FireProjecttile(_volley[i], 1f, 2f, 70, box, true);
            shot.transform.SetParent(box);
        }
        ShakeCamera(1f, 3f, 120, fadeOut: true);
        yield return _volleyRecoil;
        // Nobody keeps the skill's tweens: each is made over for a later one once it ends.
        transform.TweenPunchPosition(-transform.forward, 0.8f, 1, 1f).SetRecyclable();
        yield return _twoSeconds;
        StartRoutine(pauseRuns.Next(this));
    }

    /// <summary>The breath: the sweep area fills, then the boss turns 160° breathing a trail of puddles.</summary>
    public override IEnumerator Swip()
    {
        FaceSurvivor();
        int s = scene.random.Range(0, 2);
        float yaw = transform.eulerAngles.Y;
        _breathEnd = new Vector3(0f, s == 1 ? yaw + BreathOvershoot : yaw - BreathOvershoot, 0f);
        if (orginRange != null)
        {
            orginRange.enabled = true;
            orginRange.transform.SetParent(null);
        }
        if (Range != null) Range.transform.localScale = Vector3.Zero;
        orginRange?.sceneObject.SetActive(true);
        Range?.transform.TweenScale(Vector3.One, 2f).OnComplete(_breathMarkerFull ??= BreathMarkerFull).SetRecyclable();
        yield return _threeSeconds;

        breath?.SetActive(true);
        StartRoutine(_puddleRuns.Next(this));
        transform.TweenRotate(_breathEnd, 1.2f).OnComplete(_breathDone ??= BreathDone).SetRecyclable();
        yield return _twoSeconds;
        StartRoutine(pauseRuns.Next(this));
    }

    private void BreathMarkerFull()
    {
        if (boss == BOSS.DIE) return;
        if (orginRange != null) orginRange.enabled = false;
        animator?.SetTrigger("SWIP");
    }

    private void BreathDone()
    {
        if (!IsGone(breath)) breath.SetActive(false);
        if (!IsGone(orginRange)) orginRange.sceneObject.SetActive(false);
    }

    /// <summary>Drops a puddle under the breath every 0.07 s while it blows.</summary>
    public IEnumerator PoisonLand()
    {
        while (breath != null && breath.activeSelf)
        {
            if (poisonLand != null && poisonPos != null)
            {
                var at = poisonPos.transform.position;
                scene.Pool(poisonLand).Take(new Vector3(at.X, PuddleHeight, at.Z), Quaternion.Identity, box);
            }
            yield return _puddleStep;
        }
    }

    public override void Dead()
    {
        if (!IsDie) Destroy();
        base.Dead();
    }

    /// <summary>Removes the breath, the detached marker, and the box with every shot, marker and puddle in it.</summary>
    public void Destroy()
    {
        if (breath != null) scene.Destroy(breath);
        if (orginRange != null) scene.Destroy(orginRange.sceneObject);
        if (box != null) scene.Destroy(box.sceneObject);
    }
}
