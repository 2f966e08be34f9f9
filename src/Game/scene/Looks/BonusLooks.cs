/*
 * Supplies shared materials, finished models and two plain colours as static fields, so each use
 * gets the same instance. The start pad is the exception: its method assembles a new model for the
 * size passed in. Static initialisers run from top to bottom, so the materials must stay above the
 * models that use them, or a part would be handed null. The coins on the post and the heap take
 * their gold from ZombieLooks.
 */
using System.Numerics;
using static Headcount.Game.Scenes.SceneKit;
using Headcount.Engine.Core;
using Headcount.Engine.Rendering;

namespace Headcount.Game.Scenes.Looks;

/// <summary>The bonus field's own pieces: the start pad, the row posts, palms and gold heaps, and the title's colours.</summary>
public static class BonusLooks
{
    /// <summary>
    /// The rim glows while the face keeps the default shading. StartPad makes the face 0.8 smaller
    /// each way, so a border of 0.4 shows on each side.
    /// </summary>
    public static readonly Material PadRim = new("pad rim", Color.FromHex("#f2b632"), Shading.Emissive, 0.7f);
    public static readonly Material PadFace = new("pad face", Color.FromHex("#fff0b8"));
    public static readonly Material Arrow = new("pad arrow", Color.FromHex("#e0781f"));
    public static readonly Material Post = new("post", Color.FromHex("#6b4a2e"));
    public static readonly Material Flag = new("flag", Color.FromHex("#d94f3d"));
    public static readonly Material Gold = new("heap gold", Color.FromHex("#ffcc3a"), Shading.Emissive, 0.5f);
    public static readonly Material Frond = new("frond", Color.FromHex("#4f8f3a"));
    public static readonly Material Trunk = new("palm trunk", Color.FromHex("#a07a4a"));

    public static readonly Color RibbonColor = Color.FromHex("#b5770a");
    public static readonly Color RibbonEdge = Color.FromHex("#ffc928");

    /// <summary>A flat golden pad with arrows pointing up the field: step on it to start.</summary>
    public static Model StartPad(Vector2 size) => new("start pad",
    [
        Part(Primitive.Box, new(0f, 0.02f, 0f), new(size.X, 0.04f, size.Y), PadRim),
        Part(Primitive.Box, new(0f, 0.045f, 0f), new(size.X - 0.8f, 0.02f, size.Y - 0.8f), PadFace),
        Part(Primitive.Box, new(-2.5f, 0.06f, -0.6f), new(0.5f, 0.02f, 1.6f), Arrow),
        Part(Primitive.Box, new(-2.5f, 0.06f, 0.6f), new(45f, 45f, 0f), new(1.1f, 0.02f, 1.1f), Arrow),
        Part(Primitive.Box, new(2.5f, 0.06f, -0.6f), new(0.5f, 0.02f, 1.6f), Arrow),
        Part(Primitive.Box, new(2.5f, 0.06f, 0.6f), new(45f, 45f, 0f), new(1.1f, 0.02f, 1.1f), Arrow),
    ]);

    /// <summary>A post with a coin on top and a pennant: one on each side of every gold row.</summary>
    public static readonly Model RowPost = new("row post",
    [
        Part(Primitive.Cylinder, new(0f, 1.4f, 0f), new(0.16f, 2.8f, 0.16f), Post),
        Part(Primitive.Box, new(0.55f, 2.4f, 0f), new(1f, 0.55f, 0.04f), Flag),
        Part(Primitive.Cylinder, new(0f, 3.05f, 0f), new(90f, 0f, 0f), new(0.6f, 0.1f, 0.6f), ZombieLooks.CoinGold),
    ]);

    /// <summary>
    /// The trunk is 2.8 long and centred at 1.4, which puts its foot on the ground. The fronds sit
    /// at 2.85, and opposite ones tilt by opposite 18 degree angles so that their outer ends droop.
    /// </summary>
    public static readonly Model Palm = new("palm",
    [
        Part(Primitive.Cylinder, new(0f, 1.4f, 0f), new(0f, 0f, 6f), new(0.3f, 2.8f, 0.3f), Trunk),
        Part(Primitive.Box, new(0.9f, 2.85f, 0f), new(0f, 0f, -18f), new(1.9f, 0.08f, 0.55f), Frond),
        Part(Primitive.Box, new(-0.75f, 2.85f, 0f), new(0f, 0f, 18f), new(1.9f, 0.08f, 0.55f), Frond),
        Part(Primitive.Box, new(0.1f, 2.85f, 0.85f), new(18f, 0f, 0f), new(0.55f, 0.08f, 1.9f), Frond),
        Part(Primitive.Box, new(0.1f, 2.85f, -0.85f), new(-18f, 0f, 0f), new(0.55f, 0.08f, 1.9f), Frond),
    ]);

    /// <summary>
    /// The mound is centred at 0.05 and 0.6 high, so its lower part sinks below the ground and only
    /// about 0.35 shows. The two coins are tilted differently and rest near its surface.
    /// </summary>
    public static readonly Model GoldHeap = new("gold heap",
    [
        Part(Primitive.Sphere, new(0f, 0.05f, 0f), new(1.6f, 0.6f, 1.3f), Gold),
        Part(Primitive.Cylinder, new(0.5f, 0.32f, 0.2f), new(20f, 0f, 10f), new(0.45f, 0.06f, 0.45f), ZombieLooks.CoinGold),
        Part(Primitive.Cylinder, new(-0.35f, 0.3f, -0.25f), new(-15f, 0f, 25f), new(0.45f, 0.06f, 0.45f), ZombieLooks.CoinGold),
    ]);
}
