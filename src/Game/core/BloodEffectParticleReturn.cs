/*
 * Returns a stopped blood effect to the pooler's ground-blood queue, or switches its object off
 * when pooler or particle is missing.
 */
using Headcount.Engine.Core;
using Headcount.Engine.Particles;

namespace Headcount.Game;

public class BloodEffectParticleReturn : Behaviour
{
    public ParticleEffect? particle;

    protected override void OnStart() => particle = GetComponent<ParticleEffect>();

    protected override void OnParticleStopped()
    {
        var pooler = GameManager.instance?.pooler;
        // Looked up again in case the field is still unset.
        particle ??= GetComponent<ParticleEffect>();
        if (pooler != null && particle != null) pooler.ReturnQueue(particle, pooler.groundBloodPrefabQueue);
        else sceneObject.SetActive(false);
    }
}
