/*
 * Builds two fixed pictures once, as static sprites made of flat shapes placed in each sprite's
 * own units, 200 or 120 to a side. Later shapes lie over earlier ones, so the order of a list is
 * its layering: the white pulse line comes last to show across the ring and disc.
 */
using System.Numerics;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>Pictures of the publisher's logo and the title.</summary>
public static class GuideSprites
{
    /// <summary>The publisher's mark: a ring with a pulse line through it.</summary>
    public static readonly Sprite orvinta = new("orvinta", 200, 200, new[]
    {
        new SpriteShape(SpriteShapeKind.Ring, Color.FromHex("#FF8A3D")) { center = new Vector2(100, 100), radius = 96, innerRadius = 72 },
        new SpriteShape(SpriteShapeKind.Circle, Color.FromHex("#FFD27A")) { center = new Vector2(100, 100), radius = 26 },
        new SpriteShape(SpriteShapeKind.Polygon, Color.FromHex("#FFFFFF")) { points = [new(18, 96), new(70, 96), new(86, 140), new(108, 58), new(124, 104), new(182, 104), new(182, 112), new(118, 112), new(108, 86), new(86, 166), new(64, 104), new(18, 104)] },
    });

    /// <summary>
    /// A pointing hand: y grows upwards, so the finger spans 20 to 92 (56 ± 36) and its tip ends
    /// inside the ring centred at 84. Corner radius 13 is half the finger's width of 26, which
    /// rounds the tip fully, and the palm, reaching up to 49, overlaps the finger's base so the
    /// white shapes join.
    /// </summary>
    public static readonly Sprite tapHand = new("tap-hand", 120, 120, new[]
    {
        new SpriteShape(SpriteShapeKind.Ring, Color.FromHex("#FFFFFF")) { center = new Vector2(60, 84), radius = 30, innerRadius = 24 },
        new SpriteShape(SpriteShapeKind.RoundedRect, Color.FromHex("#FFFFFF")) { center = new Vector2(60, 56), size = new Vector2(26, 72), cornerRadius = 13 },
        new SpriteShape(SpriteShapeKind.RoundedRect, Color.FromHex("#FFFFFF")) { center = new Vector2(64, 26), size = new Vector2(60, 46), cornerRadius = 18 },
    });
}
