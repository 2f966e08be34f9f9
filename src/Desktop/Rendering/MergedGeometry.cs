using System.Numerics;
using Raylib_cs;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// Many copies of one mesh moved into place on the CPU and drawn as one mesh per 65,535 vertices.
/// Software GL pays a large fixed price per drawn instance; a few hundred thousand vertex
/// transforms here cost far less. The index pattern is built once per chunk; each frame uploads
/// only positions.
/// </summary>
internal sealed class MergedGeometry : IDisposable
{
    private const int MaxVertices = ushort.MaxValue;
    private readonly PrimitiveMeshes.MeshData _source;
    private readonly List<Chunk> _chunks = new();

    public MergedGeometry(PrimitiveMeshes.MeshData source) => _source = source;

    /// <summary>Draws every instance; returns the number of draw calls.</summary>
    public int Draw(ReadOnlySpan<Matrix4x4> worlds, Material material)
    {
        int perChunk = Math.Max(1, MaxVertices / _source.vertices.Length);
        int calls = 0;
        for (int start = 0, chunk = 0; start < worlds.Length; start += perChunk, chunk++)
        {
            int n = Math.Min(perChunk, worlds.Length - start);
            var c = ChunkFor(chunk, n, perChunk);
            c.Fill(_source, worlds.Slice(start, n));
            c.Draw(material, n * (_source.indices.Length / 3));
            calls++;
        }
        return calls;
    }

    private Chunk ChunkFor(int index, int instances, int perChunk)
    {
        if (index < _chunks.Count && _chunks[index].capacity >= instances) return _chunks[index];
        // Grow in powers of two, so a crowd that builds up over a stage rebuilds a chunk only a few times.
        int capacity = Math.Min(perChunk, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, instances)));
        var chunk = new Chunk(_source, capacity);
        if (index < _chunks.Count)
        {
            _chunks[index].Dispose();
            _chunks[index] = chunk;
        }
        else _chunks.Add(chunk);
        return chunk;
    }

    public void Dispose()
    {
        foreach (var c in _chunks) c.Dispose();
        _chunks.Clear();
    }

    private sealed class Chunk : IDisposable
    {
        public readonly int capacity;
        private readonly Vector3[] _positions;
        private Mesh _mesh;

        public Chunk(PrimitiveMeshes.MeshData source, int capacity)
        {
            this.capacity = capacity;
            int v = source.vertices.Length, t = source.indices.Length;
            _positions = new Vector3[v * capacity];
            _mesh = new Mesh { VertexCount = v * capacity, TriangleCount = t / 3 * capacity };
            _mesh.AllocVertices();
            _mesh.AllocNormals();
            _mesh.AllocTexCoords();
            _mesh.AllocIndices();
            var indices = _mesh.IndicesAs<ushort>();
            var normals = _mesh.NormalsAs<Vector3>();
            for (int i = 0; i < capacity; i++)
            for (int k = 0; k < t; k++)
                indices[i * t + k] = (ushort)(source.indices[k] + i * v);
            normals.Fill(Vector3.UnitY);
            _mesh.TexCoordsAs<Vector2>().Clear();
            _mesh.VerticesAs<Vector3>().Clear();
            Raylib.UploadMesh(ref _mesh, true);
        }

        public void Fill(PrimitiveMeshes.MeshData source, ReadOnlySpan<Matrix4x4> worlds)
        {
            var vertices = source.vertices;
            int k = 0;
            foreach (ref readonly var m in worlds)
                for (int i = 0; i < vertices.Length; i++)
                    _positions[k++] = Vector3.Transform(vertices[i], m);
            Raylib.UpdateMeshBuffer(_mesh, 0, new ReadOnlySpan<Vector3>(_positions, 0, k), 0);
        }

        public void Draw(Material material, int triangles)
        {
            var mesh = _mesh;
            mesh.TriangleCount = triangles;
            Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        }

        public void Dispose() => Raylib.UnloadMesh(_mesh);
    }
}
