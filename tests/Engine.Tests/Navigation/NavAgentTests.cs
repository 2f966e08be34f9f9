/*
 * Sends navigation agents over a flat square surface and checks where they go, mostly by stepping
 * a headless host. Field makes the surface, Wall puts an obstacle across x = 0 and Agent places a
 * walker; a test then sets a destination or moves a transform by hand and steps frames. The cases
 * cover paths, sliding along walls, agents giving way to each other, and landing after a jump, a
 * placement or switching on. Small behaviours move objects during the frame, so navigation has to
 * cope with transforms that other code changes.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;
using Headcount.Engine.Navigation;
using Headcount.Engine.Tweening;

namespace Headcount.Engine.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// Not zero, so a result that merely kept a height of 0 fails the height checks.
    /// </summary>
    private const float Ground = -1.5f;

    /// <summary>
    /// The surface is centred on the origin: a size of 20 reaches from -10 to 10 along x and z.
    /// </summary>
    private static Scene Field(float size = 20f)
    {
        var scene = new Scene("field");
        var ground = scene.CreateObject("ground");
        var surface = ground.AddComponent<NavSurface>();
        surface.size = new Vector2(size, size);
        surface.height = Ground;
        return scene;
    }

    /// <summary>A wall across the x = 0 line, 0.5 thick, from z = -4 to 4.</summary>
    private static SceneObject Wall(Scene scene, float z = 0f)
    {
        var wall = scene.CreateObject("wall");
        // The centre is raised by half the wall's height of 2, so it stands on the ground and its
        // top is at Ground + 2.
        wall.transform.position = new Vector3(0f, Ground + 1f, z);
        wall.AddComponent<NavObstacle>().size = new Vector3(0.5f, 2f, 8f);
        return wall;
    }

    /// <summary>
    /// Tests the wall's bare box, half of 0.5 by half of 8, seen from above. Height is ignored, so
    /// a point in the air over the wall counts as well.
    /// </summary>
    private static bool InWall(Vector3 p, float wallZ = 0f) => MathF.Abs(p.X) < 0.25f && MathF.Abs(p.Z - wallZ) < 4f;

    private static NavAgent Agent(Scene scene, string name, Vector3 at)
    {
        var obj = scene.CreateObject(name);
        // The object is placed before the agent is added, so the agent begins from this position.
        obj.transform.position = at;
        return obj.AddComponent<NavAgent>();
    }

    /// <summary>
    /// Drops the height; the result's Y holds the world z.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void A_path_asked_for_by_hand_goes_round_a_wall_on_the_ground_and_ends_at_the_goal()
    {
        var scene = Field();
        Wall(scene);
        var corners = new List<Vector3>();
        // The start is above the ground and so is the goal, yet the corners must come back at
        // ground height.
        var start = new Vector3(-4f, 3f, 0f);
        var goal = new Vector3(4f, 0f, 1f);

        Assert.True(scene.navigation.CalculatePath(start, goal, corners));
        Assert.True(corners.Count >= 2, "a corner at the end of the wall, then the goal");
        Assert.All(corners, c => Assert.Equal(Ground, c.Y, 4));
        // The list leaves out the start, so the first leg is measured from the start dropped to
        // the ground.
        var last = start with { Y = Ground };
        foreach (var c in corners)
        {
            // No leg crosses the wall's line within its length.
            if (MathF.Sign(last.X) != MathF.Sign(c.X) && c.X != last.X)
            {
                // The share of the leg at which x reaches 0. From x = -4 to x = 4 it is 4 / 8 =
                // 0.5, and z at that point has to be at or beyond the wall's end.
                float t = -last.X / (c.X - last.X);
                Assert.True(MathF.Abs(last.Z + t * (c.Z - last.Z)) >= 4f, $"the leg {last} to {c} goes through the wall");
            }
            last = c;
        }
        Assert.InRange(Vector2.Distance(Flat(corners[^1]), Flat(goal)), 0f, 0.5f);

        // In the open the path is the goal itself.
        Assert.True(scene.navigation.CalculatePath(new Vector3(-4f, 0f, 6f), new Vector3(4f, 0f, 6f), corners));
        // The list still held the first path's corners, so a single entry also shows that
        // CalculatePath empties it first.
        Assert.Single(corners);
    }

    [Fact]
    public void An_agent_walks_around_a_wall_and_stops_within_its_stopping_distance()
    {
        var scene = Field();
        Wall(scene);
        var agent = Agent(scene, "zombie", new Vector3(-4f, 3f, 0f));
        agent.stoppingDistance = 0.5f;
        agent.angularSpeed = 720f;
        var goal = new Vector3(4f, 0f, 0f);
        Assert.True(agent.SetDestination(goal));
        // The straight line is only 8 long. Round an end at z = 4 there are two legs of at least
        // 5.66 each, about 11.3 together.
        Assert.True(agent.remainingDistance > 9f, "the path goes round the wall, not through it");

        var host = new HeadlessHost(scene);
        float widest = 0f;
        int fast = 0, facing = 0;
        // The 600 frames are only a limit; if the agent has not arrived by then, the hasPath check
        // after the loop fails.
        for (int frame = 0; frame < 600 && agent.hasPath; frame++)
        {
            host.Step();
            var p = agent.transform.position;
            Assert.False(InWall(p), $"inside the wall at {p}");
            Assert.Equal(Ground, p.Y, 4);
            widest = MathF.Max(widest, MathF.Abs(p.Z));
            var v = agent.velocity;
            // Facing is judged only at 2 units a second or more, so frames in which the agent is
            // starting or stopping do not count against it. The 0.95 below allows about 18 degrees
            // between facing and motion.
            if (v.Length() < 2f) continue;
            fast++;
            if (Vector3.Dot(agent.transform.forward, Vector3.Normalize(v)) > 0.95f) facing++;
        }

        Assert.False(agent.hasPath);
        Assert.True(widest > 4f, $"went round the end of the wall ({widest})");
        Assert.True(facing > fast * 0.8f, $"faced its motion in {facing} of {fast} frames");
        // Sixty more frames after the path has ended show that the agent stays within its stopping
        // distance and comes to rest.
        host.Step(60);
        float off = Vector2.Distance(Flat(agent.transform.position), Flat(goal));
        Assert.InRange(off, 0f, 0.5f);
        Assert.True(agent.velocity.Length() < 1e-3f);
        Assert.InRange(agent.remainingDistance, 0f, 0.5f);
    }

    [Theory]
    [InlineData(50, 50)]
    [InlineData(10, 90)]
    public void Two_agents_do_not_pass_through_each_other(int priorityA, int priorityB)
    {
        var scene = Field(30f);
        var a = Agent(scene, "a", new Vector3(-5f, 0f, 0f));
        var b = Agent(scene, "b", new Vector3(5f, 0f, 0f));
        a.avoidancePriority = priorityA;
        b.avoidancePriority = priorityB;
        a.stoppingDistance = b.stoppingDistance = 0.1f;
        // The goals are swapped, so both walk the same line towards each other and must meet near
        // x = 0.
        a.SetDestination(new Vector3(5f, 0f, 0f));
        b.SetDestination(new Vector3(-5f, 0f, 0f));

        var host = new HeadlessHost(scene);
        float closest = float.MaxValue, swayA = 0f, swayB = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            host.Step();
            closest = MathF.Min(closest, Vector3.Distance(a.transform.position, b.transform.position));
            swayA = MathF.Max(swayA, MathF.Abs(a.transform.position.Z));
            swayB = MathF.Max(swayB, MathF.Abs(b.transform.position.Z));
        }

        // The bodies may overlap by a twentieth of their combined radii before it counts as
        // passing through.
        Assert.True(closest >= 0.95f * (a.radius + b.radius), $"came within {closest}");
        // A stopping distance of 0.1 lets the agent halt at 4.9, and the range leaves 0.05 beyond
        // that.
        Assert.InRange(a.transform.position.X, 4.85f, 5.1f);
        Assert.InRange(b.transform.position.X, -5.1f, -4.85f);
        // The lower number has the right of way: with 10 against 90, a keeps its line and b makes
        // the whole sidestep. With equal numbers the two share it, so the sway asked of each is
        // half as large.
        if (priorityA == priorityB)
        {
            Assert.True(swayA > 0.3f && swayB > 0.3f, $"both give way ({swayA}, {swayB})");
        }
        else
        {
            Assert.True(swayA < 0.05f, $"the one with the right of way keeps its line ({swayA})");
            Assert.True(swayB > 0.6f, $"the other steps aside ({swayB})");
        }
    }

    [Fact]
    public void A_disabled_agent_neither_moves_nor_blocks()
    {
        var scene = Field();
        var walker = Agent(scene, "walker", new Vector3(-5f, 0f, 0f));
        var idle = Agent(scene, "idle", new Vector3(0f, 0f, 0f));
        // The idle agent stands right on the walker's line, so if it still blocked, the walker
        // would sway to the side.
        idle.enabled = false;
        Assert.False(idle.SetDestination(new Vector3(3f, 0f, 3f)));
        walker.SetDestination(new Vector3(5f, 0f, 0f));

        var host = new HeadlessHost(scene);
        float sway = 0f;
        for (int frame = 0; frame < 300; frame++)
        {
            host.Step();
            sway = MathF.Max(sway, MathF.Abs(walker.transform.position.Z));
        }

        Assert.True(sway < 1e-3f, $"walked straight through ({sway})");
        Assert.Equal(5f, walker.transform.position.X, 3);
        // Turned off before its creation step, so never set down either.
        Assert.Equal(Vector3.Zero, idle.transform.position);
    }

    [Theory]
    [InlineData("placed", 2f, 5f, 3f, 2f, 3f)]       // dropped from above: lands on the ground
    [InlineData("placed", 0.1f, 0f, 1f, 0.5f, 1f)]   // inside the wall: out to its nearer side
    [InlineData("enabled", -0.2f, 4f, -2f, -0.5f, -2f)]
    public void An_agent_lands_on_the_nearest_walkable_point(string how, float x, float y, float z, float landX, float landZ)
    {
        var scene = Field();
        Wall(scene);
        var agent = Agent(scene, "zombie", new Vector3(-6f, 0f, 0f));
        var host = new HeadlessHost(scene);
        host.Step();

        var at = new Vector3(x, y, z);
        if (how == "enabled")
        {
            // Switching the agent off around the write leaves the landing to the moment it is
            // enabled again; no step follows before the checks.
            agent.enabled = false;
            agent.transform.position = at;
            agent.enabled = true;
        }
        else
        {
            agent.transform.position = at;
            // Here the agent stays on, and the next step has to notice that its transform was
            // moved.
            host.Step();
        }

        var p = agent.transform.position;
        Assert.Equal(Ground, p.Y, 4);
        // Beside the wall, walkable ground begins 0.5 from its centre line: half its thickness,
        // 0.25, plus what its footprint is grown by. From x = 0.1 the positive side is nearer,
        // from x = -0.2 the negative one.
        Assert.Equal(landX, p.X, 1);
        Assert.Equal(landZ, p.Z, 2);
        Assert.True(scene.navigation.IsWalkable(p));
    }

    [Theory]
    [InlineData(30f, 4f, 10f, 4f)]
    [InlineData(-30f, -4f, -10f, -4f)]
    [InlineData(3f, 50f, 3f, 10f)]
    [InlineData(-3f, -12f, -3f, -10f)]
    [InlineData(40f, 40f, 10f, 10f)]
    [InlineData(6f, 7f, 6f, 7f)]
    public void The_nearest_walkable_point_to_one_off_the_surface_is_on_its_edge(float x, float z, float nearX, float nearZ)
    {
        var scene = Field();
        // Each axis is limited on its own: (30, 4) keeps z = 4 and goes to x = 10, and (40, 40)
        // ends in the corner. (6, 7) is on the surface already, so only its height changes.
        Assert.True(scene.navigation.SamplePosition(new Vector3(x, 3f, z), out var onGround));
        Assert.Equal(nearX, onGround.X, 2);
        Assert.Equal(nearZ, onGround.Z, 2);
        Assert.Equal(Ground, onGround.Y);
        Assert.True(scene.navigation.IsWalkable(onGround));
    }

    [Theory]
    [InlineData(-1f, 0f, 9f, 0f)]      // one long step straight through the wall
    [InlineData(-1f, 0f, 1.5f, 0f)]    // a short one whose end lies nearer the wall's far side
    [InlineData(-1f, -1f, 5f, 2f)]     // a slanting one, against the wall and along it
    public void A_slid_step_stops_at_a_wall_and_goes_on_along_it(float x, float z, float toX, float toZ)
    {
        var scene = Field();
        Wall(scene);
        // The way between the ends has to count, not just the end. The point (9, 0) is walkable
        // itself, so a check of the end alone would let the step jump the wall.
        var end = scene.navigation.Slide(new Vector3(x, 3f, z), new Vector3(toX, 3f, toZ));

        Assert.Equal(Ground, end.Y);
        Assert.True(scene.navigation.IsWalkable(end));
        // Stopped on its own side, up against the wall's grown footprint; what was left went along it.
        Assert.InRange(end.X, -1f, -0.5f);
        // The part along the wall is kept whole: from (-1, -1) towards (5, 2), x stops short of
        // the wall but z still reaches 2.
        Assert.Equal(toZ, end.Z, 2);
    }

    [Fact]
    public void A_destination_inside_an_obstacle_leads_to_the_nearest_walkable_cell()
    {
        var scene = Field();
        Wall(scene);
        var agent = Agent(scene, "zombie", new Vector3(-3f, 0f, 0f));
        agent.SetDestination(new Vector3(0.1f, 0f, 0.5f));

        // The goal is moved as soon as it is set, before any step. From x = 0.1 the nearest way
        // out is x = 0.5, on the side away from the agent, so it has to walk round the wall to get
        // there.
        Assert.Equal(0.5f, agent.destination.X, 1);
        new HeadlessHost(scene).Step(600);

        Assert.False(agent.hasPath);
        Assert.Equal(0.5f, agent.transform.position.X, 1);
        Assert.Equal(0.5f, agent.transform.position.Z, 2);
    }

    /// <summary>
    /// Moves its object along +z at 20 units a second and stops it at z = 0. Min cuts the last step
    /// short, so the object ends on exactly 0, which the test compares without a tolerance.
    /// </summary>
    private sealed class Slide : Behaviour
    {
        protected internal override void OnFrame()
        {
            var p = transform.position;
            if (p.Z < 0f) transform.position = new Vector3(p.X, p.Y, MathF.Min(0f, p.Z + 20f * scene.clock.deltaTime));
        }
    }

    [Fact]
    public void A_wall_that_slides_into_the_way_is_walked_around()
    {
        var scene = Field();
        var agent = Agent(scene, "zombie", new Vector3(-4f, 0f, 0f));
        agent.SetDestination(new Vector3(4f, 0f, 0f));
        var host = new HeadlessHost(scene);
        // The agent first gets under way on its straight line, so the wall later cuts across a
        // path already in use.
        host.StepSeconds(0.3f);
        Assert.True(agent.transform.position.X < -2f);

        // At z = -10 the wall reaches only to z = -6, clear of the agent's line along z = 0.
        var wall = Wall(scene, -10f);
        wall.AddComponent<Slide>();
        // The wall needs half a second, about 30 frames, for its 10 units. The loop therefore runs
        // at least 60 frames and then on until the path is finished.
        for (int frame = 0; frame < 600 && (agent.hasPath || frame < 60); frame++)
        {
            host.Step();
            Assert.False(InWall(agent.transform.position, wall.transform.position.Z), $"inside the wall at {agent.transform.position}");
        }

        Assert.Equal(0f, wall.transform.position.Z);
        Assert.Equal(4f, agent.transform.position.X, 2);
        Assert.Equal(0f, agent.transform.position.Z, 2);
    }

    [Theory]
    [InlineData(-3f, -3f, 0f, -3f)]       // straight up and down where it stands
    [InlineData(-3f, 3f, 0f, 3f)]         // over the wall to its far side
    [InlineData(-3f, 3f, 0.55f, 0.5f)]    // stopped in the air over the wall: down beside it
    public void A_jump_the_agent_did_not_make_keeps_its_height_and_lands_on_the_walkable_ground(float fromX, float toX, float killAt, float landX)
    {
        var scene = Field();
        Wall(scene);
        var agent = Agent(scene, "fighter", new Vector3(fromX, Ground, 0f));
        agent.stoppingDistance = 0.1f;
        var host = new HeadlessHost(scene);
        host.Step();
        // Walking somewhere while tossed: the path waits for the landing.
        agent.SetDestination(new Vector3(fromX, Ground, 6f));
        // The jump rises 4 above the ground and lasts one second. With linear easing, x is the
        // start plus the elapsed time's share of the distance, which the loop checks on each
        // frame.
        var jump = agent.transform.TweenJump(new Vector3(toX, Ground, 0f), 4f, 1, 1f).SetEase(Ease.Linear);
        var t = agent.transform;

        float top = float.NegativeInfinity, overWall = float.NegativeInfinity;
        for (int frame = 0; frame < 60; frame++)
        {
            // With 0.55 the jump is killed before frame 33 is stepped, at x = -3 + 6 * 0.55 = 0.3.
            // That is inside the wall's grown footprint, so the agent comes down at x = 0.5.
            if (killAt > 0f && frame == (int)(killAt * 60f)) jump.Kill();
            host.Step();
            // Leaves before the checks below, because once the jump is over the agent may have
            // been set down elsewhere and x no longer follows the jump.
            if (!jump.isActive) break;
            top = MathF.Max(top, t.position.Y);
            // InWall ignores height, so this gathers how high the agent flies while it is over the
            // wall.
            if (InWall(t.position)) overWall = MathF.Max(overWall, t.position.Y);
            Assert.Equal(fromX + (toX - fromX) * jump.elapsed, t.position.X, 3);
            Assert.Equal(0f, t.position.Z, 4);
        }

        if (killAt == 0f) Assert.Equal(Ground + 4f, top, 1);
        if (toX != fromX) Assert.True(overWall > Ground + 2f, $"cleared the wall in the air ({overWall})");
        // Gives the agent one more step to land after the jump has let go of the transform.
        host.Step();
        Assert.False(agent.isAirborne);
        Assert.Equal(Ground, t.position.Y, 4);
        Assert.Equal(landX, t.position.X, 2);
        Assert.True(scene.navigation.IsWalkable(t.position));
        // The destination set before the jump still holds, so the agent now walks to z = 6, from
        // beyond the wall in the cases that ended there.
        host.StepSeconds(5f);
        Assert.Equal(fromX, t.position.X, 0);
        Assert.Equal(6f, t.position.Z, 0);
        Assert.Equal(Ground, t.position.Y, 4);
    }

    /// <summary>
    /// Shifts x by 2 units a second and leaves the height as it finds it, so the motion is level
    /// and not a rise and fall like a jump's.
    /// </summary>
    private sealed class Float : Behaviour
    {
        protected internal override void OnFrame() => transform.position += new Vector3(2f * scene.clock.deltaTime, 0f, 0f);
    }

    [Fact]
    public void A_move_that_holds_the_object_level_above_the_ground_lands_it_at_once()
    {
        var scene = Field();
        var agent = Agent(scene, "zombie", new Vector3(-5f, Ground, 0f));
        var host = new HeadlessHost(scene);
        host.Step();
        agent.transform.position = new Vector3(-5f, Ground + 3f, 0f);
        agent.sceneObject.AddComponent<Float>();
        for (int frame = 0; frame < 30; frame++)
        {
            host.Step();
            Assert.Equal(Ground, agent.transform.position.Y, 4);
        }
        // Thirty frames are half a second, so x goes from -5 to -5 + 2 * 0.5 = -4: the landing
        // does not cancel the sideways move.
        Assert.Equal(-4f, agent.transform.position.X, 1);
    }

    /// <summary>
    /// Notes the height seen in OnStart, which tells whether the landing came before it, and can
    /// switch the agent off as early as OnWake.
    /// </summary>
    private sealed class Hover : Behaviour
    {
        public bool offOnWake;
        public float seenAtStart = float.NaN;

        protected internal override void OnWake()
        {
            if (offOnWake) GetComponent<NavAgent>()!.enabled = false;
        }

        protected internal override void OnStart() => seenAtStart = transform.position.Y;
    }

    [Theory]
    [InlineData("left on")]
    [InlineData("off on wake")]
    [InlineData("off by its creator")]
    public void A_new_agent_sets_its_object_down_in_its_creation_step_unless_turned_off_first(string how)
    {
        var scene = Field();
        var host = new HeadlessHost(scene);
        host.Step();
        var at = new Vector3(2f, 5f, 2f);
        SceneObject obj;
        // Waking has to wait until this scope closes: Hover's OnWake reads offOnWake, which is set
        // after Hover is added, and looks up an agent that is added later still.
        using (scene.BeginBuild())
        {
            obj = scene.CreateObject("flyer");
            obj.transform.position = at;
            obj.AddComponent<Hover>().offOnWake = how == "off on wake";
            obj.AddComponent<NavAgent>();
        }
        if (how == "off by its creator") obj.GetComponent<NavAgent>()!.enabled = false;
        // Creating the agent does not land it yet, even when it is left on; that waits for the
        // next step.
        Assert.Equal(at, obj.transform.position);

        host.Step();
        bool landed = how == "left on";
        Assert.Equal(landed ? new Vector3(2f, Ground, 2f) : at, obj.transform.position);
        // OnStart has to see the final height: -1.5 where the agent landed, 5 where it was off. A
        // landing after OnStart would give start code a position about to change.
        Assert.Equal(obj.transform.position.Y, obj.GetComponent<Hover>()!.seenAtStart);
    }
}
