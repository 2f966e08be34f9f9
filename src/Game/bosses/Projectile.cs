using System.Collections;
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Physics;
using Headcount.Engine.Timing;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>
/// The poison boss's lobbed glob: it marks its landing spot with a growing circle, then jumps there in
/// an arc and hurts every fighter within its radius. Globs and their markers are kept copies
/// (<see cref="Scene.Pool"/>): each is switched off when it is done and handed out again.
/// </summary>
public class Projectile : Behaviour
{
    public SceneObject? effect;
    public Template? origRangeSprite;
    public Template? rangeSprite;
    public float radius;

    /// <summary>The landing height, just above the ground.</summary>
    public const float LandingHeight = -0.93f;

    public const float JumpHeight = 8f;

    /// <summary>A projectile that has not landed by then is cleared away with its markers.</summary>
    public const float Lifetime = 8f;

    private readonly Collider[] _struck = new Collider[32];

    private readonly Wait _lifetime = new(Lifetime);
    private SceneObject? _outer, _fill;
    private Vector3 _landing;
    private float _duration, _power;
    private int _vib;
    private bool _isSkill;
    private Transform? _box;
    // Made with the glob, not at its first flight, which falls in a fight.
    private readonly Action _markerFull, _landed;
    private readonly RoutinePool<Projectile> _timers = new(static p => p.SafetyTimer());

    public Projectile()
    {
        _markerFull = MarkerFull;
        _landed = Landed;
        _timers.Prepare(this);
    }

    protected override void OnEnabled()
    {
        TakeBackEffect();
        StartRoutine(_timers.Next(this));
    }

    /// <summary>A glob handed out again gets its splash back from where it last landed.</summary>
    private void TakeBackEffect()
    {
        if (effect == null || effect.isDestroyed || effect.transform.parent == transform) return;
        if (effect.activeSelf)
        {
            // Still splashing from the last landing: it finishes on its own and goes, and a fresh one rides along.
            var splash = effect.GetComponent<ParticleEffect>();
            if (splash != null) splash.stopAction = ParticleStopAction.Destroy;
            if (effect.template == null) effect = null;
            else effect = scene.InstantiateInactive(effect.template, transform.position, transform.rotation, transform);
            return;
        }
        effect.transform.SetParent(transform);
        effect.transform.localPosition = Vector3.Zero;
        effect.transform.localRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Sends the glob at <paramref name="_target"/>. A skill shot (<paramref name="_isShaking"/>) hits
    /// for double with the fighter's own hit shake; an aimed shot hits for the boss's damage and shakes
    /// the camera by <paramref name="_duration"/>, <paramref name="_power"/> and <paramref name="_vib"/>.
    /// </summary>
    public void FireProjecttile(Vector3 _target, float _duration, float _power, int _vib, Transform? _box, bool _isShaking)
    {
        this._duration = _duration;
        this._power = _power;
        this._vib = _vib;
        _isSkill = _isShaking;
        this._box = _box;
        _landing = new Vector3(_target.X, LandingHeight, _target.Z);
        // The ground markers lie flat as they are built.
        if (origRangeSprite != null)
        {
            _outer = scene.Pool(origRangeSprite).Take(_landing, Quaternion.Identity, _box);
        }
        if (rangeSprite != null)
        {
            _fill = scene.Pool(rangeSprite).Take(_landing, Quaternion.Identity, _box);
            // From nothing, as its template builds it: a copy handed out again was left full.
            _fill.transform.localScale = Vector3.Zero;
            _fill.transform.TweenScale(Vector3.One, 1f).OnComplete(_markerFull).SetRecyclable();
        }
        else MarkerFull();
    }

    private void MarkerFull()
    {
        // Taken away with its boss's box before it could fly.
        if (sceneObject.isGone) return;
        PutAway(ref _outer);
        transform.SetParent(null);
        transform.TweenJump(_landing, JumpHeight, 1, 1f).SetEase(Ease.InCubic).OnComplete(_landed).SetRecyclable();
    }

    private void Landed()
    {
        if (sceneObject.isGone) return;
        FindTargets(_isSkill);
        if (!_isSkill)
        {
            var cam = GameManager.instance?.mainCam;
            cam?.transform.TweenShakeRotation(_power, _duration, _vib, 90f, true).SetRecyclable();
        }
        PutAway(ref _fill);
        if (effect != null)
        {
            effect.transform.SetParent(null);
            effect.SetActive(true);
        }
        // Waits in the box, so the boss's death takes it with the rest.
        transform.SetParent(_box);
        sceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // A splash left where the glob last landed goes with it.
        if (effect != null && !effect.isDestroyed && effect.transform.parent != transform) scene.Destroy(effect);
    }

    /// <summary>A marker done with goes back to be handed out again, and is this glob's no more.</summary>
    private static void PutAway(ref SceneObject? marker)
    {
        if (marker != null && !marker.isDestroyed) marker.SetActive(false);
        marker = null;
    }

    /// <summary>The landing damage to every fighter within <see cref="radius"/>: double for a skill shot.</summary>
    public void FindTargets(bool _isSkil)
    {
        var boss = GameManager.instance?.campCreater?.bossMgr?.bossBody;
        if (boss == null) return;
        int d = boss.dmg;
        int n = Physics.OverlapSphereNonAlloc(transform.position, radius, _struck, GameLayers.PlayerMask, includeTriggers: false);
        for (int i = 0; i < n; i++)
        {
            var fighter = _struck[i].GetComponent<PlayerCommand>();
            if (fighter == null) continue;
            if (_isSkil) fighter.PlayerHit(d * 2, true);
            else fighter.PlayerHit(d, false);
        }
    }

    private IEnumerator SafetyTimer()
    {
        yield return _lifetime;
        PutAway(ref _outer);
        PutAway(ref _fill);
        if (effect != null && !effect.isDestroyed) effect.SetActive(false);
        sceneObject.SetActive(false);
    }
}
