using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Navigation;

/// <summary>
/// A box that agents walk around (walls, props, shelter walls). Its footprint on the ground, turned
/// and scaled with its object, blocks the walkable grid; it is drawn again whenever the object moves.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    internal readonly List<int> cells = new();
    internal uint drawnVersion;
    internal bool dirty = true;

    public Vector3 center
    {
        get => _center;
        set { _center = value; Changed(); }
    }

    public Vector3 size
    {
        get => _size;
        set { _size = value; Changed(); }
    }

    protected internal override void OnEnabled() => scene.navigation.AddObstacle(this);

    protected internal override void OnDisabled() => scene.navigation.RemoveObstacle(this);

    private void Changed()
    {
        dirty = true;
        if (isActiveAndEnabled) scene.navigation.MarkObstaclesDirty();
    }

    /// <summary>
    /// Marks the cells whose centres lie in the footprint grown by <paramref name="margin"/>. The footprint
    /// of a turned box seen from above is the sum of its three edges projected on the ground, a convex
    /// shape whose sides run along those edges; a point is inside when no side direction separates it.
    /// </summary>
    internal void Draw(NavGrid grid, float margin)
    {
        var t = transform;
        var c3 = t.TransformPoint(_center);
        var half = _size * 0.5f * Vector3.Abs(t.lossyScale);
        var rot = t.rotation;
        var e0 = Vector3.Transform(Vector3.UnitX, rot) * half.X;
        var e1 = Vector3.Transform(Vector3.UnitY, rot) * half.Y;
        var e2 = Vector3.Transform(Vector3.UnitZ, rot) * half.Z;
        Span<Vector2> edges = [new(e0.X, e0.Z), new(e1.X, e1.Z), new(e2.X, e2.Z)];
        Span<Vector2> axes = stackalloc Vector2[6];
        Span<float> reach = stackalloc float[6];
        int axisCount = 0;
        for (int k = 0; k < 3; k++)
        {
            float len = edges[k].Length();
            if (len < 1e-5f) continue;
            var along = edges[k] / len;
            axes[axisCount++] = along;
            axes[axisCount++] = new Vector2(-along.Y, along.X);
        }
        var center = new Vector2(c3.X, c3.Z);
        var extent = Vector2.Abs(edges[0]) + Vector2.Abs(edges[1]) + Vector2.Abs(edges[2]) + new Vector2(margin);
        for (int a = 0; a < axisCount; a++)
            reach[a] = MathF.Abs(Vector2.Dot(axes[a], edges[0])) + MathF.Abs(Vector2.Dot(axes[a], edges[1]))
                       + MathF.Abs(Vector2.Dot(axes[a], edges[2])) + margin;

        int x0 = Math.Max(0, grid.CellX(center.X - extent.X)), x1 = Math.Min(grid.width - 1, grid.CellX(center.X + extent.X));
        int z0 = Math.Max(0, grid.CellZ(center.Y - extent.Y)), z1 = Math.Min(grid.depth - 1, grid.CellZ(center.Y + extent.Y));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var rel = grid.Center(x, z) - center;
                if (MathF.Abs(rel.X) > extent.X || MathF.Abs(rel.Y) > extent.Y) continue;
                bool inside = true;
                for (int a = 0; a < axisCount && inside; a++)
                    inside = MathF.Abs(Vector2.Dot(axes[a], rel)) <= reach[a];
                if (!inside) continue;
                int index = z * grid.width + x;
                cells.Add(index);
                grid.Block(index);
            }
        }
    }

    internal void Erase(NavGrid grid)
    {
        for (int i = 0; i < cells.Count; i++) grid.Unblock(cells[i]);
        cells.Clear();
    }
}
