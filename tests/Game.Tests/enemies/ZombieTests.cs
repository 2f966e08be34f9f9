/*
 * Checks how zombies take hits, wake, chase, strike, leave the view and pay out gold, by running
 * the game scene headless. A test places zombies and fighters through ZombieWorld, lets frames
 * pass with host.Step or Seconds, then reads state straight off the scene objects. Creating a
 * zombie already runs one frame, so its start position and scale are set up before a test reads
 * them. Frames are a sixtieth of a second, and several tests count them against the game's own
 * timings, so adding or removing a step can change what is being checked.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Engine.Platform;

namespace Headcount.Game.Tests.Enemies;

public sealed class ZombieTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no zombie, coin or camera
    /// move carries over from one test to the next.
    /// </summary>
    private readonly ZombieWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const float ZombieAttackReach = EnemyCtrl.AttackReach;

    private NormalZombie Walker(Vector3 at, int hp = 10) => _world.Zombie<NormalZombie>(ZombieSetup.Walker, at, hp);

    [Fact]
    public void AHitToExactlyZeroKillsOnceAndLeavesTheBodyBehind()
    {
        // Health runs 3, 1, 0, -1 over the three hits. The last one still subtracts from a dead
        // zombie, but must not set off a second kill pulse.
        var zombie = Walker(ZombieWorld.Arena, hp: 3);
        var pulses = _world.scene.haptics.count;

        zombie.Hit(2);
        Assert.False(zombie.IsDie);
        zombie.Hit(1);
        zombie.Hit(1);

        Assert.True(zombie.IsDie);
        Assert.Equal(-1, zombie.maxHp);
        Assert.False(zombie.capsule!.enabled);
        Assert.Equal(pulses + 1, _world.scene.haptics.count);
        Assert.Equal(HapticTypes.Success, _world.scene.haptics.last);
        // The body is fetched before the next frame, because that frame destroys the zombie it
        // belonged to.
        var body = zombie.body!;
        Assert.True(body.activeInHierarchy);
        Assert.Null(body.transform.parent);

        _world.host.Step();
        Assert.True(zombie.sceneObject.isDestroyed);
        // The body burst: its pieces lie loose in the world, its own root is gone.
        Assert.True(body.isDestroyed);
        Assert.False(zombie._head!.sceneObject.isDestroyed);
        Assert.Null(zombie._head.transform.parent);
    }

    [Fact]
    public void AHitDuringThePunchAndTheFlashRestartsNeither()
    {
        var zombie = Walker(ZombieWorld.Arena);
        var flash = _world.manager.zombieDmgMat;

        zombie.Hit(1);
        Assert.Same(flash, zombie.skinned!.material);
        _world.host.Step(6);
        // Six frames in, the punch has played about 0.1 s. A restart would drop the elapsed time
        // to about one frame, so a larger value after the second hit shows that the first punch is
        // still running.
        float played = zombie.tween!.elapsed;
        zombie.Hit(1);
        _world.host.Step();
        Assert.True(zombie.tween.elapsed > played);

        // The one flash ends 0.2 s after the first hit; a second one would run on past it.
        _world.host.Step(7);
        // Fourteen frames, about 0.23 s, have passed since the first hit. A flash restarted by the
        // second hit at 0.1 s would last until 0.3 s and still show its material here.
        Assert.Null(zombie.skinned.material);
        Assert.False(zombie.IsFlash);

        // Once the punch is over, the next hit starts it again from the recorded scale.
        _world.Seconds(0.3f);
        Assert.Equal(zombie.origScale, zombie.transform.localScale);
        zombie.Hit(1);
        _world.host.Step();
        // One frame after the hit a restarted punch has played about 0.017 s, well below the
        // limit.
        Assert.True(zombie.tween.elapsed < 0.05f);
    }

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.51f, false)]
    public void AFighterAtTwoAndAHalfIsInReach(float distance, bool bitten)
    {
        var zombie = Walker(ZombieWorld.Arena);
        // Only the cycle started here runs: the aggro sphere stays out of it.
        zombie.coll!.sceneObject.SetActive(false);
        var at = zombie.transform.position;
        var fighter = _world.Fighter(at + new Vector3(distance, 0f, 0f));
        _world.host.Step();
        // Guards the setup: a height difference or a push between the bodies would shift the
        // distance off the 2.5 boundary and make the case meaningless.
        Assert.Equal(distance, Vector3.Distance(at, fighter.transform.position), 4);

        // The first pass of the routine runs inside this call, so the bite is already recorded
        // with no frame stepped in between.
        zombie.StartRoutine(zombie.ZombieAI());

        Assert.Equal(bitten ? 1 : 0, fighter.hits.Count);
        // A bite clears the target, so the next cycle searches again; a chase keeps it.
        Assert.Equal(bitten ? null : fighter.sceneObject, zombie.target);
    }

    [Fact]
    public void ThePauseAfterAStrikeIsTheAttackTimePlusACycle()
    {
        var zombie = Walker(ZombieWorld.Arena);
        var fighter = _world.Fighter(zombie.transform.position + new Vector3(1.5f, 0f, 0f));
        _world.Seconds(6f);

        // Three hits give at least two gaps, so the loop below can't pass by having nothing to
        // compare.
        Assert.True(fighter.hits.Count >= 3);
        Assert.All(fighter.hits, h => Assert.Equal(zombie.dmg, h.dmg));
        float pause = zombie.currentAttackTime + 0.6f;
        for (int i = 1; i < fighter.hits.Count; i++)
            Assert.Equal(pause, fighter.hits[i].time - fighter.hits[i - 1].time, 2);
    }

    [Fact]
    public void AFighterEnteringTheAggroSphereWakesTheZombieWhichChasesIt()
    {
        var zombie = Walker(ZombieWorld.Arena);
        var start = zombie.transform.position;
        // Eight metres is beyond the attack reach, so a hit can land only after the zombie has
        // walked up.
        var fighter = _world.Fighter(start + new Vector3(0f, 0f, 8f));
        _world.Seconds(4f);

        // Waking switches the aggro sphere's object off.
        Assert.False(zombie.coll!.sceneObject.activeSelf);
        Assert.NotEmpty(fighter.hits);
        Assert.True(Vector3.Distance(zombie.transform.position, fighter.transform.position) <= ZombieAttackReach);
    }

    [Fact]
    public void ASpitterTurnsToAFighterAndPlaysItsThrowButDoesNoHarm()
    {
        var spitter = _world.Zombie<RangeZombie>(ZombieSetup.Spitter, ZombieWorld.Arena);
        var start = spitter.transform.position;
        var fighter = _world.Fighter(start + new Vector3(6f, 0f, 0f));
        int entries = spitter.animator!.stateEntries;
        _world.Seconds(4f);

        Assert.Same(fighter.sceneObject, spitter.target);
        Assert.Empty(fighter.hits);
        // A dot product above 0.99 means facing within about 8 degrees of the fighter, who stands
        // along +X.
        Assert.True(Vector3.Dot(spitter.transform.forward, Vector3.UnitX) > 0.99f);
        Assert.True(spitter.animator.stateEntries >= entries + 2);
        Assert.Equal(start.X, spitter.transform.position.X, 3);
        Assert.Equal(start.Z, spitter.transform.position.Z, 3);
    }

    [Fact]
    public void AZombieLeavingTheViewGoesHomeIdleAndComesBackWithItsSpawnPoint()
    {
        var camera = _world.manager.mainCam!;
        camera.transform.position = new Vector3(20f, 20f, 40f);
        var zombie = Walker(ZombieWorld.Arena);
        var home = zombie.origPos;
        var fighter = _world.Fighter(home + new Vector3(0f, 0f, 8f));
        _world.Seconds(2f);
        // Proves the zombie had left its spawn point, so finding it there after the camera moves
        // means it was put back.
        Assert.NotEqual(home, zombie.transform.position);

        camera.transform.position = new Vector3(20f, 20f, 400f);
        _world.host.Step();
        Assert.False(zombie.sceneObject.activeSelf);
        Assert.Equal(home, zombie.transform.position);
        Assert.Null(zombie.target);

        // With the fighter gone nothing can wake the zombie on its return, so any drift in the 1.5
        // s below would be its own.
        fighter.sceneObject.SetActive(false);
        camera.transform.position = new Vector3(20f, 20f, 40f);
        _world.host.Step();
        Assert.True(zombie.sceneObject.activeSelf);
        Assert.True(zombie.coll!.sceneObject.activeSelf);
        _world.Seconds(1.5f);
        Assert.Equal(home.X, zombie.transform.position.X, 3);
        Assert.Equal(home.Z, zombie.transform.position.Z, 3);
    }

    [Fact]
    public void AGoldZombiesKillAddsItsCoinToTheStageTotalOnceAndOneCoinFliesToTheCounter()
    {
        var gold = _world.Zombie<GoldZombie>(ZombieSetup.Gold, ZombieWorld.Arena, hp: 52);
        gold.coin = 124;
        ulong total = _world.manager.totalPrice;
        ulong purse = _world.inventory.gold;

        // The first hit of 60 already exceeds the 52 health; the second lands on a dead zombie and
        // must not add the 124 again.
        gold.Hit(60);
        gold.Hit(60);
        Assert.Equal(total + 124, _world.manager.totalPrice);
        Assert.Equal(HapticTypes.Selection, _world.scene.haptics.last);

        _world.Seconds(1.2f);
        var flying = _world.manager.pooler!.UIBoxX2!.GetComponentsInChildren<RVX2Gold>();
        var coin = Assert.Single(flying);
        Assert.Equal(124ul, coin.price);
        Assert.True(gold.gold!.isDestroyed);

        _world.Seconds(2f);
        // The stage total rose at the kill, but the purse gains the 124 only once the coin has
        // flown to the counter.
        Assert.Equal(purse + 124, _world.inventory.gold);
        Assert.Equal(total + 124, _world.manager.totalPrice);
    }
}
