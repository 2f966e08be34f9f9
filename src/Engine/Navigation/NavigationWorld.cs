using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Physics;

namespace Headcount.Engine.Navigation;

/// <summary>
/// A scene's walkable grid (from its <see cref="NavSurface"/>; with none, the open plane at
/// <see cref="groundHeight"/>), its obstacles and its agents. Each frame the agents follow their paths,
/// steer around each other, move, and are then pushed apart where they still overlap.
/// </summary>
public sealed class NavigationWorld
{
    private const float AvoidHorizon = 1f;          // seconds ahead agents look for one another
    private const float AvoidGap = 0.1f;
    private const float SightCheckInterval = 0.5f;  // how often a walking agent checks its next stretch is still clear
    private const int MinHashBits = 10;
    // Cells for pushing apart, which looks a radius or two around; and for steering, which looks seconds ahead.
    private const float SeparateCell = 2f;
    private const float SteerCell = 4f;
    private const float HashLimit = 1e6f;
    private const int MaxSlidePieces = 4096;    // a step across a whole map at most; a longer one takes longer pieces

    private readonly Scene _scene;
    private readonly List<NavAgent> _agents = new();     // enabled, creation order
    private readonly List<NavObstacle> _obstacles = new();
    private readonly NavGrid _grid = new();
    private readonly NavPathfinder _finder = new();
    private readonly List<Vector2> _queryCorners = new(16);
    private NavSurface? _surface;
    private bool _surfaceDirty, _obstaclesDirty;
    private uint _surfaceVersion;
    private long _syncedMoves = -1;

    private int _hashBits = MinHashBits;
    private float _hashCell = SeparateCell;
    private int[] _bucketStart = new int[(1 << MinHashBits) + 1];
    private int[] _bucketFill = new int[1 << MinHashBits];
    private int[] _order = new int[64];
    private int[] _bucketOf = new int[64];
    private int[] _near = new int[64];
    private float[] _bucketRadius = new float[1 << MinHashBits];
    private Vector2[] _bucketVelMin = new Vector2[1 << MinHashBits], _bucketVelMax = new Vector2[1 << MinHashBits];
    // What lookups read of each agent, in bucket order, read in sequence.
    private Vector2[] _sortedSpot = new Vector2[64];
    private Vector2[] _sortedPlanar = new Vector2[64];
    private float[] _sortedRadius = new float[64];
    private int[] _sortedPriority = new int[64];
    private int[] _seen = new int[64];
    private int _nearCount;
    private int _stamp;
    private float _maxRadius;
    private Vector2 _velMin, _velMax;

    internal NavigationWorld(Scene scene) => _scene = scene;

    public NavSurface? surface => _surface;

    /// <summary>The height of the open plane agents walk on while the scene has no surface.</summary>
    public float groundHeight { get; set; }

    public float height => _surface?.height ?? groundHeight;
    public float cellSize => _surface?.cellSize ?? 0.5f;
    public int agentCount => _agents.Count;

    internal int gridVersion => _surface != null ? _grid.version : 0;

    /// <summary>The walkable point nearest to <paramref name="point"/>, on the walkable height.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 onGround)
    {
        Sync();
        var p = Nearest(new Vector2(point.X, point.Z));
        onGround = new Vector3(p.X, height, p.Y);
        return _surface == null || _grid.walkableCount > 0;
    }

