using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Game;

/// <summary>The aggro sphere: the first fighter to come near wakes its zombie, and the sphere disarms.</summary>
public class FindObject : Behaviour
{
    public EnemyCtrl? enemy;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameLayers.PlayerTag) && !other.CompareTag(GameLayers.CrewTag)) return;
        enemy?.agro();
        sceneObject.SetActive(false);
    }
}
