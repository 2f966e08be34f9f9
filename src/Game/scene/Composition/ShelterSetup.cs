using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Looks;
using static Headcount.Game.Scenes.Looks.ShelterLooks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>
/// The three shelters the map manager places at the ends of the stage: a walled yard whose walls are
/// navigation obstacles, gate 0 in the front wall (the way out), gate 1 in the back wall (the way in
/// at the end), the fire with its light, the crew's tent, the gate's dust, and the trigger that
/// starts switched off.
/// </summary>
public static class ShelterSetup
{
    public const int Count = 3;

    /// <summary>The fixed wall stretches on either side of a gate.</summary>
    private const float SideStretch = HalfWidth + WallThickness - GateWidth * 0.5f;

    public static Shelter[] Compose(Scene scene)
    {
        var shelters = new Shelter[Count];
        for (int i = 0; i < Count; i++) shelters[i] = Build(scene, i);
        return shelters;
    }

    private static Shelter Build(Scene scene, int index)
    {
        var root = scene.CreateObject("Shelter " + index);
        root.layerName = GameLayers.IgnoreRaycast;
        // Apart at first: the map manager puts two of them at the ends of the stage.
        root.transform.position = new Vector3(-200f - 60f * index, GameLayers.GroundHeight, 0f);
        var t = root.transform;

        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = TriggerCenter;
        trigger.size = TriggerSize;
        trigger.contactLayers = GameLayers.PlayerMask | GameLayers.EnemyMask;
        trigger.enabled = false;

        Place(scene, "Floor", Yard, Vector3.Zero, t);
        float sideLength = FrontZ - BackZ + WallThickness;
        SolidWall(scene, t, "Side wall", new Vector3(-HalfWidth - WallThickness * 0.5f, 0f, (FrontZ + BackZ) * 0.5f), sideLength, 90f);
        SolidWall(scene, t, "Side wall", new Vector3(HalfWidth + WallThickness * 0.5f, 0f, (FrontZ + BackZ) * 0.5f), sideLength, 90f);
        foreach (float z in new[] { FrontZ, BackZ })
        {
            float middle = GateWidth * 0.5f + SideStretch * 0.5f;
            SolidWall(scene, t, "Wall", new Vector3(-middle, 0f, z), SideStretch, 0f);
            SolidWall(scene, t, "Wall", new Vector3(middle, 0f, z), SideStretch, 0f);
        }
        // The gates run just outside their walls, so they slide past the fixed stretches.
        var front = Gate(scene, t, "Wall 0 (way out)", new Vector3(0f, 0f, FrontZ + WallThickness * 0.5f + 0.2f));
        var back = Gate(scene, t, "Wall 1 (way in)", new Vector3(0f, 0f, BackZ - WallThickness * 0.5f - 0.2f));

        var pit = Place(scene, "Fire pit", FirePit, FirePoint, t);
        Obstacle(pit.sceneObject, new Vector3(1.6f, 1f, 1.6f));
        var flames = scene.CreateObject("Fire", t);
        flames.transform.localPosition = FirePoint + new Vector3(0f, 0.2f, 0f);
        var fire = GameEffects.CampFire(flames);

        var glow = scene.CreateObject("Fire light", t);
        glow.transform.localPosition = FirePoint + new Vector3(0f, 1.4f, 0f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        // Dim in colour: the fire's intensity runs up to 10.
        light.color = new Color(0.16f, 0.1f, 0.05f);
        light.range = 11f;
        light.intensity = 0f;
        light.enabled = false;
        var flash = glow.AddComponent<LightFlash>();
        flash.IsFire = true;
        flash.fastCurve = FastFlicker();
        flash.slowlyCurve = SlowFlicker();
        flash.idleCurve = IdleFlicker();

        var tent = Place(scene, "Tent", Tent, new Vector3(-5.5f, 0f, -15f), t, 0f, 0f);
        Obstacle(tent.sceneObject, new Vector3(2.6f, 2f, 3f));
        var camp = scene.CreateObject("Crew camp", t);
        camp.transform.localPosition = CampPoint;
        for (int i = 0; i < CampSeats.Length; i++)
            scene.CreateObject("Seat " + i, camp.transform).transform.localPosition = CampSeats[i];
        for (int i = 0; i < 3; i++)
        {
            // Stacked against the side wall: a slot behind them would be too narrow to walk.
            var crate = Place(scene, "Crate", Crate, new Vector3(9.3f, 0f, -16.5f + i * 1.1f), t, i * 5f);
            Obstacle(crate.sceneObject, new Vector3(1f, 1f, 1f));
        }

        var dust = scene.CreateObject("Wall effect", t);
        dust.transform.localPosition = new Vector3(0f, 0.6f, BackZ);
        var wallEffect = GameEffects.WallDust(dust);
        dust.SetActive(false);

        var shelter = root.AddComponent<Shelter>();
        shelter.crewCamp = camp.transform;
        shelter.fire = fire;
        shelter.fireLight = light;
        shelter.wall = [front, back];
        shelter.wallEffect = wallEffect;
        shelter.boxCollider = trigger;
        return shelter;
    }

    private static void SolidWall(Scene scene, Transform parent, string name, Vector3 at, float length, float yaw)
    {
        var wall = Place(scene, name, Wall(length), at, parent, yaw);
        Obstacle(wall.sceneObject, new Vector3(length, WallHeight, WallThickness));
    }

    private static SceneObject Gate(Scene scene, Transform parent, string name, Vector3 at)
    {
        var gate = Place(scene, name, ShelterLooks.Gate, at, parent).sceneObject;
        Obstacle(gate, new Vector3(GateWidth, WallHeight, 0.3f));
        return gate;
    }

    private static void Obstacle(SceneObject obj, Vector3 size)
    {
        var obstacle = obj.AddComponent<NavObstacle>();
        obstacle.size = size;
        obstacle.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }
}
