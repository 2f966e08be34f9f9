using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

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
