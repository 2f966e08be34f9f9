using System.Collections;
using System.Numerics;
using Headcount.Engine;

namespace Headcount.Game;

/// <summary>The melee zombie the camps spawn: it chases the nearest fighter and bites in reach.</summary>
public class NormalZombie : EnemyCtrl
{
    public Parts? _head;

    /// <summary>The chase-and-bite loop; each cycle queues on behind the running routines, as a fresh one would.</summary>
    public override IEnumerator ZombieAI()
    {
        while (!IsDie)
        {
            FindDistanceTarget();
            if (target != null && target.activeInHierarchy)
            {
                var to = target.transform.position;
                if (Vector3.Distance(transform.position, to) <= AttackReach)
                {
                    Face(to);
                    animator?.SetTrigger("ATTACK");
                    animator?.SetTrigger("WALK");
                    target.GetComponent<PlayerCommand>()?.PlayerHit(dmg, false);
                    target = null;
                    yield return attackDelay;
                    yield return cycleDelay;
                }
                else
                {
                    // The agent is never stopped while the zombie lives; in reach it keeps its last goal.
                    animator?.SetTrigger("WALK");
                    agent?.SetDestination(to);
                    yield return cycleDelay;
                }
            }
            else yield return cycleDelay;
            yield return Requeue.now;
        }
    }

    /// <summary>The nearest fighter; ties keep the earlier one, and an empty search keeps the old target.</summary>
    public override void FindDistanceTarget()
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
}
