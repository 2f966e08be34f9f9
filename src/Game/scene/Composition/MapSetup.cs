using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Particles;
using Headcount.Engine.Random;
using Headcount.Engine.Rendering;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The three maps (woods, town, snow), each a strip along z with its own ground, props, sun and air;
/// the bonus map's root with its own longer ground; the decorative dead bodies; the two weather
/// effects; and the stage progress bar on the HUD. The map manager shows one map at a time.
/// </summary>
public static class MapSetup
{
    /// <summary>The middle of every map's walkable strip, at the ground height; the strips run z from −150 to 180.</summary>
    public static readonly Vector3 GroundCenter = new(10f, GameLayers.GroundHeight, 15f);
    public const float GroundLength = 330f;

    /// <summary>
    /// Each map's walkable strip (woods, town, snow), across x up to the inner side of its edge rows
    /// of trees or houses with their obstacle margin, so no gap in a row leads off the map. The widths
    /// are whole cells each side of the middle, so the edge runs along cell borders.
    /// </summary>
    public static readonly Vector2[] GroundSizes = [new(55f, GroundLength), new(33f, GroundLength), new(53f, GroundLength)];

    /// <summary>The bonus field reaches past its last row of gold camps (z 370 and their scatter).</summary>
    public static readonly Vector3 BonusCenter = new(10f, GameLayers.GroundHeight, 117.5f);
    /// <summary>
    /// Gives x from -15 to 35 and z from 117.5 - 267.5 = -150 to 385, so the field starts at the
    /// same z as the other maps and runs 205 further.
    /// </summary>
    public static readonly Vector2 BonusSize = new(50f, 535f);

    /// <summary>Where the middle of the view falls ahead of the followed survivor: the weather hangs there.</summary>
    private static readonly Vector3 WeatherOffset = new(0f, -7f, 23f);

    /// <summary>
    /// Carries the results of Compose to Connect. The arrays are read by position: map holds woods,
    /// town, snow, and weather holds rain, mist.
    /// </summary>
    public sealed record Maps(SceneObject[] map, SceneObject bonusObject, BonusMap bonusMap, SceneObject[] weather, Template[] deadBody, Transform deadBodyBox);

    public static Maps Compose(Scene scene, Camera camera)
    {
        var map = new[]
        {
            Map(scene, camera, "Map Woods", MapLooks.Woods, GroundSizes[0], WoodsGround, WoodsProps),
            Map(scene, camera, "Map Town", MapLooks.Town, GroundSizes[1], TownGround, TownProps),
            Map(scene, camera, "Map Snow", MapLooks.Snow, GroundSizes[2], SnowGround, SnowProps),
        };
        var (bonus, zone) = Bonus(scene, camera);
        var weather = new[] { Rain(scene, camera), Mist(scene, camera) };
        var bodies = Array.ConvertAll(MapLooks.Bodies, BodyTemplate);
        var box = scene.CreateObject("DeadBodies").transform;
        return new Maps(map, bonus, zone, weather, bodies, box);
    }

    /// <summary>Hands the map manager its maps, shelters and bodies, the hub its weather and the HUD manager its bar.</summary>
    public static void Connect(GameManager manager, Maps maps, Shelter[] shelters, StageProgressBar bar)
    {
        // The map manager must be set before this call. The UI manager below may be null, in which
        // case the bar is simply not handed on.
        var mm = manager.mapManager!;
        mm.shelters = shelters;
        mm.map = maps.map;
        mm.bonusMap = maps.bonusMap;
        mm.bonusObject = maps.bonusObject;
        mm.deadBody = maps.deadBody;
        mm.deadBodyBox = maps.deadBodyBox;
        if (manager.uiManager != null) manager.uiManager.progressBar = bar;
        manager.weatherParicle = maps.weather;
    }

    // ---- A map ----------------------------------------------------------------------------------

    private static SceneObject Map(Scene scene, Camera camera, string name, MapLooks.Palette palette, Vector2 size,
        Func<Vector2, Vector3, Model> ground, Action<Scene, Transform, PropYard> props)
    {
        var root = scene.CreateObject(name);
        var air = root.AddComponent<MapAtmosphere>();
        air.sky = palette.sky;
        air.ambientSky = palette.ambientSky;
        air.ambientGround = palette.ambientGround;

        var sun = scene.CreateObject("Sun", root.transform);
        sun.transform.eulerAngles = palette.sunAngles;
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = palette.sun;
        light.intensity = palette.sunIntensity;

        MapGround.Compose(scene, GroundCenter, size, camera, ground, root.transform);
        var flat = new Vector2(GroundCenter.X, GroundCenter.Z);
        var yard = new PropYard(new MapGround.Area(flat - size * 0.5f, flat + size * 0.5f));
        props(scene, scene.CreateObject("Props", root.transform).transform, yard);
        return root;
    }

