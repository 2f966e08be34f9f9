/*
 * Checks how camps fill themselves with zombies and how they are reset, saved and restored. Most
 * tests build a ZombieWorld, place a camp through it and examine the zombies found under that
 * camp. SortOf divides them into ordinary, hard and strong, on which the expected hp, damage and
 * looks depend. Since spawning draws at random, the tests use many zombies, repeated camps or a
 * fixed seed where a certain outcome has to appear.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Tests.Enemies;

public sealed class CampTests
{
    public enum Sort { Ordinary, Hard, Strong }

    /// <summary>
    /// Size is asked first, so a zombie at scale 3 is strong whatever its head says. The scale is
    /// compared exactly, so any other value makes it hard or ordinary.
    /// </summary>
    private static Sort SortOf(NormalZombie z) =>
        z.transform.localScale.X == 3f ? Sort.Strong : z._head!.IsHard ? Sort.Hard : Sort.Ordinary;

    [Theory]
    [InlineData(Sort.Ordinary, 0, 1, 1)]
    [InlineData(Sort.Ordinary, 1, 6, 1)]
    [InlineData(Sort.Ordinary, 2, 9, 1)]
    [InlineData(Sort.Ordinary, 3, 20, 2)]
    [InlineData(Sort.Ordinary, 10, 55, 4)]
    [InlineData(Sort.Hard, 0, 3, 1)]
    [InlineData(Sort.Hard, 1, 6, 1)]
    [InlineData(Sort.Hard, 2, 9, 1)]
    [InlineData(Sort.Hard, 3, 25, 2)]
    [InlineData(Sort.Hard, 10, 60, 4)]
    [InlineData(Sort.Strong, 0, 1, 2)]
    [InlineData(Sort.Strong, 1, 9, 2)]
    [InlineData(Sort.Strong, 2, 13, 4)]
    [InlineData(Sort.Strong, 3, 37, 4)]
    [InlineData(Sort.Strong, 10, 90, 8)]
    public void ZombiesAreTunedByTheDay(Sort sort, int day, int hp, int dmg)
    {
        using var world = new ZombieWorld(day);
        // Camps up the map until one holds zombies of this sort; strong ones come in one camp of ten.
        List<NormalZombie> found = new();
        for (int i = 0; i < 200 && found.Count == 0; i++)
        {
            var camp = world.Camp(new Vector3(10f, 0f, 60f), zombieNum: 6);
            found = ZombieWorld.ZombiesOf<NormalZombie>(camp).FindAll(z => SortOf(z) == sort);
            // A camp without the wanted sort is removed before the next is tried, so the failed
            // tries do not pile up at the same spot.
            if (found.Count == 0) world.scene.Destroy(camp.sceneObject);
        }

        // Without this check the loop below would pass on an empty list.
        Assert.NotEmpty(found);
        // A hard zombie takes the look of the following day. The remainder starts the list of
        // kinds again once the days run past its end.
        var kind = ZombieSetup.CampKinds[(sort == Sort.Hard ? day + 1 : day) % ZombieSetup.CampKinds.Length];
        foreach (var z in found)
        {
            Assert.Equal((hp, dmg), (z.maxHp, z.dmg));
            Assert.Same(kind, z.sceneObject.template);
            if (sort != Sort.Strong) continue;
            Assert.Equal(14f, z.range);
            Assert.Equal(9f, z.agent!.speed);
            Assert.Equal(30, z.agent.avoidancePriority);
            Assert.Same(ZombieLooks.StrongAnim, z.animator!.definition);
            Assert.Contains(z.transform.children, c => c.sceneObject.template == ZombieSetup.StrongMark);
        }
    }

    /// <summary>
    /// The two rows lie on either side of the limit, and Z 39 itself already counts as inside.
    /// </summary>
    [Theory]
    [InlineData(39f, true)]
    [InlineData(38.9f, false)]
    public void OnlyCampsFromZThirtyNineUpHoldHardZombies(float z, bool hard)
    {
        using var world = new ZombieWorld(day: 3);
        var camp = world.Camp(new Vector3(10f, 0f, z), zombieNum: 40);

        var zombies = ZombieWorld.ZombiesOf<NormalZombie>(camp).FindAll(x => SortOf(x) != Sort.Strong);
        // Strong zombies are filtered out first, so the 40 asked for are made up of ordinary and
        // hard ones alone.
        Assert.Equal(40, zombies.Count);
        Assert.Equal(hard, zombies.Exists(x => x._head!.IsHard));
        // Even beyond the limit a camp is a mixture, never all hard.
        Assert.True(zombies.Exists(x => !x._head!.IsHard));
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 0)]
    public void ASpawnPointAtXExactlyTwoIsNeverTaken(bool onTheLine, int spawned)
    {
        // BitIncrement gives the very next float above 2, so the two rows differ by the smallest
        // possible step and pin the comparison as strictly greater.
        using var world = new ZombieWorld();
        // A scatter radius of 0 draws the camp's own point every time.
        float x = onTheLine ? 2f : MathF.BitIncrement(2f);
        var camp = world.scene.Instantiate(ZombieSetup.CampTemplate, new Vector3(x, 0f, 50f), Quaternion.Identity).GetComponent<ZombieCamp>()!;
        camp.range = 0f;
        camp.IsBonus = true;
        camp.zombieNum = 8;
        camp.CreateBonus(0);

        // With all draws on one point it is all or nothing: eight zombies just past the line, none
        // on it.
        Assert.Equal(spawned, ZombieWorld.ZombiesOf<GoldZombie>(camp).Count);
    }

    [Fact]
    public void SpawnPointsLieInsideTheScatterSphereOnThePlayableSide()
    {
        using var world = new ZombieWorld();
        // The camp stands at X 0, so more than half of its sphere lies on the wrong side of X 2
        // and the limit is really put to the test.
        var camp = world.Camp(new Vector3(0f, 0f, 60f), zombieNum: 30);

        Assert.InRange(camp.range, 4f, 12f);
        // The centre of the draws sits 1.5 below the point the camp was placed at.
        Assert.Equal(new Vector3(0f, -1.5f, 60f), camp.origPos);
        foreach (var z in ZombieWorld.ZombiesOf<NormalZombie>(camp))
        {
            var p = z.origPos;
            Assert.True(p.X > 2f);
            // Measured in three dimensions, since the point is drawn in a sphere, with a margin
            // for rounding.
            Assert.True(Vector3.Distance(p, camp.origPos) <= camp.range + 1e-3f);
            // Standing on the ground, whatever height the point was drawn at.
            Assert.Equal(-1.2f, z.transform.position.Y, 3);
            // Whole degrees of yaw.
            float yaw = z.transform.eulerAngles.Y;
            Assert.Equal(MathF.Round(yaw), yaw, 2);
        }
    }

    [Fact]
    public void ASuddenCampsZombiesWakeFromFarAndRun()
    {
        using var world = new ZombieWorld();
        var camp = world.Camp(new Vector3(10f, 0f, 20f), zombieNum: 6, c => c.IsSudden = true);

        var ordinary = ZombieWorld.ZombiesOf<NormalZombie>(camp).FindAll(z => SortOf(z) == Sort.Ordinary);
        Assert.Equal(6, ordinary.Count);
        // The collider's radius is local, so it is multiplied by the zombie's scale to compare the
        // reach in the world, 30 × 1.95 = 58.5.
        Assert.All(ordinary, z => Assert.Equal((30f, 8.5f, 30f * 1.95f), (z.range, z.agent!.speed, z.coll!.radius * z.transform.lossyScale.X)));
    }

    [Fact]
    public void TheGoHomeResetSendsChasingZombiesBackToTheirSpawnPoints()
    {
        using var world = new ZombieWorld();
        var camp = world.Camp(new Vector3(10f, 0f, 60f), zombieNum: 6);
        var zombies = ZombieWorld.ZombiesOf<NormalZombie>(camp);
        // Stands close to the camp to draw the zombies off their points.
        var fighter = world.Fighter(new Vector3(14f, 0f, 62f));
        world.Seconds(2f);
        // Makes sure that at least one zombie has left its place, or the reset would have nothing
        // to undo.
        Assert.Contains(zombies, z => Vector3.Distance(z.transform.position, z.origPos) > 1f);

        // The fighter goes first, so that no zombie can pick it as a target again after the reset.
        fighter.sceneObject.SetActive(false);
        world.manager.player!.GoingHomeCo();

        foreach (var z in zombies)
        {
            // No step has run since the call, so the reset must put them back at once, and on the
            // exact point.
            Assert.Equal(z.origPos, z.transform.position);
            Assert.Null(z.target);
            Assert.True(z.coll!.sceneObject.activeSelf);
        }
        // Idle from there on: no chase, only the nudge of neighbours standing close.
        world.Seconds(2f);
        foreach (var z in zombies)
        {
            Assert.Null(z.target);
            Assert.False(z.agent!.hasPath);
            Assert.True(Vector3.Distance(z.origPos, z.transform.position) < 0.5f);
        }
    }

    [Fact]
    public void ASaveWithCampsOfThreeAndZeroRestoresOneCampOfThreeOrdinaryZombies()
    {
        var kept = new Vector3(6f, 0f, -20f);
        // The save is put in the folder before the world is built, so the start restores it, and
        // clearCamps is false so that the restored camps stay.
        using var world = new ZombieWorld(clearCamps: false, beforeBuild: folder =>
            new SaveFile(folder).Write(new PlayerSaveData(100, SurvivorSetup.StartPoint, GameManager.HomeCameraPosition, null,
                [new GetZombieCamp(kept, 3), new GetZombieCamp(new Vector3(9f, 0f, 30f), 0)], true, true)));
        world.host.Step();

        // The camp saved with 0 zombies counts as cleared and is not built again.
        var camp = Assert.Single(world.creator.sceneObject.GetComponentsInChildren<ZombieCamp>());
        Assert.Equal(kept, camp.transform.position);
        var ordinary = ZombieWorld.ZombiesOf<NormalZombie>(camp).FindAll(z => SortOf(z) == Sort.Ordinary);
        Assert.Equal(3, ordinary.Count);
    }

    [Fact]
    public void ASavedCampCountsItsStandingZombiesAndLeavesTheSpitterOut()
    {
        using var world = new ZombieWorld();
        // A chance of 1 makes the sentry certain, so there is one RangeZombie that the saved
        // number must not include.
        var camp = world.Camp(new Vector3(10f, 0f, 60f), zombieNum: 5, c => c.GetComponent<CampSentry>()!.chance = 1f);
        Assert.Single(ZombieWorld.ZombiesOf<RangeZombie>(camp));
        var standing = ZombieWorld.ZombiesOf<NormalZombie>(camp);
        Assert.InRange(standing.Count, 5, 7);
        // One falls in the frame of the save: still the camp's child until the frame ends, but down.
        standing[0].Hit(standing[0].maxHp);
        // Saved with no step in between, while the fallen zombie is still in the hierarchy.
        // Counting children would give one too many: with six standing before the hit, five must
        // be saved.
        world.manager.SaveData();

        var saved = Assert.Single(new SaveFile(world.dataFolder).Read()!.rand);
        Assert.Equal(camp.transform.position, saved.pos);
        Assert.Equal(standing.Count - 1, saved.zombieNum);
    }

    [Fact]
    public void CampCreatePlacesCampIndexPlusOneCampsOnTheStrip()
    {
        using var world = new ZombieWorld();
        // An index of 0 gives exactly one camp, as index + 1 are placed.
        world.creator.campIndex = 0;
        world.creator.CampCreate();
        world.host.Step();
        var camp = Assert.Single(world.creator.sceneObject.GetComponentsInChildren<ZombieCamp>());
        var at = camp.transform.position;
        Assert.InRange(at.X, 0f, 15f);
        Assert.InRange(at.Z, -45f, 104f);
        Assert.Equal(0f, at.Y);

        world.creator.campIndex = ZombieSetup.CampIndex;
        // The draws start from a fixed point, whatever the rest of the scene drew before (the boss's arena).
        world.scene.random.Reseed(2);
        world.creator.CampCreate();
        world.host.Step();
        var camps = world.creator.sceneObject.GetComponentsInChildren<ZombieCamp>();
        // The camp from the first call is still there: 1 + (CampIndex + 1).
        Assert.Equal(ZombieSetup.CampIndex + 2, camps.Length);
        Assert.All(camps, c => Assert.InRange(ZombieWorld.ZombiesOf<NormalZombie>(c).Count, 5, 8 + 2));
        Assert.Contains(camps, c => c.IsSudden);

        world.creator.DestroyZombieCamp();
        // Destroyed objects leave the hierarchy with the frame, so a step has to pass before the
        // search.
        world.host.Step();
        Assert.Empty(world.creator.sceneObject.GetComponentsInChildren<ZombieCamp>());
    }
}
