/*
 * Checks the bonus map: rows of four camps with eight gold zombies each, whose hp and coin rise
 * from row to row. BonusGrid opens the map once in a ZombieWorld and keeps the camps found, and
 * BonusCampTests reads them from there.
 */
using System.Numerics;
using Headcount.Game.Scenes.Composition;

namespace Headcount.Game.Tests.Enemies;

/// <summary>One bonus grid, built once for all the rows.</summary>
public sealed class BonusGrid : IDisposable
{
    public BonusGrid()
    {
        world = new ZombieWorld();
        // Opened as the third stage's end opens it: behind the fade, on the bonus map's own ground.
        world.manager.mapManager!.BouseMapOpen();
        // The map opens behind a fade, so the camps are searched for after it has had time to run.
        world.Seconds(2.5f);
        camps = world.creator.goldZombieBox!.GetComponentsInChildren<ZombieCamp>();
    }

    public ZombieWorld world { get; }
    public ZombieCamp[] camps { get; }

    public void Dispose() => world.Dispose();
}

/// <summary>
/// The one grid serves all the tests through the class fixture, so a test may read it but must not
/// change it.
/// </summary>
public sealed class BonusCampTests(BonusGrid grid) : IClassFixture<BonusGrid>
{
    [Theory]
    [InlineData(0, -60, 4, 2)]
    [InlineData(1, -20, 14, 16)]
    [InlineData(2, 20, 30, 54)]
    [InlineData(3, 60, 52, 124)]
    [InlineData(4, 100, 80, 240)]
    [InlineData(5, 140, 114, 410)]
    [InlineData(6, 180, 154, 646)]
    [InlineData(7, 220, 200, 960)]
    [InlineData(8, 260, 252, 1360)]
    [InlineData(9, 300, 310, 1860)]
    [InlineData(10, 340, 374, 2468)]
    public void EachRowOfFourCampsHoldsGoldZombiesOfItsHpAndCoin(int row, int firstZ, int hp, ulong coin)
    {
        // Built row by row, in creation order.
        var inRow = grid.camps[(4 * row)..(4 * row + 4)];
        // Rows start 40 apart and camps stand 10 apart. Row 2 is camps 8 to 11, at Z 20, 30, 40
        // and 50.
        Assert.Equal(new float[] { firstZ, firstZ + 10, firstZ + 20, firstZ + 30 }, Array.ConvertAll(inRow, c => c.transform.position.Z));
        foreach (var camp in inRow)
        {
            Assert.True(camp.IsBonus);
            Assert.InRange(camp.transform.position.X, 4f, 11f);
            var gold = ZombieWorld.ZombiesOf<GoldZombie>(camp);
            Assert.Equal(8, gold.Count);
            Assert.All(gold, g => Assert.Equal((hp, coin), (g.maxHp, g.coin)));
        }
    }

    [Fact]
    public void TheGridIsFortyFourCampsOfEightScatteredByTheTemplatesRadiusAndApartFromTheMap()
    {
        Assert.Equal(CampCreater.BonusRows * CampCreater.BonusCampsPerRow, grid.camps.Length);
        int zombies = 0;
        foreach (var camp in grid.camps)
        {
            Assert.Empty(ZombieWorld.ZombiesOf<NormalZombie>(camp));
            foreach (var gold in ZombieWorld.ZombiesOf<GoldZombie>(camp))
            {
                zombies++;
                Assert.True(gold.origPos.X > 2f);
                var offset = gold.origPos - camp.origPos;
                // Measured on the ground plane, without height; the small margin allows for float
                // rounding.
                Assert.True(new Vector2(offset.X, offset.Z).Length() <= ZombieSetup.BonusScatter + 1e-3f);
            }
        }
        // 44 camps of eight zombies.
        Assert.Equal(352, zombies);
        // The grid has no parent, so a search below the creator, as for the ordinary camps, must
        // not find it.
        Assert.Null(grid.world.creator.goldZombieBox!.transform.parent);
        Assert.Empty(grid.world.creator.sceneObject.GetComponentsInChildren<ZombieCamp>());
    }
}
