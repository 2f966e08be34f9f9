using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;
using Headcount.Engine.Physics;
using Headcount.Engine.UI;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Tests.Player;

/// <summary>A member that notes every shot it fires: at whom, and whether that zombie still stood.</summary>
public sealed class WatchedCrew : Crew
{
    public readonly List<(EnemyCtrl zombie, bool standing)> shots = new();

    /// <summary>
    /// Compares the state around the real firing code, so the member behaves as in the game and the
    /// test only listens.
    /// </summary>
    public override void Fire()
    {
        // Kept because the base call may pick another target or clear this one.
        var aimed = target;
        // Looked at before the shot, which may itself be the one that fells it.
        bool standing = aimed != null && !aimed.IsDie && aimed.sceneObject.activeInHierarchy;
        float before = fireTiem;
        base.Fire();
        // A shot resets the countdown to the interval; a frame without one leaves it below.
        if (aimed != null && fireTiem != before && fireTiem == currentTime) shots.Add((aimed, standing));
    }

    /// <summary>The plainest member: a body on the fighters' layer that walks by navigation.</summary>
    public static readonly Template Template = new("WatchedCrew", root =>
    {
        root.tag = "Crew";
        root.layerName = "Player";
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        capsule.radius = 0.4f;
        capsule.height = 2f;
        var agent = root.AddComponent<NavAgent>();
        agent.speed = CrewLooks.Speed;
        var crew = root.AddComponent<WatchedCrew>();
        // The template has to hand over the capsule and agent itself, as these fields are assigned
        // nowhere else here.
        crew.capsule = capsule;
        crew.agent = agent;
    });
}

public sealed class CrewTests
{
    /// <summary>
    /// An odd figure that marks a member's shot among a zombie's hits; it works only while nothing
    /// else in the field hits for 7.
    /// </summary>
    private const int CrewDamage = 7;

