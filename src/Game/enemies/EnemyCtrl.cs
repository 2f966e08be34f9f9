using System.Collections;
using System.Numerics;
using Headcount.Engine;
using Headcount.Engine.Rendering;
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
    public Vector3 origPos;

    public virtual void agro() { }

    public virtual IEnumerator DelayAgro()
    {
        yield break;
    }

    public virtual IEnumerator ZombieAI()
    {
        yield break;
    }

    public virtual void FindDistanceTarget() { }

    public virtual void Hit(int _dmg) { }

    public virtual void Dead() { }
}
