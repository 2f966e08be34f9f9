/*
 * Checks the life of a particle effect: emission, the single stopped call, motion and fading, and
 * reuse of particle storage. Build makes a scene holding one effect and a StopCounter on the same
 * object, so the counter receives the effect's OnParticleStopped; tests adjust the effect before
 * the first step and then advance the HeadlessHost. The waiting times follow from Build's values:
 * 0.5 s of emission and lifetimes of at most 0.6 s.
 */
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Particles;

namespace Headcount.Engine.Tests.Particles;

public class ParticleEffectTests
{
    private sealed class StopCounter : Behaviour
    {
        public int stops;
        protected internal override void OnParticleStopped() => stops++;
    }

    private static (HeadlessHost host, ParticleEffect effect, StopCounter counter) Build(bool looping)
    {
        var scene = new Scene("particles", 7);
        var obj = scene.CreateObject("blood");
        var counter = obj.AddComponent<StopCounter>();
        var effect = obj.AddComponent<ParticleEffect>();
        // One run emits about 0.5 × 40 = 20 particles plus the burst of 12, well under the limit
        // of 100. The last of them is gone by about 0.5 + 0.6 = 1.1 s.
        effect.duration = 0.5f;
        effect.looping = looping;
        effect.emissionRate = 40f;
        effect.bursts = [new ParticleBurst(0f, 12)];
        effect.startLifetime = new FloatRange(0.3f, 0.6f);
        effect.startSpeed = new FloatRange(1f, 3f);
        effect.gravity = 1f;
        effect.maxParticles = 100;
        return (new HeadlessHost(scene), effect, counter);
    }

    [Fact]
    public void A_finished_effect_raises_its_stopped_call_exactly_once()
    {
        var (host, effect, counter) = Build(looping: false);
        host.Step();
        Assert.True(effect.particleCount >= 12, "the burst at time 0 came out");

        host.StepSeconds(0.5f);
        Assert.False(effect.isEmitting);
        Assert.True(effect.isPlaying, "live particles finish their lives");
        // Emission has ended but particles are still alive, so the call must not have come yet.
        Assert.Equal(0, counter.stops);

        host.StepSeconds(2f);
        Assert.False(effect.isPlaying);
        Assert.Equal(0, effect.particleCount);
        Assert.Equal(1, counter.stops);

        // Playing again starts a new run, which earns its own stopped call.
        effect.Play();
        host.StepSeconds(3f);
        Assert.Equal(2, counter.stops);
    }

    [Fact]
    public void A_stopped_looping_effect_raises_it_once_its_last_particle_is_gone()
    {
        var (host, effect, counter) = Build(looping: true);
        host.StepSeconds(3f);
        Assert.True(effect.isEmitting);
        Assert.Equal(0, counter.stops);

        effect.Stop();
        host.Step();
        Assert.True(effect.particleCount > 0);
        Assert.Equal(0, counter.stops);
        host.StepSeconds(1f);
        Assert.Equal(1, counter.stops);
        // Stopping an effect that has already finished must not raise the call a second time.
        effect.Stop();
        host.StepSeconds(1f);
        Assert.Equal(1, counter.stops);
    }

    [Fact]
    public void Particles_are_born_at_the_effect_fall_under_gravity_and_fade_over_life()
    {
        var (host, effect, _) = Build(looping: false);
        effect.transform.position = new System.Numerics.Vector3(5f, 0f, 0f);
        effect.startColor = Color.white;
        effect.endColor = Color.clear;
        effect.shapeRadius = 0f;
        effect.startSpeed = 0f;
        effect.emissionRate = 0f;
        // 12 frames are 0.2 s, less than the shortest lifetime of 0.3 s, so the burst's particles
        // are still alive. With no speed and no radius only gravity moves them.
        host.Step(12);

        var p = effect.particles[0];
        Assert.Equal(5f, p.position.X, 4);
        // An acceleration of 1 would give only about 0.02 in that time, so gravity = 1 acts as a
        // multiplier and not as units per second squared.
        Assert.True(p.position.Y < -0.1f, $"fell to {p.position.Y}");
        Assert.True(p.color.a < 1f && p.color.a > 0f);
    }

    [Fact]
    public void An_effect_made_again_after_one_was_destroyed_takes_its_particles_back()
    {
        var scene = new Scene("blows", 3);
        var host = new HeadlessHost(scene);
        ParticleEffect Blow()
        {
            var effect = scene.CreateObject("blow").AddComponent<ParticleEffect>();
            effect.maxParticles = 2000;
            effect.bursts = [new ParticleBurst(0f, 50)];
            return effect;
        }
        var first = Blow();
        host.Step();
        Assert.Equal(50, first.particleCount);
        scene.Destroy(first.sceneObject);
        // The step after Destroy comes before measuring starts, so the first effect is gone and
        // its storage can be handed on.
        host.Step();

        // Counts this thread's allocations only, so tests running on other threads do not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var second = Blow();
        host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(50, second.particleCount);
        // Two thousand particles would be tens of kilobytes; the object and its parts are a few hundred bytes.
        Assert.InRange(allocated, 0, 8_000);
    }
}
