using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>The melee zombie the camps spawn: it chases the nearest fighter and bites in reach.</summary>
public class NormalZombie : EnemyCtrl
{
    public Parts? _head;

    /// <summary>The bite: attack, then walk on, and the fighter takes the zombie's damage.</summary>
    protected override void Strike(SceneObject struck)
    {
        animator?.SetTrigger("ATTACK");
        animator?.SetTrigger("WALK");
        struck.GetComponent<PlayerCommand>()?.PlayerHit(dmg, false);
    }

    /// <summary>The nearest fighter; ties keep the earlier one, and an empty search keeps the old target.</summary>
    public override void FindDistanceTarget() => TargetNearestFighter();
}
