using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

/// <summary>
/// One shape of a sprite, in the sprite's own units: (0, 0) is its bottom left corner and
/// (<see cref="Sprite.width"/>, <see cref="Sprite.height"/>) its top right, y up.
/// </summary>
public sealed record SpriteShape(SpriteShapeKind kind, Color color)
{
    public Vector2 center { get; init; }
    public float radius { get; init; }
    public float innerRadius { get; init; }
    public Vector2 size { get; init; }
    public float cornerRadius { get; init; }
    public float startAngle { get; init; }
    public float endAngle { get; init; } = 360f;
    public IReadOnlyList<Vector2> points { get; init; } = Array.Empty<Vector2>();

    /// <summary>Line width for an outline instead of a fill; 0 fills.</summary>
    public float outline { get; init; }
}

/// <summary>The vector shapes a sprite is drawn from.</summary>
public enum SpriteShapeKind
{
    /// <summary>A filled disc of <c>radius</c>.</summary>
    Circle,
    /// <summary>A ring between <c>innerRadius</c> and <c>radius</c>.</summary>
    Ring,
    /// <summary>A rectangle of <c>size</c> with corners rounded by <c>cornerRadius</c>.</summary>
    RoundedRect,
    /// <summary>A filled convex or simple polygon through <c>points</c>.</summary>
    Polygon,
    /// <summary>A pie slice of <c>radius</c> from <c>startAngle</c> to <c>endAngle</c> degrees (0 = +x, counter-clockwise), with an optional <c>innerRadius</c>.</summary>
    Sector,
}
