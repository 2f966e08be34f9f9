/*
 * Keeps a count of obstacles for each cell of a flat grid and answers walkability, sight-line and
 * nearest-point queries from those counts. Reset must size the grid before cells are blocked, and
 * it wipes earlier counts. Block and Unblock then adjust one cell at a time, keeping walkableCount
 * and version in step with the array. The queries turn world points into cell indexes and go
 * through Walkable, which treats everything outside the grid as not walkable.
 */
using System.Numerics;

namespace Headcount.Engine.Navigation;

/// <summary>
/// The walkable grid of a surface: cells over x and z (points are <see cref="Vector2"/> of world x and z),
/// each blocked by how many obstacles cover its centre.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>
    /// Obstacle counts, row by row: cell (x, z) sits at z * width + x, and 0 means walkable.
    /// </summary>
    private ushort[] _blocked = [];

    public float minX { get; private set; }
    public float minZ { get; private set; }
    public float cellSize { get; private set; } = 0.5f;
    public int width { get; private set; }
    public int depth { get; private set; }
    public int walkableCount { get; private set; }

    /// <summary>Bumped whenever a cell changes, so agents know to look at their route again.</summary>
    public int version { get; private set; }

    public void Reset(float originX, float originZ, int cellsX, int cellsZ, float cell)
    {
        minX = originX;
        minZ = originZ;
        cellSize = cell;
        width = Math.Max(1, cellsX);
        depth = Math.Max(1, cellsZ);
        int n = width * depth;
        // An array of the same length is reused even when the shape differs, so it has to be
        // cleared.
        if (_blocked.Length != n) _blocked = new ushort[n];
        else Array.Clear(_blocked);
        walkableCount = n;
        version++;
    }

    public int cellCount => width * depth;

    /// <summary>
    /// Clamping before the cast turns a far-off point into -1 or width, both of which Walkable
    /// rejects. NaN passes through the clamp, so callers test for it first.
    /// </summary>
    public int CellX(float x) => (int)MathF.Floor(Math.Clamp((x - minX) / cellSize, -1f, width));

    public int CellZ(float z) => (int)MathF.Floor(Math.Clamp((z - minZ) / cellSize, -1f, depth));

    public bool Walkable(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth && _blocked[z * width + x] == 0;

    public bool WalkableIndex(int index) => _blocked[index] == 0;

    public bool WalkableAt(Vector2 p) => !float.IsNaN(p.X) && !float.IsNaN(p.Y) && Walkable(CellX(p.X), CellZ(p.Y));

    public Vector2 Center(int x, int z) => new(minX + (x + 0.5f) * cellSize, minZ + (z + 0.5f) * cellSize);

    public Vector2 Center(int index) => Center(index % width, index / width);

    public void Block(int index)
    {
        // Overlapping obstacles stack: only the first takes the cell out of walkableCount, and
        // only the last Unblock gives it back.
        if (_blocked[index]++ == 0) walkableCount--;
        version++;
    }

    public void Unblock(int index)
    {
        if (_blocked[index] == 0) return;
        if (--_blocked[index] == 0) walkableCount++;
        version++;
    }

    /// <summary>True when every cell the segment passes through is walkable (both sides where it crosses a corner).</summary>
    public bool LineOfSight(Vector2 a, Vector2 b)
    {
        float gx = (a.X - minX) / cellSize, gz = (a.Y - minZ) / cellSize;
        float hx = (b.X - minX) / cellSize, hz = (b.Y - minZ) / cellSize;
        if (float.IsNaN(gx + gz + hx + hz)) return false;
        int ix = (int)MathF.Floor(gx), iz = (int)MathF.Floor(gz);
        int ex = (int)MathF.Floor(hx), ez = (int)MathF.Floor(hz);
        if (!Walkable(ix, iz) || !Walkable(ex, ez)) return false;
        float dx = hx - gx, dz = hz - gz;
        int sx = dx > 0f ? 1 : -1, sz = dz > 0f ? 1 : -1;
        // Both values are fractions of the segment: tDelta spans one cell, tMax is where the next
        // border lies. From gx 1.25 to hx 3.25, tDeltaX is 0.5 and tMaxX is 0.75 * 0.5 = 0.375,
        // then 0.875.
        float tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = dx > 0f ? (ix + 1 - gx) * tDeltaX : dx < 0f ? (gx - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = dz > 0f ? (iz + 1 - gz) * tDeltaZ : dz < 0f ? (gz - iz) * tDeltaZ : float.PositiveInfinity;
        // Bounds the walk should rounding carry it past the end cell.
        int guard = Math.Abs(ex - ix) + Math.Abs(ez - iz) + 2;
        while ((ix != ex || iz != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!Walkable(ix + sx, iz) || !Walkable(ix, iz + sz)) return false;
                ix += sx; iz += sz;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { ix += sx; tMaxX += tDeltaX; }
            else { iz += sz; tMaxZ += tDeltaZ; }
            if (!Walkable(ix, iz)) return false;
        }
        return true;
    }

    /// <summary>The walkable point nearest to <paramref name="p"/>: itself when it is walkable, else the closest point of the nearest free cell.</summary>
    public bool NearestWalkable(Vector2 p, out Vector2 result)
    {
        // Keeps results strictly inside a cell; a point exactly on the grid's far edge would map
        // to index width, which is not walkable.
        float inset = cellSize * 1e-3f;
        if (float.IsNaN(p.X) || float.IsNaN(p.Y)) p = Center(width / 2, depth / 2);
        p.X = Math.Clamp(p.X, minX + inset, minX + width * cellSize - inset);
        p.Y = Math.Clamp(p.Y, minZ + inset, minZ + depth * cellSize - inset);
        int cx = CellX(p.X), cz = CellZ(p.Y);
        result = p;
        if (Walkable(cx, cz)) return true;
        if (walkableCount == 0) return false;
        float best = float.PositiveInfinity;
        int rings = Math.Max(width, depth);
        // The best distance is stored squared, hence the root. With 0.5 cells and a hit 0.6 away,
        // ring 2 (at least 0.5) is still searched and ring 3 (at least 1.0) ends the search.
        for (int r = 1; r <= rings; r++)
        {
            // Every cell of ring r is at least (r - 1) cells from any point of the centre cell.
            if (best < float.PositiveInfinity && (r - 1) * cellSize > MathF.Sqrt(best)) break;
            for (int x = cx - r; x <= cx + r; x++)
            {
                TryCell(x, cz - r, p, inset, ref best, ref result);
                TryCell(x, cz + r, p, inset, ref best, ref result);
            }
            // The rows above already covered the ring's corners, so the columns leave them out.
            for (int z = cz - r + 1; z <= cz + r - 1; z++)
            {
                TryCell(cx - r, z, p, inset, ref best, ref result);
                TryCell(cx + r, z, p, inset, ref best, ref result);
            }
        }
        return best < float.PositiveInfinity;
    }

    private void TryCell(int x, int z, Vector2 p, float inset, ref float best, ref Vector2 result)
    {
        if (!Walkable(x, z)) return;
        float x0 = minX + x * cellSize, z0 = minZ + z * cellSize;
        var q = new Vector2(Math.Clamp(p.X, x0 + inset, x0 + cellSize - inset), Math.Clamp(p.Y, z0 + inset, z0 + cellSize - inset));
        float d = Vector2.DistanceSquared(p, q);
        // On a tie the cell tried first stays.
        if (d >= best) return;
        best = d;
        result = q;
    }
}
