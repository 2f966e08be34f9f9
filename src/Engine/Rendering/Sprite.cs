using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

/// <summary>
/// A picture made of vector shapes, drawn in order. The desktop renderer rasterises each sprite once
/// at a resolution that fits its largest use.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, IReadOnlyList<SpriteShape> shapes)
    {
        if (!(width > 0f) || !(height > 0f)) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        this.name = name;
        this.width = width;
        this.height = height;
        this.shapes = shapes;
    }

    public string name { get; }
    public float width { get; }
    public float height { get; }
    public IReadOnlyList<SpriteShape> shapes { get; }

    public override string ToString() => name;
}
