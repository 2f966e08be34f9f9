/*
 * Runs the rabbit boss's routines in a stepped game and checks their places, times and damage: the
 * lane charge with its three smashes, the spin, the hammer's reach, the pooled scars and death in
 * the middle of a charge. Each test opens a day with `Day`, places the boss with `Asleep`, starts
 * one routine by hand and then steps the host to moments just before or after an expected event.
 * Times are therefore counted from the start of the routine, so changing a wait inside one shifts
 * the sums of the steps here. The `BossArena` helpers supply the fighters, whose recorded `hits`
 * carry damage and time.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using static Headcount.Game.Tests.Bosses.BossArena;

namespace Headcount.Game.Tests.Bosses;

public sealed class RabbitBossTests : IDisposable
{
    /// <summary>
    /// Kept so that `Dispose` can close the game even when an assertion throws halfway. Null until
    /// a test calls `Day`.
    /// </summary>
    private GameFixture? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Stores and returns the fixture in one expression. Only the latest one is disposed, so call
    /// it once per test.
    /// </summary>
    private GameFixture Day(int day) => _game = BossArena.Game(day);

    /// <summary>
    /// Each row gives the survivor's x and z, then the expected end. In the first, (12, 122) to
    /// (14.533, 114.412) is a step of (2.533, -7.588), which is 8 long. In the other two x stops at
    /// 3 or 16 while z runs on further than 8: 120 - 110.56 = 9.44 in the second row.
    /// </summary>
    [Theory]
    // Straight through, and clamped at either side of the arena.
    [InlineData(12f, 122f, 14.533f, 114.412f)]
    [InlineData(4f, 120f, 3f, 110.56f)]
    [InlineData(15f, 124f, 16f, 115.727f)]
    public void TheChargeRunsALaneThreeWideAndHalfItsLengthToEightPastTheSurvivor(float sx, float sz, float ex, float ez)
    {
        var game = Day(3);
        var boss = Asleep<Rabbit_BOSS>(game);
        var start = boss.transform.position;
        game.player.transform.position = new Vector3(sx, GameLayers.GroundHeight, sz);
        // The end takes the boss's own height, so `d` is a distance along the ground and the
        // survivor's height plays no part.
        var end = new Vector3(ex, start.Y, ez);
        float d = Vector3.Distance(start, end);

        // No step follows before the checks: the routine must show the lane, detach it and turn
        // the boss before its first wait.
        boss.StartRoutine(boss.JumpAttack());
        var lane = boss.skillOneOrig!;
        Assert.True(lane.sceneObject.activeSelf);
        // With no parent the lane stays where it was laid while the boss moves along it.
        Assert.Null(lane.transform.parent);
        // Sprites lie in their object's x-z plane: the lane is 3 across and half the charge along z.
        Assert.Equal(Rabbit_BOSS.LaneWidth, lane.transform.localScale.X, 1e-4f);
        Assert.Equal(d * 0.5f, lane.transform.localScale.Z, 2e-3f);
        // The fill starts with no width and must reach 1 by the check at 1.02 seconds, which is
        // how the charge shows its countdown.
        Assert.Equal(0f, boss.skillOneRange!.transform.localScale.X);
        Assert.False(boss.agent!.enabled);
        Assert.True(Vector3.Dot(boss.transform.forward, Vector3.Normalize(end - start)) > 0.9999f);

        game.host.StepSeconds(1.02f);
        Assert.Equal(1f, boss.skillOneRange.transform.localScale.X, 1e-4f);
        Assert.False(lane.enabled);
        // 4.02 seconds in all: the charge is over and the boss stands in IDLE. MOVE and the agent
        // come back only within the further second stepped below.
        game.host.StepSeconds(3f);
        Assert.Equal(ex, boss.transform.position.X, 2e-3f);
        Assert.Equal(ez, boss.transform.position.Z, 2e-3f);
        // Back on the boss, put away, its fill emptied.
        Assert.Same(boss.transform, lane.transform.parent);
        Assert.False(lane.sceneObject.activeSelf);
        Assert.Equal(new Vector3(0f, 0.1f, 0f), lane.transform.localPosition);
        Assert.Equal(Vector3.Zero, boss.skillOneRange.transform.localScale);
        Assert.Equal(BOSS.IDLE, boss.boss);
        game.host.StepSeconds(1f);
        Assert.Equal(BOSS.MOVE, boss.boss);
        Assert.True(boss.agent.enabled);
    }

    /// <summary>
    /// The rider is held `SmashAhead` in front of the boss through the whole charge, so each smash
    /// finds it. The bystander, 8 to the side of the start, must stay unhurt.
    /// </summary>
    [Fact]
    public void AFighterKeptInTheSmashBoxTakesDoubleDamageAtEachOfTheThreeSmashesAndIsThrownBackFive()
    {
        var game = Day(3);
        var boss = Asleep<Rabbit_BOSS>(game);
        game.player.transform.position = boss.transform.position + new Vector3(0f, 0f, -6f);
        var rider = Follower(game.scene, boss.transform, new Vector3(0f, 0f, Rabbit_BOSS.SmashAhead), ahead: true);
        var bystander = Fighter(game.scene, boss.transform.position + new Vector3(8f, 0f, 0f));
        game.host.Step();
        // Read after the settling step, since hit times are compared relative to the frame in
        // which the routine starts.
        float start = game.scene.clock.time;

        boss.StartRoutine(boss.JumpAttack());
        // Goes past the last smash, due at 3.6 seconds, so a fourth hit shortly after it would
        // show up in the list as well.
        game.host.StepSeconds(4.1f);

        Assert.Equal([2, 2, 2], rider.hits.Select(h => h.dmg));
        var at = rider.hits.Select(h => h.time - start).ToArray();
        Assert.Equal(1.7f, at[0], 0.03f);
        Assert.Equal(2.4f, at[1], 0.03f);
        Assert.Equal(3.6f, at[2], 0.03f);
        Assert.Empty(bystander.hits);

        // The throw back: 5 along the fighter's own facing, away from where it looks.
        game.scene.Destroy(rider.sceneObject);
        // A new fighter is placed by the boss's present position and facing, because the charge
        // has moved and turned it.
        var struck = Fighter(game.scene, boss.transform.position + boss.transform.forward * Rabbit_BOSS.SmashAhead);
        struck.transform.LookAt(boss.transform.position);
        game.host.Step();
        var before = struck.transform.position;
        var back = -struck.transform.forward;
        // Calls the smash directly, without a charge, so the single hit and the throw can be
        // measured on their own.
        boss.BoxCollider();
        game.host.StepSeconds(0.35f);
        Assert.Equal([2], struck.hits.Select(h => h.dmg));
        // Projecting the displacement on `back` gives the distance thrown in that direction: 5
        // means away from the boss, -5 would mean towards it.
        Assert.Equal(5f, Vector3.Dot(struck.transform.position - before, back), 1e-3f);
    }

    /// <summary>
    /// Scars are pooled, so whatever the last smash does to its scar must be reset before that
    /// object serves as an ordinary one. The test forces the reuse and looks at both the child's
    /// angles and the particles' start rotation.
    /// </summary>
    [Fact]
    public void TheNextChargeSmashesWithTheSameThreeScarsTheFinalOnesTurnUndone()
    {
        var game = Day(3);
        var boss = Asleep<Rabbit_BOSS>(game);
        game.player.transform.position = boss.transform.position + new Vector3(0f, 0f, -6f);
        game.host.Step();
        var scars = game.scene.Pool(RabbitSetup.Scar);

        boss.StartRoutine(boss.JumpAttack());
        game.host.StepSeconds(4.1f);
        // `Single` also asserts that exactly one active scar is turned; none or two would throw
        // here.
        var final = game.scene.objects.Single(o => o.name == RabbitSetup.Scar.name && o.activeSelf
                                                  && o.transform.GetChild(0).localEulerAngles != Vector3.Zero);
        game.host.StepSeconds(4f);
        Assert.False(final.activeSelf);

        // One handed out and put back between the charges: the turned one now comes up mid-charge.
        scars.Take(Vector3.Zero, Quaternion.Identity).SetActive(false);
        boss.StartRoutine(boss.JumpAttack());
        // At 2.45 seconds the smashes due at 1.7 and 2.4 have fallen and the one at 3.6 has not,
        // so two scars are up and neither is the final one.
        game.host.StepSeconds(2.45f);
        var shown = game.scene.objects.Where(o => o.name == RabbitSetup.Scar.name && o.activeSelf).ToList();
        Assert.Equal(2, shown.Count);
        Assert.Contains(final, shown);
        Assert.All(shown, o => Assert.Equal(Vector3.Zero, o.transform.GetChild(0).localEulerAngles));
        Assert.All(shown, o => Assert.Equal(0f, o.GetComponent<Headcount.Engine.Particles.ParticleEffect>()!.startRotation.max));
        // Runs to 4.25 seconds, past the third smash, to show that the second charge reused the
        // stock without adding to the pool.
        game.host.StepSeconds(1.8f);
        Assert.Equal(Rabbit_BOSS.ScarStock, scars.count);
    }

    /// <summary>
    /// The spin's length is counted in frames and its pulses in seconds. 181 frames last about 3.02
    /// seconds at 60 fps and 6.03 at 30, yet the pulses are due at 1.5, 2.2, 2.9, 3.6 and 4.3 at
    /// both rates. Tying either one to the other's measure would fail a row.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void TheSpinLasts181FramesWalkingAfterTheSurvivorWhileFivePulsesStrikeWithin4Point5(int fps)
    {
        var game = Day(8);
        var boss = Asleep<Rabbit_BOSS>(game);
        // A host of its own steps the same scene at the row's frame rate; `game.host` is not
        // stepped in this test.
        var host = new HeadlessHost(game.scene, 1f / fps);
        var origin = boss.transform.position;
        game.player.transform.position = origin + new Vector3(0f, 0f, -16f);
        // One fighter on each side of the 4.5 limit, at 3 and 5.5, both tied to the boss so that
        // its walk does not change their distance.
        var near = Follower(game.scene, boss.transform, new Vector3(3f, 0f, 0f));
        var far = Follower(game.scene, boss.transform, new Vector3(-5.5f, 0f, 0f));
        host.Step();
        float start = game.scene.clock.time;

        boss.StartRoutine(boss.Swip());
        int spinning = 0;
        float fastest = 0f;
        var last = boss.transform.position;
        while (game.scene.clock.time - start < 10f)
        {
            host.Step();
            var here = boss.transform.position;
            // The fire being active marks a spinning frame. The loop runs for 10 seconds, well
            // past the end, so a spin that started again would raise the count.
            if (boss.fire!.activeSelf)
            {
                spinning++;
                Assert.Equal(Rabbit_BOSS.SpinSpeed, boss.agent!.speed);
                // Distance covered in one frame times `fps` is the speed in units per second,
                // which catches a jump that `agent.speed` alone would not show.
                fastest = MathF.Max(fastest, Vector3.Distance(here, last) * fps);
            }
            last = here;
        }

        Assert.Equal(181, spinning);
        Assert.Equal(RabbitSetup.Speed, boss.agent!.speed);
        Assert.True(fastest <= Rabbit_BOSS.SpinSpeed + 1e-3f);
        // The survivor began 16 away and does not move, so a gap under 10 proves the boss walked
        // towards it.
        Assert.True(Vector3.Distance(boss.transform.position, game.player.transform.position) < 10f);
        Assert.Equal(Enumerable.Repeat(1, 5), near.hits.Select(h => h.dmg));
        var at = near.hits.Select(h => h.time - start).ToArray();
        float frame = 1f / fps;
        // Allows one frame of lateness or earliness, since a pulse can only land on a frame.
        for (int i = 0; i < 5; i++) Assert.Equal(1.5f + 0.7f * i, at[i], frame + 1e-3f);
        Assert.Empty(far.hits);
        Assert.Equal(BOSS.MOVE, boss.boss);
    }

    /// <summary>
    /// The limit is inclusive: 5 is struck at once, 5.02 makes the boss run first.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(5.02f, false)]
    public void AFighterExactlyFiveAwayIsInHammerReach(float distance, bool struck)
    {
        var game = Day(3);
        var boss = Asleep<Rabbit_BOSS>(game);
        var fighter = Fighter(game.scene, boss.transform.position + new Vector3(0f, 0f, -distance));
        game.host.Step();
        boss.boss = BOSS.MOVE;
        boss.IsSkill = true;

        boss.StartRoutine(boss.ZombieAI());
        game.host.Step();
        Assert.Same(fighter.sceneObject, boss.target);
        // The pose after a single step already tells which branch was taken, well before damage
        // could.
        var hammer = boss.weapon!.transform.localRotation;
        // Raised for the strike, or carried low on the run.
        var expected = struck ? EulerMath.FromEuler(52f, -164f, -140f) : EulerMath.FromEuler(58f, -95f, -168f);
        Assert.True(Angle(hammer, expected) < 0.01f);
        Assert.False(boss.trail!.activeSelf);
        Assert.Equal(!struck, boss.animator!.GetBool("RUN"));
        game.host.StepSeconds(1.02f);

        // Out of reach it walks in first, and strikes only a cycle later.
        if (struck) Assert.Equal([1], fighter.hits.Select(h => h.dmg));
        else Assert.Empty(fighter.hits);
    }

    /// <summary>
    /// The lane is detached during the charge, so it would not go with the boss's own object and
    /// death has to remove it explicitly.
    /// </summary>
    [Fact]
    public void DeathMidChargeRemovesBothMarkersAndNoSmashFallsAfterIt()
    {
        var game = Day(3);
        var boss = Asleep<Rabbit_BOSS>(game);
        game.player.transform.position = boss.transform.position + new Vector3(0f, 0f, -6f);
        var rider = Follower(game.scene, boss.transform, new Vector3(0f, 0f, Rabbit_BOSS.SmashAhead), ahead: true);
        game.host.Step();

        boss.StartRoutine(boss.JumpAttack());
        game.host.StepSeconds(0.5f);
        // Both markers are fetched before the killing hit, so that their destruction can be
        // checked on the objects themselves.
        var lane = boss.skillOneOrig!.sceneObject;
        var circle = boss.skillTwoOrig!.sceneObject;
        Assert.Null(lane.transform.parent);
        boss.Hit(boss.Rmax);
        Assert.True(boss.IsDie);
        // Reaches 4.5 seconds from the start, beyond the three smash times of 1.7, 2.4 and 3.6,
        // with the rider still in the box.
        game.host.StepSeconds(4f);

        Assert.True(lane.isDestroyed);
        Assert.True(circle.isDestroyed);
        Assert.Empty(rider.hits);
        Assert.Equal(BOSS.DIE, boss.boss);
    }
}
