using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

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
