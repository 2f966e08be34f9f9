using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;
using Headcount.Engine.Random;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Scenes.Composition;

/// <summary>The main camera, the light, and the ground of the woods map with its props.</summary>
public static class GameWorld
{
    /// <summary>The walkable strip: x from −25 to 45, z from −150 to 180, at the ground height.</summary>
    public static readonly Vector3 GroundCenter = new(10f, GameLayers.GroundHeight, 15f);
    public static readonly Vector2 GroundSize = new(70f, 330f);

    public static Camera Compose(Scene scene)
    {
        scene.renderSettings.fog = true;
        scene.renderSettings.fogColor = GameLooks.WoodsSky;
        scene.renderSettings.fogStart = 32f;
        scene.renderSettings.fogEnd = 80f;

        var camObject = scene.CreateObject("Main Camera");
        camObject.tag = Camera.MainCameraTag;
        camObject.transform.position = GameManager.HomeCameraPosition;
        camObject.transform.eulerAngles = new Vector3(43.157f, 0f, 0f);
        var camera = camObject.AddComponent<Camera>();
        camera.backgroundColor = GameLooks.WoodsSky;

        var sun = scene.CreateObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = Color.FromHex("#fff1d8");
        light.intensity = 0.8f;

        Ground(scene, camera);
        Props(scene);
        return camera;
    }

    private static void Ground(Scene scene, Camera camera)
    {
        // The walkable strip is the map; the grass reaches as far past it as the camera sees.
        MapGround.Compose(scene, GroundCenter, GroundSize, camera, static (drawn, offset) => new Model("woods ground",
        [
            Part(Primitive.Box, offset, new(drawn.X, 1f, drawn.Y), GameLooks.Grass),
            Part(Primitive.Box, new(0f, 0.505f, 0f), new(3.4f, 0.01f, GroundSize.Y), GameLooks.Dirt),
            Part(Primitive.Box, new(-18f, 0.504f, 0f), new(6f, 0.01f, GroundSize.Y), GameLooks.GrassDark),
            Part(Primitive.Box, new(18f, 0.504f, 0f), new(6f, 0.01f, GroundSize.Y), GameLooks.GrassDark),
        ]));
    }

    /// <summary>Tree lines along both edges, bushes and rocks between, fences at the start.</summary>
    private static void Props(Scene scene)
    {
        var random = new SeededRandom(17);
        var root = scene.CreateObject("Props").transform;
        for (float z = -148f; z < 178f; z += 4.5f)
        {
            Obstacle(Place(scene, "Tree", GameLooks.Tree, new(-21f + random.Range(-2f, 2f), GameLayers.GroundHeight, z + random.Range(-1f, 1f)), root, random.Range(0f, 360f), 1.1f), 0.8f);
            Obstacle(Place(scene, "Tree", GameLooks.Tree, new(41f + random.Range(-2f, 2f), GameLayers.GroundHeight, z + random.Range(-1f, 1f)), root, random.Range(0f, 360f), 1.1f), 0.8f);
        }
        for (int i = 0; i < 60; i++)
        {
            bool left = i % 2 == 0;
            float x = left ? random.Range(-16f, -6f) : random.Range(26f, 36f);
            float z = random.Range(-140f, 170f);
            var model = i % 3 == 0 ? GameLooks.Rock : GameLooks.Bush;
            var prop = Place(scene, model.name, model, new(x, GameLayers.GroundHeight, z), root, random.Range(0f, 360f), 0.7f);
            if (model == GameLooks.Rock) Obstacle(prop, 0.9f);
        }
        // Tufts and flowers all over, too small to block anyone.
        for (int i = 0; i < 260; i++)
        {
            var x = random.Range(-22f, 42f);
            if (MathF.Abs(x - 10f) < 3f) x += 6f;
            var model = i % 5 == 0 ? GameLooks.Flower : GameLooks.Tuft;
            var tuft = Place(scene, model.name, model, new(x, GameLayers.GroundHeight, random.Range(-148f, 178f)), root, random.Range(0f, 360f));
            tuft.transform.localScale = new Vector3(random.Range(1.6f, 2.4f));
        }
        for (int i = 0; i < 6; i++)
        {
            Place(scene, "Fence", GameLooks.FencePost, new(-2f, GameLayers.GroundHeight, -118f + i * 2f), root);
            Place(scene, "Fence", GameLooks.FencePost, new(22f, GameLayers.GroundHeight, -118f + i * 2f), root);
        }
    }

    private static void Obstacle(Renderer prop, float radius)
    {
        var obstacle = prop.sceneObject.AddComponent<NavObstacle>();
        obstacle.size = new Vector3(radius * 2f, 2f, radius * 2f);
    }
}
