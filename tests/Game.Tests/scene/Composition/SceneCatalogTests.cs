/*
 * Builds each listed scene by name through the registry and checks its ground height and hit
 * layer, then drops a sphere onto a floor to see that physics agrees. The scene, managers and ad
 * services are held in statics, so they are cleared around each case to keep one scene from
 * leaking into the next.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Physics;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Tests.Scenes.Composition;

/// <summary>Every scene the executable opens stands on the game's ground: a piece dropped in it comes to rest there.</summary>
public sealed class SceneCatalogTests
{
    [Theory]
    [InlineData(GameScene.Name)]
    [InlineData("demo")]
    [InlineData("hud-test")]
    [InlineData("world-test")]
    [InlineData("shop-test")]
    public void A_scene_of_the_catalog_has_the_games_layers_ground_and_resting_tag(string name)
    {
        SceneCatalog.RegisterAll();
        Assert.True(SceneRegistry.TryGet(name, out var build));
        var folder = GameFixture.NewFolder();
        AdsManager.instance = null;
        FacebookManager.instance = null;
        var scene = build(HostContext.ForTests(folder, 1));
        try
        {
            Assert.Equal(GameLayers.GroundHeight, scene.renderSettings.groundHeight);
            Assert.Equal(GameLayers.GroundHeight, scene.navigation.groundHeight);
            Assert.True(Layers.NameToLayer(GameLayers.Hit) > 0);

            var floor = scene.CreateObject("floor");
            floor.tag = GameLayers.GroundTag;
            // The box is 1 high and centred 0.5 below the ground height, so its top face lies
            // exactly on it.
            floor.transform.position = new Vector3(500f, GameLayers.GroundHeight - 0.5f, 500f);
            floor.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
            var piece = scene.CreateObject("piece");
            piece.transform.position = new Vector3(500f, GameLayers.GroundHeight + 2f, 500f);
            piece.AddComponent<SphereCollider>().radius = 0.2f;
            piece.AddComponent<RigidBody>();
            var host = new HeadlessHost(scene);
            host.StepSeconds(2f);
            // A sphere of radius 0.2 rests with its centre 0.2 above the floor, compared to two
            // decimals.
            Assert.Equal(GameLayers.GroundHeight + 0.2f, piece.transform.position.Y, 2);
        }
        finally
        {
            // Each static is cleared only if it still points at this scene, so an instance owned
            // by another scene is left alone.
            if (Scene.current == scene) Scene.current = null;
            if (GameManager.instance?.scene == scene) GameManager.instance = null;
            if (AdsManager.instance?.scene == scene) AdsManager.instance = null;
            if (FacebookManager.instance?.scene == scene) FacebookManager.instance = null;
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
