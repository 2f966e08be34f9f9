/*
 * Once its particles stop, the object rejoins the pooler's bullet-effect queue, or without a
 * pooler is switched off.
 */
using Headcount.Engine.Core;

namespace Headcount.Game;

public class BulletEffectParticleReturn : Behaviour
{
    protected override void OnParticleStopped()
    {
        var pooler = GameManager.instance?.pooler;
        if (pooler != null) pooler.ReturnQueue(sceneObject, pooler.bulletEffectQueue);
        else sceneObject.SetActive(false);
    }
}
