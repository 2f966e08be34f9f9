/*
 * Tosses a survivor or a crew member into the air through rising and checks that it reaches the
 * full height, then lands back on walkable ground with its agent no longer airborne.
 */
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Looks;

namespace Headcount.Game.Tests.Player;

public sealed class PlayerCommandTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_toss_lifts_a_fighter_walking_by_its_agent_to_the_full_height_and_sets_it_down_again(bool crew)
    {
        using var field = new SurvivorField(crew: 1);
        field.Seconds(0.5f);
        PlayerCommand fighter = crew ? field.player.crews[0] : field.player;
        Assert.True(fighter.agent!.isActiveAndEnabled);
        var t = fighter.transform;
        var start = t.position;
        Assert.Equal(MapSetup.GroundCenter.Y, start.Y, 4);

        fighter.rising(3, 1f);
        // The peak is collected frame by frame, because after the 60 steps the fighter may be down
        // again and its final height would not show how high it went.
        float top = float.NegativeInfinity;
        for (int frame = 0; frame < 60; frame++)
        {
            field.host.Step();
            top = MathF.Max(top, t.position.Y);
        }

        Assert.Equal(start.Y + 3f, top, 1);
        field.Seconds(0.5f);
        Assert.Equal(MapSetup.GroundCenter.Y, t.position.Y, 4);
        Assert.True(field.scene.navigation.IsWalkable(t.position));
        Assert.False(fighter.agent.isAirborne);
    }
}
