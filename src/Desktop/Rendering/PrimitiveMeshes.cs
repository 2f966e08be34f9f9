using System.Numerics;
using Raylib_cs;
using Headcount.Engine.Rendering;

namespace Headcount.Desktop.Rendering;

/// <summary>
/// One low-poly GPU mesh per primitive, unit-sized as the looks assume, made when first needed.
/// Vertices are shared between faces (the shader takes flat normals from the faces themselves), so
/// a software rasteriser shades as few vertices as can be. Capsules keep round caps at any stretch:
/// one mesh per height-to-width ratio (in tenths). Each round primitive also comes coarse, with fewer
/// slices and rings, for solids too small on screen for their facets to count.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private const int Slices = 8;
    private const int CoarseSlices = 5;
    private readonly List<Mesh> _meshes = new();
    private readonly List<Matrix4x4> _bases = new();
    private readonly List<Vector3> _reaches = new();
    private readonly int[] _fixed = new int[12];
    private readonly Dictionary<(int tenths, bool coarse), int> _capsules = new();

    public PrimitiveMeshes() => Array.Fill(_fixed, -1);

    public Mesh this[int id] => _meshes[id];

    /// <summary>How far the mesh reaches from its origin along each axis, in its own space.</summary>
    public Vector3 Reach(int id) => _reaches[id];

    /// <summary>The mesh for a part and the matrix from mesh space to the part's unit solid.</summary>
    public int For(Primitive primitive, Vector3 partScale, bool coarse, out Matrix4x4 basis)
    {
        if (primitive == Primitive.Capsule) return Capsule(partScale, coarse, out basis);
        int slices = coarse ? CoarseSlices : Slices;
        int slot = (int)primitive + (coarse ? 6 : 0);
        if (_fixed[slot] < 0)
        {
            var builder = new MeshBuilder();
            switch (primitive)
            {
                case Primitive.Box: builder.Box(); break;
                case Primitive.Sphere: builder.Lathe(SphereProfile(coarse ? 4 : 5), slices); break;
                case Primitive.Cylinder: builder.Lathe([new(0.5f, -0.5f), new(0.5f, 0.5f)], slices); break;
                case Primitive.Cone: builder.Lathe([new(0.5f, -0.5f), new(0f, 0.5f)], slices); break;
                default: builder.Quad(); break;
            }
            _fixed[slot] = Add(builder, Matrix4x4.Identity);
        }
        basis = _bases[_fixed[slot]];
        return _fixed[slot];
    }

    private int Capsule(Vector3 scale, bool coarse, out Matrix4x4 basis)
    {
        float width = MathF.Max(1e-4f, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)));
        int tenths = Math.Clamp((int)MathF.Round(MathF.Abs(scale.Y) / width * 10f), 10, 200);
        if (!_capsules.TryGetValue((tenths, coarse), out int id))
        {
            float k = tenths / 10f;
            var builder = new MeshBuilder();
            builder.Lathe(CapsuleProfile(k, coarse ? 2 : 3), coarse ? CoarseSlices : Slices);
            // Built k high and 1 wide; the basis squeezes it back to unit height for the part's scale.
            id = Add(builder, Matrix4x4.CreateScale(1f, 1f / k, 1f));
            _capsules[(tenths, coarse)] = id;
        }
        basis = _bases[id];
        return id;
    }

    private int Add(MeshBuilder builder, Matrix4x4 basis)
    {
        _meshes.Add(builder.Upload());
        _bases.Add(basis);
        _reaches.Add(builder.Reach());
        return _meshes.Count - 1;
    }

    /// <summary>(radius, y) from the bottom pole to the top pole of a unit sphere.</summary>
    private static Vector2[] SphereProfile(int stacks)
    {
        var profile = new Vector2[stacks + 1];
        for (int i = 0; i <= stacks; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / stacks;
            profile[i] = new Vector2(0.5f * MathF.Cos(a), 0.5f * MathF.Sin(a));
        }
        profile[0].X = profile[stacks].X = 0f;
        return profile;
    }

    /// <summary>A capsule of diameter 1 and the given height: two half spheres and the straight part between.</summary>
    private static Vector2[] CapsuleProfile(float height, int capRings)
    {
        const float r = 0.5f;
        var profile = new List<Vector2>();
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile.Add(new Vector2(i == 0 ? 0f : r * MathF.Cos(a), -height / 2f + r + r * MathF.Sin(a)));
        }
        for (int i = height > 1.001f ? 0 : 1; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            profile.Add(new Vector2(i == capRings ? 0f : r * MathF.Cos(a), height / 2f - r + r * MathF.Sin(a)));
        }
        return profile.ToArray();
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        _meshes.Clear();
    }

    /// <summary>Indexed triangles, counter-clockwise seen from outside (as raylib's own meshes are).</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<ushort> _indices = new();

        public void Box()
        {
            // Each face: centre n/2, corners ±u ±v with u × v = n.
            Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
            Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
            Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
            Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
            Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
            Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        }

        public void Quad() => Face(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX);

        private void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            int a = Vertex(c - u - v), b = Vertex(c + u - v), d = Vertex(c + u + v), e = Vertex(c - u + v);
            Triangle(a, b, d);
            Triangle(a, d, e);
        }

        /// <summary>A solid of revolution about y; a profile end with radius 0 is a pole, else a flat cap.</summary>
        public void Lathe(IReadOnlyList<Vector2> profile, int slices)
        {
            var rings = new int[profile.Count][];
            for (int p = 0; p < profile.Count; p++)
            {
                rings[p] = new int[slices];
                for (int s = 0; s < slices; s++)
                {
                    float t = MathF.Tau * s / slices;
                    // A pole is one vertex shared by the whole ring.
                    rings[p][s] = profile[p].X == 0f && s > 0
                        ? rings[p][0]
                        : Vertex(new Vector3(profile[p].X * MathF.Cos(t), profile[p].Y, profile[p].X * MathF.Sin(t)));
                }
            }
            for (int p = 0; p < profile.Count - 1; p++)
            for (int s = 0; s < slices; s++)
            {
                int n = (s + 1) % slices;
                int a = rings[p][s], b = rings[p][n], c = rings[p + 1][n], d = rings[p + 1][s];
                if (a != b) Triangle(a, c, b);
                if (c != d) Triangle(a, d, c);
            }
            if (profile[0].X > 0f) Cap(rings[0], profile[0].Y, down: true);
            if (profile[^1].X > 0f) Cap(rings[^1], profile[^1].Y, down: false);
        }

        private void Cap(int[] ring, float y, bool down)
        {
            int centre = Vertex(new Vector3(0f, y, 0f));
            for (int s = 0; s < ring.Length; s++)
            {
                int n = (s + 1) % ring.Length;
                if (down) Triangle(centre, ring[s], ring[n]);
                else Triangle(centre, ring[n], ring[s]);
            }
        }

        private int Vertex(Vector3 p)
        {
            _vertices.Add(p);
            return _vertices.Count - 1;
        }

        private void Triangle(int a, int b, int c)
        {
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        public Vector3 Reach()
        {
            var reach = Vector3.Zero;
            foreach (var v in _vertices) reach = Vector3.Max(reach, Vector3.Abs(v));
            return reach;
        }

        public Mesh Upload()
        {
            var mesh = new Mesh { VertexCount = _vertices.Count, TriangleCount = _indices.Count / 3 };
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var vertices = mesh.VerticesAs<Vector3>();
            var normals = mesh.NormalsAs<Vector3>();
            var uvs = mesh.TexCoordsAs<Vector2>();
            var indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < _vertices.Count; i++)
            {
                vertices[i] = _vertices[i];
                // Unused by the flat shader, but kept sensible for any other.
                normals[i] = _vertices[i].LengthSquared() > 0f ? Vector3.Normalize(_vertices[i]) : Vector3.UnitY;
                uvs[i] = Vector2.Zero;
            }
            for (int i = 0; i < _indices.Count; i++) indices[i] = _indices[i];
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }
    }
}