    private static Vector3 Round(float radius) => new(radius * 2f, 2f, radius * 2f);

    private static void Obstacle(Renderer prop, float radius) => Obstacle(prop, Round(radius), Vector3.Zero);

    private static void Obstacle(Renderer prop, Vector3 size, Vector3 center)
    {
        // The obstacle sits on the prop's own object, so it moves and disappears with it.
        var obstacle = prop.sceneObject.AddComponent<NavObstacle>();
        obstacle.size = size;
        obstacle.center = center;
    }

    private static float Ground => GameLayers.GroundHeight;

    // ---- The woods ------------------------------------------------------------------------------

    private static Model WoodsGround(Vector2 drawn, Vector3 offset) => new("woods ground",
    [
        Part(Primitive.Box, offset, new(drawn.X, 1f, drawn.Y), GameLooks.Grass),
        Part(Primitive.Box, new(0f, 0.505f, 0f), new(3.4f, 0.01f, GroundLength), GameLooks.Dirt),
        Part(Primitive.Box, new(-18f, 0.504f, 0f), new(6f, 0.01f, GroundLength), GameLooks.GrassDark),
        Part(Primitive.Box, new(18f, 0.504f, 0f), new(6f, 0.01f, GroundLength), GameLooks.GrassDark),
    ]);

    /// <summary>Tree lines along both edges, bushes and rocks between, fences at the start, a wind mill.</summary>
    private static void WoodsProps(Scene scene, Transform root, PropYard yard)
    {
        var random = new SeededRandom(17);
        for (float z = -148f; z < 178f; z += 4.5f)
        {
            Obstacle(Place(scene, "Tree", GameLooks.Tree, new(-21f + random.Range(-2f, 2f), Ground, z + random.Range(-1f, 1f)), root, random.Range(0f, 360f), 1.1f), 0.8f);
            Obstacle(Place(scene, "Tree", GameLooks.Tree, new(41f + random.Range(-2f, 2f), Ground, z + random.Range(-1f, 1f)), root, random.Range(0f, 360f), 1.1f), 0.8f);
        }
        for (int i = 0; i < 60; i++)
        {
            bool left = i % 2 == 0;
            float x = left ? random.Range(-16f, -6f) : random.Range(26f, 36f);
            float z = random.Range(-140f, 170f);
            var model = i % 3 == 0 ? GameLooks.Rock : GameLooks.Bush;
            float yaw = random.Range(0f, 360f);
            bool solid = model == GameLooks.Rock;
            if (solid && !yard.Take(new(x, Ground, z), PropYard.Reach(Round(0.9f)))) continue;
            var prop = Place(scene, model.name, model, new(x, Ground, z), root, yaw, 0.7f);
            if (solid) Obstacle(prop, 0.9f);
        }
        // Tufts and flowers all over, too small to block anyone.
        for (int i = 0; i < 260; i++)
        {
            var x = random.Range(-22f, 42f);
            if (MathF.Abs(x - 10f) < 3f) x += 6f;
            var model = i % 5 == 0 ? GameLooks.Flower : GameLooks.Tuft;
            var tuft = Place(scene, model.name, model, new(x, Ground, random.Range(-148f, 178f)), root, random.Range(0f, 360f));
            tuft.transform.localScale = new Vector3(random.Range(1.6f, 2.4f));
        }
        for (int i = 0; i < 6; i++)
        {
            Place(scene, "Fence", GameLooks.FencePost, new(-2f, Ground, -118f + i * 2f), root);
            Place(scene, "Fence", GameLooks.FencePost, new(22f, Ground, -118f + i * 2f), root);
        }
        WindMill(scene, root, yard, new Vector3(30f, Ground, -112f));
        WindMill(scene, root, yard, new Vector3(-12f, Ground, 60f));
    }

    private static void WindMill(Scene scene, Transform root, PropYard yard, Vector3 at)
    {
        if (!yard.Take(at, PropYard.Reach(Round(1.3f)))) return;
        Obstacle(Place(scene, "Mill", MapLooks.Mill, at, root, 0f, 1.6f), 1.3f);
        var sails = Place(scene, "Sails", MapLooks.Sails, at + new Vector3(0f, 4.2f, -1.45f), root);
        sails.sceneObject.AddComponent<tazo_rotate>().rotate_z = 40f;
    }

