/*
 * Stores a box as its centre and half-size, working out the corners on demand, and builds a
 * model's box by transforming a unit box per part and merging the results.
 */
using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public Vector3 size => extents * 2f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>
    /// Comparisons are inclusive, so boxes that only touch still intersect.
    /// </summary>
    public bool Intersects(Bounds other) =>
        min.X <= other.max.X && max.X >= other.min.X &&
        min.Y <= other.max.Y && max.Y >= other.min.Y &&
        min.Z <= other.max.Z && max.Z >= other.min.Z;

    /// <summary>The box around this box after a transform (its eight corners moved).</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i pick each axis's sign: i = 5 (binary 101) gives +X, -Y, +Z.
            var corner = center + new Vector3(
                (i & 1) == 0 ? -extents.X : extents.X,
                (i & 2) == 0 ? -extents.Y : extents.Y,
                (i & 4) == 0 ? -extents.Z : extents.Z);
            var p = Vector3.Transform(corner, m);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }
        return FromMinMax(lo, hi);
    }

    internal static Bounds Of(IReadOnlyList<ModelPart> parts)
    {
        // Without this, the inverted starting values would give a box with extents of negative
        // infinity.
        if (parts.Count == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            // Half-size 0.5 encloses any unit-sized primitive, so a flat Quad also counts as a
            // full cube.
            var local = new Bounds(Vector3.Zero, new Vector3(0.5f));
            // Vectors multiply from the left, so scale applies first, then rotation, then
            // translation; reordering would skew or misplace the part.
            var m = Matrix4x4.CreateScale(part.scale)
                    * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(part.eulerAngles))
                    * Matrix4x4.CreateTranslation(part.position);
            var b = local.Transformed(m);
            lo = Vector3.Min(lo, b.min);
            hi = Vector3.Max(hi, b.max);
        }
        return FromMinMax(lo, hi);
    }
}
