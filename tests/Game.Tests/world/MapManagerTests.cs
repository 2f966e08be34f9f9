/*
 * Checks how MapManager lays out maps, shelters and bodies, and how the stage progress bar places
 * its marker. The map tests launch a WorldGame, fresh or with stored prefs, and follow MapChanger
 * as it swaps the active map, moves the shelter just reached to the start and stores the choice
 * for the next launch. The bar tests move the survivor along Z and compare the marker's height
 * with a linear scale from the starting point to the current goal. SurvivorSetupStart gives them
 * the lower end of that scale.
 */
using System.Numerics;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Tests.World;

public sealed class MapManagerTests
{
    [Fact]
    public void A_fresh_install_starts_on_map_0_with_shelter_0_at_the_start_and_another_at_the_end()
    {
        using var g = new WorldGame();
        var maps = g.maps;
        Assert.Equal((0, 0), (maps.mapIndex, maps.startShelter));
        Assert.Same(maps.map[0], maps.activeMap);
        Assert.Equal([true, false, false], maps.map.Select(m => m.activeSelf));
        Assert.False(maps.bonusObject!.activeSelf);

        var start = maps.shelters[0];
        Assert.True(start.IsStart && start.sceneObject.activeSelf);
        Assert.Equal(MapManager.StartPosition, start.transform.position);
        var end = g.end;
        Assert.NotSame(start, end);
        Assert.Equal(MapManager.EndPosition, end.transform.position);
        // Exactly two shelters are shown, the start and the end; the others stay inactive.
        Assert.Equal(2, maps.shelters.Count(s => s.sceneObject.activeSelf));
        Assert.Equal(MapManager.DeadBodies, maps.deadBodyBox!.childCount);
        // The survivor starts inside the start shelter, by the fire.
        Assert.True(g.manager.IsShelter);
    }

    [Fact]
    public void A_map_change_never_keeps_the_map_nor_makes_the_ended_in_shelter_the_end_and_only_moves_the_bodies()
    {
        using var g = new WorldGame();
        var maps = g.maps;
        var box = maps.deadBodyBox!;
        var bodies = Enumerable.Range(0, box.childCount).Select(i => box.GetChild(i)).ToArray();
        // Changes run back to back in one game, so each starts from the layout the last one left,
        // and the shelter reached as the end becomes the next start.
        for (int change = 0; change < 8; change++)
        {
            var ended = g.end;
            var oldMap = maps.activeMap;
            // Copied out now, because the same transforms are moved by the change and would
            // otherwise show only their new positions.
            var places = bodies.Select(b => b.position).ToArray();

            maps.MapChanger(ended);
            g.Seconds(2.2f);

            Assert.NotSame(oldMap, maps.activeMap);
            Assert.Single(maps.map, m => m.activeSelf);
            Assert.True(maps.activeMap!.activeSelf);
            // The default of -1 matches no map, so a missing entry fails here instead of passing
            // as map 0.
            Assert.Equal(Array.IndexOf(maps.map, maps.activeMap), g.prefs.GetInt(PrefKeys.Map, -1));

            Assert.True(ended.IsStart);
            Assert.Equal(MapManager.StartPosition, ended.transform.position);
            var next = g.end;
            Assert.NotSame(ended, next);
            Assert.Equal(MapManager.EndPosition, next.transform.position);
            // The StartShelter entry holds the index of the shelter now at the end, not of the one
            // at the start: the next launch begins in the shelter this map leads to.
            Assert.Equal(Array.IndexOf(maps.shelters, next), g.prefs.GetInt(PrefKeys.StartShelter, -1));

            // The same thirty bodies, every one in a new place on the strip.
            Assert.Equal(bodies, Enumerable.Range(0, box.childCount).Select(i => box.GetChild(i)));
            Assert.NotEqual(places, bodies.Select(b => b.position));
            Assert.All(bodies, b => Assert.InRange(b.position.X, -4f, 23f));
            Assert.All(bodies, b => Assert.InRange(b.position.Z, -62f, 142f));

            // Home in the new start shelter, free to walk out.
            Assert.Equal(g.player.respawnPos.X, g.player.transform.position.X, 3);
            Assert.Equal(g.player.respawnPos.Z, g.player.transform.position.Z, 3);
            Assert.False(g.player.IsAction);
            Assert.True(g.manager.IsShelter);
        }
    }

    [Fact]
    public void The_next_launch_puts_the_stored_start_shelter_at_the_start_on_the_stored_map()
    {
        // The prefs are filled through the constructor because the layout is already settled when
        // WorldGame returns.
        using var g = new WorldGame(prefs: p =>
        {
            p.SetInt(PrefKeys.Map, 2);
            p.SetInt(PrefKeys.StartShelter, 1);
        });
        Assert.Same(g.maps.map[2], g.maps.activeMap);
        Assert.Same(g.maps.shelters[1], g.start);
        Assert.Same(g.maps.shelters[1], g.maps.ReturnStartShelter());
        Assert.Equal(MapManager.StartPosition, g.start.transform.position);
        Assert.NotSame(g.start, g.end);
    }

