using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Game;

/// <summary>
/// Placement on the camp template: some camps of the map keep a spitter standing at their centre.
/// Bonus camps never do. Its hit points grow with the day; its spit does no harm.
/// </summary>
public sealed class CampSentry : Behaviour
{
    public Template? sentry;
    public float chance;

    protected override void OnStart()
    {
        var camp = GetComponent<ZombieCamp>();
        if (sentry == null || camp == null || camp.IsBonus) return;
        if (scene.random.value >= chance) return;
        var at = transform.position;
        // On the playable side of the strip, like every spawn point.
        var spot = new Vector3(MathF.Max(at.X, camp.clampX + 1f), GameLayers.GroundHeight, at.Z);
        var obj = scene.Instantiate(sentry, spot, EulerMath.FromEuler(0f, scene.random.Range(0, 360), 0f), transform);
        obj.transform.localScale = camp.currentScale;
        var zombie = obj.GetComponent<RangeZombie>();
        if (zombie == null) return;
        int day = GameManager.instance?._DAY_ ?? 0;
        zombie.maxHp = 3 * day + 3;
        zombie.dmg = 0;
    }
}
