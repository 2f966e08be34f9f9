using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Physics;

/// <summary>
/// The live colliders of each layer, in creation order, for the wide searches of a few layers (a crowd
/// looking for the handful of fighters among everything else): such a search looks at those colliders
/// alone rather than at every cell of its reach or every collider of the scene.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly List<Collider>[] _onLayer = NewLayerLists();
    // When each layer's list was made: lists are made only for the layers asked about.
    private readonly int[] _layerEpoch = NewStamps(), _layerFrame = NewStamps();

    /// <summary>
    /// As <see cref="OverlapSphereNonAlloc"/>, the same colliders in the same order, for a search wider
    /// than the colliders on <paramref name="layerMask"/> are many: it looks at those colliders alone
    /// when its reach covers more cells than they number. A layer changed in the middle of a frame
    /// counts from the next frame, or from when a collider next comes or goes, whichever is first.
    /// </summary>
    public int OverlapSphereOnLayers(Vector3 center, float radius, Collider[] results, int layerMask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        Sync();
        var query = Shape.Sphere(center, radius);
        query.GetAabb(out var min, out var max);
        CellRange(min, max, out int x0, out int z0, out int x1, out int z1);
        long cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        RefreshLayers(layerMask);
        long candidates = 0;
        for (int layer = 0; layer < _onLayer.Length; layer++)
            if (Layers.Contains(layerMask, layer)) candidates += _onLayer[layer].Count;
        if (cells <= candidates) return OverlapSphereNonAlloc(center, radius, results, layerMask, includeTriggers);
        _foundCount = 0;
        for (int layer = 0; layer < _onLayer.Length; layer++)
        {
            if (!Layers.Contains(layerMask, layer)) continue;
            var list = _onLayer[layer];
            // Each collider's layer is read again: one that left the layer since the lists were made is not found.
            for (int i = 0; i < list.Count; i++) Consider(list[i], query, min, max, 0f, layerMask, includeTriggers);
        }
        SortFound();
        return CopyFound(_foundCount, results);
    }

    private void RefreshLayers(int layerMask)
    {
        int frame = _scene.clock.frameCount;
        int stale = 0;
        for (int layer = 0; layer < _onLayer.Length; layer++)
        {
            if (!Layers.Contains(layerMask, layer) || (_layerEpoch[layer] == attachEpoch && _layerFrame[layer] == frame)) continue;
            stale |= 1 << layer;
            _layerEpoch[layer] = attachEpoch;
            _layerFrame[layer] = frame;
            _onLayer[layer].Clear();
        }
        if (stale == 0) return;
        for (int i = 0; i < _live.Count; i++)
        {
            int layer = _live[i].sceneObject.layer;
            if (Layers.Contains(stale, layer)) _onLayer[layer].Add(_live[i]);
        }
    }

    private static int[] NewStamps()
    {
        var stamps = new int[32];
        Array.Fill(stamps, -1);
        return stamps;
    }

    private static List<Collider>[] NewLayerLists()
    {
        var lists = new List<Collider>[32];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Collider>();
        return lists;
    }
}