    [Fact]
    public void In_a_camp_fight_every_crew_shot_goes_to_a_zombie_still_standing()
    {
        // Day 1: six hit points a zombie, so several fighters share each one before it falls.
        using var field = new SurvivorField(prefs: s => s.SetInt(PrefKeys.Day, 1));
        var p = field.player;
        // Must be set before the crew is created, or the casts below would meet members of another
        // type and throw.
        p.crew = WatchedCrew.Template;
        p.CrewCreate(4, false);
        p.IsDmg = true;
        var crews = new List<WatchedCrew>();
        for (int i = 0; i < p.crews.Count; i++)
        {
            var member = (WatchedCrew)p.crews[i];
            float side = i % 2 == 0 ? -1f : 1f;
            // Integer division spreads the four in pairs: members 0 to 3 stand at x offsets -1, 1,
            // -2 and 2.
            member.transform.position = SurvivorField.Spot + new Vector3(side * (1f + i / 2), 0f, -1f);
            // Immune, so the fight runs until the camp is down.
            member.IsDmg = true;
            crews.Add(member);
        }
        // The camp has to be in view, because zombies off the screen are switched off.
        field.camera.transform.position = new Vector3(SurvivorField.Spot.X, 20f, SurvivorField.Spot.Z - 20f);
        var camp = field.scene.Instantiate(ZombieSetup.CampTemplate, new Vector3(SurvivorField.Spot.X, 0f, SurvivorField.Spot.Z + 8f), Quaternion.Identity).GetComponent<ZombieCamp>()!;
        // These values must be in place before the step below, in which the camp creates its
        // zombies.
        camp.zombieNum = 12;
        camp.IsSudden = false;
        camp.GetComponent<CampSentry>()!.chance = 0f;
        field.host.Step();
        var zombies = camp.sceneObject.GetComponentsInChildren<NormalZombie>();
        foreach (var z in zombies)
        {
            // Each zombie is woken by hand, so its sphere is switched off to keep it from starting
            // the chase a second time.
            z.coll?.sceneObject.SetActive(false);
            z.agro();
        }

        field.Seconds(30f);
        Assert.All(zombies, z => Assert.True(z.IsDie));
        var shots = crews.SelectMany(c => c.shots).ToList();
        // At least one shot a zombie is expected, which also keeps the last check from passing on
        // an empty list.
        Assert.True(shots.Count >= zombies.Length);
        Assert.All(shots, s => Assert.True(s.standing));
    }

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
        // Out of reach but with nowhere to walk (the survivor never moved), it stands: no run on the spot.
        Assert.False(member.animator!.GetBool("RUN"));
        Assert.Equal(fires, member.agent!.isStopped);
    }

    [Fact]
    public void A_member_drops_a_target_switched_off_and_turns_to_one_still_standing()
    {
        using var field = new SurvivorField(crew: 1, prefs: s => s.SetInt(PrefKeys.CrewDmg, CrewDamage));
        var member = field.player.crews[0];
        member.transform.position = field.player.transform.position + new Vector3(1f, 0f, 0f);
        var first = field.Zombie(new Vector3(0f, 0f, 10f));
        field.Seconds(1f);
        Assert.Same(first, member.target);

        // Added only after the first zombie is taken as target, so there is no doubt which one the
        // member held.
        var second = field.Zombie(new Vector3(3f, 0f, 10f));
        // Out of view, as a zombie off the screen is: a hit now would leave it in its damage look.
        first.sceneObject.SetActive(false);
        // Emptied so that any later entry is a shot at a zombie already switched off.
        first.hits.Clear();
        field.Seconds(1f);
        Assert.Empty(first.hits);
        Assert.Same(second, member.target);
        Assert.Contains(CrewDamage, second.hits);
    }

    [Fact]
    public void A_hit_a_member_lives_through_starts_one_blink()
    {
        using var field = new SurvivorField(crew: 1);
        var member = field.player.crews[0];
        // The number of running routines is the measure: one more after the hit means one blink
        // and no other routine beside it.
        int running = field.scene.routines.count;
        member.PlayerHit(1, false);
        Assert.Equal(1, member.Hp);
        Assert.Equal(running + 1, field.scene.routines.count);
        // Damage and normal materials share the skin index, so the member must flash in, and
        // return to, its own skin.
        Assert.Same(field.manager.playerDMGMat[member.skinIndex], member.bodyMat!.material);
        field.Seconds(0.7f);
        Assert.False(member.IsDmg);
        Assert.Same(field.manager.playerMat[member.skinIndex], member.bodyMat.material);
    }

    [Fact]
    public void With_four_members_the_revival_offer_comes_at_the_second_death()
    {
        using var field = new SurvivorField(crew: 4);
        var ui = field.manager.uiManager!;
        var button = field.scene.CreateObject("CrewRevival").AddComponent<UiRect>();
        // Starts switched off, so only the crew's death code can make it show.
        button.sceneObject.SetActive(false);
        ui.crewRevival = button;
        var crews = field.player.crews;

        // Ten damage is more than a member has. The living count falls at once, 4 to 3 to 2, and
        // the offer appears at 2, not at 3.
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
        // Members 0 and 2 fall while 1 lives, so the return is tested on the dead and the living
        // together.
        p.crews[0].PlayerHit(10, false);
        p.crews[2].PlayerHit(10, false);
        field.Seconds(2.1f);
        p.GoingHomeCo();
        // No step is run after going home, so the revival and the move must be complete when that
        // call returns.
        foreach (var member in p.crews)
        {
            Assert.True(member.sceneObject.activeSelf);
            Assert.False(member.IsDead);
            Assert.Equal(p.crewHp, member.Hp);
            Assert.False(member.agent!.enabled);
            Assert.InRange(Vector3.Distance(member.transform.position, p.respawnPos), 0f, 2f);
        }
        // Home is the start shelter: the members walk to its camp and wait there.
        field.Seconds(1.5f);
        // The positions are compared exactly, so the slightest drift over the next second fails
        // the test.
        var spot = p.crews[1].transform.position;
        field.Seconds(1f);
        Assert.Equal(spot, p.crews[1].transform.position);
        Assert.False(p.crews[1].agent!.enabled);
    }
}
