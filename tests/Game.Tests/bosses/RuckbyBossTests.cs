/*
 * Checks the second boss's two skills, a leap onto a marked spot and a cone-shaped swipe, along
 * with the rule that picks between them and the cleanup when it dies in the air. The tests start
 * either `ZombieAI`, which makes the choice, or a skill routine directly, then step the game to
 * either side of the expected hit. Fighters placed inside, outside or moving out of the marked
 * area record who is struck. The leap fixes its spot at the start, whereas the swipe judges by the
 * boss's facing at the moment of the hit, and the tests move fighters and boss in between to tell
 * the two apart.
 */
using System.Numerics;
using Headcount.Engine.Tweening;
using static Headcount.Game.Tests.Bosses.BossArena;

namespace Headcount.Game.Tests.Bosses;

public sealed class RuckbyBossTests : IDisposable
{
    /// <summary>
    /// Assigned by `Day` and released in `Dispose`, which also runs after a failed assertion.
    /// </summary>
    private GameFixture? _game;

    public void Dispose() => _game?.Dispose();

    private GameFixture Day(int day) => _game = BossArena.Game(day);

    /// <summary>
    /// From 10 upwards distance alone decides and the boss leaps, even with the counter at 0. At
    /// 9.9 the counter decides: 0 gives the swipe, 1 the leap.
    /// </summary>
    [Theory]
    [InlineData(10f, 0, true)]
    [InlineData(9.9f, 0, false)]
    [InlineData(9.9f, 1, true)]
    [InlineData(12f, 2, true)]
    public void WithTheThirdRuleAFarTargetIsLeaptAtAndANearOneFollowsTheCounter(float distance, int pattun, bool leaps)
    {
        var game = Day(14);
        var boss = Asleep<Ruckby_BOSS>(game);
        // Guards the setup: day 14 must give skill type 2, or the rows would be testing another
        // rule.
        Assert.Equal(2, boss.skillType);
        var fighter = Fighter(game.scene, boss.transform.position + new Vector3(0f, 0f, -distance));
        game.host.Step();
        boss.boss = BOSS.SKILL;
        boss.pattun = pattun;

        // The choice is made before the routine's first wait, so everything below is checked
        // without stepping.
        boss.StartRoutine(boss.ZombieAI());

        Assert.Same(fighter.sceneObject, boss.target);
        Assert.Equal(BOSS.IDLE, boss.boss);
        Assert.True(boss.IsSkill);
        // The counter goes up whichever skill was chosen, also when distance overrode it.
        Assert.Equal(pattun + 1, boss.pattun);
        // The leap takes its landing marker off the boss; the swipe shows its cone on it.
        Assert.Equal(leaps, boss.jumpOrigRange!.transform.parent == null);
        Assert.Equal(!leaps, boss.swipOrigRange!.sceneObject.activeSelf);
    }

    /// <summary>
    /// Timeline from the start of the leap: marker at once, its own drawing off by 1.55 seconds, no
    /// hit by 3.0, landing and damage by 3.1, everything put away by 4.75. In between, survivor and
    /// leaver are moved off to prove that the spot is fixed but the victims are picked at the
    /// landing.
    /// </summary>
    [Fact]
    public void TheLeapLandsWhereTheSurvivorStoodAtTheStartWhateverTheTargetAndSparesWhoeverLeft()
    {
        var game = Day(4);
        var boss = Asleep<Ruckby_BOSS>(game);
        game.player.transform.position = boss.transform.position + new Vector3(3f, 0f, -8f);
        game.host.Step();
        // Caught in the air by a knock-up: the leap aims at the height it has then.
        game.player.rising(4, 1f);
        game.host.StepSeconds(0.3f);
        var spot = game.player.transform.position;
        Assert.True(spot.Y > GameLayers.GroundHeight + 1f);
        // A crew member nearer the boss is its target; the leap still goes for the survivor.
        var crew = Fighter(game.scene, boss.transform.position + new Vector3(-2f, 0f, -3f));
        var stayer = Fighter(game.scene, spot + new Vector3(1.5f, 0f, 0f));
        var leaver = Fighter(game.scene, spot + new Vector3(-1.5f, 0f, 0f));
        game.host.Step();
        // Read again because the survivor is still in the knock-up and the last step has changed
        // its height.
        spot = game.player.transform.position;
        boss.boss = BOSS.SKILL;

        boss.StartRoutine(boss.ZombieAI());
        Assert.Same(crew.sceneObject, boss.target);
        Assert.Equal(spot + new Vector3(0f, Ruckby_BOSS.MarkerLift, 0f), boss.jumpOrigRange!.transform.position);
        Assert.Equal(spot, boss.jumpEffect!.transform.position);
        // Detached, so the dust waits at the landing spot instead of travelling with the boss.
        Assert.Null(boss.jumpEffect.transform.parent);
        Assert.False(boss.agent!.enabled);

        // The knock-up tween would go on writing the survivor's position and undo the move on the
        // next line.
        game.player.transform.KillTweens();
        game.player.transform.position = spot + new Vector3(0f, 0f, -9f);
        leaver.transform.position = spot + new Vector3(-7f, 0f, 0f);
        game.host.StepSeconds(1.55f);
        Assert.False(boss.jumpOrigRange.enabled);
        Assert.True(boss.jumpOrigRange.sceneObject.activeSelf);
        game.host.StepSeconds(1.45f);
        // Bounds the hit from below; together with the 0.1 second step after it, the landing is
        // pinned between 3.0 and 3.1 seconds.
        Assert.Empty(stayer.hits);
        Assert.False(boss.jumpEffect.activeSelf);

        game.host.StepSeconds(0.1f);
        Assert.Equal(spot.X, boss.transform.position.X, 1e-4f);
        // The height counts too: the boss lands at the survivor's height in the air, not at ground
        // level.
        Assert.Equal(spot.Y, boss.transform.position.Y, 1e-4f);
        Assert.Equal(spot.Z, boss.transform.position.Z, 1e-4f);
        Assert.Equal([2], stayer.hits.Select(h => h.dmg));
        Assert.Empty(leaver.hits);
        // The crew member was the boss's target, but it stands near the take-off and so outside
        // the landing.
        Assert.Empty(crew.hits);
        Assert.True(boss.jumpEffect.activeSelf);
        Assert.Equal(Vector3.Zero, boss.jumpRange!.transform.localScale);

        game.host.StepSeconds(1.65f);
        Assert.False(boss.jumpOrigRange.sceneObject.activeSelf);
        Assert.Equal(BOSS.MOVE, boss.boss);
        Assert.True(boss.agent.enabled);
    }

