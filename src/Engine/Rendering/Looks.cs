using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

/// <summary>How a material takes light.</summary>
public enum Shading
{
    /// <summary>Lit by the sun, the ambient light and the point and spot lights, with fog.</summary>
    Lit,
    /// <summary>Its own colour, no light (with fog).</summary>
    Unlit,
    /// <summary>Glows: its colour times <see cref="Material.emission"/>, unaffected by light or fog.</summary>
    Emissive,
}

/// <summary>A colour and a shading kind. Materials are shared: renderers batch by material.</summary>
public sealed class Material
{
    public Material(string name, Color color, Shading shading = Shading.Lit, float emission = 1f)
    {
        this.name = name;
        this.color = color;
        this.shading = shading;
        this.emission = emission;
    }

    public string name { get; }
    public Color color { get; set; }
    public Shading shading { get; set; }
    public float emission { get; set; }

    /// <summary>Blends by adding light (sparks, glows) instead of covering what is behind (particles, sprites).</summary>
    public bool additive { get; set; }

    public override string ToString() => name;
}

/// <summary>The primitive solids a model is built from. Each is unit-sized at scale 1 (a 1×1×1 box, a sphere of diameter 1, ...).</summary>
public enum Primitive
{
    Box,
    Sphere,
    /// <summary>Axis along y, height 1, diameter 1.</summary>
    Cylinder,
    /// <summary>Axis along y, height 1 including the caps, diameter 1.</summary>
    Capsule,
    /// <summary>Axis along y, base at y = -0.5 of diameter 1, apex at y = +0.5.</summary>
    Cone,
    /// <summary>A 1×1 square in the xz plane facing +y.</summary>
    Quad,
}

/// <summary>One solid of a model: a primitive placed in the model's space with its material.</summary>
public sealed record ModelPart(Primitive primitive, Vector3 position, Vector3 eulerAngles, Vector3 scale, Material material)
{
    /// <summary>Optional name, so a script or a pose can find the part (a gun, a hat, an arm).</summary>
    public string? name { get; init; }
}

/// <summary>A low-poly model: a named list of parts. Models are shared between renderers.</summary>
public sealed class Model
{
    public Model(string name, IReadOnlyList<ModelPart> parts)
    {
        this.name = name;
        this.parts = parts;
        localBounds = Bounds.Of(parts);
    }

    public string name { get; }
    public IReadOnlyList<ModelPart> parts { get; }

    /// <summary>An axis-aligned box around every part, in model space.</summary>
    public Bounds localBounds { get; }

    public override string ToString() => name;
}

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 center, Vector3 extents)
{
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;
    public Vector3 size => extents * 2f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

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
        if (parts.Count == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            var local = new Bounds(Vector3.Zero, new Vector3(0.5f));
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
