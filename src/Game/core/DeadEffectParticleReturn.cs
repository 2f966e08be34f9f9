/*
 * Plays the sound on each enable and, once the particles stop, returns the effect to
 * deadEffectPrefabQueue.
 */
using Headcount.Engine.Audio;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;

namespace Headcount.Game;

/// <summary>The death burst: its splat plays when it appears, if sound is on.</summary>
public class DeadEffectParticleReturn : Behaviour
{
    public ParticleEffect? particle;
    public AudioSource? sound;

    protected override void OnEnabled()
    {
        if (sound != null && GameManager.instance?.IsSound == true) sound.Play();
    }

    protected override void OnParticleStopped()
    {
        var pooler = GameManager.instance?.pooler;
        // This queue is handed the ParticleEffect, not the scene object, so an unset field is
        // looked up once and kept; if none is found, the object is only deactivated.
        particle ??= GetComponent<ParticleEffect>();
        if (pooler != null && particle != null) pooler.ReturnQueue(particle, pooler.deadEffectPrefabQueue);
        else sceneObject.SetActive(false);
    }
}