    [Fact]
    public void The_progress_bar_marker_climbs_with_the_survivor_and_waits_past_the_goal()
    {
        using var g = new WorldGame();
        var bar = g.manager.uiManager!.progressBar!;
        // perZ is how far the marker moves for one unit of Z, so the whole way from start to goal
        // covers Length.
        Assert.Equal(StageProgressBar.Length / (StageProgressBar.StageGoalZ - SurvivorSetupStart), bar.perZ, 4);
        // The marker is looked at alone: a boss woken at the goal would hide the bar.
        g.manager.campCreater!.bossMgr!.BossDestroy();
        g.WalkOut();
        bar.sceneObject.SetActive(true);
        g.player.IsMove = true;
        // Starts below any height so that the first position passes; the Z values must stay in
        // rising order for the comparison with last to hold.
        float last = float.NegativeInfinity;
        foreach (float z in new[] { -60f, 0f, 90f, 128f })
        {
            g.player.transform.position = g.player.transform.position with { Z = z };
            g.host.Step();
            float y = bar.playerIcon!.anchoredPosition.Y;
            // Height is measured down from the goal: 0 at the goal itself and -Length at the
            // starting point.
            Assert.Equal(-bar.perZ * (StageProgressBar.StageGoalZ - z), y, 2);
            Assert.True(y > last);
            last = y;
        }
        // Beyond the goal the marker keeps the height it had at Z 128; it neither climbs on nor
        // snaps to the top.
        g.player.transform.position = g.player.transform.position with { Z = 150f };
        g.host.Step();
        Assert.Equal(last, bar.playerIcon!.anchoredPosition.Y);

        // Switching to the coin changes the picture, the goal and the scale together, and
        // SetOffCoin must restore all three. A scale left over from the other goal would misplace
        // the marker.
        bar.SetCoinImage();
        Assert.Same(bar.headImage[StageProgressBar.CoinImage], bar.bossHead!.sprite);
        Assert.Equal(StageProgressBar.BonusGoalZ, bar.currentBossZ);
        Assert.Equal(StageProgressBar.Length / (StageProgressBar.BonusGoalZ - SurvivorSetupStart), bar.perZ, 4);
        bar.SetOffCoin();
        Assert.Same(bar.headImage[0], bar.bossHead.sprite);
        Assert.Equal(StageProgressBar.StageGoalZ, bar.currentBossZ);
        Assert.Equal(StageProgressBar.Length / (StageProgressBar.StageGoalZ - SurvivorSetupStart), bar.perZ, 4);
    }

    [Theory]
    [InlineData(false, false, 0f)]  // the stage, at home
    [InlineData(true, false, 0f)]   // the bonus map, at home
    [InlineData(true, true, 0f)]    // back from the bonus map, at home
    [InlineData(true, true, -3f)]   // back from the bonus map, at the back of the start shelter
    public void At_home_the_marker_sits_at_the_bottom_of_the_bar_and_never_below_it(bool bonus, bool back, float fromHome)
    {
        using var g = new WorldGame();
        var bar = g.manager.uiManager!.progressBar!;
        if (bonus) bar.SetCoinImage();
        if (back) bar.SetOffCoin();
        g.player.transform.position = g.player.respawnPos + new Vector3(0f, 0f, fromHome);
        // Called directly, so the marker is placed without stepping a frame.
        bar.SetPlayerIconPos();
        // In the -3 case the linear scale would give a height below -Length, so this also proves
        // the lower limit.
        Assert.Equal(-StageProgressBar.Length, bar.playerIcon!.anchoredPosition.Y, 2);
        // The goal is the top of the bar whichever it is.
        g.player.transform.position = g.player.respawnPos with { Z = bar.currentBossZ };
        bar.SetPlayerIconPos();
        Assert.Equal(0f, bar.playerIcon.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_game_resumed_mid_map_shows_the_marker_where_the_survivor_stands()
    {
        var folder = Directory.CreateDirectory(GameFixture.NewFolder()).FullName;
        try
        {
            var at = new Vector3(10f, -1.2f, 20f);
            // The save has to be on disk before WorldGame is built on the same folder, since the
            // survivor's place is read at launch.
            new SaveFile(folder).Write(new PlayerSaveData(100, at, new Vector3(10f, 20f, 0f), new List<GetHead>(), Array.Empty<GetZombieCamp>(), true, true));
            using var g = new WorldGame(dataFolder: folder);
            var bar = g.manager.uiManager!.progressBar!;
            Assert.True(bar.sceneObject.activeSelf);
            float fromHome = StageProgressBar.Length / (StageProgressBar.StageGoalZ - SurvivorSetupStart);
            Assert.Equal(fromHome, bar.perZ, 4);
            // Only the saved Z counts for the height, and it must be right without the survivor
            // having moved.
            Assert.Equal(-fromHome * (StageProgressBar.StageGoalZ - at.Z), bar.playerIcon!.anchoredPosition.Y, 2);
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before its folder is
            // deleted, even when a check fails.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The Z that belongs to the bottom of the bar, read from the scene's own setup so that the
    /// expected scale follows a moved starting point.
    /// </summary>
    private static float SurvivorSetupStart => Headcount.Game.Scenes.Composition.SurvivorSetup.StartPoint.Z;
}
