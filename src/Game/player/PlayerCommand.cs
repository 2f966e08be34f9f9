using System.Collections;
using Headcount.Engine;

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
    public Collider[] enemys = Array.Empty<Collider>();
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

    protected override void OnStart() => animator = GetComponent<AnimationController>();

    public virtual void Fire() { }

    public virtual void StepEffectOnOff(bool _IsMove) { }

    /// <summary>The only way damage reaches a fighter.</summary>
    public virtual void PlayerHit(int _dmg, bool _isShake) { }

    public virtual IEnumerator ChangeMat(bool _isShake)
    {
        yield break;
    }

    public virtual void PlayerDead(bool _IsDestroy) { }

    public void NuckBack(int _power, float _time) { }

    public void rising(int _power, float _time) { }
}
