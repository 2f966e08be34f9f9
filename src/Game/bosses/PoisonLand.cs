using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Game;

/// <summary>A puddle of the poison breath: it burns the survivor each time it steps in, and spares the crew.</summary>
public class PoisonLand : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameLayers.PlayerTag)) return;
        var boss = GameManager.instance?.campCreater?.bossMgr?.bossBody;
        if (boss == null) return;
        other.GetComponent<PlayerCommand>()?.PlayerHit(boss.dmg * 2, false);
    }
}
