/*
 * Tests how agents steer clear of each other by writing their position, desired velocity and
 * current velocity directly, without stepping a scene. Both tests fill in the agents, call
 * PrepareAvoidance once and then ask Avoided for the steered velocity. The crowd test checks that
 * answer against a plain pass over all agents, while the corridor test places two agents head on
 * to find where the one-second horizon ends.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Navigation;

namespace Headcount.Engine.Tests.Navigation;

public class NavAvoidanceTests
{
    /// <summary>
    /// A seeded crowd on the open plane: a bunch that runs one way, strays across it, some standing,
    /// a few wide ones, on and off the edges of the grid's cells, with mixed priorities.
    /// </summary>
    private static List<NavAgent> Crowd(Scene scene, int count, int seed)
    {
        var random = new System.Random(seed);
        float R(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        // Half the side of the square grows with the root of the count, so the crowd is equally
        // thick at any size: about 5.76 square units per agent.
        float side = MathF.Sqrt(count) * 1.2f;
        var agents = new List<NavAgent>();
        for (int i = 0; i < count; i++)
        {
            var agent = scene.CreateObject($"agent {i}").AddComponent<NavAgent>();
            var at = new Vector2(R(-side, side), R(-side, side));
            // Every seventh agent is snapped to multiples of 2, because a neighbour search by
            // cells can most easily miss someone who stands exactly on a boundary.
            if (i % 7 == 0) at = new Vector2(MathF.Round(at.X / 2f) * 2f, MathF.Round(at.Y / 2f) * 2f);
            agent.position = at;
            agent.radius = i % 5 == 2 ? R(0.8f, 1.2f) : R(0.3f, 0.5f);
            agent.avoidancePriority = (i % 4) switch { 0 => 20, 3 => 80, _ => 50 };
            bool stray = i % 8 == 1, standing = i % 8 == 4;
            float heading = stray ? R(0f, MathF.Tau) : R(-0.15f, 0.15f);
            float speed = standing ? 0f : stray ? R(1f, 6.5f) : R(3.2f, 3.8f);
            var run = new Vector2(MathF.Cos(heading), MathF.Sin(heading)) * speed;
            agent.desired = run;
            // Some agents want to move but have no speed yet, so what they want and what others
            // see of them differ.
            agent.planar = standing || i % 9 == 0 ? Vector2.Zero : run * R(0.9f, 1f);
            agents.Add(agent);
        }
        return agents;
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(30, 2)]
    [InlineData(150, 3)]
    [InlineData(600, 4)]
    [InlineData(2000, 5)]
    public void Each_agent_steers_as_it_would_looking_at_every_other_agent(int count, int seed)
    {
        var scene = new Scene("crowd");
        var agents = Crowd(scene, count, seed);
        var nav = scene.navigation;
        nav.PrepareAvoidance();
        float widest = agents.Max(o => o.radius);

        int turned = 0;
        foreach (var a in agents)
        {
            // Apply leaves its result in a.desired, so the wanted velocity is kept here for
            // comparison and put back at the end of the pass.
            var wanted = a.desired;
            var grid = nav.Avoided(a);
            float speed = wanted.Length();
            // An agent that hardly wants to move is not steered, so Avoided has to return its
            // velocity unchanged.
            if (speed >= 1e-4f)
            {
                var everyone = new NavigationWorld.Course(a, speed, widest);
                foreach (var o in agents) everyone.Consider(o.index, o.position, o.planar, o.radius, o.avoidancePriority);
                everyone.Apply(a);
            }
            // The comparison is exact: the search by cells must give the same velocity as looking
            // at everyone, not merely a close one.
            Assert.Equal(a.desired, grid);
            if (a.desired != wanted) turned++;
            a.desired = wanted;
        }
        // Without this, a thin crowd in which nobody has to turn would pass the comparison and
        // prove nothing.
        if (count >= 30) Assert.True(turned > count / 10, $"only {turned} of {count} turned: the crowd should be thick enough to matter");
    }

    [Theory]
    [InlineData(3f, 3.5f, true)]     // they would touch within the second ahead
    [InlineData(2.5f, 1.5f, true)]
    [InlineData(3.9f, 1.5f, false)]  // in sight, but they touch only after the second
    [InlineData(40f, 3.5f, false)]   // far beyond its reach
    public void Two_agents_head_on_turn_only_when_they_would_meet_within_the_horizon(float apart, float speed, bool turns)
    {
        var scene = new Scene("corridor");
        var east = scene.CreateObject("east").AddComponent<NavAgent>();
        var west = scene.CreateObject("west").AddComponent<NavAgent>();
        east.position = new Vector2(0f, 0f);
        // The offset of 0.2 gives east a definite side to turn to: west is on the positive side,
        // so east goes towards negative y.
        west.position = new Vector2(apart, 0.2f);
        // They close at twice the speed. At 1.5 each, 3.9 apart shrinks by 3 in a second to 0.9
        // and they do not touch yet, while 2.5 apart is used up within it.
        east.desired = east.planar = new Vector2(speed, 0f);
        west.desired = west.planar = new Vector2(-speed, 0f);
        var nav = scene.navigation;
        nav.PrepareAvoidance();

        var steered = nav.Avoided(east);

        // Steering turns the velocity but keeps its length, whether or not the agent gives way.
        Assert.Equal(speed, steered.Length(), 3);
        Assert.Equal(turns, steered.Y < -0.1f);   // away from the other, to its own side
    }
}
