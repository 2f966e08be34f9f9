using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable ground to a destination, around obstacles and apart from other
/// agents; a lower <see cref="avoidancePriority"/> has the right of way. While enabled it keeps its object
/// on the walkable height: when enabled, or when its object is placed by a script, it lands on the
/// nearest walkable point. A move it did not make that carries its object up (a tween, a jump) keeps
/// its height while it runs; the agent takes the object back on the ground where it comes down. A new
/// agent lands its object in its creation step, ahead of the other scripts' creation steps, not on
/// wake: its creator and the object's own wake calls may turn it off first. A disabled agent neither
/// moves nor blocks.
/// </summary>
[ExecutionOrder(FirstOrder)]
public sealed class NavAgent : Behaviour
{
    internal Vector2 position;          // world x and z
    internal Vector2 desired;
    internal Vector2 planar;            // velocity over the ground
    internal readonly List<Vector2> corners = new(16);
    internal int corner;
    internal bool hasRoute;             // corners hold a plan, arrived or not
    internal bool following;            // still walking it
    internal Vector2 requested;         // the destination the corners were planned for
    internal int seenGridVersion;
    internal float sightTimer;
    internal uint writtenVersion;
    internal Vector3 writtenPosition;
    internal bool movedOutside;         // the last motion phase found the object moved by someone else
    internal bool airborne;             // carried above the ground by such a move
    internal bool placePending;         // enabled before its creation step: not yet set down
    internal int index;

    // Before every script's creation step, so they find their object standing on the ground.
    private const int FirstOrder = -100000;

    public float speed { get; set; } = 3.5f;
    public float acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the object turns toward its motion.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once the rest of its path is this short.</summary>
    public float stoppingDistance { get; set; }

    public float radius { get; set; } = 0.5f;

    /// <summary>0 to 99; of two agents in each other's way, the higher number gives way.</summary>
    public int avoidancePriority { get; set; } = 50;

    /// <summary>Slows down on the last stretch so it stops at the stopping distance instead of running past.</summary>
    public bool autoBraking { get; set; } = true;

    public bool updateRotation { get; set; } = true;

    /// <summary>A stopped agent keeps its path but brakes to a stand.</summary>
    public bool isStopped { get; set; }

    public Vector3 velocity
    {
        get => new(planar.X, 0f, planar.Y);
        set => planar = new Vector2(value.X, value.Z);
    }

    /// <summary>Where the path ends: the walkable point nearest the one asked for. Setting it plans a path.</summary>
    public Vector3 destination
    {
        get
        {
            if (!hasRoute) return transform.position;
            var end = corners[^1];
            return new Vector3(end.X, scene.navigation.height, end.Y);
        }
        set => SetDestination(value);
    }

    /// <summary>True while the agent is walking a path it has not finished.</summary>
    public bool hasPath => following;

    /// <summary>True while a move the agent did not make holds its object above the walkable height.</summary>
    public bool isAirborne => airborne;

    /// <summary>The length of the path still ahead, 0 with no path.</summary>
    public float remainingDistance
    {
        get
        {
            if (!hasRoute) return 0f;
            var p = transform.position;
            return RemainingFrom(new Vector2(p.X, p.Z));
        }
    }

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 steeringTarget
    {
        get
        {
            if (!hasRoute) return transform.position;
            var c = corners[corner];
            return new Vector3(c.X, scene.navigation.height, c.Y);
        }
    }

    /// <summary>
    /// Plans a path to the walkable point nearest <paramref name="target"/>. Asking again for a point
    /// within a cell of the last plan only moves the path's end, so a script may call this every frame.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!isActiveAndEnabled) return false;
        var nav = scene.navigation;
        nav.Sync();
        var goal = new Vector2(target.X, target.Z);
        if (float.IsNaN(goal.X) || float.IsNaN(goal.Y)) return false;
        // A changed grid is the motion phase's business: it looks again at the stretch ahead.
        if (hasRoute && Vector2.Distance(goal, requested) <= nav.cellSize)
        {
            if (nav.WalkableAt(goal)) corners[^1] = goal;
            if (!following && Vector2.Distance(position, corners[^1]) > ArriveDistance) following = true;
            return true;
        }
        return Plan(nav, goal);
    }

    public void ResetPath()
    {
        hasRoute = false;
        following = false;
        corners.Clear();
    }

    /// <summary>Moves the agent to the walkable point nearest <paramref name="point"/>, dropping its path.</summary>
    public bool Warp(Vector3 point)
    {
        if (!isActiveAndEnabled) return false;
        ResetPath();
        planar = Vector2.Zero;
        scene.navigation.Place(this, new Vector2(point.X, point.Z));
        return true;
    }

    protected internal override void OnStart()
    {
        if (!placePending) return;
        var p = transform.position;
        scene.navigation.Place(this, new Vector2(p.X, p.Z));
        if (following) Plan(scene.navigation, requested);
    }

    protected internal override void OnEnabled()
    {
        planar = Vector2.Zero;
        scene.navigation.AddAgent(this);
    }

    protected internal override void OnDisabled()
    {
        ResetPath();
        planar = Vector2.Zero;
        scene.navigation.RemoveAgent(this);
    }

    internal float ArriveDistance => MathF.Max(stoppingDistance, 1e-3f);

    internal bool Plan(NavigationWorld nav, Vector2 goal)
    {
        requested = goal;
        seenGridVersion = nav.gridVersion;
        if (!nav.Plan(position, goal, corners))
        {
            ResetPath();
            return false;
        }
        corner = 0;
        hasRoute = true;
        following = RemainingFrom(position) > ArriveDistance;
        return true;
    }

    internal float RemainingFrom(Vector2 p)
    {
        float d = Vector2.Distance(p, corners[corner]);
        for (int k = corner + 1; k < corners.Count; k++) d += Vector2.Distance(corners[k - 1], corners[k]);
        return d;
    }

    /// <summary>The velocity the path asks for this frame, before keeping clear of other agents.</summary>
    internal Vector2 PathVelocity(float dt)
    {
        if (!following || isStopped) return Vector2.Zero;
        float reach = 0.05f + speed * dt;
        while (corner < corners.Count - 1 && Vector2.Distance(position, corners[corner]) <= reach) corner++;
        float remaining = RemainingFrom(position);
        if (remaining <= ArriveDistance)
        {
            following = false;
            return Vector2.Zero;
        }
        var to = corners[corner] - position;
        float distance = to.Length();
        if (distance < 1e-5f) return Vector2.Zero;
        float want = speed;
        if (autoBraking && acceleration > 0f)
        {
            float room = MathF.Max(0f, remaining - stoppingDistance);
            want = MathF.Min(want, MathF.Max(MathF.Sqrt(2f * acceleration * room), 0.25f));
        }
        return to / distance * want;
    }
}
