/*
 * Once its particles stop, hands the object back to the pooler's bulletEffect_fire_Queue, or only
 * deactivates it without a pooler.
 */
using Headcount.Engine.Core;

namespace Headcount.Game;

public class Bullet_Fire_ParticleReturn : Behaviour
{
    protected override void OnParticleStopped()
    {
        var pooler = GameManager.instance?.pooler;
        if (pooler != null) pooler.ReturnQueue(sceneObject, pooler.bulletEffect_fire_Queue);
        else sceneObject.SetActive(false);
    }
}
