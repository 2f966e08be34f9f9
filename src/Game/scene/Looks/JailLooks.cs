using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Game.Scenes.Composition;
using Headcount.Game.Scenes.Sandboxes;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The jail's looks: a stone floor with a glowing display pad, and a cage of iron bars hanging from
/// a roof (the part that lifts); the rays behind the reward display.
/// </summary>
public static class JailLooks
{
    public static readonly Material Iron = new("jail iron", Color.FromHex("#3b3f47"));
    public static readonly Material Rust = new("jail rust", Color.FromHex("#8a4b2a"));
    public static readonly Material Slab = new("jail slab", Color.FromHex("#8f8a80"));
    public static readonly Material SlabEdge = new("jail slab edge", Color.FromHex("#6b665e"));
    public static readonly Material Pad = new("jail pad", Color.FromHex("#ffcf6a"), Shading.Emissive, 1.3f);
    public static readonly Color LampColor = Color.FromHex("#ffb45a");

    /// <summary>Half the cage's width; the floor reaches a little beyond it.</summary>
    public const float Half = 2f;

    /// <summary>Top of the floor above the jail's origin: the prisoner stands there, at y = −0.887 in the world.</summary>
    public const float FloorTop = 0.2133332f;

    public const float CageHeight = 3.1f;

    public static readonly Model Floor = new("jail floor",
    [
        Part(Primitive.Box, new(0f, FloorTop * 0.5f - 0.05f, 0f), new(Half * 2f + 0.6f, FloorTop + 0.1f, Half * 2f + 0.6f), SlabEdge),
        Part(Primitive.Box, new(0f, FloorTop * 0.5f, 0f), new(Half * 2f + 0.2f, FloorTop + 0.005f, Half * 2f + 0.2f), Slab),
        Part(Primitive.Cylinder, new(0f, FloorTop + 0.02f, 0f), new(1.3f, 0.04f, 1.3f), Pad),
    ]);

    /// <summary>Bars on all four sides, rails top and bottom, and a pointed roof.</summary>
    public static readonly Model Cage = new("jail cage", CageParts());

    private static ModelPart[] CageParts()
    {
        var parts = new List<ModelPart>();
        const int PerSide = 8;
        float barLength = CageHeight - FloorTop;
        float barMiddle = FloorTop + barLength * 0.5f;
        for (int i = 0; i <= PerSide; i++)
        {
            float u = -Half + 2f * Half * i / PerSide;
            parts.Add(Part(Primitive.Cylinder, new(u, barMiddle, Half), new(0.09f, barLength, 0.09f), Iron));
            parts.Add(Part(Primitive.Cylinder, new(u, barMiddle, -Half), new(0.09f, barLength, 0.09f), Iron));
            if (i == 0 || i == PerSide) continue;
            parts.Add(Part(Primitive.Cylinder, new(Half, barMiddle, u), new(0.09f, barLength, 0.09f), Iron));
            parts.Add(Part(Primitive.Cylinder, new(-Half, barMiddle, u), new(0.09f, barLength, 0.09f), Iron));
        }
        foreach (float y in new[] { FloorTop + 0.15f, FloorTop + barLength * 0.55f })
        {
            parts.Add(Part(Primitive.Box, new(0f, y, Half), new(Half * 2f, 0.1f, 0.12f), Rust));
            parts.Add(Part(Primitive.Box, new(0f, y, -Half), new(Half * 2f, 0.1f, 0.12f), Rust));
            parts.Add(Part(Primitive.Box, new(Half, y, 0f), new(0.12f, 0.1f, Half * 2f), Rust));
            parts.Add(Part(Primitive.Box, new(-Half, y, 0f), new(0.12f, 0.1f, Half * 2f), Rust));
        }
        parts.Add(Part(Primitive.Box, new(0f, CageHeight + 0.1f, 0f), new(Half * 2f + 0.5f, 0.22f, Half * 2f + 0.5f), Iron));
        parts.Add(Part(Primitive.Cone, new(0f, CageHeight + 0.21f + 0.6f, 0f), new(Half * 2.6f, 1.2f, Half * 2.6f), Rust));
        parts.Add(Part(Primitive.Sphere, new(0f, CageHeight + 1.5f, 0f), new(0.3f, 0.3f, 0.3f), Iron));
        return parts.ToArray();
    }

    /// <summary>Twelve warm rays round a soft glow, behind a won gun or hat.</summary>
    public static readonly Sprite Rays = new("reward-rays", 200, 200, RayShapes());

    private static SpriteShape[] RayShapes()
    {
        var shapes = new List<SpriteShape>
        {
            new(SpriteShapeKind.Circle, Color.FromHex("#FFE9A8").WithAlpha(0.35f)) { center = new(100, 100), radius = 62 },
        };
        for (int i = 0; i < 12; i++)
        {
            float start = i * 30f;
            shapes.Add(new SpriteShape(SpriteShapeKind.Sector, Color.FromHex("#FFD45A").WithAlpha(0.55f))
                { center = new(100, 100), radius = 100, innerRadius = 18, startAngle = start, endAngle = start + 14f });
        }
        shapes.Add(new SpriteShape(SpriteShapeKind.Circle, Color.FromHex("#FFF6D8").WithAlpha(0.5f)) { center = new(100, 100), radius = 34 });
        return shapes.ToArray();
    }
}
