using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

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
