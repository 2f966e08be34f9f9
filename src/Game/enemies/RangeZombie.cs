using System.Collections;
using Headcount.Engine.Core;
using Headcount.Engine.Timing;

namespace Headcount.Game;

/// <summary>A zombie that stands its ground, turns to a fighter and plays its throw; its logic deals no damage.</summary>
public class RangeZombie : EnemyCtrl
{
    public Template? projectile;
    public SceneObject? firePos;

    private readonly Wait _throwTime = new(1f);

    /// <summary>The turn-and-throw loop; each cycle queues on behind the running routines, as a fresh one would.</summary>
    public override IEnumerator ZombieAI()
    {
        while (!IsDie)
        {
            FindDistanceTarget();
            if (!IsGone(target))
            {
                Face(target.transform.position);
                animator?.SetTrigger("ATTACK");
                animator?.SetTrigger("IDLE");
                yield return _throwTime;
                yield return attackDelay;
                yield return cycleDelay;
            }
            else yield return cycleDelay;
            yield return Requeue.now;
        }
    }

    /// <summary>Any one of the fighters around it, drawn at random; an empty search keeps the old target.</summary>
    public override void FindDistanceTarget()
    {
        int n = SearchFighters();
        if (n == 0) return;
        target = targets[scene.random.Range(0, n)].sceneObject;
    }
}
