using Headcount.Engine.Core;
namespace Headcount.Engine.Rendering;

public enum LightType
{
    /// <summary>The sun: parallel rays along the object's forward axis.</summary>
    Directional,
    Point,
    /// <summary>A cone of <see cref="Light.spotAngle"/> degrees around the object's forward axis.</summary>
    Spot,
}

/// <summary>A light; the renderer uses the first directional one as the sun and the nearest point and spot lights.</summary>
public sealed class Light : Behaviour
{
    private float _range = 10f;
    private float _spotAngle = 30f;
    private float _intensity = 1f;

    public LightType type { get; set; } = LightType.Point;
    public Color color { get; set; } = Color.white;

    public float intensity
    {
        get => _intensity;
        set => _intensity = MathF.Max(0f, value);
    }

    /// <summary>How far a point or spot light reaches; its light falls smoothly to nothing there.</summary>
    public float range
    {
        get => _range;
        set => _range = MathF.Max(0.001f, value);
    }

    /// <summary>The full opening of a spot light's cone, in degrees.</summary>
    public float spotAngle
    {
        get => _spotAngle;
        set => _spotAngle = Math.Clamp(value, 1f, 179f);
    }

    protected internal override void OnAttached() => scene.AddLight(this);
}
