using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Physics;

/// <summary>
/// A scene's colliders, kept in a uniform grid over x and z (a spatial hash), so a query or an event
/// pass looks only at what is near it. A collider is re-binned when its transform moves, or its shape changes.
/// Results always come in collider creation order; the game breaks ties by that order.
/// Triggers: overlap queries find them by default (a zone is asked about by what it holds), ray casts
/// pass through them by default (a ray should hit bodies, not zones).
/// </summary>
public sealed partial class PhysicsWorld
{
    private const int MinBucketBits = 12;
    // A collider over more cells than this (the ground) sits in one list every query looks at.
    private const int OversizeCells = 256;
    private const float CoordinateLimit = 1e6f;

    private readonly Scene _scene;
    private readonly List<Collider> _live = new();          // creation order
    private readonly List<Collider> _oversize = new();
    // The hash table grows with the cells in use, so crowded maps do not share buckets.
    private int _bucketBits = MinBucketBits;
    private Collider[]?[] _buckets = new Collider[]?[1 << MinBucketBits];
    private int[] _bucketCounts = new int[1 << MinBucketBits];
    private int _entries;
    // Bucket arrays emptied as things move on are kept, by size, for the next cell that fills, so
    // roaming and crowding allocate nothing once the busiest moment has been seen.
    private readonly Stack<Collider[]>?[] _spareBuckets = new Stack<Collider[]>?[32];
    private readonly float _inverseCell;
    // What changed since the last sync: transforms of colliders that moved, colliders reshaped.
    private readonly List<Transform> _moved = new();
    private readonly List<Collider> _reshaped = new();
    private int _stamp;
    private Collider[] _found = new Collider[64];
    private long[] _foundKeys = new long[64];
    private int _foundCount;
    private Vector3 _worldMin = new(float.MaxValue), _worldMax = new(float.MinValue);

    /// <summary>Moves on whenever a collider or body comes or goes, so cached body links are rebuilt.</summary>
    internal int attachEpoch;

    /// <summary>The tag of the colliders rigid bodies come to rest on; with none they fall through everything.</summary>
    public string? restingTag { get; set; }

    internal PhysicsWorld(Scene scene, float cellSize = 2f)
    {
        _scene = scene;
        this.cellSize = cellSize;
        _inverseCell = 1f / cellSize;
    }

    /// <summary>Edge of a grid cell in world units.</summary>
    public float cellSize { get; }

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Enabled colliders of active objects.</summary>
    public int colliderCount => _live.Count;

    // ---- Overlap queries --------------------------------------------------------------------------

    /// <summary>Colliders touching the sphere, in creation order. Allocates its array; see the buffer form.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything, bool includeTriggers = true)
        => ToArray(Gather(Shape.Sphere(center, radius), 0f, layerMask, includeTriggers));

