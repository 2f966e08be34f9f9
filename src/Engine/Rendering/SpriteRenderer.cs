using System.Numerics;
using Headcount.Engine.Core;

namespace Headcount.Engine.Rendering;

/// <summary>How a sprite renderer shows a part of its sprite.</summary>
public enum SpriteFill
{
    /// <summary>The whole sprite.</summary>
    None,
    /// <summary>From the left edge across <see cref="SpriteRenderer.fillAmount"/> of the width.</summary>
    Horizontal,
    /// <summary>From the bottom edge up <see cref="SpriteRenderer.fillAmount"/> of the height.</summary>
    Vertical,
    /// <summary>A pie clockwise from the top, around the centre.</summary>
    Radial,
    /// <summary>Scaled about the centre: a ground marker that grows to its full size.</summary>
    Grow,
}

/// <summary>
/// A flat textured quad. By default it lies in its object's xz plane facing up: the sprite's right
/// is the object's +x and its top is the object's +z (ground markers, the charge cone).
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;

    /// <summary>Width and height in world units.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>Turned to face the camera instead of lying flat.</summary>
    public bool faceCamera { get; set; }

    public SpriteFill fillMethod { get; set; }

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Among sprites, higher orders draw later (on top).</summary>
    public int sortingOrder { get; set; }

    protected internal override void OnAttached() => scene.AddSpriteRenderer(this);
}
