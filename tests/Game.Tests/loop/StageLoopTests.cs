using System.Numerics;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Tests.Loop;

[Collection("Game")]
public sealed class StageLoopTests
{
    [Fact]
    public void Killing_the_boss_then_dying_before_the_jail_keeps_the_dead_boss_and_the_armed_jail_and_pays_once()
    {
        using var g = new LoopGame();
        g.WalkOut();
        var boss = g.manager.nowBoss!;
        var jail = boss.jail!;
        ulong gold = g.inventory.gold;
        g.Stand(g.BeforeBoss);
        boss.Hit(boss.Rmax);
        g.Seconds(5f);
        Assert.Equal(gold + 100, g.inventory.gold);
        // The stage-clear offer: declined.
        Assert.True(g.ui.clearRV!.sceneObject.activeSelf);
        g.Press(g.Button(g.ui.clearRV.sceneObject, OfferPanels.NoThanksButton));
        g.Seconds(0.5f);
        Assert.False(g.player.IsAction);

        // Bitten to death on the way to the jail, and home by the death panel's decline.
        g.player.PlayerHit(g.player.Hp, false);
        g.Seconds(3.5f);
        Assert.True(g.ui.diePanel!.activeSelf);
        g.Press(g.Button(g.ui.diePanel, OfferPanels.GoHomeButton));
        g.Seconds(2f);
        Assert.False(g.player.IsDead);
        Assert.False(g.player.IsAction);

        Assert.True(g.manager.IsStageBossKilled);
        var bosses = g.Bosses();
        Assert.True(bosses.All(b => b.IsDie), "a living boss stands after the stage boss was killed");
        Assert.Single(g.Jails());
        Assert.Same(jail, g.Jails()[0]);
        Assert.True(jail.coll!.enabled, "the jail is no longer armed");
        foreach (var b in bosses) b.Hit(1000);
        g.Seconds(6f);
        Assert.Equal(gold + 100, g.inventory.gold);
    }
}