    /// <summary>Fills <paramref name="results"/> with the first colliders in creation order; returns how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = Layers.Everything, bool includeTriggers = true)
        => CopyFound(Gather(Shape.Sphere(center, radius), 0f, layerMask, includeTriggers), results);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents)
        => OverlapBox(center, halfExtents, Quaternion.Identity);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.Everything, bool includeTriggers = true)
        => ToArray(Gather(Shape.Box(center, halfExtents, rotation), 0f, layerMask, includeTriggers));

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results)
        => OverlapBoxNonAlloc(center, halfExtents, results, Quaternion.Identity);

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion rotation, int layerMask = Layers.Everything, bool includeTriggers = true)
        => CopyFound(Gather(Shape.Box(center, halfExtents, rotation), 0f, layerMask, includeTriggers), results);

    private Collider[] ToArray(int count)
    {
        var array = count == 0 ? Array.Empty<Collider>() : new Collider[count];
        Array.Copy(_found, array, count);
        return array;
    }

    private int CopyFound(int count, Collider[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = Math.Min(count, results.Length);
        Array.Copy(_found, results, n);
        return n;
    }

    /// <summary>Collects the colliders overlapping a shape (within a margin) into the found buffer, sorted by creation.</summary>
    internal int Gather(in Shape query, float margin, int layerMask, bool includeTriggers)
    {
        Sync();
        _foundCount = 0;
        query.GetAabb(out var min, out var max);
        var pad = new Vector3(margin);
        min -= pad;
        max += pad;
        CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (cells > _live.Count)
        {
            // Looking at every collider costs less than visiting the cells, and keeps creation order as is.
            for (int i = 0; i < _live.Count; i++) Consider(_live[i], query, min, max, margin, layerMask, includeTriggers);
            return _foundCount;
        }
        int stamp = ++_stamp;
        for (int i = 0; i < _oversize.Count; i++) Consider(_oversize[i], query, min, max, margin, layerMask, includeTriggers);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int b = BucketOf(x, z);
                var bucket = _buckets[b];
                if (bucket == null) continue;
                int count = _bucketCounts[b];
                for (int i = 0; i < count; i++)
                {
                    var c = bucket[i];
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    Consider(c, query, min, max, margin, layerMask, includeTriggers);
                }
            }
        }
        SortFound();
        return _foundCount;
    }

    /// <summary>As <see cref="Gather"/> with no margin and no triggers, over a list already in creation order.</summary>
    private int GatherAmong(List<Collider> candidates, in Shape query)
    {
        _foundCount = 0;
        query.GetAabb(out var min, out var max);
        for (int i = 0; i < candidates.Count; i++) Consider(candidates[i], query, min, max, 0f, Layers.Everything, includeTriggers: false);
        return _foundCount;
    }

    private long CellCount(Vector3 min, Vector3 max)
    {
        CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
        return (long)(x1 - x0 + 1) * (z1 - z0 + 1);
    }

    internal Collider Found(int index) => _found[index];

    private void Consider(Collider c, in Shape query, Vector3 min, Vector3 max, float margin, int layerMask, bool includeTriggers)
    {
        if (c.boundsMax.X < min.X || c.boundsMin.X > max.X || c.boundsMax.Y < min.Y || c.boundsMin.Y > max.Y
            || c.boundsMax.Z < min.Z || c.boundsMin.Z > max.Z) return;
        if (c.isTrigger && !includeTriggers) return;
        if (!Layers.Contains(layerMask, c.sceneObject.layer)) return;
        if (!Geometry.Overlaps(query, c.shape, margin)) return;
        if (_foundCount == _found.Length)
        {
            Array.Resize(ref _found, _found.Length * 2);
            Array.Resize(ref _foundKeys, _found.Length);
        }
        _found[_foundCount++] = c;
    }

    private void SortFound()
    {
        int n = _foundCount;
        if (n <= 24)
        {
            for (int i = 1; i < n; i++)
            {
                var c = _found[i];
                int j = i - 1;
                while (j >= 0 && _found[j].sequence > c.sequence)
                {
                    _found[j + 1] = _found[j];
                    j--;
                }
                _found[j + 1] = c;
            }
            return;
        }
        for (int i = 0; i < n; i++) _foundKeys[i] = _found[i].sequence;
        Array.Sort(_foundKeys, _found, 0, n);
    }

    // ---- Membership and the grid --------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.registered) return;
        _live.Insert(SequenceIndex(_live, c.sequence), c);
        c.registered = true;
        c.transform.colliders++;
        c.RefreshShape();
        Bin(c);
        attachEpoch++;
    }

    internal void Remove(Collider c)
    {
        if (!c.registered) return;
        int i = SequenceIndex(_live, c.sequence);
        if (i < _live.Count && _live[i] == c) _live.RemoveAt(i);
        Unbin(c);
        c.registered = false;
        c.transform.colliders--;
        attachEpoch++;
    }

    /// <summary>A transform with registered colliders moved, itself or under a moved parent.</summary>
    internal void Moved(Transform t)
    {
        if (t.movedIn == this) return;
        t.movedIn = this;
        _moved.Add(t);
    }

    internal void Reshaped(Collider c) => _reshaped.Add(c);

    /// <summary>Brings world shapes and cells up to date with the transforms that moved and the shapes changed since the last sync.</summary>
    internal void Sync()
    {
        if (_moved.Count == 0 && _reshaped.Count == 0) return;
        for (int i = 0; i < _reshaped.Count; i++)
        {
            var c = _reshaped[i];
            if (c.registered && c.shapeDirty && c.scene == _scene) Resync(c);
        }
        _reshaped.Clear();
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            if (t.movedIn != this) continue;
            t.movedIn = null;
            // One kept across a load has left for another world, which keeps it from then on.
            if (t.sceneObject.scene != _scene) continue;
            var components = t.sceneObject.components;
            for (int k = 0; k < components.Count; k++)
                if (components[k] is Collider { registered: true } c && (c.shapeDirty || c.syncedVersion != t.version)) Resync(c);
        }
        _moved.Clear();
    }

    private void Resync(Collider c)
    {
        c.RefreshShape();
        Bin(c);
    }

    /// <summary>Re-bins a collider whose shape was just rebuilt.</summary>
    internal void Bin(Collider c)
    {
        CellRange(c.boundsMin, c.boundsMax, out int x0, out int z0, out int x1, out int z1);
        bool over = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > OversizeCells;
        _worldMin = Vector3.Min(_worldMin, c.boundsMin);
        _worldMax = Vector3.Max(_worldMax, c.boundsMax);
        if (c.binned)
        {
            if (over && c.oversize) return;
            if (!over && !c.oversize && x0 == c.cellX0 && z0 == c.cellZ0 && x1 == c.cellX1 && z1 == c.cellZ1) return;
            Unbin(c);
        }
        c.binned = true;
        c.oversize = over;
        if (over)
        {
            _oversize.Add(c);
            return;
        }
        c.cellX0 = x0; c.cellZ0 = z0; c.cellX1 = x1; c.cellZ1 = z1;
        AddCells(c);
        if (_entries > _buckets.Length / 4) GrowTable();
    }

    private void AddCells(Collider c)
    {
        for (int z = c.cellZ0; z <= c.cellZ1; z++)
        {
            for (int x = c.cellX0; x <= c.cellX1; x++)
            {
                int b = BucketOf(x, z);
                var bucket = _buckets[b] ??= TakeBucket(16);
                if (_bucketCounts[b] == bucket.Length) _buckets[b] = bucket = GrowBucket(bucket, b);
                bucket[_bucketCounts[b]++] = c;
                _entries++;
            }
        }
    }

    private void GrowTable()
    {
        foreach (var old in _buckets)
            if (old != null) ReturnBucket(old);
        _bucketBits += 2;
        _buckets = new Collider[]?[1 << _bucketBits];
        _bucketCounts = new int[1 << _bucketBits];
        _entries = 0;
        for (int i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (c.binned && !c.oversize) AddCells(c);
        }
    }

    private Collider[] GrowBucket(Collider[] bucket, int b)
    {
        var grown = TakeBucket(bucket.Length * 2);
        Array.Copy(bucket, grown, _bucketCounts[b]);
        ReturnBucket(bucket);
        return grown;
    }

    private Collider[] TakeBucket(int size)
    {
        var spare = _spareBuckets[BitOperations.Log2((uint)size)];
        return spare != null && spare.Count > 0 ? spare.Pop() : new Collider[size];
    }

    private void ReturnBucket(Collider[] bucket)
    {
        Array.Clear(bucket);
        (_spareBuckets[BitOperations.Log2((uint)bucket.Length)] ??= new Stack<Collider[]>()).Push(bucket);
    }

    private void Unbin(Collider c)
    {
        if (!c.binned) return;
        c.binned = false;
        if (c.oversize)
        {
            _oversize.Remove(c);
            return;
        }
        for (int z = c.cellZ0; z <= c.cellZ1; z++)
        {
            for (int x = c.cellX0; x <= c.cellX1; x++)
            {
                int b = BucketOf(x, z);
                var bucket = _buckets[b]!;
                int count = _bucketCounts[b];
                for (int i = 0; i < count; i++)
                {
                    if (bucket[i] != c) continue;
                    bucket[i] = bucket[count - 1];
                    bucket[count - 1] = null!;
                    _bucketCounts[b] = count - 1;
                    _entries--;
                    if (count == 1)
                    {
                        _buckets[b] = null;
                        ReturnBucket(bucket);
                    }
                    break;
                }
            }
        }
    }

    private int Cell(float v)
    {
        if (float.IsNaN(v)) return 0;
        return (int)MathF.Floor(Math.Clamp(v, -CoordinateLimit, CoordinateLimit) * _inverseCell);
    }

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Cell(min.X);
        z0 = Cell(min.Z);
        x1 = Math.Max(x0, Cell(max.X));
        z1 = Math.Max(z0, Cell(max.Z));
    }

    // Fibonacci hashing: the top bits of the mixed cell coordinates.
    private int BucketOf(int x, int z) => (int)((((uint)x * 73856093u) ^ ((uint)z * 19349663u)) * 2654435761u >> (32 - _bucketBits));

    /// <summary>Where an item of this sequence sits, or would be inserted, in a list kept in creation order.</summary>
    internal static int SequenceIndex<T>(List<T> list, long sequence) where T : Behaviour
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].sequence < sequence) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
