using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes;

/// <summary>The tuning of the combat effects: short bursts that stop by themselves.</summary>
public static class GameEffects
{
    /// <summary>A one-shot effect: <paramref name="count"/> particles at once, stopping by itself.</summary>
    public static ParticleEffect Burst(SceneObject obj, Material material, int count, float duration, bool playOnEnable = true)
    {
        var effect = obj.AddComponent<ParticleEffect>();
        effect.looping = false;
        effect.playOnEnable = playOnEnable;
        effect.duration = duration;
        effect.emissionRate = 0f;
        effect.maxParticles = count;
        effect.bursts = [new ParticleBurst(0f, count)];
        effect.material = material;
        return effect;
    }

    /// <summary>Sparks where a bullet strikes.</summary>
    public static ParticleEffect Spark(SceneObject obj)
    {
        var e = Burst(obj, GameLooks.Spark, 10, 0.25f);
        e.shape = ParticleShape.Sphere;
        e.startLifetime = new FloatRange(0.12f, 0.25f);
        e.startSpeed = new FloatRange(3f, 6f);
        e.startSize = new FloatRange(0.08f, 0.18f);
        e.endSizeScale = 0.2f;
        e.startColor = Color.FromHex("#fff2b0");
        e.endColor = new Color(1f, 0.5f, 0.1f, 0f);
        return e;
    }

    /// <summary>The flash of fire at the struck point.</summary>
    public static ParticleEffect Fire(SceneObject obj)
    {
        var e = Burst(obj, GameLooks.MuzzleFire, 4, 0.2f);
        e.shape = ParticleShape.Point;
        e.startLifetime = new FloatRange(0.08f, 0.16f);
        e.startSpeed = new FloatRange(0.2f, 0.8f);
        e.startSize = new FloatRange(0.35f, 0.6f);
        e.startRotation = new FloatRange(0f, 360f);
        e.endSizeScale = 0.3f;
        e.startColor = Color.FromHex("#ffd070");
        e.endColor = new Color(1f, 0.3f, 0.05f, 0f);
        return e;
    }

    /// <summary>A muzzle flash on a gun; played by each shot.</summary>
    public static ParticleEffect Muzzle(SceneObject obj)
    {
        var e = Fire(obj);
        e.playOnEnable = false;
        e.startSize = new FloatRange(0.25f, 0.4f);
        return e;
    }

    /// <summary>A pool of blood that spreads and fades where a zombie fell.</summary>
    public static ParticleEffect GroundBlood(SceneObject obj)
    {
        var e = Burst(obj, GameLooks.Blood, 3, 1.6f);
        e.flat = true;
        e.shape = ParticleShape.Point;
        e.startLifetime = new FloatRange(1.2f, 1.6f);
        e.startSpeed = 0f;
        e.startSize = 3f;
        e.startRotation = new FloatRange(0f, 360f);
        e.endSizeScale = 1.3f;
        e.startColor = new Color(0.55f, 0.06f, 0.06f, 0.9f);
        e.endColor = new Color(0.35f, 0.03f, 0.03f, 0f);
        return e;
    }

    /// <summary>The burst of gore when a zombie dies.</summary>
    public static ParticleEffect DeathBurst(SceneObject obj)
    {
        var e = Burst(obj, GameLooks.Gore, 18, 0.9f);
        e.shape = ParticleShape.Hemisphere;
        e.shapeRadius = 0.4f;
        e.startLifetime = new FloatRange(0.5f, 0.9f);
        e.startSpeed = new FloatRange(3f, 7f);
        e.startSize = 0.7f;
        e.gravity = 14f;
        e.endSizeScale = 0.4f;
        e.startColor = Color.FromHex("#7fb24f");
        e.endColor = new Color(0.45f, 0.05f, 0.05f, 0f);
        return e;
    }

    /// <summary>The flash on a zombie struck by the charge blow.</summary>
    public static ParticleEffect ChargeHit(SceneObject obj)
    {
        var e = Burst(obj, GameLooks.ChargeBurst, 14, 0.4f);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.3f;
        e.startLifetime = new FloatRange(0.2f, 0.4f);
        e.startSpeed = new FloatRange(4f, 8f);
        e.startSize = new FloatRange(0.2f, 0.45f);
        e.endSizeScale = 0.1f;
        e.startColor = Color.FromHex("#fffbe0");
        e.endColor = new Color(1f, 0.8f, 0.2f, 0f);
        return e;
    }
}
