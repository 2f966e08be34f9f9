/*
 * Checks the way home by helicopter: when its button can be pressed, and what is left after the
 * survivor dies while it is coming. Both tests walk out and wait four seconds first, because the
 * button is greyed in the start shelter. A finished trip must leave no hold, dimmed screen,
 * altered time scale or visible helicopter behind.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Tests.Loop;

public sealed class WayHomeLoopTests
{
    [Fact]
    public void The_home_button_is_greyed_where_it_would_do_nothing_and_lit_out_on_the_field()
    {
        using var g = new LoopGame();
        var home = g.player.homeButn!;
        g.Seconds(1f);
        Assert.True(g.manager.IsShelter);
        Assert.False(home.interactable);
        g.WalkOut();
        g.Seconds(4f);
        Assert.True(home.interactable);
        g.Press(home);
        g.Seconds(0.2f);
        // The helicopter holds the survivor: a second press would do nothing either.
        Assert.False(home.interactable);
    }

    /// <summary>
    /// The delays place the death at different points of the helicopter's approach.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.8f)]
    [InlineData(2.6f)]
    public void Bitten_to_death_while_the_helicopter_comes_ends_at_home_alive_once_the_death_panel_is_declined(float bitten)
    {
        using var g = new LoopGame();
        g.WalkOut();
        var p = g.player;
        g.Seconds(4f);
        Assert.False(p.IsHomeBlocked);
        g.Press(p.homeButn!);
        Assert.True(p.IsAction);
        g.Seconds(bitten);
        p.PlayerHit(p.Hp, false);
        g.Seconds(6f);
        // The panel may not be open at every delay. If it is closed there is nothing to decline,
        // and the survivor must already be home and alive.
        if (g.ui.diePanel!.activeSelf)
        {
            g.Press(g.Button(g.ui.diePanel, OfferPanels.GoHomeButton));
            g.Seconds(2f);
        }
        Assert.False(p.IsDead, "the survivor stays dead");
        Assert.False(g.ui.diePanel.activeSelf);
        Assert.False(p.IsAction, "the survivor is left held");
        Assert.Equal(p.maxHp, p.Hp);
        Assert.True(g.manager.IsShelter);
        Assert.Equal(1f, g.scene.clock.timeScale);
        Assert.True(g.manager.fade!.color.a < 0.01f, $"the screen stays dimmed at {g.manager.fade.color.a}");
        Assert.False(p.escapeHawk!.activeSelf);

        // A last walk shows that the crew follows again, each member ending within five units of
        // the survivor.
        g.WalkOut();
        g.Seconds(3f);
        Assert.All(p.crews, c => Assert.InRange(Vector3.Distance(c.transform.position, p.transform.position), 0f, 5f));
    }
}
