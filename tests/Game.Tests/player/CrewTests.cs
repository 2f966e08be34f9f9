using System.Numerics;
using Headcount.Engine.UI;

namespace Headcount.Game.Tests.Player;

[Collection("Game")]
public sealed class CrewTests
{
    private const int CrewDamage = 7;

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3f, false)]
    public void A_member_fires_only_once_within_three_units_of_a_standing_survivor(float gap, bool fires)
    {
        using var field = new SurvivorField(crew: 1, prefs: s => s.SetInt(PrefKeys.CrewDmg, CrewDamage));
        var member = field.player.crews[0];
        member.transform.position = field.player.transform.position + new Vector3(gap, 0f, 0f);
        var zombie = field.Zombie(new Vector3(0f, 0f, 10f));
        field.Seconds(1f);
        Assert.Equal(fires, zombie.hits.Contains(CrewDamage));
        Assert.Equal(!fires, member.animator!.GetBool("RUN"));
        Assert.Equal(fires, member.agent!.isStopped);
    }

    [Fact]
    public void With_four_members_the_revival_offer_comes_at_the_second_death()
    {
        using var field = new SurvivorField(crew: 4);
        var ui = field.manager.uiManager!;
        var button = field.scene.CreateObject("CrewRevival").AddComponent<UiRect>();
        button.sceneObject.SetActive(false);
        ui.crewRevival = button;
        var crews = field.player.crews;

        crews[0].PlayerHit(10, false);
        Assert.Equal(3, field.player.liveCrew);
        Assert.False(button.sceneObject.activeSelf);
        crews[1].PlayerHit(10, false);
        Assert.Equal(2, field.player.liveCrew);
        Assert.True(button.sceneObject.activeSelf);

        // The fallen leave the field but stay in the crew and in the saved count.
        field.Seconds(2.1f);
        Assert.False(crews[0].sceneObject.activeSelf);
        Assert.Equal(4, crews.Count);
        Assert.Equal(4, field.scene.preferences!.GetInt(PrefKeys.CrewCount));
    }

    [Fact]
    public void Going_home_brings_every_fallen_member_back_at_full_strength_standing_still()
    {
        using var field = new SurvivorField(crew: 3);
        var p = field.player;
        p.crews[0].PlayerHit(10, false);
        p.crews[2].PlayerHit(10, false);
        field.Seconds(2.1f);
        p.GoingHomeCo();
        foreach (var member in p.crews)
        {
            Assert.True(member.sceneObject.activeSelf);
            Assert.False(member.IsDead);
            Assert.Equal(p.crewHp, member.Hp);
            Assert.False(member.agent!.enabled);
            Assert.InRange(Vector3.Distance(member.transform.position, p.respawnPos), 0f, 2f);
        }
        var spot = p.crews[1].transform.position;
        field.Seconds(1f);
        Assert.Equal(spot, p.crews[1].transform.position);
    }
}
