/*
 * When the particles stop, queues the object in the pooler's chargeHit for reuse; with no pooler,
 * it is just deactivated.
 */
using Headcount.Engine.Core;

namespace Headcount.Game;

public class ChargeHitParticleReturn : Behaviour
{
    protected override void OnParticleStopped()
    {
        var pooler = GameManager.instance?.pooler;
        if (pooler != null) pooler.ReturnQueue(sceneObject, pooler.chargeHit);
        else sceneObject.SetActive(false);
    }
}
