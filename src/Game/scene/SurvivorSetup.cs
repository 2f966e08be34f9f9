using Headcount.Engine;
using static Headcount.Game.Scenes.SceneKit;

namespace Headcount.Game.Scenes;

/// <summary>The survivor at its start point.</summary>
public static class SurvivorSetup
{
    public static readonly System.Numerics.Vector3 StartPoint = new(10f, -1.2f, -107.2f);

    public static void Compose(GameSceneParts parts)
    {
        var scene = parts.scene;
        var obj = scene.CreateObject("Player");
        obj.tag = "Player";
        obj.layerName = "Player";
        obj.transform.position = StartPoint;
        Model(scene, "Body", GameLooks.Survivor, System.Numerics.Vector3.Zero, obj.transform, shadow: 0.55f);
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.center = new System.Numerics.Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 2f;
        var player = obj.AddComponent<PlayerCtrl>();
        player.capsule = capsule;
        parts.player = player;
        parts.manager.player = player;
    }
}
