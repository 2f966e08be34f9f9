using Headcount.Engine.Core;
namespace Headcount.Engine.UI;

/// <summary>
/// A picture a renderer draws into, shown by a <see cref="UiRawImage"/>. The desktop keeps its own
/// texture for it in <see cref="nativeHandle"/>; a camera may draw into it.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size.");
        this.width = width;
        this.height = height;
    }

    public int width { get; }
    public int height { get; }

    /// <summary>What the target is cleared to before it is drawn into.</summary>
    public Color clearColor { get; set; } = Color.clear;

    /// <summary>Pixels painted by the engine (a video player) instead of a camera; the renderer uploads them when their version changes.</summary>
    public Video.VideoCanvas? canvas { get; set; }

    /// <summary>The renderer's own texture for this target; engine code never looks inside.</summary>
    public object? nativeHandle { get; set; }

    public override string ToString() => $"RenderTarget {width}×{height}";
}
