using System.Numerics;

namespace Headcount.Game;

/// <summary>The pilot's footwork: walking to a point, going round what blocks it, and the fight's steps.</summary>
public partial class Pilot
{
    /// <summary>Steering this long with this little headway means something is in the way.</summary>
    public const float StuckWindow = 0.5f;
    public const float StuckHeadway = 0.6f;
    public const float SidestepTime = 0.6f;
    /// <summary>Stand-off slack: once standing it walks on only when the target is this much further.</summary>
    public const float StandSlack = 3f;
    /// <summary>Standing in a keeper's range this long with nothing happening: step out and in again.</summary>
    public const float VisitPatience = 2f;

    /// <summary>A path is planned again this often, or when its goal has moved this far.</summary>
    public const float ReplanEvery = 1f;
    public const float ReplanShift = 2f;
    /// <summary>A corner this close counts as reached.</summary>
    public const float CornerReach = 0.6f;

    private readonly List<Vector3> _path = new(16);
    private Vector3 _pathTo;
    private int _corner;
    private float _replan;
    private float _retreat;
    private float _flick;
    private bool _standing;
    private float _sidestep;
    private float _side = 1f;
    private float _stuckClock;
    private Vector3 _stuckFrom;
    private float _stepOut;
    private float _visitClock;
    private float _nextTap;

    private void EndMoves()
    {
        _retreat = 0f;
        _flick = 0f;
        _stuckClock = 0f;
        _sidestep = 0f;
    }

    /// <summary>Walks toward a point by a path round what the map marks as blocked (walls, stalls, props).</summary>
    private void Walk(Vector3 here, Vector3 to, float dt)
    {
        _standing = false;
        _replan -= dt;
        if (_replan <= 0f || Flat(to - _pathTo).Length() > ReplanShift)
        {
            _replan = ReplanEvery;
            _pathTo = to;
            _corner = 0;
            if (!scene.navigation.CalculatePath(here, to, _path)) _path.Clear();
        }
        while (_corner < _path.Count - 1 && Flat(_path[_corner] - here).Length() < CornerReach) _corner++;
        var next = _corner < _path.Count ? _path[_corner] : to;
        Push(next - here, dt);
    }

    /// <summary>Pushes the stick one way; when the survivor makes no headway it sidesteps for a moment.</summary>
    private void Push(Vector3 direction, float dt)
    {
        var flat = Flat(direction);
        if (flat.LengthSquared() < 1e-6f)
        {
            hands.Release();
            return;
        }
        var here = gm!.player!.transform.position;
        if (_sidestep > 0f)
        {
            _sidestep -= dt;
            // A quarter turn, with a little of the old way kept so it slides along what it met.
            var across = new Vector3(-flat.Z, 0f, flat.X) * _side;
            flat = Vector3.Normalize(across) * 2f + Vector3.Normalize(flat);
        }
        hands.Steer(flat);
        if (_stuckClock == 0f) _stuckFrom = here;
        _stuckClock += dt;
        if (_stuckClock < StuckWindow) return;
        if (Flat(here - _stuckFrom).Length() < StuckHeadway && _sidestep <= 0f)
        {
            _sidestep = SidestepTime;
            _side = -_side;
        }
        _stuckClock = 0f;
    }

    /// <summary>
    /// One step of a fight with the thing at <paramref name="at"/>: walk up to the stand-off (the walk
    /// charges the cone, the stop strikes with it), stand and let the survivor shoot, and when the
    /// nearest threat is too close back off, then turn to it for a moment so the charge lands on it.
    /// </summary>
    private void Fight(Vector3 here, Vector3 at, float distance, float standOff, float tooClose, float dt,
        float threat = -1f, Vector3? threatAt = null)
    {
        if (threat < 0f) threat = distance;
        var from = threatAt ?? at;
        if (_retreat > 0f)
        {
            _retreat -= dt;
            if (_retreat > 0f)
            {
                Push(here - from, dt);
                return;
            }
            _flick = FlickTime;
        }
        if (_flick > 0f)
        {
            _flick -= dt;
            hands.Steer(from - here);
            if (_flick <= 0f) hands.Release();
            return;
        }
        if (threat < tooClose)
        {
            _retreat = RetreatTime;
            _standing = false;
            Push(here - from, dt);
            return;
        }
        // Once standing it stays while the target is within the slack, and never out of the gun's reach.
        float reach = gm?.player?.range ?? standOff + StandSlack;
        if (distance > (_standing ? MathF.Min(standOff + StandSlack, reach - 0.5f) : standOff))
        {
            Walk(here, at, dt);
            return;
        }
        _standing = true;
        _stuckClock = 0f;
        hands.Release();
    }
}
