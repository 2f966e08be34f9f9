using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

/// <summary>One solid of a model: a primitive placed in the model's space with its material.</summary>
public sealed record ModelPart(Primitive primitive, Vector3 position, Vector3 eulerAngles, Vector3 scale, Material material)
{
    /// <summary>Optional name, so a script or a pose can find the part (a gun, a hat, an arm).</summary>
    public string? name { get; init; }
}
