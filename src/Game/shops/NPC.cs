using Headcount.Engine.Core;
using Headcount.Engine.Physics;
using Headcount.Engine.Tweening;

namespace Headcount.Game;

/// <summary>The base of the shop keepers: the survivor walking into and out of a keeper's range.</summary>
public class NPC : Behaviour
{
    public SceneObject? player;

    public virtual void InNPCRange() { }

    public virtual void OutNPCRange() { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameLayers.PlayerTag) || InScriptedAction()) return;
        player = other.sceneObject;
        InNPCRange();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(GameLayers.PlayerTag) || InScriptedAction()) return;
        OutNPCRange();
    }

    // A scripted moment moves the survivor through ranges it is not visiting.
    private static bool InScriptedAction() => GameManager.instance?.player?.IsAction ?? false;

    /// <summary>Turns the keeper to the survivor, staying upright.</summary>
    protected void FacePlayer(float duration)
    {
        if (player == null) return;
        var p = player.transform.position;
        transform.TweenLookAt(new System.Numerics.Vector3(p.X, transform.position.Y, p.Z), duration);
    }
}
