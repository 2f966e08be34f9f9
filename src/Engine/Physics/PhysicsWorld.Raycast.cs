/*
 * Casts rays through the collider grid, for either the nearest hit or all hits. The public methods
 * go through Cast, which syncs the grid, clips the ray to the space colliders have occupied, and
 * hands candidates to TestRay from the oversize list and then from the cells along the ray.
 * TestRay records into the shared fields, which the caller must read before another cast resets
 * them. Casts therefore must not nest or run on several threads at once.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Only the first _hitCount entries belong to the current cast; the array doubles when full and
    /// is kept for later casts.
    /// </summary>
    private RaycastHit[] _hits = new RaycastHit[16];
    private int _hitCount;

    // The ray being cast; no script runs during a cast, so one set of fields serves every cast.
    private Vector3 _rayOrigin, _rayDirection;
    /// <summary>
    /// The caller's full distance, not the clipped limit that ends the cell walk.
    /// </summary>
    private float _rayLength;
    private int _rayMask;
    private bool _rayTriggers, _rayAll;
    private RaycastHit _rayBest;
    private bool _rayHit;

    /// <summary>The first collider on the mask along the ray, within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool includeTriggers = false)
    {
        Cast(origin, direction, maxDistance, layerMask, includeTriggers, all: false);
        // A miss yields the default value, because Cast resets the best hit before any early
        // return.
        hit = _rayBest;
        return _rayHit;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool includeTriggers = false)
        => Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// <summary>Every collider along the ray, nearest first (equal distances in creation order); returns how many fit.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool includeTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        Cast(origin, direction, maxDistance, layerMask, includeTriggers, all: true);
        // Insertion sort over all hits, before the cut to results.Length, so a short array still
        // receives the nearest ones.
        for (int i = 1; i < _hitCount; i++)
        {
            var h = _hits[i];
            int j = i - 1;
            while (j >= 0 && Before(h, _hits[j]))
            {
                _hits[j + 1] = _hits[j];
                j--;
            }
            _hits[j + 1] = h;
        }
        int n = Math.Min(_hitCount, results.Length);
        Array.Copy(_hits, results, n);
        // Clears by _hitCount rather than n, so hits that did not fit do not keep their colliders
        // referenced either.
        Array.Clear(_hits, 0, _hitCount);
        return n;
    }

    private static bool Before(in RaycastHit a, in RaycastHit b)
        => a.distance < b.distance || (a.distance == b.distance && a.collider.sequence < b.collider.sequence);

    private void Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, bool all)
    {
        Sync();
        _rayHit = false;
        _rayBest = default;
        _hitCount = 0;
        float len = direction.Length();
        // The negated comparisons also reject NaN, along with a zero direction and a negative
        // distance; each counts as a miss.
        if (!(len > 1e-8f) || !(maxDistance >= 0f) || _live.Count == 0) return;
        var d = direction / len;
        // An endless ray ends where it leaves the space any collider has been in.
        if (!Geometry.RayAabb(origin, d, _worldMin, _worldMax, out float tIn, out float tOut)) return;
        float limit = MathF.Min(maxDistance, tOut);
        float start = MathF.Max(0f, tIn);
        if (start > limit) return;

        _rayOrigin = origin;
        _rayDirection = d;
        _rayLength = maxDistance;
        _rayMask = layerMask;
        _rayTriggers = includeTriggers;
        _rayAll = all;
        // A collider can sit in several cells, and cells can share a bucket; the fresh stamp lets
        // the walk test it only once.
        int stamp = ++_stamp;
        for (int i = 0; i < _oversize.Count; i++) TestRay(_oversize[i]);

        // Walk the x/z cells the ray crosses; a hit at distance t lies in the cell the ray is in at t,
        // so once the nearest hit is closer than the current cell's exit no later cell can beat it.
        var p = origin + d * start;
        int ix = Cell(p.X), iz = Cell(p.Z);
        int stepX = d.X > 0f ? 1 : -1, stepZ = d.Z > 0f ? 1 : -1;
        float ax = MathF.Abs(d.X), az = MathF.Abs(d.Z);
        // Distance along the ray to the next cell border on each axis. With cellSize 2, p.X 3, d.X
        // 0.5 and start 0, ix is 1, the border is at x = 4 and tMaxX is 2; tDeltaX is 4, so later
        // borders come at 6 and 10. An axis with almost no movement gets infinity, so a vertical
        // ray visits a single cell.
        float tMaxX = ax < 1e-8f ? float.PositiveInfinity : start + (d.X > 0f ? (ix + 1) * cellSize - p.X : p.X - ix * cellSize) / ax;
        float tMaxZ = az < 1e-8f ? float.PositiveInfinity : start + (d.Z > 0f ? (iz + 1) * cellSize - p.Z : p.Z - iz * cellSize) / az;
        float tDeltaX = ax < 1e-8f ? float.PositiveInfinity : cellSize / ax;
        float tDeltaZ = az < 1e-8f ? float.PositiveInfinity : cellSize / az;
        for (int guard = 0; guard < 1 << 20; guard++)
        {
            int b = BucketOf(ix, iz);
            var bucket = _buckets[b];
            if (bucket != null)
            {
                int count = _bucketCounts[b];
                for (int i = 0; i < count; i++)
                {
                    var c = bucket[i];
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    TestRay(c);
                }
            }
            float exit = MathF.Min(tMaxX, tMaxZ);
            // Collecting all hits cannot stop early, so that mode walks on until the limit.
            if (!all && _rayHit && _rayBest.distance <= exit) break;
            if (exit > limit) break;
            // Step over whichever border comes first; on a tie z goes first and x follows on the
            // next pass.
            if (tMaxX < tMaxZ) { ix += stepX; tMaxX += tDeltaX; }
            else { iz += stepZ; tMaxZ += tDeltaZ; }
        }
    }

    private void TestRay(Collider c)
    {
        if (c.isTrigger && !_rayTriggers) return;
        if (!Layers.Contains(_rayMask, c.sceneObject.layer)) return;
        // The cheap bounds test comes first, to spare the exact shape test for colliders the ray
        // misses or reaches too late.
        if (!Geometry.RayAabb(_rayOrigin, _rayDirection, c.boundsMin, c.boundsMax, out float enter, out _) || enter > _rayLength) return;
        if (!Geometry.Ray(c.shape, _rayOrigin, _rayDirection, out float t, out var normal) || t > _rayLength) return;
        var hit = new RaycastHit { point = _rayOrigin + _rayDirection * t, normal = normal, distance = t, collider = c };
        if (_rayAll)
        {
            if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
            _hits[_hitCount++] = hit;
            return;
        }
        // Candidates arrive in bucket order, not by distance, so each one is compared with the
        // best so far.
        if (!_rayHit || Before(hit, _rayBest))
        {
            _rayBest = hit;
            _rayHit = true;
        }
    }
}