    /// <summary>
    /// Where a step from <paramref name="from"/> toward <paramref name="to"/> over the walkable ground ends,
    /// on the walkable height. It is taken in pieces shorter than a cell, each set on the walkable point
    /// nearest its end: against something in the way the step slides along it, and however long the step
    /// (a slow frame) it never comes out on the far side of an obstacle or of a gap in the ground.
    /// </summary>
    public Vector3 Slide(Vector3 from, Vector3 to)
    {
        Sync();
        var at = Nearest(new Vector2(from.X, from.Z));
        var goal = new Vector2(to.X, to.Z);
        var step = goal - at;
        float length = step.Length();
        // Over open ground the step is taken whole.
        if (_surface != null && _grid.WalkableAt(goal) && _grid.LineOfSight(at, goal)) at = goal;
        else if (_surface != null && length > 0f && float.IsFinite(length))
        {
            int pieces = Math.Min(MaxSlidePieces, (int)MathF.Ceiling(length / (_grid.cellSize * 0.25f)));
            var piece = step / pieces;
            for (int i = 0; i < pieces; i++) at = Nearest(at + piece);
        }
        else if (_surface == null && float.IsFinite(length)) at += step;
        return new Vector3(at.X, height, at.Y);
    }

    public bool IsWalkable(Vector3 point)
    {
        Sync();
        return WalkableAt(new Vector2(point.X, point.Z));
    }

    // ---- Membership ---------------------------------------------------------------------------

    internal void SetSurface(NavSurface s)
    {
        _surface = s;
        _surfaceDirty = true;
    }

    internal void ClearSurface(NavSurface s)
    {
        if (_surface != s) return;
        _surface = null;
        for (int i = 0; i < _obstacles.Count; i++) _obstacles[i].cells.Clear();
    }

    internal void MarkSurfaceDirty() => _surfaceDirty = true;

    internal void MarkObstaclesDirty() => _obstaclesDirty = true;

    internal void AddObstacle(NavObstacle o)
    {
        _obstacles.Add(o);
        o.dirty = true;
        _obstaclesDirty = true;
    }

    internal void RemoveObstacle(NavObstacle o)
    {
        _obstacles.Remove(o);
        if (_surface != null) o.Erase(_grid);
        o.cells.Clear();
    }

    internal void AddAgent(NavAgent a)
    {
        _agents.Insert(PhysicsWorld.SequenceIndex(_agents, a.sequence), a);
        var p = a.transform.position;
        if (a.started)
        {
            Place(a, new Vector2(p.X, p.Z));
            return;
        }
        // Waking: its creator and the object's scripts may still turn the agent off; it lands in its creation step.
        Sync();
        a.position = Nearest(new Vector2(p.X, p.Z));
        a.airborne = false;
        a.placePending = true;
    }

    internal void RemoveAgent(NavAgent a)
    {
        int i = PhysicsWorld.SequenceIndex(_agents, a.sequence);
        if (i < _agents.Count && _agents[i] == a) _agents.RemoveAt(i);
    }

    /// <summary>Puts an agent on the walkable point nearest <paramref name="xz"/>.</summary>
    internal void Place(NavAgent a, Vector2 xz)
    {
        Sync();
        a.position = Nearest(xz);
        a.airborne = false;
        a.placePending = false;
        a.movedOutside = false;
        Write(a, 0f);
    }

    // ---- The grid -----------------------------------------------------------------------------

    /// <summary>Redraws the grid after the surface changed and each obstacle that moved.</summary>
    internal void Sync()
    {
        if (_surface == null) return;
        if (_surfaceDirty || _surface.transform.version != _surfaceVersion) Rebuild();
        else if (!_obstaclesDirty && _syncedMoves == _scene.transformMoves) return;
        _obstaclesDirty = false;
        _syncedMoves = _scene.transformMoves;
        float margin = _surface.obstacleMargin;
        for (int i = 0; i < _obstacles.Count; i++)
        {
            var o = _obstacles[i];
            if (!o.dirty && o.drawnVersion == o.transform.version) continue;
            o.Erase(_grid);
            o.Draw(_grid, margin);
            o.drawnVersion = o.transform.version;
            o.dirty = false;
        }
    }

