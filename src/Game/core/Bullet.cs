using Headcount.Engine;

namespace Headcount.Game;

/// <summary>A bullet is only a visual: it flies for 0.2 s and goes back to its pool.</summary>
public class Bullet : Behaviour
{
    private static readonly Wait Flight = new(0.2f);

    protected override void OnEnabled() => StartRoutine(ReturnLater());

    private System.Collections.IEnumerator ReturnLater()
    {
        yield return Flight;
        var pooler = GameManager.instance?.pooler;
        if (pooler != null) pooler.ReturnQueue(sceneObject, pooler.bulletQueue);
        else sceneObject.SetActive(false);
    }
}
