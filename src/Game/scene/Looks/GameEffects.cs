using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Particles;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// Every particle recipe of the game: the combat bursts, the fighters' dust, charge and auras, the
/// zombies' embers, spray and coins, the shops' sparks and confetti, and the world's fire, dust and weather. Each is a <see cref="Burst"/>
/// or a <see cref="Stream"/> with its own tuning.
/// </summary>
public static class GameEffects
{
    public static readonly Material DustLook = new("dust", Color.FromHex("#b79a72"), Shading.Unlit);
    public static readonly Material AuraLook = new("buff aura", Color.FromHex("#ff8a3c"), Shading.Emissive, 1.4f) { additive = true };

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

    /// <summary>A looping effect: <paramref name="rate"/> particles a second, at most <paramref name="max"/> alive.</summary>
    public static ParticleEffect Stream(SceneObject obj, Material material, float rate, int max, bool playOnEnable)
    {
        var effect = obj.AddComponent<ParticleEffect>();
        effect.looping = true;
        effect.playOnEnable = playOnEnable;
        effect.duration = 1f;
        effect.emissionRate = rate;
        effect.maxParticles = max;
        effect.material = material;
        return effect;
    }

    /// <summary>The object an effect of a figure lives on.</summary>
    private static SceneObject Child(Transform parent, string name) => parent.sceneObject.scene.CreateObject(name, parent);

    // ---- Combat ----------------------------------------------------------------------------------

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

    // ---- Fighters --------------------------------------------------------------------------------

    /// <summary>Puffs at the heels while walking.</summary>
    public static ParticleEffect Dust(Transform parent)
    {
        var obj = Child(parent, "Dust");
        obj.transform.localPosition = new Vector3(0f, 0.05f, -0.2f);
        var e = Stream(obj, DustLook, 14f, 24, playOnEnable: false);
        e.shape = ParticleShape.Hemisphere;
        e.shapeRadius = 0.2f;
        e.startLifetime = new FloatRange(0.35f, 0.55f);
        e.startSpeed = new FloatRange(0.3f, 0.8f);
        e.startSize = new FloatRange(0.18f, 0.32f);
        e.endSizeScale = 1.8f;
        e.startColor = Color.FromHex("#c9ae86").WithAlpha(0.8f);
        e.endColor = Color.FromHex("#c9ae86").WithAlpha(0f);
        return e;
    }

    /// <summary>The burst round the survivor as its charge blow lands.</summary>
    public static ParticleEffect ChargeBurst(Transform parent)
    {
        var e = Burst(Child(parent, "ChargeBurst"), GameLooks.ChargeBurst, 26, 0.4f, playOnEnable: false);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.2f;
        e.startLifetime = new FloatRange(0.25f, 0.45f);
        e.startSpeed = new FloatRange(5f, 9f);
        e.startSize = new FloatRange(0.2f, 0.4f);
        e.endSizeScale = 0.2f;
        e.startColor = Color.FromHex("#fff6c0");
        e.endColor = new Color(1f, 0.55f, 0.1f, 0f);
        return e;
    }

    /// <summary>The flames rising round the survivor while a buff lasts.</summary>
    public static ParticleEffect BuffAura(Transform parent)
    {
        var e = Stream(Child(parent, "BuffAura"), AuraLook, 28f, 40, playOnEnable: false);
        e.shape = ParticleShape.Cone;
        e.shapeRadius = 0.55f;
        e.coneAngle = 5f;
        e.startLifetime = new FloatRange(0.5f, 0.8f);
        e.startSpeed = new FloatRange(1.2f, 2f);
        e.startSize = new FloatRange(0.12f, 0.22f);
        e.endSizeScale = 0.3f;
        e.startColor = Color.FromHex("#ffd45a");
        e.endColor = new Color(1f, 0.25f, 0.1f, 0f);
        return e;
    }

