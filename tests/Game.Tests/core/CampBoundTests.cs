/*
 * Checks that saves stay within the limits their reader accepts, both for the zombies in one camp
 * and for the number of camps. Each test plays short sessions on one shared folder, quits to save,
 * and starts again to see the file load. A `*.bad-*` file in the folder counts as a sign that a
 * save was rejected.
 */
using System.Numerics;

namespace Headcount.Game.Tests.Core;

/// <summary>What the save writes of a camp, the reader takes whole, however many starts have grown it.</summary>
public sealed class CampBoundTests : IDisposable
{
    private readonly string _dir = GameFixture.NewFolder();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Camps_at_the_cap_stay_there_start_after_start_and_the_save_is_never_called_damaged()
    {
        Directory.CreateDirectory(_dir);
        // One below the cap, so the first growth reaches it and the later starts press against it.
        var camps = Enumerable.Range(0, 12).Select(i => new GetZombieCamp(new Vector3(10f, 0f, 10f + 10f * i), GameLimits.MaxCampZombies - 1)).ToArray();
        new SaveFile(_dir).Write(new PlayerSaveData(50, new Vector3(10f, -1.2f, -107f), new Vector3(10f, 20f, -127f), new(), camps, true, true));

        for (int start = 0; start < 8; start++)
        {
            // A different seed for each start varies the run; the fixture is disposed at the end
            // of each pass, before the next one opens the folder.
            using var g = new GameFixture(_dir, seed: 10 + start);
            g.host.Step(3);
            Assert.Equal(SaveFile.ReadResult.Loaded, g.manager.saveFile!.lastRead);
            g.Quit();
        }
        var saved = new SaveFile(_dir).Read()!;
        Assert.Equal(12, saved.rand.Length);
        Assert.All(saved.rand, c => Assert.InRange(c.zombieNum, 1, GameLimits.MaxCampZombies));
        Assert.Empty(Directory.GetFiles(_dir, "*.bad-*"));
    }

    [Fact]
    public void A_map_holding_more_camps_than_the_reader_takes_is_saved_within_its_bound()
    {
        using (var g = new GameFixture(_dir))
        {
            g.host.Step(3);
            var creator = g.manager.campCreater!;
            int most = GameLimits.MaxCamps(creator);
            // Adds `most` camps to those already on the map, so the total exceeds the bound as
            // long as there was at least one, which is asserted below.
            for (int i = 0; i < most; i++)
                g.scene.Instantiate(creator.zombieCamp!, new Vector3(10f, 0f, 5f * i), Quaternion.Identity, creator.transform);
            g.host.Step(3);
            Assert.True(creator.transform.childCount > most);
            g.Quit();
        }
        // The first game is closed by its block before this one reads the same folder.
        using var again = new GameFixture(_dir);
        again.host.Step(3);
        Assert.Equal(SaveFile.ReadResult.Loaded, again.manager.saveFile!.lastRead);
        Assert.Empty(Directory.GetFiles(_dir, "*.bad-*"));
    }
}
