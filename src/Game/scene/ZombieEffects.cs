using Headcount.Engine.Core;
using Headcount.Engine.Particles;

namespace Headcount.Game.Scenes;

/// <summary>The zombies' own particle tunings: the strong zombie's embers, the spitter's spray, the gold zombie's coins.</summary>
public static class ZombieEffects
{
    /// <summary>Red embers rising round the strong zombie's marker, for as long as it lives.</summary>
    public static ParticleEffect Embers(SceneObject obj)
    {
        var e = obj.AddComponent<ParticleEffect>();
        e.looping = true;
        e.playOnEnable = true;
        e.duration = 1f;
        e.emissionRate = 9f;
        e.maxParticles = 16;
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.35f;
        e.startLifetime = new FloatRange(0.5f, 0.9f);
        e.startSpeed = new FloatRange(0.4f, 1f);
        e.startSize = new FloatRange(0.12f, 0.22f);
        e.gravity = -0.3f;
        e.endSizeScale = 0.2f;
        e.startColor = Color.FromHex("#FF7A4A");
        e.endColor = new Color(1f, 0.15f, 0.05f, 0f);
        e.material = ZombieLooks.StrongGlow;
        return e;
    }

    /// <summary>A spray of acid from the spitter's mouth; played by its strike.</summary>
    public static ParticleEffect Spit(SceneObject obj)
    {
        var e = GameEffects.Burst(obj, ZombieLooks.Acid, 14, 0.25f, playOnEnable: false);
        e.shape = ParticleShape.Cone;
        e.coneAngle = 12f;
        e.startLifetime = new FloatRange(0.35f, 0.6f);
        e.startSpeed = new FloatRange(6f, 10f);
        e.startSize = new FloatRange(0.12f, 0.25f);
        e.gravity = 1.2f;
        e.endSizeScale = 0.5f;
        e.startColor = Color.FromHex("#C8F060");
        e.endColor = new Color(0.4f, 0.7f, 0.1f, 0f);
        return e;
    }

    /// <summary>Gold coins bursting up out of a gold zombie as it dies; its end sends the coin to the counter.</summary>
    public static ParticleEffect CoinShower(SceneObject obj)
    {
        var e = GameEffects.Burst(obj, ZombieLooks.CoinGold, 16, 0.3f, playOnEnable: true);
        e.shape = ParticleShape.Hemisphere;
        e.shapeRadius = 0.3f;
        e.startLifetime = new FloatRange(0.6f, 0.9f);
        e.startSpeed = new FloatRange(4f, 7f);
        e.startSize = new FloatRange(0.22f, 0.32f);
        e.startRotation = new FloatRange(0f, 360f);
        e.angularVelocity = new FloatRange(-360f, 360f);
        e.gravity = 1.6f;
        e.startColor = Color.FromHex("#FFE27A");
        e.endColor = new Color(1f, 0.75f, 0.2f, 0.6f);
        return e;
    }
}
