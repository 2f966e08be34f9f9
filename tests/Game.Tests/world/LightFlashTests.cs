/*
 * Checks that a boss's death doesn't stop the lamps from flickering. Flickering counts the lamps
 * whose light swings over a stretch of frames, and the test compares that count before the fight
 * with the count after the boss is dead and the offer panel is dismissed.
 */
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Tests.Loop;

namespace Headcount.Game.Tests.World;

public sealed class LightFlashTests
{
    /// <summary>How many of the flickering lamps in view swing their intensity over the time.</summary>
    private static int Flickering(LoopGame g, float seconds)
    {
        var lamps = g.scene.objects.Where(o => !o.isGone && o.activeInHierarchy).Select(o => o.GetComponent<LightFlash>())
            .OfType<LightFlash>().Where(l => l.spot != null && l.stat is STAT.IDLE or STAT.FAST or STAT.SLOWLY).ToList();
        // Both bounds start at the present intensity and widen frame by frame, so a steady lamp
        // ends with a swing of zero.
        var lo = lamps.Select(l => l.spot!.intensity).ToArray();
        var hi = lo.ToArray();
        for (int f = 0; f < seconds * 60; f++)
        {
            g.host.Step();
            for (int i = 0; i < lamps.Count; i++)
            {
                lo[i] = Math.Min(lo[i], lamps[i].spot!.intensity);
                hi[i] = Math.Max(hi[i], lamps[i].spot!.intensity);
            }
        }
        return Enumerable.Range(0, lamps.Count).Count(i => hi[i] - lo[i] > 0.1f);
    }

    [Theory]
    [InlineData(0)] // the woods: the two shelters' fire lights
    [InlineData(1)] // the town: its street lamps too
    public void The_lamps_keep_flickering_after_a_boss_dies(int mapIndex)
    {
        using var g = new LoopGame(prefs: s => s.SetInt(PrefKeys.Map, mapIndex));
        g.WalkOut();
        int before = Flickering(g, 3f);
        var boss = g.manager.nowBoss!;
        g.Stand(g.BeforeBoss);
        boss.Hit(boss.Rmax);
        g.Seconds(5f);
        g.Press(g.Button(g.ui.clearRV!.sceneObject, OfferPanels.NoThanksButton));

        // Without this, no flickering lamps before and none after would pass as equal.
        Assert.True(before > 0);
        Assert.Equal(before, Flickering(g, 3f));
    }
}