    /// <summary>
    /// The two rows are mirror images. With the boss left alone the stayer in front takes 2 and the
    /// one behind nothing; turned round by hand during the wind-up, it is the other way about.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSwipeStrikesWhoeverIsInTheConeAsItFacesAtTheHit(bool turnsAround)
    {
        var game = Day(9);
        var boss = Asleep<Ruckby_BOSS>(game);
        var at = boss.transform.position;
        game.player.transform.position = at + new Vector3(0f, 0f, -12f);
        var stayer = Fighter(game.scene, at + new Vector3(1f, 0f, -4f));
        var leaver = Fighter(game.scene, at + new Vector3(-1f, 0f, -4f));
        var behind = Fighter(game.scene, at + new Vector3(0f, 0f, 4f));
        game.host.Step();

        boss.StartRoutine(boss.Swip());
        Assert.True(boss.swipOrigRange!.sceneObject.activeSelf);
        Assert.True(boss.trail!.activeSelf);
        game.host.StepSeconds(1f);
        // The fighter steps out of the cone during the wind-up, round the boss's side.
        leaver.transform.position = at + new Vector3(-6f, 0f, 1f);
        if (turnsAround) boss.transform.LookAt(at + new Vector3(0f, 0f, 5f));
        // At 1.95 seconds nobody may be hurt yet; the next 0.1 second must bring the hit.
        game.host.StepSeconds(0.95f);
        Assert.Empty(stayer.hits);
        Assert.Empty(behind.hits);

        game.host.StepSeconds(0.1f);
        int[] struck = [2], spared = [];
        Assert.Equal(turnsAround ? spared : struck, stayer.hits.Select(h => h.dmg));
        Assert.Equal(turnsAround ? struck : spared, behind.hits.Select(h => h.dmg));
        Assert.Empty(leaver.hits);
        Assert.False(boss.trail.activeSelf);
        game.host.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, boss.swipRange!.transform.localScale);
        Assert.Equal(BOSS.MOVE, boss.boss);
    }

    /// <summary>
    /// Death comes at 2 seconds, before the landing that falls just after 3, and the 3 seconds
    /// stepped afterwards run well past it.
    /// </summary>
    [Fact]
    public void DeathMidLeapRemovesTheMarkersAndTheLandingDustAndTheLandingStrikesNoOne()
    {
        var game = Day(4);
        var boss = Asleep<Ruckby_BOSS>(game);
        var spot = boss.transform.position + new Vector3(0f, 0f, -7f);
        game.player.transform.position = spot;
        var under = Fighter(game.scene, spot + new Vector3(1f, 0f, 0f));
        game.host.Step();

        boss.StartRoutine(boss.JumpAttack());
        game.host.StepSeconds(2f);
        // Switched on by hand, so that finding it off later shows that death did it.
        boss.trail!.SetActive(true);
        // Taken while the boss lives, so that the checks after its death look at these very
        // objects.
        var marker = boss.jumpOrigRange!.sceneObject;
        var cone = boss.swipOrigRange!.sceneObject;
        var dust = boss.jumpEffect!;
        boss.Hit(boss.Rmax);
        game.host.StepSeconds(3f);

        Assert.True(boss.IsDie);
        Assert.True(marker.isDestroyed);
        Assert.True(cone.isDestroyed);
        Assert.True(dust.isDestroyed);
        Assert.False(boss.trail.activeSelf);
        Assert.Empty(under.hits);
    }
}