    // ---- The town -------------------------------------------------------------------------------

    private static Model TownGround(Vector2 drawn, Vector3 offset) => new("town ground",
    [
        Part(Primitive.Box, offset, new(drawn.X, 1f, drawn.Y), MapLooks.Lot),
        Part(Primitive.Box, new(0f, 0.505f, 0f), new(22f, 0.01f, GroundLength), MapLooks.Asphalt),
        Part(Primitive.Box, new(-12.5f, 0.508f, 0f), new(3f, 0.016f, GroundLength), MapLooks.Pavement),
        Part(Primitive.Box, new(12.5f, 0.508f, 0f), new(3f, 0.016f, GroundLength), MapLooks.Pavement),
    ]);

    /// <summary>House rows along both kerbs, lamps that flicker, wrecked cars and barrels on the road, turning signs.</summary>
    private static void TownProps(Scene scene, Transform root, PropYard yard)
    {
        var random = new SeededRandom(23);
        Material[] walls = [MapLooks.Brick, MapLooks.Plaster, MapLooks.Concrete];
        foreach (float side in new[] { -1f, 1f })
        {
            float x = 10f + side * 20f;
            for (float z = -150f; z < 180f;)
            {
                float width = random.Range(7f, 12f);
                float height = random.Range(3.5f, 7f);
                var house = MapLooks.House("house", width, height, walls[random.Range(0, walls.Length)], random.Range(0, 4) == 0);
                // The front faces the road.
                var placed = Place(scene, "House", house, new(x, Ground, z + width * 0.5f), root, side < 0f ? 0f : 180f, 0f);
                Obstacle(placed, new Vector3(6f, 2f, width), Vector3.Zero);
                z += width + random.Range(0.5f, 2.5f);
            }
            for (float z = -140f; z < 175f; z += 18f)
            {
                if (!yard.Take(new(10f + side * 11.5f, Ground, z), PropYard.Reach(Round(0.3f)))) continue;
                var lamp = Place(scene, "Lamp", MapLooks.StreetLamp, new(10f + side * 11.5f, Ground, z), root, side < 0f ? 0f : 180f);
                Obstacle(lamp, 0.3f);
                var bulb = scene.CreateObject("Lamp light", lamp.transform);
                bulb.transform.localPosition = new Vector3(1f, 3.6f, 0f);
                var light = bulb.AddComponent<Light>();
                light.type = LightType.Point;
                // Soft in colour: its flicker runs up to 3.
                light.color = new Color(0.3f, 0.26f, 0.19f);
                light.range = 8f;
                var flash = bulb.AddComponent<LightFlash>();
                flash.fastCurve = ShelterLooks.FastFlicker();
                flash.slowlyCurve = ShelterLooks.SlowFlicker();
                flash.idleCurve = ShelterLooks.IdleFlicker();
            }
        }
        // The signs before the wrecks, so they keep their places.
        for (float z = -90f; z < 170f; z += 65f)
        {
            Sign(scene, root, yard, new Vector3(-3.5f, Ground, z + 12f));
            Sign(scene, root, yard, new Vector3(23.5f, Ground, z + 45f));
        }
        for (int i = 0; i < 22; i++)
        {
            bool left = i % 2 == 0;
            var model = i % 3 == 0 ? MapLooks.Van : MapLooks.Car;
            float yaw = random.Range(-25f, 25f) + (i % 4 == 0 ? 90f : 0f);
            var size = model == MapLooks.Van ? new Vector3(2f, 2f, 4.6f) : new Vector3(1.8f, 2f, 4f);
            // Wrecks stand by the kerbs, out of the middle lane the camps use less.
            if (!yard.Take(() => new Vector3(left ? random.Range(-1f, 3f) : random.Range(17f, 21f), Ground, random.Range(-135f, 170f)),
                    PropYard.Reach(size), out var at)) continue;
            var car = Place(scene, model.name, model, at, root, yaw, 1.6f);
            Obstacle(car, size, Vector3.Zero);
        }
        for (int i = 0; i < 26; i++)
        {
            bool left = i % 2 == 0;
            // On the pavements, clear of the house fronts.
            if (!yard.Take(() => new Vector3(left ? random.Range(-3.8f, -2.5f) : random.Range(22.5f, 23.8f), Ground, random.Range(-140f, 170f)),
                    PropYard.Reach(Round(0.45f)), out var at)) continue;
            Obstacle(Place(scene, "Barrel", MapLooks.Barrel, at, root, 0f, 0.5f), 0.45f);
        }
    }

