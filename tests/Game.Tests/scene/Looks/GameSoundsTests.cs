/*
 * Checks the game's sounds by name and order, then holds each clip to a length range, a peak range
 * and a silent first sample.
 */
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Tests.Scenes.Looks;

public class GameSoundsTests
{
    [Fact]
    public void Every_sound_of_the_game_is_audible_and_within_range()
    {
        Assert.Equal(["shot", "footstep", "splat", "coin", "blast", "roar", "click"], GameSounds.all.Select(c => c.name));
        foreach (var clip in GameSounds.all)
        {
            Assert.InRange(clip.length, 0.03f, 1.5f);
            float peak = clip.samples.Max(MathF.Abs);
            Assert.InRange(peak, 0.5f, 1f);
            Assert.Equal(0f, clip.samples[0]);
        }
    }
}
