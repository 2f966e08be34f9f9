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