    private void Rebuild()
    {
        var s = _surface!;
        var at = s.transform.position;
        float cell = s.cellSize;
        int cx = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(s.size.X) / cell));
        int cz = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(s.size.Y) / cell));
        _grid.Reset(at.X - cx * cell * 0.5f, at.Z - cz * cell * 0.5f, cx, cz, cell);
        for (int i = 0; i < _obstacles.Count; i++)
        {
            _obstacles[i].cells.Clear();
            _obstacles[i].dirty = true;
        }
        _surfaceVersion = s.transform.version;
        _surfaceDirty = false;
    }

    internal bool WalkableAt(Vector2 p) => _surface == null || _grid.WalkableAt(p);

    internal bool LineOfSight(Vector2 a, Vector2 b) => _surface == null || _grid.LineOfSight(a, b);

    internal Vector2 Nearest(Vector2 p) => _surface != null && _grid.NearestWalkable(p, out var q) ? q : p;

    /// <summary>
    /// The corners of a walkable path from <paramref name="from"/> to <paramref name="to"/>, or to the
    /// nearest point it can reach, on the walkable height; the last corner is where the path ends.
    /// For what steers by hand rather than by an agent. False, with no corners, when there is no
    /// walkable ground to plan on.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!Plan(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), _queryCorners)) return false;
        for (int i = 0; i < _queryCorners.Count; i++) corners.Add(new Vector3(_queryCorners[i].X, height, _queryCorners[i].Y));
        return corners.Count > 0;
    }

    internal bool Plan(Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        Sync();
        if (_surface != null) return _finder.Plan(_grid, start, goal, corners);
        corners.Clear();
        corners.Add(goal);
        return true;
    }

    /// <summary>A step that would end off the walkable grid slides along one axis, or stays put.</summary>
    private Vector2 Move(Vector2 from, Vector2 to)
    {
        if (_surface == null) return to;
        if (Clear(from, to)) return to;
        var alongX = new Vector2(to.X, from.Y);
        if (Clear(from, alongX)) return alongX;
        var alongZ = new Vector2(from.X, to.Y);
        return Clear(from, alongZ) ? alongZ : from;
    }

    private bool Clear(Vector2 from, Vector2 to)
    {
        if (!_grid.WalkableAt(to)) return false;
        // Long steps (slow frames) could hop a wall; check the cells between.
        return Vector2.DistanceSquared(from, to) < 0.25f * _grid.cellSize * _grid.cellSize || _grid.LineOfSight(from, to);
    }

    // ---- The frame ------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (_agents.Count == 0) return;
        Sync();
        int n = _agents.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            a.index = i;
            CheckPlaced(a);
            if (dt <= 0f) continue;
            if (!Grounded(a))
            {
                a.desired = Vector2.Zero;
                a.planar = Vector2.Zero;
                continue;
            }
            if (a.following) CheckRoute(a, dt);
            a.desired = a.PathVelocity(dt);
        }
        if (dt <= 0f) return;
        BuildHash(SteerCell);
        for (int i = 0; i < n; i++) Avoid(_agents[i]);
        for (int i = 0; i < n; i++)
        {
            if (Grounded(_agents[i])) Integrate(_agents[i], dt);
        }
        BuildHash(SeparateCell);
        for (int i = 0; i < n; i++) Separate(_agents[i]);
        for (int i = 0; i < n; i++)
        {
            if (!_agents[i].placePending) Write(_agents[i], dt);
        }
    }

    /// <summary>Standing on the walkable ground under the agent's own control.</summary>
    private static bool Grounded(NavAgent a) => !a.airborne && !a.placePending;

    /// <summary>
    /// Someone else moved the object: the agent follows it over the walkable ground. A placement lands on
    /// the ground at once; a move still under way that holds the object up (a tween drives it, or its
    /// height keeps changing) keeps its height, and the object comes down where that move ends. If
    /// walking, the agent plans again from where it stands.
    /// </summary>
    private void CheckPlaced(NavAgent a)
    {
        var t = a.transform;
        if (a.placePending)
        {
            if (!a.started) return;
            Place(a, new Vector2(t.position.X, t.position.Z));
            if (a.following) a.Plan(this, a.requested);
            return;
        }
        bool wasMoved = a.movedOutside;
        var p = t.position;
        a.movedOutside = t.version != a.writtenVersion && Vector3.DistanceSquared(p, a.writtenPosition) >= 1e-10f;
        a.writtenVersion = t.version;
        if (!a.movedOutside)
        {
            if (!a.airborne) return;
            // The move that held it up has stopped: down to the ground where it ended.
            a.airborne = false;
            a.position = Nearest(a.position);
            Write(a, 0f);
            if (a.following) a.Plan(this, a.requested);
            return;
        }
        bool held = p.Y > height + 1e-4f
            && ((wasMoved && p.Y != a.writtenPosition.Y) || _scene.tweens.IsTweening(t));
        // In the air it goes where the move takes it, over walls and all; the ground has it back on landing.
        a.position = held ? new Vector2(p.X, p.Z) : Nearest(new Vector2(p.X, p.Z));
        a.airborne = held;
        Write(a, 0f);
        if (!held && a.following) a.Plan(this, a.requested);
    }

    private void CheckRoute(NavAgent a, float dt)
    {
        bool look = false;
        if (a.seenGridVersion != gridVersion)
        {
            a.seenGridVersion = gridVersion;
            if (!WalkableAt(a.position)) a.position = Nearest(a.position);
            look = true;
        }
        a.sightTimer -= dt;
        if (a.sightTimer <= 0f)
        {
            a.sightTimer = SightCheckInterval;
            look = true;
        }
        if (look && !LineOfSight(a.position, a.corners[a.corner])) a.Plan(this, a.requested);
    }

    /// <summary>
    /// Turns the agent aside from the nearest agent it would run into within the horizon. Only the one
    /// that gives way turns (both, when their priorities are equal); each turns to its own side of the
    /// other, to its right when they meet head on, so two never pick the same side.
    /// </summary>
    private void Avoid(NavAgent a)
    {
        float s = a.desired.Length();
        if (s < 1e-4f) return;
        var course = new Course(a, s, _maxRadius);
        // Cells are visited ring by ring outward from the agent's own, and only those that could hold someone
        // it meets before the soonest meeting found so far: near enough, and moving so that the gap between
        // them closes to a touch in that time. In a crowd the nearest rings settle it.
        var clamped = new Vector2(Math.Clamp(a.position.X, -HashLimit, HashLimit), Math.Clamp(a.position.Y, -HashLimit, HashLimit));
        int cx = HashCellOf(clamped.X), cz = HashCellOf(clamped.Y);
        float reachMax = a.radius + _maxRadius + AvoidGap;
        float wx = MathF.Max(MathF.Abs(a.desired.X - _velMin.X), MathF.Abs(a.desired.X - _velMax.X));
        float wz = MathF.Max(MathF.Abs(a.desired.Y - _velMin.Y), MathF.Abs(a.desired.Y - _velMax.Y));
        float closingMax2 = wx * wx + wz * wz;
        int rings = (int)MathF.Ceiling(course.look / _hashCell) + 1;
        VisitCell(ref course, a, clamped, cx, cz);
        for (int r = 1; r <= rings; r++)
        {
            float gap = (r - 1) * _hashCell;
            float t = course.horizon;
            if (gap > course.look || gap * gap > Bound(reachMax * reachMax, t * t * closingMax2)) break;
            for (int x = cx - r; x <= cx + r; x++)
            {
                VisitCell(ref course, a, clamped, x, cz - r);
                VisitCell(ref course, a, clamped, x, cz + r);
            }
            for (int z = cz - r + 1; z <= cz + r - 1; z++)
            {
                VisitCell(ref course, a, clamped, cx - r, z);
                VisitCell(ref course, a, clamped, cx + r, z);
            }
        }
        course.Apply(a);
    }

    private void VisitCell(ref Course course, NavAgent a, Vector2 from, int x, int z)
    {
        int b = Bucket(x, z);
        int k0 = _bucketStart[b], k1 = _bucketStart[b + 1];
        if (k0 == k1) return;
        float dx = Outside(from.X, x), dz = Outside(from.Y, z);
        float gap2 = dx * dx + dz * dz;
        if (gap2 > course.look * course.look) return;
        float r = _bucketRadius[b];
        // Whoever comes within reach in time t starts closer than √(reach² + (t · closing speed)²).
        float reach = a.radius + r + AvoidGap;
        float wx = MathF.Max(MathF.Abs(a.desired.X - _bucketVelMin[b].X), MathF.Abs(a.desired.X - _bucketVelMax[b].X));
        float wz = MathF.Max(MathF.Abs(a.desired.Y - _bucketVelMin[b].Y), MathF.Abs(a.desired.Y - _bucketVelMax[b].Y));
        float t = course.horizon;
        if (gap2 > Bound(reach * reach, t * t * (wx * wx + wz * wz))) return;
        for (int k = k0; k < k1; k++)
            course.Consider(_order[k], _sortedSpot[k], _sortedPlanar[k], _sortedRadius[k], _sortedPriority[k]);
    }

    // A little slack over the exact bound, for rounding and for a meeting at the very same time as the soonest.
    private static float Bound(float reach2, float closed2) => (reach2 + closed2) * 1.001f + 1e-4f;

    /// <summary>How far <paramref name="v"/> lies outside hash cell <paramref name="cell"/> along one axis.</summary>
    private float Outside(float v, int cell)
    {
        float lo = cell * _hashCell;
        return v < lo ? lo - v : v > lo + _hashCell ? v - lo - _hashCell : 0f;
    }

    /// <summary>
    /// The grid path of <see cref="Avoid"/> for one agent, after <see cref="PrepareAvoidance"/>: the velocity it
    /// would turn to. Tests hold it against <see cref="Course"/> fed every agent.
    /// </summary>
    internal Vector2 Avoided(NavAgent a)
    {
        var keep = a.desired;
        Avoid(a);
        var turned = a.desired;
        a.desired = keep;
        return turned;
    }

    /// <summary>Numbers the agents and bins them where they stand, as a frame does before they steer.</summary>
    internal void PrepareAvoidance()
    {
        for (int i = 0; i < _agents.Count; i++) _agents[i].index = i;
        BuildHash(SteerCell);
    }

    /// <summary>
    /// One agent's look for the agent it would meet first. The pick does not hang on the order agents are
    /// offered in: the sooner meeting wins, and of two at the same moment the earlier created.
    /// </summary>
    internal struct Course
    {
        private readonly Vector2 _from, _desired;
        private readonly float _radius, _speed;
        private readonly int _priority, _self;
        private float _bestTime;
        private int _best;
        private Vector2 _steer;

        /// <summary>How far it looks: its own radius and the widest agent's, the gap, and how far it closes in the horizon.</summary>
        public readonly float look;

        /// <summary>How far ahead a meeting could still change the pick.</summary>
        public readonly float horizon => MathF.Min(AvoidHorizon, _bestTime);

        public Course(NavAgent a, float speed, float widest)
        {
            _from = a.position;
            _desired = a.desired;
            _radius = a.radius;
            _speed = speed;
            _priority = a.avoidancePriority;
            _self = a.index;
            look = a.radius + widest + AvoidGap + MathF.Min(2f * speed * AvoidHorizon, 6f);
            _bestTime = float.PositiveInfinity;
            _best = int.MaxValue;
            _steer = Vector2.Zero;
        }

        public void Consider(int index, Vector2 at, Vector2 planar, float radius, int priority)
        {
            if (index == _self || _priority < priority) return;
            if (Vector2.DistanceSquared(at, _from) > look * look) return;
            var d = at - _from;
            float reach = _radius + radius + AvoidGap;
            var w = _desired - planar;
            float ww = w.LengthSquared();
            if (ww < 1e-6f) return;
            float along = Vector2.Dot(d, w);
            // Most are plainly too late or moving apart; that needs no division.
            if (along <= 0f || along > horizon * ww * 1.001f) return;
            float time = along / ww;
            if (time <= 0f || time > AvoidHorizon || time > _bestTime || (time == _bestTime && index > _best)) return;
            var closest = d - w * time;
            float c = closest.Length();
            if (c >= reach) return;
            _bestTime = time;
            _best = index;
            var dir = _desired / _speed;
            var away = c > 1e-3f ? -closest / c : new Vector2(dir.Y, -dir.X);
            _steer = away * ((reach - c) / reach);
        }

        public void Apply(NavAgent a)
        {
            if (_best == int.MaxValue) return;
            var dir = _desired / _speed;
            var turned = dir + _steer * 2f;
            float len = turned.Length();
            if (len > 1e-5f) a.desired = turned / len * _speed;
        }
    }

    private void Integrate(NavAgent a, float dt)
    {
        var want = a.desired;
        if (a.acceleration > 0f)
        {
            var change = want - a.planar;
            float max = a.acceleration * dt;
            float len = change.Length();
            a.planar = len <= max ? want : a.planar + change / len * max;
        }
        else a.planar = want;
        if (a.planar.LengthSquared() < 1e-10f)
        {
            a.planar = Vector2.Zero;
            return;
        }
        var next = a.position + a.planar * dt;
        bool atEnd = false;
        if (a.following && a.corner == a.corners.Count - 1)
        {
            var end = a.corners[^1];
            if (Vector2.Dot(end - next, end - a.position) <= 0f)
            {
                next = end;
                atEnd = true;
            }
        }
        var moved = Move(a.position, next);
        if (moved != next) a.planar = (moved - a.position) / dt;
        a.position = moved;
        if (a.following && a.RemainingFrom(a.position) <= a.ArriveDistance)
        {
            a.following = false;
            if (atEnd) a.planar = Vector2.Zero;
        }
    }

    /// <summary>Pushes overlapping agents apart; the one with the right of way is not pushed.</summary>
    private void Separate(NavAgent a)
    {
        if (!Grounded(a)) return;
        // The earlier agent of a pair takes it, so it looks as far as the widest could reach; the slack
        // this leaves between narrower ones also takes pairs that pushes earlier in the pass brought together.
        Near(a, a.radius + _maxRadius);
        for (int k = 0; k < _nearCount; k++)
        {
            var o = _agents[_near[k]];
            if (o.index <= a.index || !Grounded(o)) continue;
            var d = o.position - a.position;
            float reach = a.radius + o.radius;
            float d2 = d.LengthSquared();
            if (d2 >= reach * reach) continue;
            float dist = MathF.Sqrt(d2);
            var normal = dist > 1e-5f ? d / dist : Vector2.UnitX;
            float overlap = reach - dist;
            float shareA = a.avoidancePriority < o.avoidancePriority ? 0f : a.avoidancePriority > o.avoidancePriority ? 1f : 0.5f;
            if (shareA > 0f) a.position = Move(a.position, a.position - normal * (overlap * shareA));
            if (shareA < 1f) o.position = Move(o.position, o.position + normal * (overlap * (1f - shareA)));
        }
    }

    private void Write(NavAgent a, float dt)
    {
        var t = a.transform;
        var target = new Vector3(a.position.X, a.airborne ? t.position.Y : height, a.position.Y);
        bool turn = false;
        var rotation = Quaternion.Identity;
        if (a.updateRotation && dt > 0f && a.planar.LengthSquared() > 0.0025f)
        {
            float yaw = t.eulerAngles.Y;
            float want = MathF.Atan2(a.planar.X, a.planar.Y) * EulerMath.Rad2Deg;
            float delta = EulerMath.DeltaAngle(yaw, want);
            float max = a.angularSpeed * dt;
            float stepped = Math.Clamp(delta, -max, max);
            if (MathF.Abs(stepped) > 1e-4f)
            {
                turn = true;
                rotation = EulerMath.FromEuler(0f, yaw + stepped, 0f);
            }
        }
        if (turn) t.SetPositionAndRotation(target, rotation);
        else if (Vector3.DistanceSquared(t.position, target) > 1e-12f) t.position = target;
        a.writtenVersion = t.version;
        a.writtenPosition = t.position;
    }

    // ---- Who is near whom: a counting sort of agents into hashed cells, rebuilt when they have moved.
    // Positions are copied in bucket order so a lookup reads memory in sequence.

    private void BuildHash(float cell)
    {
        _hashCell = cell;
        int n = _agents.Count;
        if (_order.Length < n)
        {
            int size = Math.Max(n, _order.Length * 2);
            _order = new int[size];
            _bucketOf = new int[size];
            _near = new int[size];
            _sortedSpot = new Vector2[size];
            _sortedPlanar = new Vector2[size];
            _sortedRadius = new float[size];
            _sortedPriority = new int[size];
            _seen = new int[size];
        }
        // At least four buckets per agent, so crowds do not share them.
        while ((1 << _hashBits) < 4 * n)
        {
            _hashBits++;
            _bucketStart = new int[(1 << _hashBits) + 1];
            _bucketFill = new int[1 << _hashBits];
            _bucketRadius = new float[1 << _hashBits];
            _bucketVelMin = new Vector2[1 << _hashBits];
            _bucketVelMax = new Vector2[1 << _hashBits];
        }
        int buckets = 1 << _hashBits;
        Array.Clear(_bucketStart);
        for (int i = 0; i < n; i++)
        {
            var p = _agents[i].position;
            int b = Bucket(HashCellOf(p.X), HashCellOf(p.Y));
            _bucketOf[i] = b;
            _bucketStart[b + 1]++;
        }
        for (int b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        Array.Copy(_bucketStart, _bucketFill, buckets);
        _maxRadius = 0f;
        _velMin = _velMax = n > 0 ? _agents[0].planar : Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var a = _agents[i];
            int b = _bucketOf[i];
            int at = _bucketFill[b]++;
            _order[at] = i;
            _sortedSpot[at] = a.position;
            _sortedPlanar[at] = a.planar;
            _sortedRadius[at] = a.radius;
            _sortedPriority[at] = a.avoidancePriority;
            _maxRadius = MathF.Max(_maxRadius, a.radius);
            _velMin = Vector2.Min(_velMin, a.planar);
            _velMax = Vector2.Max(_velMax, a.planar);
            // Each bucket's widest agent and the spread of its velocities bound what a lookup must visit.
            if (at == _bucketStart[b])
            {
                _bucketRadius[b] = a.radius;
                _bucketVelMin[b] = _bucketVelMax[b] = a.planar;
            }
            else
            {
                _bucketRadius[b] = MathF.Max(_bucketRadius[b], a.radius);
                _bucketVelMin[b] = Vector2.Min(_bucketVelMin[b], a.planar);
                _bucketVelMax[b] = Vector2.Max(_bucketVelMax[b], a.planar);
            }
        }
    }

    private void Near(NavAgent a, float look)
    {
        _nearCount = 0;
        int stamp = ++_stamp;
        float look2 = look * look;
        int x0 = HashCellOf(a.position.X - look), x1 = HashCellOf(a.position.X + look);
        int z0 = HashCellOf(a.position.Y - look), z1 = HashCellOf(a.position.Y + look);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int b = Bucket(x, z);
                for (int k = _bucketStart[b]; k < _bucketStart[b + 1]; k++)
                {
                    if (Vector2.DistanceSquared(_sortedSpot[k], a.position) > look2) continue;
                    int j = _order[k];
                    if (_seen[j] == stamp) continue;
                    _seen[j] = stamp;
                    _near[_nearCount++] = j;
                }
            }
        }
    }

    private int HashCellOf(float v) => (int)MathF.Floor(Math.Clamp(v, -HashLimit, HashLimit) / _hashCell);

    private int Bucket(int x, int z) => (int)((((uint)x * 73856093u) ^ ((uint)z * 19349663u)) * 2654435761u >> (32 - _hashBits));
}
