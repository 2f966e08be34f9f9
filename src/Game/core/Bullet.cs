using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>A bullet is only a visual: it flies for 0.2 s and goes back to its pool.</summary>
public class Bullet : Behaviour
{
    private const float Flight = 0.2f;

    private Action? _returnToPool;

    // A delayed call with a kept delegate: a shot allocates nothing.
    protected override void OnEnabled() => Invoke(nameof(ReturnToPool), _returnToPool ??= ReturnToPool, Flight);

    private void ReturnToPool()
    {
        var pooler = GameManager.instance?.pooler;
        if (pooler != null) pooler.ReturnQueue(sceneObject, pooler.bulletQueue);
        else sceneObject.SetActive(false);
    }
}