    /// <summary>A board on a post that always faces the screen.</summary>
    private static void Sign(Scene scene, Transform root, PropYard yard, Vector3 at)
    {
        if (!yard.Take(at, PropYard.Reach(Round(0.25f)))) return;
        Obstacle(Place(scene, "Sign", MapLooks.SignPost, at, root, 0f, 0.4f), 0.25f);
        var board = Place(scene, "Board", MapLooks.SignBoard, at + new Vector3(0f, 2.6f, 0f), root);
        board.sceneObject.AddComponent<BillBoard>();
    }

    // ---- The snow -------------------------------------------------------------------------------

    private static Model SnowGround(Vector2 drawn, Vector3 offset) => new("snow ground",
    [
        Part(Primitive.Box, offset, new(drawn.X, 1f, drawn.Y), MapLooks.SnowField),
        Part(Primitive.Box, new(0f, 0.505f, 0f), new(4f, 0.01f, GroundLength), MapLooks.Trodden),
        Part(Primitive.Box, new(-17f, 0.504f, 0f), new(8f, 0.01f, GroundLength), MapLooks.SnowShade),
        Part(Primitive.Box, new(17f, 0.504f, 0f), new(8f, 0.01f, GroundLength), MapLooks.SnowShade),
    ]);

    /// <summary>Snowy pines along both edges, drifts and ice rocks between, a snowman or two.</summary>
    private static void SnowProps(Scene scene, Transform root, PropYard yard)
    {
        var random = new SeededRandom(31);
        for (float z = -148f; z < 178f; z += 4f)
        {
            Obstacle(Place(scene, "Pine", MapLooks.SnowPine, new(-20f + random.Range(-3f, 2f), Ground, z + random.Range(-1f, 1f)), root, random.Range(0f, 360f), 1.2f), 0.9f);
            Obstacle(Place(scene, "Pine", MapLooks.SnowPine, new(40f + random.Range(-2f, 3f), Ground, z + random.Range(-1f, 1f)), root, random.Range(0f, 360f), 1.2f), 0.9f);
        }
        for (int i = 0; i < 70; i++)
        {
            bool left = i % 2 == 0;
            float x = left ? random.Range(-15f, -4f) : random.Range(24f, 35f);
            float z = random.Range(-140f, 170f);
            if (i % 3 != 0) Place(scene, "Drift", MapLooks.Drift, new(x, Ground, z), root, random.Range(0f, 360f));
            else
            {
                float yaw = random.Range(0f, 360f);
                if (yard.Take(new(x, Ground, z), PropYard.Reach(Round(0.8f))))
                    Obstacle(Place(scene, "Ice rock", MapLooks.IceRock, new(x, Ground, z), root, yaw, 0.8f), 0.8f);
            }
        }
        for (float z = -60f; z < 170f; z += 75f)
        {
            var at = new Vector3(-3f + (z > 0f ? 27f : 0f), Ground, z);
            float yaw = random.Range(120f, 240f);
            if (yard.Take(at, PropYard.Reach(Round(0.6f)))) Obstacle(Place(scene, "Snowman", MapLooks.Snowman, at, root, yaw, 0.7f), 0.6f);
        }
        WindMill(scene, root, yard, new Vector3(31f, Ground, 20f));
    }

    // ---- The bonus field ------------------------------------------------------------------------

    private static Model BonusGround(Vector2 drawn, Vector3 offset) => new("bonus ground",
    [
        Part(Primitive.Box, offset, new(drawn.X, 1f, drawn.Y), MapLooks.Sand),
        Part(Primitive.Box, new(0f, 0.505f, 0f), new(20f, 0.01f, BonusSize.Y), MapLooks.SandDark),
    ]);

    /// <summary>The bonus root: its own ground over the whole gold grid, its sun, its scenery and the start zone.</summary>
    private static (SceneObject root, BonusMap zone) Bonus(Scene scene, Camera camera)
    {
        var root = scene.CreateObject("Map Bonus");
        var air = root.AddComponent<MapAtmosphere>();
        air.sky = MapLooks.Bonus.sky;
        air.ambientSky = MapLooks.Bonus.ambientSky;
        air.ambientGround = MapLooks.Bonus.ambientGround;
        var sun = scene.CreateObject("Sun", root.transform);
        sun.transform.eulerAngles = MapLooks.Bonus.sunAngles;
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = MapLooks.Bonus.sun;
        light.intensity = MapLooks.Bonus.sunIntensity;
        MapGround.Compose(scene, BonusCenter, BonusSize, camera, BonusGround, root.transform);
        BonusSetup.Props(scene, root.transform);
        var zone = BonusSetup.StartZone(scene, root.transform);
        // Hidden from the start: its title pops up on every showing, and its hiding puts the
        // progress bar away, which the launch must not do.
        root.SetActive(false);
        return (root, zone);
    }

