/*
 * Follows the pieces a zombie bursts into when it dies, above all the head, which must reach the
 * inventory exactly once. A head is counted either when its flight to the survivor ends, which a
 * touch of the ground starts, or by a fallback five seconds after the death if it never touched.
 * The tests kill a zombie of 1 hp with one hit, step the world and read the head count.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Game.Tests.Enemies;

public sealed class BodyPartsTests : IDisposable
{
    private readonly ZombieWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The zombie still refers to its head after the burst, so the head can be fetched after the
    /// killing hit.
    /// </summary>
    private Parts KillWalker()
    {
        var zombie = _world.Zombie<NormalZombie>(ZombieSetup.Walker, ZombieWorld.Arena, hp: 1);
        zombie.Hit(1);
        return zombie._head!;
    }

    [Fact]
    public void AHeadThatNeverTouchesTheGroundIsCountedOnceAfterFiveSeconds()
    {
        // Without its tag the ground no longer counts as ground for the head, which leaves the
        // fallback as the one way to be counted.
        _world.scene.Find("Ground")!.tag = "Untagged";
        var head = KillWalker();

        // 4.9 s and then 0.2 s more bracket the five second mark from both sides.
        _world.Seconds(4.9f);
        Assert.Equal(0, _world.Heads(0));
        Assert.False(head.IsOnceHead);

        _world.Seconds(0.2f);
        Assert.Equal(1, _world.Heads(0));
        _world.Seconds(3f);
        Assert.Equal(1, _world.Heads(0));
        Assert.True(head.sceneObject.isDestroyed);
    }

    [Fact]
    public void AHeadTouchingTheGroundTwiceFliesToTheSurvivorOnceAndIsCountedOnce()
    {
        var ground = _world.scene.Find("Ground")!.GetComponent<Engine.Physics.BoxCollider>()!;
        var zombie = _world.Zombie<NormalZombie>(ZombieSetup.Walker, ZombieWorld.Arena, hp: 1);
        var head = zombie._head!;
        // Added before the hit, so that the first contact is counted too.
        var touches = head.sceneObject.AddComponent<TileTouches>();
        zombie.Hit(1);
        // The limit of 180 steps makes a head that never lands fail the next check instead of
        // looping for ever.
        for (int i = 0; i < 180 && !head.IsOnceHead; i++) _world.host.Step();
        Assert.True(head.IsOnceHead);

        // Off and on again: the resting head meets the ground anew.
        ground.enabled = false;
        // The step with the collider off lets the physics drop the contact; without it, switching
        // back on would raise no second OnCollisionEnter.
        _world.host.Step();
        ground.enabled = true;
        _world.host.Step(2);
        // Proves that the second touch took place, since the single count below would mean little
        // otherwise.
        Assert.Equal(2, touches.count);

        // The survivor is far down the map: the flight outlasts the 5 s fallback, which must not fire.
        _world.Seconds(6f);
        Assert.Equal(0, _world.Heads(0));
        Assert.False(head.sceneObject.isDestroyed);

        var goal = _world.manager.player!.transform.position + head.targetOffset;
        for (int i = 0; i < 1200 && !head.sceneObject.isDestroyed; i++)
        {
            float before = Vector3.Distance(head.transform.position, goal);
            _world.host.Step();
            // Each step must bring the head nearer, so a restarted flight or a bounce would show.
            // The last step is left out because the head is gone by then.
            if (!head.sceneObject.isDestroyed) Assert.True(Vector3.Distance(head.transform.position, goal) < before);
        }
        Assert.True(head.sceneObject.isDestroyed);
        Assert.Equal(1, _world.Heads(0));
        _world.Seconds(6f);
        Assert.Equal(1, _world.Heads(0));
    }

    [Fact]
    public void AHardZombiesHeadJoinsTheStackOfTheNextDay()
    {
        _world.scene.Find("Ground")!.tag = "Untagged";
        var zombie = _world.Zombie<NormalZombie>(ZombieSetup.Runner, ZombieWorld.Arena, hp: 1);
        zombie._head!.IsHard = true;
        zombie.Hit(1);
        _world.Seconds(5.1f);

        var stack = Assert.Single(_world.inventory.heads, s => s.count > 0);
        Assert.Equal(1, stack.type);
        // The hard mark on the head moves it to the stack of the following day; the type stays
        // that of the zombie, 1 for the Runner.
        Assert.Equal(_world.manager._DAY_ + 1, stack.getDay);
    }

    [Fact]
    public void TheOtherPiecesAreGoneOneSecondAfterTheBurst()
    {
        var zombie = _world.Zombie<NormalZombie>(ZombieSetup.Brute, ZombieWorld.Arena, hp: 1);
        // Collected before the hit, because the burst takes the pieces out of the body and a later
        // search would miss them. Inactive ones are included.
        var pieces = zombie.body!.GetComponentsInChildren<Parts>(includeInactive: true);
        zombie.Hit(1);
        _world.host.Step();
        Assert.All(pieces, p => Assert.Null(p.transform.parent));

        _world.Seconds(1.05f);
        // One check for both cases: a piece is destroyed exactly when it is not the head.
        Assert.All(pieces, p => Assert.Equal(!p.IsHead, p.sceneObject.isDestroyed));
    }
}

/// <summary>Counts the ground contacts of the piece it sits on.</summary>
public sealed class TileTouches : Engine.Core.Behaviour
{
    public int count;

    protected override void OnCollisionEnter(Engine.Physics.Collider other)
    {
        if (other.CompareTag("Tile")) count++;
    }
}
