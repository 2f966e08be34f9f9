using Headcount.Game.Tests.Loop;

namespace Headcount.Game.Tests.Player;

/// <summary>The members one crew-support video lends for a while, beside the permanent crew.</summary>
public sealed class SupportCrewTests
{
    private static List<Crew> Support(LoopGame g) =>
        g.scene.objects.Where(o => !o.isGone).Select(o => o.GetComponent<Crew>()).OfType<Crew>().Where(c => c.IsRV).ToList();

    /// <summary>Out on the field with two of the crew, three support members lent.</summary>
    private static List<Crew> LendThree(LoopGame g)
    {
        g.WalkOut();
        g.ui.ClickCrewSupportButnF(3);
        g.host.Step(2);
        var support = Support(g);
        Assert.Equal(3, support.Count);
        return support;
    }

    [Fact]
    public void Support_members_falling_leave_the_permanent_crew_whole_and_offer_no_revival()
    {
        using var g = new LoopGame(crew: 2);
        var support = LendThree(g);

        support[0].PlayerHit(support[0].Hp, false);
        g.host.Step();
        support[1].PlayerHit(support[1].Hp, false);
        g.host.Step();

        Assert.All(g.player.crews, c => Assert.False(c.IsDead));
        Assert.False(g.ui.crewRevival!.sceneObject.activeSelf, "revival offered with the whole crew alive");
        Assert.Equal(g.player.crews.Count, g.player.liveCrew);
    }

    [Theory]
    [InlineData(2, 3f, 1)]                        // the fallen leave the scene, the one standing stays
    [InlineData(0, UIMGR.SupportSeconds + 3f, 0)] // the loan ends with every member still standing
    public void Support_members_are_gone_from_the_scene_once_they_fall_or_their_time_ends(int falling, float seconds, int left)
    {
        using var g = new LoopGame(crew: 2);
        var support = LendThree(g);
        foreach (var member in support.Take(falling)) member.PlayerHit(member.Hp, false);
        g.Seconds(seconds);

        Assert.Equal(left, Support(g).Count);
        Assert.All(support.SkipLast(left), m => Assert.True(m.sceneObject.isGone));
        Assert.Equal(g.player.crews.Count, g.player.liveCrew);
        Assert.False(g.ui.crewRevival!.sceneObject.activeSelf);
    }
}