    /// <summary>A ring of light rising round a crew member as it appears; it switches itself off when done.</summary>
    public static SceneObject CrewSpawn(Transform parent)
    {
        var obj = Child(parent, "Spawn");
        var e = Burst(obj, CrewLooks.Glow, 30, 0.8f);
        e.shape = ParticleShape.Cone;
        e.shapeRadius = 0.7f;
        e.coneAngle = 10f;
        e.startLifetime = new FloatRange(0.5f, 0.8f);
        e.startSpeed = new FloatRange(2f, 4f);
        e.startSize = new FloatRange(0.15f, 0.3f);
        e.endSizeScale = 0.2f;
        e.startColor = Color.FromHex("#fff9d0");
        e.endColor = new Color(0.6f, 1f, 0.6f, 0f);
        e.stopAction = ParticleStopAction.Disable;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The glow of a support member paid by a video.</summary>
    public static ParticleEffect CrewAura(Transform parent)
    {
        var obj = Child(parent, "Support");
        var e = Stream(obj, CrewLooks.Glow, 20f, 30, playOnEnable: true);
        e.shape = ParticleShape.Cone;
        e.shapeRadius = 0.5f;
        e.coneAngle = 5f;
        e.startLifetime = new FloatRange(0.5f, 0.9f);
        e.startSpeed = new FloatRange(0.8f, 1.6f);
        e.startSize = new FloatRange(0.1f, 0.2f);
        e.endSizeScale = 0.3f;
        e.startColor = Color.FromHex("#8ff0ff");
        e.endColor = new Color(0.3f, 0.6f, 1f, 0f);
        obj.SetActive(false);
        return e;
    }

    // ---- Zombies ---------------------------------------------------------------------------------

    /// <summary>Red embers rising round the strong zombie's marker, for as long as it lives.</summary>
    public static ParticleEffect Embers(SceneObject obj)
    {
        var e = Stream(obj, ZombieLooks.StrongGlow, 9f, 16, playOnEnable: true);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.35f;
        e.startLifetime = new FloatRange(0.5f, 0.9f);
        e.startSpeed = new FloatRange(0.4f, 1f);
        e.startSize = new FloatRange(0.12f, 0.22f);
        e.gravity = -0.3f;
        e.endSizeScale = 0.2f;
        e.startColor = Color.FromHex("#FF7A4A");
        e.endColor = new Color(1f, 0.15f, 0.05f, 0f);
        return e;
    }

    /// <summary>A spray of acid from the spitter's mouth; played by its strike.</summary>
    public static ParticleEffect Spit(SceneObject obj)
    {
        var e = Burst(obj, ZombieLooks.Acid, 14, 0.25f, playOnEnable: false);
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
        var e = Burst(obj, ZombieLooks.CoinGold, 16, 0.3f, playOnEnable: true);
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

    // ---- Shops -----------------------------------------------------------------------------------

    /// <summary>Sparks rising round the survivor: orange for attack, pink for hit points.</summary>
    public static ParticleEffect Rise(SceneObject obj, bool attack)
    {
        var e = Burst(obj, attack ? ShopLooks.PowerSpark : ShopLooks.HealSpark, 28, 1f, playOnEnable: true);
        e.shape = ParticleShape.Cone;
        e.shapeRadius = 0.7f;
        e.coneAngle = 12f;
        e.startLifetime = new FloatRange(0.6f, 1f);
        e.startSpeed = new FloatRange(2.5f, 5f);
        e.startSize = new FloatRange(0.15f, 0.3f);
        e.endSizeScale = 0.2f;
        e.startColor = attack ? Color.FromHex("#ffe08a") : Color.FromHex("#ffc2cc");
        e.endColor = (attack ? Color.FromHex("#ff7a1a") : Color.FromHex("#ff3b5c")).WithAlpha(0f);
        return e;
    }

    /// <summary>Confetti over the upgrade stall on each purchase, in the button's colour.</summary>
    public static ParticleEffect Celebrate(SceneObject obj, Color colour)
    {
        var e = Burst(obj, ShopLooks.Confetti, 22, 1.2f, playOnEnable: false);
        e.shape = ParticleShape.Hemisphere;
        e.shapeRadius = 0.4f;
        e.startLifetime = new FloatRange(0.8f, 1.2f);
        e.startSpeed = new FloatRange(3f, 6f);
        e.startSize = new FloatRange(0.12f, 0.22f);
        e.startRotation = new FloatRange(0f, 360f);
        e.angularVelocity = new FloatRange(-360f, 360f);
        e.gravity = 7f;
        e.startColor = colour;
        e.endColor = colour.WithAlpha(0f);
        return e;
    }

    // ---- The rabbit and ruckby bosses ------------------------------------------------------------

    public static readonly Material ScarLook = new("ground scar", Color.FromHex("#3a2e26"), Shading.Unlit);
    public static readonly Material SpinFireLook = new("spin fire", Color.FromHex("#ff6a3c"), Shading.Emissive, 1.5f) { additive = true };
    public static readonly Material ShockLook = new("shock ring", Color.FromHex("#fff2d0"), Shading.Emissive, 1.2f) { additive = true };

    /// <summary>
    /// Where the rabbit's mallet hits the ground: a puff of dust, a dark scar, and on the first child
    /// the spray of stones, which the last smash of a charge turns sideways. It clears itself away.
    /// </summary>
    public static void GroundScar(SceneObject root)
    {
        var dust = Burst(root, DustLook, 22, 1.4f);
        dust.shape = ParticleShape.Hemisphere;
        dust.shapeRadius = 1.4f;
        dust.startLifetime = new FloatRange(0.9f, 1.4f);
        dust.startSpeed = new FloatRange(1.5f, 4f);
        dust.startSize = new FloatRange(0.7f, 1.2f);
        dust.endSizeScale = 2.4f;
        dust.gravity = 0.6f;
        dust.startColor = Color.FromHex("#c9ae86").WithAlpha(0.85f);
        dust.endColor = Color.FromHex("#c9ae86").WithAlpha(0f);
        dust.stopAction = ParticleStopAction.Disable;

        var stones = root.scene.CreateObject("Stones", root.transform);
        var e = Burst(stones, BossLooks.ArenaStone, 18, 0.8f);
        e.shape = ParticleShape.Cone;
        e.coneAngle = 35f;
        e.shapeRadius = 0.8f;
        e.startLifetime = new FloatRange(0.5f, 0.8f);
        e.startSpeed = new FloatRange(6f, 11f);
        e.startSize = new FloatRange(0.15f, 0.35f);
        e.gravity = 16f;
        e.startColor = Color.FromHex("#8C8378");
        e.endColor = Color.FromHex("#5E564E");

        var scar = root.scene.CreateObject("Scar", root.transform);
        scar.transform.localPosition = new Vector3(0f, 0.04f, 0f);
        var mark = Burst(scar, ScarLook, 4, 1.3f);
        mark.flat = true;
        mark.shape = ParticleShape.Sphere;
        mark.shapeRadius = 0.6f;
        mark.startLifetime = new FloatRange(1.1f, 1.3f);
        mark.startSpeed = 0f;
        mark.startSize = new FloatRange(1.4f, 2.2f);
        mark.startRotation = new FloatRange(0f, 360f);
        mark.endSizeScale = 1.1f;
        mark.startColor = new Color(0.2f, 0.15f, 0.12f, 0.85f);
        mark.endColor = new Color(0.2f, 0.15f, 0.12f, 0f);
    }

    /// <summary>Dust whirled up round the rabbit's feet for the length of a spin; it switches itself off after.</summary>
    public static ParticleEffect SpinDust(SceneObject obj)
    {
        var e = Stream(obj, DustLook, 40f, 90, playOnEnable: true);
        e.looping = false;
        e.duration = 3f;
        e.shape = ParticleShape.Hemisphere;
        e.shapeRadius = 2.6f;
        e.startLifetime = new FloatRange(0.6f, 1.1f);
        e.startSpeed = new FloatRange(1f, 3f);
        e.startSize = new FloatRange(0.6f, 1.1f);
        e.endSizeScale = 2f;
        e.startColor = Color.FromHex("#c9ae86").WithAlpha(0.7f);
        e.endColor = Color.FromHex("#c9ae86").WithAlpha(0f);
        e.stopAction = ParticleStopAction.Disable;
        return e;
    }

    /// <summary>Flames thrown off the whirling mallet's head: left behind in the world, they draw a ring of fire.</summary>
    public static ParticleEffect SpinFire(SceneObject obj)
    {
        var e = Stream(obj, SpinFireLook, 110f, 90, playOnEnable: true);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.45f;
        e.startLifetime = new FloatRange(0.3f, 0.55f);
        e.startSpeed = new FloatRange(0.5f, 1.5f);
        e.startSize = new FloatRange(0.45f, 0.8f);
        e.startRotation = new FloatRange(0f, 360f);
        e.gravity = -1.5f;
        e.endSizeScale = 0.3f;
        e.startColor = Color.FromHex("#ffd070");
        e.endColor = new Color(1f, 0.2f, 0.05f, 0f);
        return e;
    }

    /// <summary>Streaks off a boss's weapon or fist while a skill winds up.</summary>
    public static ParticleEffect BossTrail(SceneObject obj, Color head, Color tail)
    {
        var e = Stream(obj, GameLooks.Spark, 60f, 60, playOnEnable: true);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.4f;
        e.startLifetime = new FloatRange(0.25f, 0.4f);
        e.startSpeed = new FloatRange(0.1f, 0.4f);
        e.startSize = new FloatRange(0.25f, 0.45f);
        e.endSizeScale = 0.1f;
        e.startColor = head;
        e.endColor = tail;
        return e;
    }

    /// <summary>
    /// The ruckby boss's landing: dust, a bright ring racing out over the ground and flung stones. The
    /// dust lives longest and switches the whole off when done, so the next landing plays it again.
    /// </summary>
    public static void LandingBlast(SceneObject root)
    {
        var d = Burst(root, DustLook, 30, 1.2f);
        d.shape = ParticleShape.Hemisphere;
        d.shapeRadius = 2.5f;
        d.startLifetime = new FloatRange(0.8f, 1.2f);
        d.startSpeed = new FloatRange(3f, 6f);
        d.startSize = new FloatRange(0.7f, 1.3f);
        d.endSizeScale = 2.2f;
        d.gravity = 1.5f;
        d.startColor = Color.FromHex("#c9ae86").WithAlpha(0.9f);
        d.endColor = Color.FromHex("#c9ae86").WithAlpha(0f);
        d.stopAction = ParticleStopAction.Disable;

        var ringObj = root.scene.CreateObject("Ring", root.transform);
        ringObj.transform.localPosition = new Vector3(0f, 0.08f, 0f);
        var ring = Burst(ringObj, ShockLook, 3, 0.3f);
        ring.flat = true;
        ring.shape = ParticleShape.Point;
        ring.bursts = [new ParticleBurst(0f, 1), new ParticleBurst(0.08f, 1), new ParticleBurst(0.16f, 1)];
        ring.startLifetime = new FloatRange(0.45f, 0.5f);
        ring.startSpeed = 0f;
        ring.startSize = 2f;
        ring.endSizeScale = 4.6f;
        ring.startColor = new Color(1f, 0.95f, 0.8f, 0.8f);
        ring.endColor = new Color(1f, 0.6f, 0.3f, 0f);

        var chips = root.scene.CreateObject("Chips", root.transform);
        var c = Burst(chips, BossLooks.ArenaStone, 20, 0.9f);
        c.shape = ParticleShape.Hemisphere;
        c.shapeRadius = 1.5f;
        c.startLifetime = new FloatRange(0.6f, 0.9f);
        c.startSpeed = new FloatRange(6f, 10f);
        c.startSize = new FloatRange(0.18f, 0.35f);
        c.gravity = 16f;
        c.startColor = Color.FromHex("#8C8378");
        c.endColor = Color.FromHex("#5E564E");
    }

    /// <summary>The gust of the ruckby boss's swipe, blown out ahead along its object's up; it switches itself off when done.</summary>
    public static ParticleEffect SwipeGust(SceneObject obj)
    {
        var e = Burst(obj, ShockLook, 36, 0.5f);
        e.shape = ParticleShape.Cone;
        e.coneAngle = 50f;
        e.shapeRadius = 0.8f;
        e.startLifetime = new FloatRange(0.3f, 0.5f);
        e.startSpeed = new FloatRange(9f, 14f);
        e.startSize = new FloatRange(0.3f, 0.6f);
        e.endSizeScale = 2f;
        e.startColor = new Color(1f, 1f, 0.95f, 0.8f);
        e.endColor = new Color(0.8f, 0.9f, 1f, 0f);
        e.stopAction = ParticleStopAction.Disable;
        return e;
    }

    /// <summary>Dust and chips of stone where something heavy lands.</summary>
    public static void StoneImpact(SceneObject root)
    {
        var dust = Burst(root, DustLook, 26, 0.9f);
        dust.shape = ParticleShape.Hemisphere;
        dust.shapeRadius = 1.2f;
        dust.startLifetime = new FloatRange(0.5f, 0.9f);
        dust.startSpeed = new FloatRange(3f, 6f);
        dust.startSize = new FloatRange(0.5f, 1f);
        dust.endSizeScale = 2.2f;
        dust.gravity = 2f;
        dust.startColor = Color.FromHex("#c9ae86").WithAlpha(0.9f);
        dust.endColor = Color.FromHex("#c9ae86").WithAlpha(0f);
        dust.stopAction = ParticleStopAction.Destroy;
        var chips = root.scene.CreateObject("Chips", root.transform);
        var e = Burst(chips, BossLooks.ArenaStone, 14, 0.8f);
        e.shape = ParticleShape.Hemisphere;
        e.shapeRadius = 0.6f;
        e.startLifetime = new FloatRange(0.5f, 0.8f);
        e.startSpeed = new FloatRange(5f, 9f);
        e.startSize = new FloatRange(0.15f, 0.3f);
        e.gravity = 16f;
        e.startColor = Color.FromHex("#8C8378");
        e.endColor = Color.FromHex("#5E564E");
    }

    /// <summary>A shower of gold coins bursting upward.</summary>
    public static void GoldShower(SceneObject root)
    {
        var e = Burst(root, ZombieLooks.CoinGold, 48, 1.4f);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.6f;
        e.startLifetime = new FloatRange(0.9f, 1.4f);
        e.startSpeed = new FloatRange(5f, 10f);
        e.startSize = new FloatRange(0.3f, 0.45f);
        e.startRotation = new FloatRange(0f, 360f);
        e.angularVelocity = new FloatRange(-360f, 360f);
        e.gravity = 9f;
        e.startColor = Color.FromHex("#FFE27A");
        e.endColor = new Color(1f, 0.75f, 0.2f, 0.5f);
        e.stopAction = ParticleStopAction.Destroy;
    }

    // ---- Pierrot and poison bosses -------------------------------------------------------------

    public static readonly Material VenomCloud = new("venom cloud", Color.FromHex("#A8F040"), Shading.Emissive, 0.9f);
    public static readonly Material VenomLook = new("venom spray", Color.FromHex("#9CFF3A"), Shading.Emissive, 1.2f) { additive = true };

    /// <summary>
    /// The clown's landing: a ring of dust thrown out low and a pop of confetti. It switches itself
    /// off when done, so the next landing plays it again.
    /// </summary>
    public static void PierrotLanding(SceneObject root)
    {
        var dust = Burst(root, DustLook, 40, 1.1f);
        dust.shape = ParticleShape.Cone;
        dust.coneAngle = 85f;
        dust.shapeRadius = 1.5f;
        dust.startLifetime = new FloatRange(0.6f, 1.1f);
        dust.startSpeed = new FloatRange(5f, 9f);
        dust.startSize = new FloatRange(0.6f, 1.2f);
        dust.endSizeScale = 2.4f;
        dust.gravity = 1.5f;
        dust.startColor = Color.FromHex("#c9ae86").WithAlpha(0.9f);
        dust.endColor = Color.FromHex("#c9ae86").WithAlpha(0f);
        dust.stopAction = ParticleStopAction.Disable;
        var bits = Child(root.transform, "Confetti");
        var e = Burst(bits, GameLooks.Spark, 36, 1f);
        e.shape = ParticleShape.Hemisphere;
        e.shapeRadius = 0.8f;
        e.startLifetime = new FloatRange(0.6f, 1f);
        e.startSpeed = new FloatRange(6f, 11f);
        e.startSize = new FloatRange(0.15f, 0.3f);
        e.startRotation = new FloatRange(0f, 360f);
        e.angularVelocity = new FloatRange(-540f, 540f);
        e.gravity = 14f;
        e.startColor = Color.FromHex("#F2C230");
        e.endColor = Color.FromHex("#B04AE8").WithAlpha(0.2f);
        root.SetActive(false);
    }

    /// <summary>Dust kicked up behind the dashing clown and streaks of its colours.</summary>
    public static void PierrotDash(SceneObject root)
    {
        var dust = Stream(root, DustLook, 50f, 80, playOnEnable: true);
        dust.shape = ParticleShape.Hemisphere;
        dust.shapeRadius = 0.8f;
        dust.startLifetime = new FloatRange(0.4f, 0.7f);
        dust.startSpeed = new FloatRange(0.5f, 2f);
        dust.startSize = new FloatRange(0.5f, 0.9f);
        dust.endSizeScale = 1.8f;
        dust.startColor = Color.FromHex("#c9ae86").WithAlpha(0.8f);
        dust.endColor = Color.FromHex("#c9ae86").WithAlpha(0f);
        var streaks = Child(root.transform, "Streaks");
        streaks.transform.localPosition = new Vector3(0f, 1.8f, 0f);
        var e = Stream(streaks, GameLooks.Spark, 40f, 60, playOnEnable: true);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.9f;
        e.startLifetime = new FloatRange(0.2f, 0.35f);
        e.startSpeed = new FloatRange(0.1f, 0.4f);
        e.startSize = new FloatRange(0.2f, 0.4f);
        e.endSizeScale = 0.2f;
        e.startColor = Color.FromHex("#F2C230");
        e.endColor = Color.FromHex("#B04AE8").WithAlpha(0f);
        root.SetActive(false);
    }

    /// <summary>A splash of venom where a glob lands; it clears itself away.</summary>
    public static void PoisonSplash(SceneObject root)
    {
        var e = Burst(root, VenomLook, 30, 0.9f);
        e.shape = ParticleShape.Hemisphere;
        e.shapeRadius = 0.6f;
        e.startLifetime = new FloatRange(0.5f, 0.9f);
        e.startSpeed = new FloatRange(3f, 7f);
        e.startSize = new FloatRange(0.25f, 0.5f);
        e.endSizeScale = 0.4f;
        e.gravity = 12f;
        e.startColor = Color.FromHex("#C8FF5A");
        e.endColor = new Color(0.3f, 0.8f, 0.1f, 0f);
        e.stopAction = ParticleStopAction.Disable;
        var fume = Child(root.transform, "Fume");
        var f = Burst(fume, DustLook, 12, 1.2f);
        f.shape = ParticleShape.Sphere;
        f.shapeRadius = 0.8f;
        f.startLifetime = new FloatRange(0.8f, 1.2f);
        f.startSpeed = new FloatRange(0.4f, 1.2f);
        f.startSize = new FloatRange(0.8f, 1.4f);
        f.endSizeScale = 2f;
        f.gravity = -1.5f;
        f.startColor = new Color(0.55f, 0.85f, 0.2f, 0.6f);
        f.endColor = new Color(0.4f, 0.6f, 0.1f, 0f);
        root.SetActive(false);
    }

    /// <summary>The poison breath: a cone of venom spray along the object's up axis.</summary>
    public static void PoisonBreath(SceneObject root)
    {
        var e = Stream(root, VenomCloud, 170f, 240, playOnEnable: true);
        e.shape = ParticleShape.Cone;
        e.coneAngle = 12f;
        e.shapeRadius = 0.3f;
        e.startLifetime = new FloatRange(0.5f, 0.65f);
        e.startSpeed = new FloatRange(9f, 12f);
        e.startSize = new FloatRange(0.6f, 0.9f);
        e.endSizeScale = 3.2f;
        e.gravity = 3f;
        e.startColor = Color.FromHex("#D8FF5A");
        e.endColor = new Color(0.4f, 0.85f, 0.1f, 0.15f);
        root.SetActive(false);
    }

    // ---- World -----------------------------------------------------------------------------------

    public static readonly Material FlameLook = new("flame", Color.FromHex("#ff9a3c"), Shading.Emissive, 1.5f) { additive = true };
    public static readonly Material WallDustLook = new("wall dust", Color.FromHex("#c9b48e"), Shading.Unlit);

    /// <summary>A shelter's camp fire: flames licking up off the logs; the shelter lights and puts it out.</summary>
    public static ParticleEffect CampFire(SceneObject obj)
    {
        var e = Stream(obj, FlameLook, 26f, 40, playOnEnable: false);
        e.shape = ParticleShape.Cone;
        e.shapeRadius = 0.35f;
        e.coneAngle = 8f;
        e.startLifetime = new FloatRange(0.45f, 0.8f);
        e.startSpeed = new FloatRange(1.2f, 2.2f);
        e.startSize = new FloatRange(0.35f, 0.6f);
        e.startRotation = new FloatRange(0f, 360f);
        e.endSizeScale = 0.2f;
        e.startColor = Color.FromHex("#ffd36a");
        e.endColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        return e;
    }

    /// <summary>Dust kicked up along the end gate while it grinds open.</summary>
    public static ParticleEffect WallDust(SceneObject obj)
    {
        var e = Stream(obj, WallDustLook, 40f, 60, playOnEnable: true);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 3.5f;
        e.startLifetime = new FloatRange(0.6f, 1.1f);
        e.startSpeed = new FloatRange(0.5f, 1.5f);
        e.startSize = new FloatRange(0.4f, 0.9f);
        e.gravity = -0.4f;
        e.endSizeScale = 1.8f;
        e.startColor = new Color(0.85f, 0.78f, 0.62f, 0.8f);
        e.endColor = new Color(0.85f, 0.78f, 0.62f, 0f);
        return e;
    }

    /// <summary>Rain over the middle of the view, falling along the emitter's up axis (turned down).</summary>
    public static ParticleEffect Rain(SceneObject obj)
    {
        var e = Stream(obj, MapLooks.Rain, 260f, 520, playOnEnable: true);
        e.shape = ParticleShape.Cone;
        e.shapeRadius = 22f;
        e.coneAngle = 4f;
        e.startLifetime = new FloatRange(0.6f, 0.9f);
        e.startSpeed = new FloatRange(14f, 18f);
        e.startSize = new FloatRange(0.06f, 0.1f);
        e.startColor = new Color(0.8f, 0.86f, 0.96f, 0.75f);
        e.endColor = new Color(0.8f, 0.86f, 0.96f, 0.35f);
        return e;
    }

    /// <summary>Banks of mist drifting low over the ground around the view.</summary>
    public static ParticleEffect Mist(SceneObject obj)
    {
        var e = Stream(obj, MapLooks.Mist, 8f, 60, playOnEnable: true);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 20f;
        e.startLifetime = new FloatRange(5f, 8f);
        e.startSpeed = new FloatRange(0.2f, 0.6f);
        e.startSize = new FloatRange(4f, 8f);
        e.startRotation = new FloatRange(0f, 360f);
        e.endSizeScale = 1.4f;
        e.startColor = new Color(0.94f, 0.95f, 0.97f, 0f);
        e.endColor = new Color(0.94f, 0.95f, 0.97f, 0.16f);
        return e;
    }

    // ---- The grand boss -------------------------------------------------------------------------

    /// <summary>Streaks round the cleaver while it is swung up for the throw; shown by the throw.</summary>
    public static SceneObject CleaverTrail(Transform hand)
    {
        var obj = Child(hand, "Trail");
        obj.transform.localPosition = new Vector3(0f, -0.2f, 1.4f);
        var e = Stream(obj, GameLooks.Spark, 60f, 60, playOnEnable: true);
        e.shape = ParticleShape.Sphere;
        e.shapeRadius = 0.4f;
        e.startLifetime = new FloatRange(0.25f, 0.4f);
        e.startSpeed = new FloatRange(0.1f, 0.4f);
        e.startSize = new FloatRange(0.25f, 0.45f);
        e.endSizeScale = 0.1f;
        e.startColor = Color.FromHex("#FFF2C0");
        e.endColor = new Color(1f, 0.3f, 0.1f, 0f);
        obj.SetActive(false);
        return obj;
    }

    /// <summary>Gore flying from the meal, and the green glow of the heal rising round the boss.</summary>
    public static (ParticleEffect gore, ParticleEffect glow) Meal(SceneObject root)
    {
        var goreObj = Child(root.transform, "EatEffect");
        goreObj.transform.localPosition = new Vector3(0f, 1.2f, 2.6f);
        var gore = Stream(goreObj, GameLooks.Blood, 24f, 40, playOnEnable: false);
        gore.shape = ParticleShape.Hemisphere;
        gore.shapeRadius = 0.5f;
        gore.startLifetime = new FloatRange(0.4f, 0.7f);
        gore.startSpeed = new FloatRange(2.5f, 5f);
        gore.startSize = new FloatRange(0.2f, 0.4f);
        gore.gravity = 12f;
        gore.endSizeScale = 0.5f;
        gore.startColor = Color.FromHex("#A01818");
        gore.endColor = new Color(0.35f, 0.03f, 0.03f, 0f);

        var glowObj = Child(root.transform, "EatEffectTwo");
        glowObj.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        var glow = Stream(glowObj, BossLooks.Glass, 30f, 60, playOnEnable: false);
        glow.shape = ParticleShape.Sphere;
        glow.shapeRadius = 1.6f;
        glow.startLifetime = new FloatRange(0.8f, 1.3f);
        glow.startSpeed = new FloatRange(0.3f, 0.8f);
        glow.startSize = new FloatRange(0.2f, 0.4f);
        glow.gravity = -2.5f;
        glow.endSizeScale = 0.2f;
        glow.startColor = Color.FromHex("#9CFF6A");
        glow.endColor = new Color(0.3f, 1f, 0.4f, 0f);
        return (gore, glow);
    }
}
