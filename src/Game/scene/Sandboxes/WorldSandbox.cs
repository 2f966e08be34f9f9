/*
 * Builds a fixed showcase scene for the renderer out of models and ground sprites assembled from
 * primitives in static fields. Build and WorldBenchSandbox both go through Compose, which opens
 * the scene, sets fog, camera and sun, then places the models, lights, fire and markers. With the
 * crowd flag it also calls AddCrowd and lifts the frame-rate target. After that, three small
 * behaviours keep things moving: Spin turns the survivor, Gunfire plays shots through the
 * survivor's audio source, and FillCycle animates the telegraph marker.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Audio;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Particles;
using Headcount.Engine.Random;
using Headcount.Engine.Rendering;
using Headcount.Engine.Timing;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Sandboxes;

/// <summary>
/// "world-test", the world renderer's sandbox: ground, sun, fog, lit and emissive models, a point
/// light, fire, ground markers. <see cref="WorldBenchSandbox"/> adds a crowd to it.
/// </summary>
public static class WorldSandbox
{
    /// <summary>
    /// Static fields are initialised in the order they are written, so the materials must stay
    /// above the models that use them. A model moved above its material would be built with null.
    /// </summary>
    private static readonly Material Grass = new("grass", Color.FromHex("#6f9a52"));
    private static readonly Material Bark = new("bark", Color.FromHex("#7a5536"));
    private static readonly Material Leaves = new("leaves", Color.FromHex("#3f7d46"));
    private static readonly Material Skin = new("skin", Color.FromHex("#f2c59b"));
    private static readonly Material Shirt = new("shirt", Color.FromHex("#2f7fd8"));
    private static readonly Material Trousers = new("trousers", Color.FromHex("#3b3f58"));
    private static readonly Material Gun = new("gun", Color.FromHex("#2b2b2e"));
    private static readonly Material HatRed = new("hat", Color.FromHex("#e04a3a"));
    private static readonly Material ZombieSkin = new("zombie skin", Color.FromHex("#8fc26a"));
    private static readonly Material ZombieRags = new("zombie rags", Color.FromHex("#7b5a8c"));
    private static readonly Material CrateRed = new("red crate", Color.FromHex("#d8453b"));
    private static readonly Material CrateBlue = new("blue crate", Color.FromHex("#3d63d6"));
    private static readonly Material Stone = new("stone", Color.FromHex("#9aa0a8"));
    private static readonly Material Glow = new("lamp glow", Color.FromHex("#ffd27a"), Shading.Emissive, 1.3f);
    private static readonly Material Flame = new("flame", Color.FromHex("#ff9a3c"), Shading.Emissive) { additive = true };
    private static readonly Material Smoke = new("smoke", new Color(0.35f, 0.35f, 0.38f, 0.8f));

    /// <summary>
    /// Part takes a centre and a full size, so a piece spans its centre plus or minus half its
    /// size: the trousers run from 0 to 0.9 and the shirt from 0.625 to 1.475. The pieces overlap
    /// to leave no gaps. The origin is at the feet, which lets Place put the model straight at
    /// ground height. The gun reaches from z 0.05 to 0.75, so +z is the front.
    /// </summary>
    private static readonly Model Survivor = new("survivor",
    [
        Part(Primitive.Capsule, new(0f, 0.45f, 0f), new(0.34f, 0.9f, 0.34f), Trousers),
        Part(Primitive.Capsule, new(0f, 1.05f, 0f), new(0.62f, 0.85f, 0.5f), Shirt),
        Part(Primitive.Sphere, new(0f, 1.72f, 0f), new(0.52f, 0.52f, 0.52f), Skin),
        Part(Primitive.Cylinder, new(0f, 2.0f, 0f), new(0.56f, 0.06f, 0.56f), HatRed),
        Part(Primitive.Cylinder, new(0f, 2.1f, 0f), new(0.36f, 0.22f, 0.36f), HatRed),
        Part(Primitive.Box, new(0.32f, 1.1f, 0.4f), new(0.12f, 0.16f, 0.7f), Gun),
    ]);

    /// <summary>
    /// The arms run forward along +z, as the survivor's gun does, so a yaw means the same facing
    /// for both models.
    /// </summary>
    private static readonly Model Zombie = new("zombie",
    [
        Part(Primitive.Capsule, new(0f, 0.45f, 0f), new(0.34f, 0.9f, 0.34f), ZombieRags),
        Part(Primitive.Box, new(0f, 1.05f, 0f), new(0.6f, 0.75f, 0.4f), ZombieRags),
        Part(Primitive.Box, new(0f, 1.7f, 0.04f), new(0.5f, 0.5f, 0.5f), ZombieSkin),
        Part(Primitive.Box, new(-0.38f, 1.25f, 0.3f), new(0.14f, 0.14f, 0.62f), ZombieSkin),
        Part(Primitive.Box, new(0.38f, 1.25f, 0.3f), new(0.14f, 0.14f, 0.62f), ZombieSkin),
    ]);

    private static readonly Model Crate = new("crate", [Part(Primitive.Box, new(0f, 0.5f, 0f), Vector3.One, CrateRed)]);

    /// <summary>
    /// The trunk ends at 1.2 while the lower cone starts at 1.0, and the upper cone starts at 2.15
    /// inside the lower one, which ends at 2.8.
    /// </summary>
    private static readonly Model Tree = new("tree",
    [
        Part(Primitive.Cylinder, new(0f, 0.6f, 0f), new(0.35f, 1.2f, 0.35f), Bark),
        Part(Primitive.Cone, new(0f, 1.9f, 0f), new(1.9f, 1.8f, 1.9f), Leaves),
        Part(Primitive.Cone, new(0f, 2.9f, 0f), new(1.4f, 1.5f, 1.4f), Leaves),
    ]);

    /// <summary>
    /// The glowing sphere is only a material. The light that falls on the ground is a separate
    /// object created in Compose.
    /// </summary>
    private static readonly Model Lamp = new("lamp",
    [
        Part(Primitive.Cylinder, new(0f, 0.9f, 0f), new(0.12f, 1.8f, 0.12f), Gun),
        Part(Primitive.Sphere, new(0f, 1.95f, 0f), new(0.45f, 0.45f, 0.45f), Glow),
    ]);

    private static readonly Model Campfire = new("campfire",
    [
        Part(Primitive.Box, new(0f, 0.12f, 0f), new(1.1f, 0.18f, 0.18f), Bark) with { name = "log" },
        Part(Primitive.Box, new(0f, 0.12f, 0f), new(0.18f, 0.18f, 1.1f), Bark),
        Part(Primitive.Sphere, new(0.55f, 0.08f, 0.3f), new(0.3f, 0.2f, 0.3f), Stone),
        Part(Primitive.Sphere, new(-0.5f, 0.08f, -0.35f), new(0.3f, 0.2f, 0.3f), Stone),
    ]);

    /// <summary>
    /// The disc reaches radius 48 and the ring starts at 44, so they overlap by 4 units and no gap
    /// shows between them.
    /// </summary>
    private static readonly Sprite Telegraph = new("telegraph", 100f, 100f,
    [
        new SpriteShape(SpriteShapeKind.Circle, new Color(1f, 0.25f, 0.2f, 0.35f)) { center = new(50f, 50f), radius = 48f },
        new SpriteShape(SpriteShapeKind.Ring, new Color(1f, 0.3f, 0.25f, 0.95f)) { center = new(50f, 50f), radius = 49f, innerRadius = 44f },
    ]);

    /// <summary>
    /// The sector's tip is at the middle of the bottom edge and it opens 60 degrees around straight
    /// up. At radius 98 its half width is 98 * sin 30 = 49, so it spans x 1 to 99 and just fits the
    /// 100-unit canvas. A wider angle or a longer radius would go past the edge.
    /// </summary>
    private static readonly Sprite ChargeCone = new("charge cone", 100f, 100f,
    [
        new SpriteShape(SpriteShapeKind.Sector, new Color(1f, 0.85f, 0.3f, 0.55f)) { center = new(50f, 0f), radius = 98f, startAngle = 60f, endAngle = 120f },
    ]);

    /// <summary>
    /// The shaft runs from y 10 to 60 and the head starts at 58, so the two join without a gap.
    /// </summary>
    private static readonly Sprite Arrow = new("arrow", 100f, 100f,
    [
        new SpriteShape(SpriteShapeKind.RoundedRect, new Color(1f, 1f, 1f, 0.9f)) { center = new(50f, 35f), size = new(30f, 50f), cornerRadius = 8f },
        new SpriteShape(SpriteShapeKind.Polygon, new Color(1f, 1f, 1f, 0.9f)) { points = [new(15f, 58f), new(85f, 58f), new(50f, 95f)] },
    ]);

    public const string Name = "world-test";

    public static Scene Build(HostContext context) => Compose(Name, context, crowd: false);

    /// <summary>The scene, optionally with the crowd the renderer is measured on.</summary>
    internal static Scene Compose(string name, HostContext context, bool crowd)
    {
        // The name is the only thing besides the crowd that differs between the two sandboxes.
        var scene = GameScene.Open(name, context);
        scene.renderSettings.fog = true;
        // The same colour as the camera background below. Distant ground fades into the backdrop
        // only while the two match, so change them together.
        scene.renderSettings.fogColor = Color.FromHex("#9fb4c4");
        scene.renderSettings.fogStart = 28f;
        scene.renderSettings.fogEnd = 75f;

        var cam = scene.CreateObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.transform.position = new Vector3(0f, 20f, -20f);
        // From y 20 and z -20, this pitch meets height 0 at about z 1.3 (20 / tan 43.157 = 21.3),
        // close to the survivor at z 1.
        cam.transform.eulerAngles = new Vector3(43.157f, 0f, 0f);
        cam.AddComponent<Camera>().backgroundColor = Color.FromHex("#9fb4c4");

        var sun = scene.CreateObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);
        var sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.color = Color.FromHex("#fff1d8");
        sunLight.intensity = 0.75f;

        // The slab is 1 thick and its centre sits 0.5 below GroundHeight, which puts its top
        // exactly at GroundHeight, where the models stand. Centred on z 30 it reaches z 90, at
        // least 110 from the camera and so well past the fog's end at 75.
        var ground = Place(scene, "Ground", new Model("ground", [Part(Primitive.Box, Vector3.Zero, new(90f, 1f, 120f), Grass)]), new(0f, GameLayers.GroundHeight - 0.5f, 30f)).sceneObject;
        ground.tag = GameLayers.GroundTag;
        ground.layerName = GameLayers.Ground;

        var survivor = Place(scene, "Survivor", Survivor, new(0f, GameLayers.GroundHeight, 1f), yaw: 30f, shadow: 0.55f).sceneObject;
        survivor.AddComponent<Spin>();
        // Gunfire looks up this AudioSource on its own object and does not check for null, so the
        // two components belong together.
        survivor.AddComponent<AudioSource>();
        survivor.AddComponent<Gunfire>();
        Place(scene, "Zombie", Zombie, new(-3.2f, GameLayers.GroundHeight, 5.5f), yaw: 160f, shadow: 0.5f);
        Place(scene, "Zombie", Zombie, new(2.6f, GameLayers.GroundHeight, 7.5f), yaw: 200f, shadow: 0.5f);
        Place(scene, "Red crate on +x", Crate, new(5.5f, GameLayers.GroundHeight, 1.5f), yaw: 15f, shadow: 0.75f);
        var blue = Place(scene, "Blue crate on -x", Crate, new(-5.5f, GameLayers.GroundHeight, 1.5f), yaw: -10f, shadow: 0.75f);
        // Set on this placed crate, not on the shared Crate model, whose part keeps CrateRed for
        // the other crates.
        blue.material = CrateBlue;
        Place(scene, "Tree", Tree, new(-5.5f, GameLayers.GroundHeight, 11f), shadow: 1.1f);
        Place(scene, "Tree", Tree, new(6f, GameLayers.GroundHeight, 13f), yaw: 40f, shadow: 1.1f);
        Place(scene, "Tree", Tree, new(1f, GameLayers.GroundHeight, 18f), yaw: 80f, shadow: 1.1f);

        Place(scene, "Lamp", Lamp, new(-3.5f, GameLayers.GroundHeight, -2.5f), shadow: 0.3f);
        var lampLight = scene.CreateObject("Lamp light");
        // Repeats the lamp's x and z by hand, so moving the lamp means moving this light too.
        lampLight.transform.position = new Vector3(-3.5f, 0.9f, -2.5f);
        var point = lampLight.AddComponent<Light>();
        point.color = Color.FromHex("#ffc46b");
        point.intensity = 0.8f;
        point.range = 4f;

        Place(scene, "Campfire", Campfire, new(3.5f, GameLayers.GroundHeight, -1.5f));
        var fireLight = scene.CreateObject("Fire light");
        // The campfire, this light and the flames below each carry x 3.5 and z -1.5 separately.
        // Move all three together.
        fireLight.transform.position = new Vector3(3.5f, -0.3f, -1.5f);
        var firePoint = fireLight.AddComponent<Light>();
        firePoint.color = Color.FromHex("#ff8a3a");
        firePoint.intensity = 0.9f;
        firePoint.range = 3.5f;
        var crackle = Fire(scene, new(3.5f, GameLayers.GroundHeight + 0.2f, -1.5f), 120, 60f).AddComponent<AudioSource>();
        crackle.clip = GameSounds.splat;
        crackle.loop = true;
        crackle.volume = 0.15f;
        crackle.Play();

        var marker = scene.CreateObject("Telegraph");
        // Raised slightly so that the flat sprite does not share a plane with the ground's top,
        // where the two would flicker.
        marker.transform.position = new Vector3(-1.5f, GameLayers.GroundHeight + 0.03f, 9f);
        var markerSprite = marker.AddComponent<SpriteRenderer>();
        markerSprite.sprite = Telegraph;
        markerSprite.size = new Vector2(3.5f, 3.5f);
        markerSprite.fillMethod = SpriteFill.Radial;
        marker.AddComponent<FillCycle>();

        var cone = scene.CreateObject("Charge cone");
        // The cone covers the spot where the arrow lies, so it sits 0.01 higher than the arrow to
        // keep them off the same plane.
        cone.transform.position = new Vector3(2.6f, GameLayers.GroundHeight + 0.04f, 7.5f);
        cone.transform.eulerAngles = new Vector3(0f, 200f, 0f);
        var coneSprite = cone.AddComponent<SpriteRenderer>();
        coneSprite.sprite = ChargeCone;
        coneSprite.size = new Vector2(6f, 6f);
        // The sprite is centred on its position and is 6 long, so half of that, 3, along its
        // facing brings the tip back to the zombie at (2.6, 7.5). This must follow the rotation,
        // since forward depends on it. The yaw of 200 matches that zombie's.
        cone.transform.position += cone.transform.forward * 3f;

        var arrow = scene.CreateObject("Arrow");
        arrow.transform.position = new Vector3(0f, GameLayers.GroundHeight + 0.03f, 3.2f);
        var arrowSprite = arrow.AddComponent<SpriteRenderer>();
        arrowSprite.sprite = Arrow;
        arrowSprite.size = new Vector2(1.2f, 1.2f);
        arrowSprite.color = new Color(1f, 1f, 1f, 0.8f);

        if (crowd)
        {
            AddCrowd(scene);
            // Measured flat out, not at the display's pace.
            scene.clock.targetFrameRate = -1;
        }
        return scene;
    }

    /// <summary>500 models in view and 2,000 live particles.</summary>
    private static void AddCrowd(Scene scene)
    {
        // A fixed seed gives the same crowd on each run, so measurements can be compared. Adding,
        // removing or reordering the random draws below changes the layout.
        var random = new SeededRandom(5);
        for (int i = 0; i < 500; i++)
        {
            // A grid of 25 columns and 20 rows with a jitter of 0.2: x runs from -8 to 8 and z
            // from -6 to 18.7. For example, i = 499 is column 24, row 19, near (8, 18.7).
            float x = -8f + (i % 25) * (16f / 24f) + random.Range(-0.2f, 0.2f);
            float z = -6f + (i / 25) * 1.3f + random.Range(-0.2f, 0.2f);
            // Gives 100 crates, 100 trees and 300 zombies. As 25 is a multiple of 5, a whole
            // column shares one model.
            var model = (i % 5) switch { 0 => Crate, 1 => Tree, _ => Zombie };
            var obj = Place(scene, "Crowd", model, new(x, GameLayers.GroundHeight, z), yaw: random.Range(0f, 360f), shadow: 0.45f).sceneObject;
            // The models have their origin at the base, so scaling them down leaves them standing
            // on the ground.
            if (model == Crate) obj.transform.localScale = new Vector3(0.6f);
            if (model == Tree) obj.transform.localScale = new Vector3(0.4f);
        }
        // Ten fires capped at 200 make the 2,000 particles. A flame lives 0.625 s on average, so
        // 400 a second would sustain about 250, enough to keep each fire near its cap. Smoke comes
        // on top of that.
        for (int i = 0; i < 10; i++)
            Fire(scene, new(-7f + i * 1.55f, GameLayers.GroundHeight + 0.2f, 4f + (i % 3) * 5f), 200, 400f);
    }

    /// <summary>
    /// Creates flames and a smoke object above them, but returns only the flames. The smoke is not
    /// made a child, so moving the returned object later leaves it behind. The caller's particle
    /// cap and rate apply to the flames; at 60 a second and at most 0.8 s of life, about 48 are
    /// alive, well under the campfire's cap of 120.
    /// </summary>
    private static SceneObject Fire(Scene scene, Vector3 position, int particles, float rate)
    {
        var fire = scene.CreateObject("Fire");
        fire.transform.position = position;
        var effect = fire.AddComponent<ParticleEffect>();
        effect.looping = true;
        effect.duration = 1f;
        effect.maxParticles = particles;
        effect.emissionRate = rate;
        effect.shape = ParticleShape.Cone;
        effect.shapeRadius = 0.3f;
        effect.coneAngle = 12f;
        effect.startLifetime = new FloatRange(0.45f, 0.8f);
        effect.startSpeed = new FloatRange(1.2f, 2.4f);
        effect.startSize = new FloatRange(0.35f, 0.7f);
        effect.startRotation = new FloatRange(0f, 360f);
        effect.endSizeScale = 0.2f;
        effect.gravity = -0.1f;
        effect.startColor = new Color(1f, 0.85f, 0.45f, 1f);
        // Alpha ends at 0, so a flame fades out instead of vanishing at full strength.
        effect.endColor = new Color(0.9f, 0.2f, 0.05f, 0f);
        effect.material = Flame;

        var smoke = scene.CreateObject("Smoke");
        smoke.transform.position = position + new Vector3(0f, 0.8f, 0f);
        var puff = smoke.AddComponent<ParticleEffect>();
        puff.looping = true;
        // A tenth of the flame cap, but at least 4: 120 gives 12 and 200 gives 20. The floor only
        // matters below 40.
        puff.maxParticles = Math.Max(4, particles / 10);
        puff.emissionRate = 6f;
        puff.startLifetime = new FloatRange(1.5f, 2.2f);
        puff.startSpeed = new FloatRange(0.5f, 0.9f);
        puff.startSize = new FloatRange(0.5f, 0.8f);
        puff.endSizeScale = 2.2f;
        puff.coneAngle = 15f;
        puff.startColor = new Color(1f, 1f, 1f, 0.5f);
        puff.endColor = new Color(1f, 1f, 1f, 0f);
        puff.material = Smoke;
        return fire;
    }

    /// <summary>Turns the survivor slowly, so frames visibly advance.</summary>
    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaled by the frame time, so the speed is 40 degrees a second at any frame rate, a full
        /// turn in 9 s.
        /// </summary>
        protected override void OnFrame() => transform.Rotate(0f, 40f * Time.deltaTime, 0f);
    }

    /// <summary>A shot now and then, so the sound back-end has something to play.</summary>
    private sealed class Gunfire : Behaviour
    {
        private readonly Wait _pause = new(1.5f);

        /// <summary>
        /// Inside this class Fire means the routine below, which hides the outer method that builds
        /// flames.
        /// </summary>
        protected override void OnStart() => StartRoutine(Fire());

        private System.Collections.IEnumerator Fire()
        {
            var source = GetComponent<AudioSource>()!;
            while (true)
            {
                // The pause comes first, so the first shot falls 1.5 s after the start. It is also
                // what hands control back: without a yield this endless loop would never let the
                // frame finish.
                yield return _pause;
                source.PlayOneShot(GameSounds.shot, 0.6f);
            }
        }
    }

    /// <summary>Fills a ground marker over two seconds, again and again.</summary>
    private sealed class FillCycle : Behaviour
    {
        private SpriteRenderer? _sprite;

        protected override void OnWake() => _sprite = GetComponent<SpriteRenderer>();

        protected override void OnFrame()
        {
            // Evaluated left to right: the time is halved, wrapped to 0..1, then stretched to 1.2.
            // At 1 s the value is 0.6; it passes 1 at about 1.67 s and stays above it until the
            // wrap at 2 s.
            if (_sprite != null) _sprite.fillAmount = Time.time * 0.5f % 1f * 1.2f;
        }
    }
}
