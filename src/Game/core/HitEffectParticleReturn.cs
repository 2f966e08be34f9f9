/*
 * Ends a stopped effect by queueing its object in bulletEffect_fire_Queue, or by deactivating it
 * if the game manager or pooler is missing.
 */
using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>Hit sparks share the muzzle-fire queue.</summary>
public class HitEffectParticleReturn : Behaviour
{
    protected override void OnParticleStopped()
    {
        var pooler = GameManager.instance?.pooler;
        if (pooler != null) pooler.ReturnQueue(sceneObject, pooler.bulletEffect_fire_Queue);
        else sceneObject.SetActive(false);
    }
}