    // ---- Weather, hung from the camera over the middle of the view ------------------------------

    private static SceneObject Weather(Scene scene, Camera camera, string name, Quaternion facing)
    {
        var obj = scene.CreateObject(name, camera.transform);
        // Offset and rotation are set in world space after parenting, so the camera's downward
        // tilt does not skew them: 7 below the camera and 23 ahead along z. From then on the
        // object keeps that place relative to the camera, so tilting the camera later would swing
        // the weather with it.
        obj.transform.position = camera.transform.position + WeatherOffset;
        obj.transform.rotation = facing;
        // Weather starts hidden, so whoever wants it has to activate it.
        obj.SetActive(false);
        return obj;
    }

    private static SceneObject Rain(Scene scene, Camera camera)
    {
        // Emitting along its up axis, turned over: the rain falls.
        var obj = Weather(scene, camera, "Rain", EulerMath.FromEuler(180f, 0f, 0f));
        GameEffects.Rain(obj);
        return obj;
    }

    private static SceneObject Mist(Scene scene, Camera camera)
    {
        var obj = Weather(scene, camera, "Mist", Quaternion.Identity);
        // Lowers the mist to 11.5 below the camera, nearer the ground than the rain's source.
        obj.transform.position += new Vector3(0f, -4.5f, 0f);
        GameEffects.Mist(obj);
        return obj;
    }

    // ---- Dead bodies ----------------------------------------------------------------------------

    private static Template BodyTemplate(Model model) => new(model.name, root =>
    {
        // The lambda keeps hold of its model, so one method serves all the body looks.
        var renderer = root.AddComponent<Renderer>();
        renderer.model = model;
        root.AddComponent<DeadBody>();
    });

    // ---- The stage progress bar -----------------------------------------------------------------

    /// <summary>The five boss heads by day, then the bonus coin.</summary>
    public static readonly Sprite[] ProgressHeads =
    [
        HudSprites.ZombieHead("boss-grand", "#5B1F1F", "#C2524C", "#3A1212"),
        HudSprites.ZombieHead("boss-pierrot", "#3A3A6B", "#E6E6F2", "#B0223A"),
        HudSprites.ZombieHead("boss-poison", "#2F5B1F", "#9AD94C", "#1F3A12"),
        HudSprites.ZombieHead("boss-rabbit", "#6B5B5B", "#F2D9E0", "#4F2A3A"),
        HudSprites.ZombieHead("boss-ruckby", "#1F3F5B", "#D9A04C", "#2A1A12"),
        HudSprites.coin,
    ];

    /// <summary>A track down the right edge of the screen: the goal's head at its top, the survivor's dot moving up it.</summary>
    public static StageProgressBar ProgressBar(Scene scene, Transform play)
    {
        var root = Holder(scene, "StageProgress", play);
        // Hangs from the middle of the right edge. The height is StageProgressBar.Length, so the
        // track and the component that uses it share one measure.
        root.Place(new Vector2(1f, 0.5f), new Vector2(-70f, 60f), new Vector2(40f, StageProgressBar.Length), new Vector2(0.5f, 0.5f));
        var track = Plain(scene, "Track", root.transform, Shade with { a = 0.55f }, corner: 16);
        track.rect.Stretch();
        var head = Picture(scene, "BossHead", root.transform, ProgressHeads[0]);
        head.raycastTarget = false;
        head.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 50f), new Vector2(150f, 150f));
        head.transform.localScale = new Vector3(0.7f);
        var icon = Plain(scene, "Survivor", root.transform, Color.white, corner: 32);
        // Measured from the top of the track: -Length is its foot, where the survivor starts, and
        // 0 is the goal. Keep this anchor if the icon is restyled, or the same offsets will mean
        // other places.
        icon.rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -StageProgressBar.Length), new Vector2(64f, 64f));
        // An inset of 6 leaves 52 of the 64, and a corner of 26 makes that a full circle inside
        // the white one.
        Plain(scene, "Dot", icon.transform, Color.FromHex("#2f7fd8"), corner: 26).rect.Stretch(6f);

        var bar = root.sceneObject.AddComponent<StageProgressBar>();
        bar.playerIcon = icon.rect;
        // The whole list goes to the bar, while the picture above starts with its first head. The
        // order matters: five bosses, then the coin.
        bar.headImage = ProgressHeads;
        bar.bossHead = head;
        return bar;
    }
}
