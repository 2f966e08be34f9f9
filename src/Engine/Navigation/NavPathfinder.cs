/*
 * Turns a start and a goal on a NavGrid into the list of corners to walk through. Plan snaps both
 * ends to walkable points and, when no straight line joins them, runs Search, then follows the
 * parent links back from the cell it returns and thins that chain by line of sight. The searches
 * share arrays indexed by cell, which Fit must size first, and a binary heap ordered by _f.
 * Because those buffers are reused, one instance can run only one plan at a time.
 */
using System.Numerics;

namespace Headcount.Engine.Navigation;

/// <summary>
/// A* over the walkable grid (eight neighbours, no cutting past a blocked corner), then the cell path
/// pulled tight by line of sight into a few corners. Its buffers are kept between plans.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private float[] _g = [];
    private float[] _f = [];
    private int[] _parent = [];
    /// <summary>
    /// _seen and _closed hold the number of the search that last touched a cell, so raising _search
    /// empties both without clearing. _g, _f and _parent mean something only where _seen equals the
    /// current number.
    /// </summary>
    private int[] _seen = [];
    private int[] _closed = [];
    private int[] _heap = [];
    /// <summary>
    /// Where each queued cell sits in _heap, so a cell whose cost drops can be moved without
    /// scanning for it.
    /// </summary>
    private int[] _heapIndex = [];
    private int _heapCount;
    private int _search;
    private readonly List<int> _cells = new(256);

    /// <summary>Plans from <paramref name="start"/> to the walkable point nearest <paramref name="goal"/>, or the nearest reachable one.</summary>
    public bool Plan(NavGrid grid, Vector2 start, Vector2 goal, List<Vector2> corners)
    {
        corners.Clear();
        if (!grid.NearestWalkable(start, out var from) || !grid.NearestWalkable(goal, out var to)) return false;
        if (grid.LineOfSight(from, to))
        {
            corners.Add(to);
            return true;
        }
        Fit(grid.cellCount);
        int w = grid.width;
        int startCell = grid.CellZ(from.Y) * w + grid.CellX(from.X);
        int goalCell = grid.CellZ(to.Y) * w + grid.CellX(to.X);
        int reached = Search(grid, startCell, goalCell);
        var end = reached == goalCell ? to : grid.Center(reached);

        _cells.Clear();
        // The start cell is left out. If the search got no further than the start, the list stays
        // empty and only the closing check below adds a corner.
        for (int c = reached; c != startCell; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();

        // Keep a corner only where the straight line from the last corner stops being clear.
        var anchor = from;
        bool hasVisible = false;
        var visible = from;
        for (int i = 0; i < _cells.Count; i++)
        {
            var point = i == _cells.Count - 1 ? end : grid.Center(_cells[i]);
            if (grid.LineOfSight(anchor, point))
            {
                visible = point;
                hasVisible = true;
                continue;
            }
            // With cells A, B, C, D and C the first hidden from the anchor, B becomes the corner
            // and C the next candidate, then D is tested from B. The else branch serves only a
            // first cell already hidden from the start.
            if (hasVisible)
            {
                corners.Add(visible);
                anchor = visible;
            }
            else
            {
                corners.Add(point);
                anchor = point;
            }
            visible = point;
            hasVisible = true;
        }
        if (corners.Count == 0 || corners[^1] != end) corners.Add(end);
        return true;
    }

    private void Fit(int cells)
    {
        // Arrays only grow; a smaller grid uses their front part. Fresh ones are all zero, so
        // numbering can restart: the first search is 1 and matches no cell.
        if (_g.Length >= cells) return;
        _g = new float[cells];
        _f = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _heap = new int[cells];
        _heapIndex = new int[cells];
        _search = 0;
    }

    /// <summary>Returns the goal cell, or the explored cell closest to it when the goal cannot be reached.</summary>
    private int Search(NavGrid grid, int start, int goal)
    {
        int search = ++_search;
        int w = grid.width, d = grid.depth;
        int gx = goal % w, gz = goal / w;
        _heapCount = 0;
        _seen[start] = search;
        _g[start] = 0f;
        _parent[start] = start;
        _f[start] = Heuristic(start % w, start / w, gx, gz);
        Push(start);
        int best = start;
        float bestH = _f[start];
        while (_heapCount > 0)
        {
            int cur = Pop();
            // Tested on leaving the heap, not when first reached, since a cheaper way in may still
            // turn up while the goal is queued.
            if (cur == goal) return goal;
            _closed[cur] = search;
            int cx = cur % w, cz = cur / w;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH) { bestH = h; best = cur; }
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    int nx = cx + dx, nz = cz + dz;
                    if (nx < 0 || nz < 0 || nx >= w || nz >= d || !grid.Walkable(nx, nz)) continue;
                    bool diagonal = dx != 0 && dz != 0;
                    // A diagonal step needs both cells beside it walkable.
                    if (diagonal && (!grid.Walkable(cx + dx, cz) || !grid.Walkable(cx, cz + dz))) continue;
                    int n = nz * w + nx;
                    if (_closed[n] == search) continue;
                    float g = _g[cur] + (diagonal ? Diagonal : 1f);
                    if (_seen[n] == search && g >= _g[n]) continue;
                    _g[n] = g;
                    _parent[n] = cur;
                    _f[n] = g + Heuristic(nx, nz, gx, gz);
                    if (_seen[n] != search)
                    {
                        _seen[n] = search;
                        Push(n);
                    }
                    else Up(_heapIndex[n]);
                }
            }
        }
        return best;
    }

    // Octile distance, nudged up a hair so ties go to cells nearer the goal.
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        // For offsets 5 and 2: 3 straight steps plus 2 diagonal ones, about 5.828, or 5.829 after
        // the nudge.
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return ((hi - lo) + Diagonal * lo) * 1.0001f;
    }

    private void Push(int node)
    {
        _heap[_heapCount] = node;
        _heapIndex[node] = _heapCount;
        Up(_heapCount++);
    }

    private int Pop()
    {
        int top = _heap[0];
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapIndex[_heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    private void Up(int i)
    {
        // The moving cell is held aside while others shift, then written once, with _heapIndex
        // updated at each shift.
        int node = _heap[i];
        float f = _f[node];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_f[_heap[parent]] <= f) break;
            _heap[i] = _heap[parent];
            _heapIndex[_heap[i]] = i;
            i = parent;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }

    private void Down(int i)
    {
        int node = _heap[i];
        float f = _f[node];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            // Takes the cheaper child; the last parent may have only one.
            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]]) child++;
            if (_f[_heap[child]] >= f) break;
            _heap[i] = _heap[child];
            _heapIndex[_heap[i]] = i;
            i = child;
        }
        _heap[i] = node;
        _heapIndex[node] = i;
    }
}
