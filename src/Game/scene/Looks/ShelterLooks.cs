using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;
using Headcount.Engine.Tweening;

namespace Headcount.Game.Scenes.Looks;

/// <summary>
/// The shelter: a walled yard, open to the sky so the camera sees in, with a sliding gate at each
/// end, a camp fire and a tent for the crew. Local +z is the way out towards the camps.
/// </summary>
public static class ShelterLooks
{
    public static readonly Material Planks = new("planks", Color.FromHex("#8a6440"));
    public static readonly Material PlanksDark = new("planks dark", Color.FromHex("#6b4a2e"));
    public static readonly Material Floor = new("shelter floor", Color.FromHex("#9b8462"));
    public static readonly Material Iron = new("gate iron", Color.FromHex("#5d6167"));
    public static readonly Material Hazard = new("gate hazard", Color.FromHex("#e0b43a"));
    public static readonly Material Canvas = new("tent canvas", Color.FromHex("#6f7a4a"));
    public static readonly Material Ember = new("ember", Color.FromHex("#ff7a2a"), Shading.Emissive, 1.3f);
    public static readonly Material Ash = new("ash", Color.FromHex("#3a3533"));

    // ---- Layout, in the shelter's own frame ----------------------------------------------------

    /// <summary>Half the inner width; the side walls stand just outside it. The shop stalls by the way out fit inside.</summary>
    public const float HalfWidth = 10f;
    /// <summary>The lines of the front wall (the way out) and of the back wall.</summary>
    public const float FrontZ = 3f;
    public const float BackZ = -19f;
    public const float WallHeight = 2.2f;
    public const float WallThickness = 0.5f;
    /// <summary>Each gate closes a gap this wide in the middle of its wall.</summary>
    public const float GateWidth = 8f;

    public static readonly Vector3 FirePoint = new(-3f, 0f, -6f);
    public static readonly Vector3 CampPoint = new(-4.5f, 0f, -10.5f);

    /// <summary>Places round the camp, so the crew do not stand inside one another.</summary>
    public static readonly Vector3[] CampSeats =
    [
        new(0f, 0f, 0f), new(1.3f, 0f, 0.6f), new(-1.2f, 0f, 0.8f), new(0.4f, 0f, 1.6f),
        new(1.6f, 0f, -0.9f), new(-1.4f, 0f, -0.6f), new(-0.2f, 0f, -1.5f), new(2.4f, 0f, 1.5f),
    ];

    /// <summary>The trigger: the yard and a porch before the back gate, where the end shelter notices the survivor.</summary>
    public static readonly Vector3 TriggerCenter = new(0f, 1f, (FrontZ + BackZ - Porch) * 0.5f);
    public static readonly Vector3 TriggerSize = new(HalfWidth * 2f, 2f, FrontZ - BackZ + Porch);
    public const float Porch = 4f;

    public static readonly Model Yard = new("shelter floor",
    [
        // Its top stands clear of every map's ground and path, which lie 0.03 above the shelter's foot.
        Part(Primitive.Box, new(0f, 0.05f, (FrontZ + BackZ) * 0.5f), new(HalfWidth * 2f, 0.04f, FrontZ - BackZ), Floor),
        Part(Primitive.Box, new(0f, 0.075f, (FrontZ + BackZ) * 0.5f), new(2.2f, 0.01f, FrontZ - BackZ), PlanksDark),
    ]);

    /// <summary>A fixed stretch of plank wall, <paramref name="length"/> long along its local x.</summary>
    public static Model Wall(float length) => new("shelter wall",
    [
        Part(Primitive.Box, new(0f, WallHeight * 0.5f, 0f), new(length, WallHeight, WallThickness), Planks),
        Part(Primitive.Box, new(0f, WallHeight + 0.06f, 0f), new(length + 0.1f, 0.12f, WallThickness + 0.1f), PlanksDark),
        Part(Primitive.Box, new(0f, 0.5f, 0f), new(length + 0.02f, 0.12f, WallThickness + 0.04f), PlanksDark),
    ]);

    public static readonly Model Gate = new("shelter gate",
    [
        Part(Primitive.Box, new(0f, WallHeight * 0.5f, 0f), new(GateWidth, WallHeight, 0.3f), Iron),
        Part(Primitive.Box, new(0f, WallHeight * 0.85f, 0.16f), new(GateWidth, 0.25f, 0.02f), Hazard),
        Part(Primitive.Box, new(0f, WallHeight * 0.2f, 0.16f), new(GateWidth, 0.25f, 0.02f), Hazard),
        Part(Primitive.Box, new(0f, WallHeight * 0.85f, -0.16f), new(GateWidth, 0.25f, 0.02f), Hazard),
        Part(Primitive.Box, new(0f, WallHeight * 0.2f, -0.16f), new(GateWidth, 0.25f, 0.02f), Hazard),
    ]);

    public static readonly Model FirePit = new("fire pit",
    [
        Part(Primitive.Cylinder, new(0f, 0.04f, 0f), new(1.7f, 0.08f, 1.7f), Ash),
        Part(Primitive.Cylinder, new(0f, 0.15f, 0f), new(0f, 30f, 90f), new(0.22f, 1.3f, 0.22f), PlanksDark),
        Part(Primitive.Cylinder, new(0f, 0.15f, 0f), new(0f, -40f, 90f), new(0.22f, 1.3f, 0.22f), PlanksDark),
        Part(Primitive.Cylinder, new(0f, 0.24f, 0f), new(0f, 95f, 90f), new(0.2f, 1.2f, 0.2f), Planks),
        Part(Primitive.Sphere, new(0f, 0.2f, 0f), new(0.5f, 0.2f, 0.5f), Ember),
    ]);

    public static readonly Model Tent = new("tent",
    [
        Part(Primitive.Box, new(0f, 0.75f, 0f), new(0f, 0f, 45f), new(1.5f, 1.5f, 2.6f), Canvas),
        Part(Primitive.Box, new(0f, 0.02f, 0f), new(2.8f, 0.03f, 3.2f), PlanksDark),
    ]);

    public static readonly Model Crate = new("crate",
    [
        Part(Primitive.Box, new(0f, 0.45f, 0f), new(0.9f, 0.9f, 0.9f), Planks),
        Part(Primitive.Box, new(0f, 0.45f, 0f), new(0.95f, 0.12f, 0.95f), PlanksDark),
    ]);

    // ---- The fire light's flicker curves, over 0..1 of each pulse --------------------------------

    public static AnimationCurve FastFlicker() => new(
        new Keyframe(0f, 0f), new Keyframe(0.15f, 1f), new Keyframe(0.3f, 0.4f),
        new Keyframe(0.5f, 0.9f), new Keyframe(0.7f, 0.3f), new Keyframe(1f, 0.6f));

    public static AnimationCurve SlowFlicker() => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public static AnimationCurve IdleFlicker() => new(
        new Keyframe(0f, 0.5f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.7f));
}
